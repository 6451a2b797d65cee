/*
 * Checks how Json.WithoutUnreadableValues mends stored text before Json.Deserialize reads it, and
 * how Json.WithoutDuplicateKeys picks one of several values. The mending tests pass in lists that
 * the call fills with field paths: one for values dropped as wrong, one for values that could
 * still be understood. Each then deserializes the mended text, so both the report and the final
 * value are checked.
 */
namespace Engine.Tests.Storage;

/// <summary>A stored whole number written as a fraction, as text or out of range is read as the whole number it stands for.</summary>
public class JsonNearlyRightValueTests
{
    sealed class Counts
    {
        /// <summary>
        /// The starting values are unlike any expected result, so a field that was dropped and kept
        /// its default cannot pass for one that was read.
        /// </summary>
        public int _count = -7;
        public long _date = -7;
        public byte _small = 7;
    }

    sealed class Holder
    {
        public List<Cell> _cells = [];
    }

    /// <summary>
    /// Fractions lose their part towards zero, so -2.5 gives -2, but 0.25 gives 1. Values out of
    /// range stop at the limit of the field's own type: 300 in a byte gives 255 and -3 gives 0.
    /// </summary>
    [Theory]
    [InlineData("_count", "1.5", 1L)]
    [InlineData("_count", "0.25", 1L)]       // above zero stays above zero
    [InlineData("_count", "-2.5", -2L)]
    [InlineData("_count", "1e30", int.MaxValue)]
    [InlineData("_count", "-1e30", int.MinValue)]
    [InlineData("_count", "\" 12 \"", 12L)]
    [InlineData("_date", "1.5", 1L)]
    [InlineData("_date", "1e300", long.MaxValue)]
    [InlineData("_small", "300", 255L)]
    [InlineData("_small", "-3", 0L)]
    public void ANearlyRightNumber_IsReadAsTheNearestWholeNumberInRange(string field, string stored, long expected)
    {
        var wrong = new List<string>();
        var nearly = new List<string>();

        var mended = Json.WithoutUnreadableValues("{\"" + field + "\":" + stored + "}", typeof(Counts), 1 << 16, wrong, [], nearly);

        Assert.Empty(wrong);
        Assert.Equal([field], nearly);
        var read = Json.Deserialize<Counts>(mended)!;
        Assert.Equal(expected, field switch { "_count" => read._count, "_date" => read._date, _ => read._small });
    }

    [Theory]
    [InlineData("\"x\"")]
    [InlineData("true")]
    [InlineData("\"NaN\"")]
    [InlineData("[1]")]
    public void AValueThatIsNoNumber_StartsFromItsDefault(string stored)
    {
        var wrong = new List<string>();
        var nearly = new List<string>();

        // The sound neighbour _small must come through as 9 while _count falls back to -7.
        var mended = Json.WithoutUnreadableValues("{\"_count\":" + stored + ",\"_small\":9}", typeof(Counts), 1 << 16, wrong, [], nearly);

        Assert.Equal(["_count"], wrong);
        Assert.Empty(nearly);
        var read = Json.Deserialize<Counts>(mended)!;
        Assert.Equal((-7, (byte)9), (read._count, read._small));
    }

    [Fact]
    public void AListStandingAloneWhereItsHolderBelongs_IsReadAsTheHoldersList()
    {
        var nearly = new List<string>();

        var mended = Json.WithoutUnreadableValues("{\"holder\":[{\"x\":1,\"y\":2.5}]}", typeof(Wrapper), 1 << 16, [], [], nearly);
        var read = Json.Deserialize<Wrapper>(mended)!;
        Assert.Equal([(1, 2)], read.holder._cells.Select(c => (c.x, c.y)));
        // Two repairs are reported, each by its path: the bare list taken as the holder's list,
        // and y cut from 2.5 to 2 inside it.
        Assert.Equal(["holder", "holder._cells[0].y"], nearly);
    }

    sealed class Wrapper
    {
        public Holder holder = new();
    }

    [Fact]
    public void OfAKeyWrittenTwice_TheHeavierValueIsKept_TheFirstOfEqualWeight()
    {
        // The weight is the number of 1s: for "a" the values weigh 0, 2 and 1, so [1,1] wins and
        // takes the key's first place. Both values of "b" weigh 0, so the first, 2, stays.
        static int Weigh(string raw) => raw.Count(c => c == '1');

        Assert.Equal("{\"a\":[1,1],\"b\":2}", Json.WithoutDuplicateKeys("{\"a\":[],\"b\":2,\"a\":[1,1],\"a\":[1],\"b\":3}", Weigh));
        // With no weighing function the first value is kept, even an empty list before a filled
        // one.
        Assert.Equal("{\"a\":[]}", Json.WithoutDuplicateKeys("{\"a\":[],\"a\":[1]}"));
    }
}
