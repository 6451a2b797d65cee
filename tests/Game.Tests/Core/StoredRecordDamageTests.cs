/*
 * Checks what happens when a stored text still reads but would lose progress, or holds values that
 * cannot be used. Each test builds a record with Player, escapes it with Quoted, writes it through
 * StoreFile and then touches PlayerData, SettingsData or Preferences, since loading is what
 * triggers the mending. It then looks at three results: the values in play, the warnings in
 * run.Warnings, and the copies set aside next to the store. To imitate another launch, a test
 * drops both the loaded data object and the Preferences state before reading again.
 */
using System.Text.Json;
using Engine;

namespace Game.Tests.Core;

/// <summary>Saved stores that read but would lose progress if taken at their word: keys written twice, copies set aside over and over.</summary>
public class StoredRecordDamageTests
{
    const string CHAPTER = "410e57df-74b9-4222-82bf-d04d46d791b9";

    /// <summary>
    /// Text in levelData lands right after the closing brace of _levelData, at the top level of the
    /// record. Passing another ",\"_levelData\":..." there therefore writes that key twice in the
    /// same object.
    /// </summary>
    static string Player(int sessions, int completions, string levelData = "") =>
        "{\"_gamePlaythroughCount\":0,\"_totalSessions\":" + sessions + ",\"_totalSessionsThisPlaythrough\":" + sessions +
        ",\"_totalPlaytime\":0,\"_totalPlaytimeThisPlaythrough\":0,\"_playthroughStartDate\":0,\"_playthroughCompleteDate\":0," +
        "\"_levelData\":{\"_levels\":[{\"_id\":\"" + CHAPTER + "\",\"_completeCount\":" + completions + "}]}" + levelData +
        ",\"_movingPanelData\":[]}";

