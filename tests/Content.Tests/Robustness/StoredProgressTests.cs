/*
 * Writes a hand-made preferences.json into a fresh folder, launches the game on it through
 * ProgressProbe, and compares what was stored with what the running game counts. PlayerRecord
 * builds the inner player record, StoreWith wraps it into a store, and TempDir gives each test its
 * own folder. Where a test launches twice, both launches share the folder, so the second one reads
 * what the first left there.
 */
using System.Text;
using Content.Tests.WholeGame;

namespace Content.Tests.Robustness;

/// <summary>A launch of the game on stores that an older or newer version, an editor or a long life left behind.</summary>
public class StoredProgressTests
{
    // Drifting's stable level id in the level list.
    const string DRIFTING_ID = "410e57df-74b9-4222-82bf-d04d46d791b9";

    /// <summary>
    /// Both session counters get the same number, and the record lists a single chapter with the
    /// given completion count.
    /// </summary>
    static string PlayerRecord(int sessions, int completions) =>
        "{\"_gamePlaythroughCount\":1,\"_totalSessions\":" + sessions + ",\"_totalSessionsThisPlaythrough\":" + sessions +
        ",\"_totalPlaytime\":600,\"_totalPlaytimeThisPlaythrough\":600,\"_playthroughStartDate\":0,\"_playthroughCompleteDate\":0," +
        "\"_levelData\":{\"_levels\":[{\"_id\":\"" + DRIFTING_ID + "\",\"_completeCount\":" + completions + "}]},\"_movingPanelData\":[]}";

    /// <summary>
    /// The record is itself JSON kept as a text value, so it is serialized once more to escape its
    /// quotes. The extra part goes in front of player_data and must bring its own trailing comma,
    /// or be empty.
    /// </summary>
    static string StoreWith(string playerRecord, string extra) =>
        "{" + extra + "\"player_data\":" + System.Text.Json.JsonSerializer.Serialize(playerRecord) + "}";

    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellory-stored-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static TheoryData<string, bool> OddStores => new()
    {
        { "a byte-order mark", true },
        { "a value from a future version that is not a text", false },
    };

    [Theory]
    [MemberData(nameof(OddStores))]
    public void AnOddButReadableStore_KeepsEveryCompletionAndSession(string what, bool byteOrderMark)
    {
        var dir = TempDir();
        var text = StoreWith(PlayerRecord(50, 3), byteOrderMark ? "" : "\"some_future_key\":true,");
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // GetBytes adds no byte-order mark, so the three UTF-8 mark bytes are put in front by
        // hand.
        File.WriteAllBytes(Path.Combine(dir, "preferences.json"), byteOrderMark ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);

        var probe = ProgressProbe.Run(dir);

        // Stored must still show the 50 sessions from the file, while Running shows 51 because
        // this launch counts as one more.
        Assert.True(probe.Stored.TotalSessions == 50, what);
        Assert.Equal(3, probe.Stored.Levels.Single(l => l.Scene == "scene_level_drifting").CompleteCount);
        Assert.Equal(51, probe.Running.TotalSessions);
    }

    /// <summary>
    /// At four bytes a pixel, 30000 x 30000 needs 3600000000 bytes, above int.MaxValue
    /// (2147483647). For 100000 x 100000 the need is 40000000000, which leaves 1345294336 when cut
    /// to 32 bits, a size that looks plausible.
    /// </summary>
    [Theory]
    [InlineData(30000)]  // its byte count once overflowed while the core started
    [InlineData(100000)] // its byte count once wrapped round to a 1.3 GB picture
    public void ACollageThatDoesNotDecode_WithAHugeStoredSize_IsSetAside_AndEveryLaunchIsCounted(int side)
    {
        var dir = TempDir();
        var collage = "{\"_collageImageData\":{\"_collageImageData\":[1,2,3,4,5,6,7,8],\"_currentState\":1,\"_width\":" + side
            + ",\"_height\":" + side + "}}";
        File.WriteAllText(Path.Combine(dir, "preferences.json"),
            StoreWith(PlayerRecord(5, 1), "\"collage_data\":" + System.Text.Json.JsonSerializer.Serialize(collage) + ","));

        var first = ProgressProbe.Run(dir);
        var second = ProgressProbe.Run(dir);

        // Five stored sessions become 6 and then 7. The 7 proves that the first launch managed to
        // save its count.
        Assert.Equal([6, 7], new[] { first.Running.TotalSessions, second.Running.TotalSessions });
        Assert.Empty(first.Errors.Concat(second.Errors));
        Assert.Single(first.Warnings, w => w.StartsWith("[CollageData] The stored record holds "));
        // The first launch moved the bad record out of the store, so the second has nothing left
        // to warn about.
        Assert.DoesNotContain(second.Warnings, w => w.Contains("[CollageData]"));
        Assert.True(first.Menu["StartButton"], "the menu offers no way on");
        Assert.Single(Directory.GetFiles(dir, "preferences.json.damaged*collage_data*"));
    }

    [Fact]
    public void ASessionCountAtItsLargest_StaysThere_InsteadOfWrappingNegative()
    {
        var dir = TempDir();
        // One more session on int.MaxValue would wrap to -2147483648 in unchecked arithmetic, so
        // the count has to stop there.
        File.WriteAllText(Path.Combine(dir, "preferences.json"), StoreWith(PlayerRecord(int.MaxValue, 3), ""));

        var probe = ProgressProbe.Run(dir);

        Assert.Equal(int.MaxValue, probe.Running.TotalSessions);
        Assert.Equal(int.MaxValue, probe.Running.TotalSessionsThisPlaythrough);
    }
}
