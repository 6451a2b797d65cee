/*
 * Checks enum helpers, list extensions, `KeyValue` parsing and the sign types `Trilean` and
 * `Trilean2` against literal results. The shuffle test reseeds the shared `RandomSource` so that
 * the same draws can be replayed by hand and compared. The parsing test hooks a `ListSink` into
 * the global `Log` to read the messages back, and must unhook it afterwards.
 */
using Engine;

namespace Game.Tests.Foundation;

public class CollectionTests
{
    enum Small { A = 0, B = 1, C = 2 }

    // Shaped like the scene list: None first, big positive and negative identifiers.
    public enum SceneLike { None = 0, scene_menu = 1907632458, scene_start = -1420318710, scene_credits = 5, scene_end = -2 }

    /// <summary>
    /// With one member, first and last coincide, so there is no span to take a percentage of and
    /// the result is NaN.
    /// </summary>
    enum Single { Only = 3 }

    [Fact]
    public void GetValues_OrdersByUnsignedValue()
    {
        Assert.Equal([Small.A, Small.B, Small.C], EnumUtils.GetValues<Small>());
        // Read as unsigned 32-bit numbers, scene_start is 2874648586 and scene_end is 4294967294,
        // so both negatives sort after scene_menu at 1907632458.
        Assert.Equal(
            [SceneLike.None, SceneLike.scene_credits, SceneLike.scene_menu, SceneLike.scene_start, SceneLike.scene_end],
            EnumUtils.GetValues<SceneLike>());
        Assert.Equal(["None", "scene_credits", "scene_menu", "scene_start", "scene_end"], EnumUtils.GetValuesAsStrings<SceneLike>());
        Assert.Equal(5, EnumUtils.GetCount<SceneLike>());
    }

    [Fact]
    public void Stepping_WrapsAround_AndTreatsNonMembersAsTheFirst()
    {
        Assert.Equal(Small.A, EnumUtils.Next(Small.C));
        Assert.Equal(Small.C, EnumUtils.Previous(Small.A));
        // 42 counts as A, so the step forward lands on B and the step back wraps to C.
        Assert.Equal(Small.B, EnumUtils.Next((Small)42));
        Assert.Equal(Small.C, EnumUtils.Previous((Small)42));
        Assert.Equal(SceneLike.scene_end, EnumUtils.GetLast<SceneLike>());
        Assert.Equal(SceneLike.None, EnumUtils.GetFirst<SceneLike>());
    }

    [Fact]
    public void GetPercentage_RunsFromFirstToLast()
    {
        Assert.Equal(0f, EnumUtils.GetPercentage(Small.A));
        Assert.Equal(0.5f, EnumUtils.GetPercentage(Small.B));
        Assert.Equal(1f, EnumUtils.GetPercentage(Small.C));
        Assert.True(float.IsNaN(EnumUtils.GetPercentage(Single.Only)));
    }

    [Theory]
    [InlineData("scene_menu", true, SceneLike.scene_menu)]
    [InlineData("Scene_Menu", false, SceneLike.None)]
    [InlineData("", false, SceneLike.None)]
    [InlineData(null, false, SceneLike.None)]
    public void TryParse_IsCaseSensitive_AndFallsBackToTheFirst(string? name, bool found, SceneLike expected)
    {
        // A failed parse still sets the out value to the first member, and `Parse` returns that
        // same member instead of throwing.
        Assert.Equal(found, EnumUtils.TryParse(name, out SceneLike result));
        Assert.Equal(expected, result);
        Assert.Equal(expected, EnumUtils.Parse<SceneLike>(name));
    }

    [Fact]
    public void SortRandom_IsFisherYatesFromASeed_AndLeavesShortListsAlone()
    {
        RandomSource.Seed(5);
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        list.SortRandom();
        // The same draws by hand: for i from the count down to 2, swap i-1 with a draw from [0, i).
        RandomSource.Seed(5);
        var expected = new[] { 1, 2, 3, 4, 5, 6 };
        for (var i = expected.Length; i >= 2; i--)
        {
            // The upper bound is exclusive, so j can be i - 1 at most, which leaves the element in
            // place. Six items take five draws.
            var j = RandomSource.Range(0, i);
            (expected[j], expected[i - 1]) = (expected[i - 1], expected[j]);
        }
        Assert.Equal(expected, list);

        RandomSource.Seed(9);
        var one = new List<int> { 7 };
        one.SortRandom();
        // If sorting one item had used up a draw, this value would be the second after the seed
        // and differ from the first one read below.
        var next = RandomSource.Value;
        RandomSource.Seed(9);
        Assert.Equal(RandomSource.Value, next);
    }

