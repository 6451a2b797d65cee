/*
 * Plays a series of launches against store files that are cut short, malformed or oddly shaped,
 * and checks after each that no completed chapter is lost. The small builders nest JSON texts:
 * entries into a level list, that into a player record, and the record as a quoted string into the
 * store. Launch writes such a text to the preferences file, makes Preferences and the records
 * forget what they hold, and reads them again. The tests then compare the record in play with the
 * damaged copies kept beside the file.
 */
using System.Text.Json;
using Engine;

namespace Game.Tests.Core;

/// <summary>
/// Launch after launch on a store that keeps being damaged: whatever chapter was ever completed is still completed in
/// the record in play or held by a copy in the data folder, and the folder does not fill up.
/// </summary>
public class ProgressOutlivesSetAsideTests
{
    /// <summary>
    /// The ids are also searched for as plain text in stores and copies, so none may be part of
    /// another.
    /// </summary>
    static readonly string[] Chapters = ["chapter-a", "chapter-b", "chapter-c"];

    /// <summary>
    /// The count is pasted in as raw JSON, so a caller can pass a number, a fraction or a quoted
    /// string.
    /// </summary>
    static string Entry(string id, string count) => "{\"_id\":\"" + id + "\",\"_completeCount\":" + count + "}";

    /// <summary>
    /// The level data is raw JSON as well, which lets a row put a list where an object belongs.
    /// </summary>
    static string Record(string levelData) =>
        "{\"_gamePlaythroughCount\":0,\"_totalSessions\":4,\"_totalSessionsThisPlaythrough\":4,\"_totalPlaytime\":0," +
        "\"_totalPlaytimeThisPlaythrough\":0,\"_playthroughStartDate\":0,\"_playthroughCompleteDate\":0," +
        "\"_levelData\":" + levelData + ",\"_movingPanelData\":[]}";

    static string Levels(params string[] entries) => "{\"_levels\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// Completed(2) gives chapter-a and chapter-b one completion each and leaves chapter-c out.
    /// </summary>
    static string Completed(int chapters) => Record(Levels(Chapters.Take(chapters).Select(id => Entry(id, "1")).ToArray()));

