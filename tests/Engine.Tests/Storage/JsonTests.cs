/*
 * Pins down the text format and the failure behaviour of Json, using the records from the
 * fixtures. Most tests serialize a record, read it back and compare through its properties. Others
 * feed hand-written text to Deserialize, TryDeserialize or Populate. Where a failure is expected,
 * a LogCapture is opened before the call, because Json reports problems through the log and a
 * null, false or empty result instead of throwing.
 */
namespace Engine.Tests.Storage;

public class JsonTests
{
    /// <summary>
    /// The exact stored form: base class fields come first, an enum is its number, bytes are an
    /// array of numbers, and 0.1f is written in its short form. Changing a fixture's field name,
    /// order or default changes this text.
    /// </summary>
    const string FULL_RECORD_TEXT =
        "{\"_baseCount\":1,\"label\":\"base\",\"_mood\":3,\"_bytes\":[0,127,255],\"_big\":9223372036854775807," +
        "\"_date\":-8584866275964775808,\"_ratio\":0.1,\"_flag\":true," +
        "\"_entries\":[{\"_id\":\"a\",\"_count\":1},{\"_id\":\"b\",\"_count\":2}]," +
        "\"_cells\":[{\"x\":1,\"y\":-2}],\"_scores\":{\"x\":1},\"_fixed\":11}";

    [Fact]
    public void Serialize_WritesFieldsBaseClassFirstInDeclarationOrder_WithNumberForms()
    {
        // The packed local date in the fixture depends on the machine's time zone; pin it.
        var record = new FullRecord { Date = -8584866275964775808 };

        Assert.Equal(FULL_RECORD_TEXT, Json.Serialize(record));
    }

    [Fact]
    public void Serialize_LeavesOutPropertiesEventsStaticsConstantsAndNonSerializedFields()
    {
        var record = new FullRecord();
        // A subscriber makes the event's delegate field non-null, so it would show in the text if
        // events were stored.
        record.Changed += () => { };

        string text = Json.Serialize(record);

        // The last name is part of what the compiler calls the hidden field of an auto-property,
        // so Property is checked both ways.
        foreach (string absent in new[] { "Property", "Changed", "SharedCounter", "LIMIT", "_transient", "k__BackingField" })
            Assert.DoesNotContain(absent, text);
    }