    [Fact]
    public void PickRandom_OfAnEmptyListIsNothing()
    {
        Assert.Null(new List<string>().PickRandom());
        // For a value type "nothing" is the default, so an empty int array is indistinguishable
        // from one that picked 0.
        Assert.Equal(0, Array.Empty<int>().PickRandom());
        Assert.Equal(4, new[] { 4 }.PickRandom());
    }

    [Theory]
    [InlineData(0, -3, "abcd")]
    [InlineData(0, 5, "bacd")]
    [InlineData(3, 1, "abcd")]
    [InlineData(2, -1, "acbd")]
    [InlineData(1, 0, "abcd")]
    public void Move_SwapsWithTheNeighbourOnTheSignsSide(int index, int direction, string expected)
    {
        // Only the sign of direction matters: 5 moves index 0 one place. Zero, or a step past
        // either end, leaves the order alone.
        var list = new List<char>("abcd");
        list.Move(index, direction);
        Assert.Equal(expected, new string([.. list]));
    }

    [Fact]
    public void MoveTo_CountsTheNewIndexAfterRemoval()
    {
        var list = new List<char>("abcd");
        // Taking out a leaves bcd, and index 2 of that is before d. Counting in the old list would
        // give bacd.
        list.MoveTo(0, 2);
        Assert.Equal("bcad", new string([.. list]));
    }

    [Fact]
    public void KeyValue_ParsesPairs_AndNotesTheBadlyFormedOnes()
    {
        var allowed = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789.".ToCharArray();
        var lines = new List<string>();
        var sink = new ListSink(lines);
        Log.AddSink(sink);
        try
        {
            // Only speed survives. The x fails to parse and is logged as 0, the empty key is
            // logged too, and noValue, having no colon, is dropped without a message.
            var pairs = KeyValue.ListFromString("speed: 2.5, size:x, noValue, :3", allowed);
            Assert.Single(pairs);
            Assert.Equal(("speed", 2.5f), (pairs[0].key, pairs[0].value));
            Assert.Equal(["KeyValue pair: size:0 not properly formatted", "KeyValue pair: :3 not properly formatted"], lines);

            lines.Clear();
            // Semicolons do not separate pairs, so this is one piece with three colons; it is
            // dropped silently, unlike size:x.
            Assert.Empty(KeyValue.ListFromString("a:1;b:2;c:3", allowed));
            Assert.Empty(lines);
        }
        finally
        {
            // Runs even when an assertion throws, so that later log messages do not reach this
            // test's list.
            Log.RemoveSink(sink);
        }
        var clone = new KeyValue("k", 1f).Clone();
        Assert.Equal(("k", 1f), (clone.key, clone.value));
    }

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(-0.5f, -1, false)]
    [InlineData(3f, 1, true)]
    [InlineData(float.NaN, -1, false)]
    public void Trilean_FromAFloat(float value, int expected, bool asBool)
    {
        // Zero converts to true; only the negative state is false, and NaN falls into it.
        Trilean t = value;
        Assert.Equal(expected, t.Value);
        Assert.Equal(asBool, (bool)t);
    }

    [Fact]
    public void Trilean_KeepsABuiltInteger_ButSetsOnlyTheSign()
    {
        var t = new Trilean(5);
        Assert.Equal(5, (int)t);
        // The setter reduces 5 to 1, although the constructor kept it whole.
        t.Value = 5;
        Assert.Equal(1, t.Value);
        t.Value = -9;
        Assert.Equal("-1", t.ToString());
        Assert.Equal(-1, new Trilean(false).Value);

        Trilean2 two = new Vector2(0.3f, -2f);
        // The components become 1 and -1, and the magnitude is 2 rather than the Euclidean 1.414.
        Assert.Equal(2f, two.Magnitude);
        Assert.Equal("Trilean2: 1, -1", two.ToString());
        Assert.Equal(new Vector2(1f, -1f), (Vector2)two);
        Assert.Equal(1f, new Trilean2(0, 1).Magnitude);
    }

    /// <summary>
    /// Writes into the caller's own list, so the test can read and clear it between parses. The
    /// level is dropped.
    /// </summary>
    sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