    // As the game writes its store: quotes escaped with a backslash.
    static string Quoted(string text) => JsonSerializer.Serialize(text,
        new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>
    /// The record is a string inside the store, so its quotes are escaped once more; text
    /// replacements on the record have to happen before this call.
    /// </summary>
    static string Store(string record) => "{\"player_data\":" + Quoted(record) + ",\"settings_data\":\"{}\"}";

    // A different kind of garbage for each launch, as a long hostile run writes them.
    static string Garbage(int i) => (i % 10) switch
    {
        0 => "garbage",
        1 => "{\"player_data\":" + i + "}",
        2 => "{\"player_data\":\"{broken " + i + "\"}",
        3 => "[" + i + "]",
        4 => "null",
        5 => "{\"player_data\":\"{\\\"_levelData\\\":[" + i + "]}\",\"settings_data\":\"{x\"}",
        6 => "\u0001\u0002" + new string('z', i),
        7 => "{\"player_data\":\"\",\"player_data\":\"{}\"}",
        8 => "{\"settings_data\":\"{\\\"_language\\\":" + i + "}\",\"values\":[1]}",
        _ => "{\"player_data\":\"{\\\"_totalSessions\\\":\\\"x" + i + "\\\"}\"}",
    };

    /// <summary>
    /// Each row holds a name, the store text for each launch, and the chapters that must be in play
    /// after the first one; an empty list there makes no claim. Cutting three characters off a
    /// store breaks its outer JSON but leaves the quoted player record whole. The launches that
    /// follow outnumber the copies kept of each kind, so a copy that alone holds a chapter would be
    /// pushed out if only age counted.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        {
            // Three chapters done, cut short; the same record with the first alone, cut short; five garbage launches.
            "a richer older copy behind a poorer newer one",
            [Store(Completed(3))[..^3], Store(Completed(1))[..^3], .. Enumerable.Range(0, 5).Select(_ => "garbage")],
            []
        },
        {
            "two hundred kinds of garbage after the chapters were cut short",
            [Store(Completed(3))[..^3], .. Enumerable.Range(0, 100).Select(Garbage), Store(Completed(1))[..^3],
                .. Enumerable.Range(100, 100).Select(Garbage)],
            []
        },
        {
            "counts of the wrong kind, then set-asides",
            [Store(Record(Levels(Entry("chapter-a", "\"x\""), Entry("chapter-b", "1.5"), Entry("chapter-c", "1e30")))),
                .. Enumerable.Range(0, 6).Select(i => "{\"player_data\":" + Quoted(Record(Levels(Entry("chapter-b", "1")))[..^(i + 2)]) + "}")],
            ["chapter-b", "chapter-c"]
        },
        {
            "the level list written as a list",
            [Store(Record("[" + string.Join(",", Chapters.Select(id => Entry(id, "2"))) + "]")),
                .. Enumerable.Range(0, 6).Select(Garbage)],
            Chapters
        },
        {
            "an empty player record first, the chapters second",
            ["{\"player_data\":" + Quoted(Record(Levels())) + ",\"player_data\":" + Quoted(Completed(3)) + "}",
                .. Enumerable.Range(0, 6).Select(i => "{\"player_data\":\"{broken " + i + "\"}")],
            Chapters
        },
        {
            "an empty level list first, the chapters second",
            [Store(Record(Levels()).Replace("\"_movingPanelData\"", "\"_levelData\":" + Levels(Entry("chapter-a", "3"), Entry("chapter-b", "1")) + ",\"_movingPanelData\"")),
                .. Enumerable.Range(0, 6).Select(i => "not a store " + i)],
            ["chapter-a", "chapter-b"]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryChapterEverCompleted_IsInPlayOrInACopy_AndTheFolderStaysBounded(string what, string[] launches, string[] inPlayAtFirst)
    {
        using var run = new CoreRun();
        RecordStore.Install();
        var ever = new HashSet<string>();
        for (int i = 0; i < launches.Length; i++)
        {
            // An id in the raw text is enough, even if the text cannot be parsed or the count is
            // unusable. So chapter-a with the count "x" is not in play, yet some copy must keep
            // it.
            foreach (var id in Chapters)
                if (launches[i].Contains(id)) ever.Add(id);
            Launch(launches[i]);
            // Checked for the first launch only; later ones may replace the record in play, and
            // then a copy may hold the chapters instead.
            if (i == 0) Assert.True(inPlayAtFirst.All(PlayerData.Data.IsLevelComplete), what + ": the chapters are not in play after the first launch");

            // Starts with the chapters in play and adds those named in any copy; together they
            // must cover everything seen so far.
            var held = new HashSet<string>(Chapters.Where(PlayerData.Data.IsLevelComplete));
            foreach (var copy in SetAsideCopies())
                foreach (var id in Chapters)
                    if (File.ReadAllText(copy).Contains(id)) held.Add(id);
            Assert.True(ever.IsSubsetOf(held), $"{what}: after launch {i + 1}, no file holds {string.Join(", ", ever.Except(held))}");
        }
        // Five of each kind the store makes (whole store, player record, settings, values), and at most one more per chapter.
        Assert.InRange(SetAsideCopies().Length, 0, 4 * Preferences.KEPT_SET_ASIDE_COPIES + Chapters.Length);
    }

    /// <summary>
    /// Fractions drop to whole counts but not below 1, since a 0 would undo a completion: 1.5 and
    /// 0.25 both give 1. The quoted "2" is read as 2, while "x" is no number and leaves chapter-e
    /// uncompleted.
    /// </summary>
    [Fact]
    public void ACountThatReadsAsANumber_IsReadAsAWholeCount_AndTheChapterStaysCompleted()
    {
        using var run = new CoreRun();
        RecordStore.Install();
        // The session count is replaced in the record before it is quoted, while the plain quotes
        // still match. The quote after the name keeps _totalSessionsThisPlaythrough out of the
        // replacement.
        Launch(Store(Record(Levels(Entry("chapter-a", "1.5"), Entry("chapter-b", "1e30"), Entry("chapter-c", "0.25"),
            "{\"_id\":\"chapter-d\",\"_completeCount\":\"2\"}", Entry("chapter-e", "\"x\""))).Replace("\"_totalSessions\":4", "\"_totalSessions\":1e308")));

        var player = PlayerData.Data;
        // 1e308 is far beyond an int and is held at the largest value instead of overflowing.
        Assert.Equal(int.MaxValue, player.TotalSessions);
        Assert.Equal([1, 1, 2], new[] { player.GetLevelCompleteCount("chapter-a"), player.GetLevelCompleteCount("chapter-c"),
            player.GetLevelCompleteCount("chapter-d") });
        Assert.True(player.GetLevelCompleteCount("chapter-b") > 1_000_000);
        Assert.False(player.IsLevelComplete("chapter-e"));
        // All nearly right values share one warning that lists their paths in record order; the
        // wrong kind gets a warning of its own.
        Assert.Single(run.Warnings, w => w.StartsWith("[PlayerData] The stored record holds a value in a nearly right form at _totalSessions, " +
            "_levelData._levels[0]._completeCount, _levelData._levels[1]._completeCount, _levelData._levels[2]._completeCount, _levelData._levels[3]._completeCount"));
        Assert.Single(run.Warnings, w => w.StartsWith("[PlayerData] The stored record holds a value of the wrong kind at _levelData._levels[4]._completeCount;"));
    }

    static string[] SetAsideCopies() =>
        Directory.GetFiles(Path.GetDirectoryName(Preferences.FilePath)!, Preferences.FILE_NAME + ".damaged-*");

    /// <summary>
    /// Counts the launches of one test case. File times start 10,000 minutes (about a week) back
    /// and move on a minute per launch, so even 200 launches stay well over an hour old, and a copy
    /// younger than that must be from the current launch.
    /// </summary>
    int _minutes;

    // One launch: the store as the player (or the damage) left it, then the records read as the game starts.
    void Launch(string store)
    {
        // Without forgetting both records, the reads below would return those of the launch
        // before.
        PlayerData.ForgetLoaded();
        SettingsData.ForgetLoaded();
        File.WriteAllText(Preferences.FilePath, store);
        File.SetLastWriteTimeUtc(Preferences.FilePath, DateTime.UtcNow.AddMinutes(-10_000 + ++_minutes));
        // Comes after the file is written, so that Preferences reads the new text.
        Preferences.Reset();
        // Read only for the effect: the first access loads the record, and damage is dealt with
        // then.
        _ = PlayerData.Data;
        _ = SettingsData.Data;
        // Copies made this launch are older than the next launch's, as over a real run of launches.
        foreach (var copy in SetAsideCopies())
            if (File.GetLastWriteTimeUtc(copy) > DateTime.UtcNow.AddHours(-1))
                File.SetLastWriteTimeUtc(copy, DateTime.UtcNow.AddMinutes(-10_000 + _minutes));
    }
}
