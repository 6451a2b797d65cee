/*
 * Checks the events AnalyticsManager sends through AnalyticsService: their names, the keys and
 * order of their parameters, their values, and the copies in the log and the local file. Record
 * listens to the service's static event while one action runs, and One demands that the action
 * sent exactly one event. Tests that send anything open a CoreRun first, which supplies the data
 * folder and the captured log lines, and dispose it at the end.
 */
using Engine;

namespace Game.Tests.Core;

public class AnalyticsTests
{
    static List<AnalyticsEvent> Record(Action send)
    {
        var sent = new List<AnalyticsEvent>();
        // A named function lets the same handler be removed again. The finally does so even when
        // send throws; otherwise the static event would go on feeding this list during later
        // tests.
        void Add(AnalyticsEvent e) => sent.Add(e);
        AnalyticsService.EventSent += Add;
        try { send(); }
        finally { AnalyticsService.EventSent -= Add; }
        return sent;
    }

    static AnalyticsEvent One(Action send) => Assert.Single(Record(send));

    [Fact]
    public void LevelEnd_WithoutCompletion_SendsOnlyTheNameAndTheFlag()
    {
        using var run = new CoreRun();
        var sent = One(() => AnalyticsManager.OnLevelEnd(Scenes.scene_level_fight, false, 12f, 3));
        Assert.Equal("LEVEL_END", sent.Name);
        // The time and count passed in must be left out when the level was not completed.
        // Comparing the keys as a sequence also fixes their order.
        Assert.Equal(["level_name", "was_completed"], sent.Parameters.Keys);
        Assert.Equal("scene_level_fight", sent.Parameters["level_name"]);
        Assert.Equal(false, sent.Parameters["was_completed"]);
    }

    [Fact]
    public void LevelEnd_WithCompletion_AddsTimeAndCount()
    {
        using var run = new CoreRun();
        var sent = One(() => AnalyticsManager.OnLevelEnd(Scenes.scene_level_fight, true, 12.5f, 2));
        Assert.Equal(["level_name", "was_completed", "time_spent", "times_completed"], sent.Parameters.Keys);
        Assert.Equal(12.5f, sent.Parameters["time_spent"]);
        Assert.Equal(2, sent.Parameters["times_completed"]);
    }

    [Fact]
    public void MumConversation_SendsOneParameterPerResponse_InTheMapsOrder()
    {
        using var run = new CoreRun();
        // 5 is added before 2 so that sorting by id would show up as a wrong key order. The
        // dictionary's key becomes part of the parameter name and its value the count.
        var counts = new Dictionary<int, int> { [5] = 1, [2] = 3 };
        var sent = One(() => AnalyticsManager.OnMinigameMomConversationCompleted(nameof(Scenes.scene_level_sadness), counts));
        Assert.Equal("MINIGAME_MOM_PHONE", sent.Name);
        Assert.Equal(["level_name", "response_id5", "response_id2"], sent.Parameters.Keys);
        Assert.Equal(3, sent.Parameters["response_id2"]);
    }

    /// <summary>
    /// Only separators at the front go: two empty ids and "a" join to ";;a" and are sent as "a",
    /// while the gap in "a;;b" stays. A reader therefore can't rely on positions in the text.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a", "b", "c" }, "a;b;c")]
    [InlineData(new[] { "", "", "a" }, "a")]
    [InlineData(new[] { "a", "", "b" }, "a;;b")]
    public void ItemIds_AreJoinedBySemicolons_WithLeadingOnesTrimmed(string[] ids, string text)
    {
        Assert.Equal(text, AnalyticsManager.JoinItemIds(ids));
    }

    [Fact]
    public void MovingPanels_SendThePanelAndItsBelongings()
    {
        using var run = new CoreRun();
        var sent = One(() => AnalyticsManager.OnMovingOutPanelComplete("kitchen", []));
        Assert.Equal("MOVING_OUT_PANEL", sent.Name);
        Assert.Equal("kitchen", sent.Parameters["panel_id"]);
        // No belongings still sends the key, with an empty text.
        Assert.Equal("", sent.Parameters["item_ids"]);
    }

    [Fact]
    public void GameCompleted_SendsDatesAsPackedUtc()
    {
        using var run = new CoreRun();
        var start = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);
        var end = start.AddDays(3);
        var sent = One(() => AnalyticsManager.OnGameFinished(1, 2, 3, 4f, 5f, start, end));
        Assert.Equal(
            ["playthrough_count", "sessions_this_playthrough", "sessions_total", "playtime_this_playthrough", "playtime_total",
                "playthrough_date_start", "playthrough_date_complete"],
            sent.Parameters.Keys);
        // The cast unboxes, so it fails unless the value was stored as a long.
        var packed = (long)sent.Parameters["playthrough_date_start"];
        Assert.True(packed > 0);
        // DateTime.ToBinary keeps the kind in the top two bits: 01 means UTC. A local time would
        // set the highest bit and make the number negative.
        Assert.Equal(1L << 62, packed & (3L << 62));
        // Clearing those two bits leaves the ticks. The expected side converts to UTC as well, so
        // the test holds in any time zone.
        Assert.Equal(start.ToUniversalTime().Ticks, packed & ~(3L << 62));
    }

    [Fact]
    public void Events_GoToTheLogAndToTheLocalFile()
    {
        using var run = new CoreRun();
        AnalyticsManager.OnApplicationLaunched();
        AnalyticsManager.OnLevelStart(Scenes.scene_level_end);

        Assert.Contains(run.Infos, line => line.StartsWith("[Analytics] ") && line.Contains("\"event\":\"APPLICATION_LAUNCHED\""));
        var lines = File.ReadAllLines(AnalyticsService.FilePath);
        // One line per event, in the order sent, and nothing left from an earlier run.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event\":\"LEVEL_START\",\"parameters\":{\"level_name\":\"scene_level_end\"}", lines[1]);
        Assert.StartsWith(run.World.DataFolderPath, AnalyticsService.FilePath);
    }

    [Fact]
    public void LocalFile_RollsOver_InsteadOfGrowingPastItsCap()
    {
        using var run = new CoreRun();
        var id = new string('x', 4000);
        // 200 ids of 4000 characters make at least 800,000 bytes. The old file must exist
        // afterwards, so at least one rollover took place, and neither file may exceed the cap.
        for (var i = 0; i < 200; i++) AnalyticsManager.OnMovingInPanelComplete(id, []);

        Assert.True(new FileInfo(AnalyticsService.FilePath).Length <= AnalyticsService.MAX_FILE_BYTES);
        var old = Path.Combine(run.World.DataFolderPath, AnalyticsService.OLD_FILE_NAME);
        Assert.True(File.Exists(old));
        Assert.True(new FileInfo(old).Length <= AnalyticsService.MAX_FILE_BYTES);
    }

    [Fact]
    public void LocalFile_IsNotWrittenThroughALinkPlantedAtItsName()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var run = new CoreRun();
        Directory.CreateDirectory(run.World.DataFolderPath);
        var victim = Path.Combine(run.World.DataFolderPath, "victim");
        File.WriteAllText(victim, "precious");
        // An ordinary append would follow this link and change the victim file.
        File.CreateSymbolicLink(AnalyticsService.FilePath, victim);

        AnalyticsManager.OnApplicationLaunched();
        AnalyticsManager.OnApplicationLaunched();

        Assert.Equal("precious", File.ReadAllText(victim));
        // Two events were sent but only one warning is allowed, so a failing file doesn't fill the
        // log.
        Assert.Single(run.Warnings, w => w.StartsWith("[Analytics] Could not write"));
    }
}