    /// <summary>
    /// Both ends of the range, a local date, whose packed form is negative, a UTC date, and a value
    /// that would be rounded if numbers passed through a double.
    /// </summary>
    public static TheoryData<long> ExactLongs => new()
    {
        long.MaxValue,
        long.MinValue,
        new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567).ToBinary(),
        new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc).ToBinary(),
        (1L << 53) + 1, // the first integer a double cannot hold
    };

    [Theory]
    [MemberData(nameof(ExactLongs))]
    public void RoundTrip_KeepsSixtyFourBitIntegersExact(long value)
    {
        var read = Json.Deserialize<FullRecord>(Json.Serialize(new FullRecord { Big = value, Date = value }));

        Assert.NotNull(read);
        Assert.Equal(value, read.Big);
        Assert.Equal(value, read.Date);
    }

    [Fact]
    public void RoundTrip_PackedLocalDate_ReadsBackAsTheSameLocalTime()
    {
        // The 89 extra ticks of 100 nanoseconds would be lost by any format that keeps only
        // seconds or milliseconds.
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local).AddTicks(89);
        var record = new FullRecord { Date = now.ToBinary() };

        var read = Json.Deserialize<FullRecord>(Json.Serialize(record))!;

        // ToBinary sets the top bit for a local time, so the stored number is negative; a reader
        // that dropped the sign would lose the kind as well.
        Assert.True(read.Date < 0);
        Assert.Equal(now, DateTime.FromBinary(read.Date));
        Assert.Equal(DateTimeKind.Local, DateTime.FromBinary(read.Date).Kind);
    }

    [Fact]
    public void RoundTrip_RestoresEveryStoredField()
    {
        // Each value set here differs from the fixture's default, so a field that was skipped on
        // reading fails its assertion.
        var record = new FullRecord
        {
            BaseCount = -3,
            label = "tail \"quoted\" \u00e9",
            Mood = Mood.Cross,
            Bytes = [255, 0, 1, 128],
            Ratio = 1f / 3f,
            Flag = false,
            Entries = [new Entry("only", 7)],
            Cells = [new Cell(0, 0), new Cell(int.MaxValue, int.MinValue)],
            Scores = new Dictionary<string, int> { ["p"] = 2, ["q"] = -1 },
        };

        var read = Json.Deserialize<FullRecord>(Json.Serialize(record))!;

        Assert.Equal(-3, read.BaseCount);
        Assert.Equal(record.label, read.label);
        Assert.Equal(Mood.Cross, read.Mood);
        Assert.Equal(record.Bytes, read.Bytes);
        // One third has no exact float, so equality holds only if enough digits are written to
        // recover the same bits.
        Assert.Equal(record.Ratio, read.Ratio);
        Assert.False(read.Flag);
        Assert.Equal("only", Assert.Single(read.Entries).Id);
        Assert.Equal(7, read.Entries[0].Count);
        Assert.Equal(record.Cells, read.Cells);
        Assert.Equal(record.Scores, read.Scores);
    }

    /// <summary>
    /// A missing key leaves what the field initializers set: "{}" still gives two entries. A
    /// present list replaces the default one, so "[]" gives none rather than two.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, Mood.Glad, 2)]
    [InlineData("{\"_baseCount\":8}", 8, Mood.Glad, 2)]
    [InlineData("{\"_mood\":0,\"_unknown\":[1,{\"a\":2}],\"Property\":99}", 1, Mood.Calm, 2)]
    [InlineData("{\"_entries\":[]}", 1, Mood.Glad, 0)]
    public void Deserialize_KeepsDefaultsForMissingKeysAndIgnoresUnknownOnes(
        string text, int baseCount, Mood mood, int entries)
    {
        var read = Json.Deserialize<FullRecord>(text)!;

        Assert.Equal(baseCount, read.BaseCount);
        Assert.Equal(mood, read.Mood);
        Assert.Equal(entries, read.Entries.Count);
        // Property stays 5 even in the row that stores 99 under that name, because only fields are
        // read.
        Assert.Equal(5, read.Property);
        Assert.Equal(long.MaxValue, read.Big);
    }

    /// <summary>
    /// Covers missing text, broken syntax, a wrong top-level kind, and values that do not fit: 256
    /// and -1 for a byte, an enum given by name, and 9223372036854775808, one above long.MaxValue.
    /// A single bad value makes the whole read fail.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"_baseCount\":1,}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"_baseCount\":\"one\"}")]
    [InlineData("{\"_bytes\":[256]}")]
    [InlineData("{\"_bytes\":[-1]}")]
    [InlineData("{\"_mood\":\"Glad\"}")]
    [InlineData("{\"_big\":9223372036854775808}")]
    public void Deserialize_MalformedText_GivesNullAndAWarning(string? text)
    {
        using var logs = new LogCapture();

        Assert.Null(Json.Deserialize<FullRecord>(text));
        Assert.False(Json.TryDeserialize<FullRecord>(text, out _));
        Assert.Contains(logs.Warnings, w => w.StartsWith("[Json]"));
    }

    /// <summary>
    /// ArgumentRecord can only be built with arguments, so the reader must create it without
    /// calling that constructor and then fill its private fields.
    /// </summary>
    [Fact]
    public void RoundTrip_TypeWithoutParameterlessConstructor_IsReadFieldByField()
    {
        var read = Json.Deserialize<ArgumentRecord>(Json.Serialize(new ArgumentRecord(3, "three")))!;

        Assert.Equal(3, read.Value);
        Assert.Equal("three", read.Name);
    }

    [Fact]
    public void Deserialize_SetsReadOnlyFields()
    {
        // The initializer gives _fixed 11, so 12 can only come from the text.
        var read = Json.Deserialize<FullRecord>("{\"_fixed\":12}")!;

        Assert.Equal(12, read.Fixed);
    }

    [Fact]
    public void Serialize_Indented_ReadsBackToTheSameCompactText()
    {
        var record = new FullRecord { Date = 5 };

        string indented = Json.Serialize(record, indented: true);

        Assert.Contains("\n", indented);
        Assert.DoesNotContain("\n", Json.Serialize(record));
        // Comparing compact texts covers all stored fields at once without needing equality on the
        // record.
        Assert.Equal(Json.Serialize(record), Json.Serialize(Json.Deserialize<FullRecord>(indented)!));
    }

    [Fact]
    public void Hooks_RunOnTheTopLevelObject_BeforeWritingAndAfterReading()
    {
        var record = new HookedRecord();

        string text = Json.Serialize(record);
        var read = Json.Deserialize<HookedRecord>(text)!;

        Assert.Equal(1, record.SerializeCalls);
        Assert.Contains("\"_stamp\":42", text); // written after the hook ran
        Assert.Equal(1, read.DeserializeCalls);
        Assert.Equal(0, read.SerializeCalls);
        // The sum covers both the written and the read child, and each counts both hooks, so one
        // stray call anywhere breaks it.
        Assert.Equal(0, record.Child.Calls + read.Child.Calls); // nested records are not told
    }

    [Fact]
    public void Populate_ReplacesTheNamedFieldsAndKeepsTheOthers()
    {
        // BaseCount is absent from the text and must stay 4; Mood and Entries are present and are
        // replaced, the list as a whole, so only "z" remains.
        var target = new FullRecord { BaseCount = 4, Mood = Mood.Cross };

        Assert.True(Json.Populate("{\"_mood\":0,\"_entries\":[{\"_id\":\"z\",\"_count\":9}],\"_other\":1}", target));

        Assert.Equal(4, target.BaseCount);
        Assert.Equal(Mood.Calm, target.Mood);
        Assert.Equal("z", Assert.Single(target.Entries).Id);
    }

    [Fact]
    public void Populate_MalformedText_LeavesTheObjectUnchanged()
    {
        using var logs = new LogCapture();
        var target = new FullRecord { BaseCount = 4 };

        // The good value comes before the bad one on purpose: if fields were set while reading,
        // BaseCount would already be 5 when _mood fails.
        Assert.False(Json.Populate("{\"_baseCount\":5,\"_mood\":\"bad\"}", target));

        Assert.Equal(4, target.BaseCount);
        Assert.Single(logs.Warnings);
    }

    [Fact]
    public void Serialize_ACycle_LogsAnErrorInsteadOfThrowing()
    {
        using var logs = new LogCapture();
        var node = new CycleNode();
        // The node points to itself, so following Next would never end.
        node.Next = node;

        Assert.Equal(string.Empty, Json.Serialize(node));
        Assert.Single(logs.Errors);
    }

    public class CycleNode
    {
        public CycleNode? Next;
    }
}