    // As the game writes its store: quotes escaped with a backslash.
    static string Quoted(string text) => JsonSerializer.Serialize(text,
        new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    static string StorePath => Preferences.FilePath;

    /// <summary>
    /// The reset must follow the write, so that the next read takes this text from disk and not
    /// values held from before.
    /// </summary>
    static void StoreFile(string text)
    {
        File.WriteAllText(StorePath, text);
        Preferences.Reset();
    }

    static string[] SetAsideCopies() => Directory.GetFiles(Path.GetDirectoryName(StorePath)!, Preferences.FILE_NAME + ".damaged-*");

    public static TheoryData<string, string, string> Duplicates => new()
    {
        {
            "a second player record in the store",
            "{\"player_data\":" + Quoted(Player(50, 3)) + ",\"player_data\":" + Quoted(Player(0, 0)) + "}",
            "[Preferences] The preference file holds player_data more than once"
        },
        {
            "a second level list inside the record",
            "{\"player_data\":" + Quoted(Player(50, 3, ",\"_levelData\":{\"_levels\":[]}")) + "}",
            "[PlayerData] The stored record holds \"_levelData\" more than once"
        },
    };

    /// <summary>
    /// The first value carries 50 sessions and 3 completions, the second carries none. A reader
    /// that lets the last duplicate win would show 0 completions, so the count of 3 proves which
    /// one was kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Duplicates))]
    public void AKeyWrittenTwice_IsDamage_TheFileIsKeptAside_AndTheFirstValuesProgressIsKept(string what, string store, string warning)
    {
        using var run = new CoreRun();
        StoreFile(store);

        var player = PlayerData.Data;
        // Raising the count from 50 to 51 shows that the rescued record is live and can be
        // changed, not just read once.
        player.TotalSessions++;

        Assert.True(player.GetLevelCompleteCount(CHAPTER) == 3, what);
        Assert.Equal(51, player.TotalSessions);
        Assert.Single(run.Warnings, w => w.StartsWith(warning));
        // A copy of the whole store has its inner quotes escaped and a copy of the bare record
        // does not. Removing the backslashes lets one search match either form.
        Assert.Contains(SetAsideCopies(), copy => File.ReadAllText(copy).Replace("\\", "").Contains("\"_completeCount\":3"));
        // What the next launch reads holds every key once, and the progress.
        var stored = File.ReadAllText(StorePath);
        // The store and the record inside it are separate JSON texts, the inner one being a mere
        // string to the outer, so each is searched for duplicates.
        Assert.Null(Engine.Json.FindDuplicateKey(stored));
        Assert.Null(Engine.Json.FindDuplicateKey(Preferences.GetString("player_data")));
        PlayerData.ForgetLoaded();
        Preferences.Reset();
        Assert.Equal(3, PlayerData.Data.GetLevelCompleteCount(CHAPTER));
    }

    /// <summary>
    /// Each row swaps one sound piece of the record for a damaged one and names the path the
    /// warning must give. The last row appends a second level whose count is an array, hence index
    /// 1 in the path, while the chapter at index 0 must keep its 3 completions.
    /// </summary>
    [Theory]
    [InlineData("\"_totalSessions\":50", "\"_totalSessions\":\"x\"", "_totalSessions")]
    [InlineData("\"_totalSessions\":50", "\"_totalSessions\":{\"n\":50}", "_totalSessions")]
    [InlineData("\"_playthroughStartDate\":0", "\"_playthroughStartDate\":\"soon\"", "_playthroughStartDate")]
    [InlineData("\"_gamePlaythroughCount\":0", "\"_gamePlaythroughCount\":true", "_gamePlaythroughCount")]
    [InlineData("\"_movingPanelData\":[]", "\"_movingPanelData\":{\"a\":1}", "_movingPanelData")]
    [InlineData("\"_completeCount\":3}", "\"_completeCount\":3},{\"_id\":\"b\",\"_completeCount\":[1]}", "_levelData._levels[1]._completeCount")]
    public void AValueOfTheWrongKind_StartsFromItsDefault_TheChaptersStayInPlay_AndTheRecordIsKeptAside(
        string sound, string damaged, string where)
    {
        using var run = new CoreRun();
        string record = Player(50, 3).Replace(sound, damaged);
        // Replace returns the text unchanged when nothing matches, so this guards against a row
        // that damages nothing.
        Assert.Contains(damaged, record);
        StoreFile("{\"player_data\":" + Quoted(record) + "}");

        var player = PlayerData.Data;

        Assert.Equal(3, player.GetLevelCompleteCount(CHAPTER));
        Assert.Single(run.Warnings, w => w.StartsWith("[PlayerData] The stored record holds a value of the wrong kind at " + where + ";"));
        Assert.Contains(SetAsideCopies(), copy => File.ReadAllText(copy) == record);
        // The mended record is what the next launch reads, without another warning.
        PlayerData.ForgetLoaded();
        // Both layers have to be dropped: the loaded player object and the Preferences state
        // beneath it. Otherwise the second read would not show what was written to disk.
        Preferences.Reset();
        int warnings = run.Warnings.Count;
        Assert.Equal(3, PlayerData.Data.GetLevelCompleteCount(CHAPTER));
        Assert.Equal(warnings, run.Warnings.Count);
    }

    /// <summary>
    /// An unknown key of 100 characters is left in place and one of 200,000 is dropped. The limit
    /// lies somewhere between the two, and these rows do not pin it down.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(200_000, true)]
    public void AnUnknownKeyWithAHugeValue_IsDropped_WithTheRecordKeptAside_AndTheSettingsKept(int length, bool dropped)
    {
        using var run = new CoreRun();
        string record = "{\"_language\":\"Chinese (Traditional)\",\"_musicEnabled\":false,\"_future\":\"" + new string('x', length) + "\"}";
        StoreFile("{\"settings_data\":" + Quoted(record) + "}");

        var settings = SettingsData.Data;

        Assert.Equal(("Chinese (Traditional)", false), (settings.Language, settings.MusicEnabled));
        var stored = Preferences.GetString("settings_data");
        if (!dropped)
        {
            // Below the limit the record stays exactly as stored, unknown key included, and
            // nothing is set aside.
            Assert.Equal(record, stored);
            Assert.Empty(SetAsideCopies());
            return;
        }
        Assert.DoesNotContain("_future", stored);
        // The value alone is 200,000 characters, so a length under 1000 shows the file itself was
        // rewritten, not only the record in memory.
        Assert.True(new FileInfo(StorePath).Length < 1000, "the store on disk still carries the value");
        Assert.Single(run.Warnings, w => w.StartsWith("[SettingsData] The stored record holds a key this version does not know") && w.Contains("_future"));
        Assert.Contains(SetAsideCopies(), copy => File.ReadAllText(copy) == record);
    }

    [Fact]
    public void TheCopyOfADamagedRecordWithChapters_OutlivesEveryLaterSetAside()
    {
        using var run = new CoreRun();
        RecordStore.Install();
        // A record with chapters that no longer reads (cut short).
        StoreFile("{\"player_data\":" + Quoted(Player(50, 3)[..^1]) + "}");
        // The text stored above lacks its closing brace, so the record cannot be parsed and play
        // starts from 0. The one copy set aside is now the only place that still holds the
        // chapters.
        Assert.Equal(0, PlayerData.Data.GetLevelCompleteCount(CHAPTER));
        var progress = Assert.Single(SetAsideCopies());

        // Going to three times the number of kept copies makes sure the clearing of old copies
        // comes into play while the chapter copy is the oldest.
        for (int i = 0; i < 3 * Preferences.KEPT_SET_ASIDE_COPIES; i++)
        {
            // Later copies of every kind, the player record's own among them, none holding a chapter.
            PlayerData.ForgetLoaded();
            SettingsData.ForgetLoaded();
            StoreFile("{\"player_data\":\"{broken " + i + "\",\"settings_data\":\"{broken\"}");
            _ = PlayerData.Data;
            _ = SettingsData.Data;
            StoreFile("not a store " + i);
            // The lookup is made only so that Preferences reads the broken store; its result does
            // not matter.
            _ = Preferences.HasKey("player_data");
        }

        Assert.True(File.Exists(progress), "the only copy of the chapters was removed");
        Assert.Contains("_completeCount", File.ReadAllText(progress));
    }
}
