/*
 * Feeds scene events with chosen times into the session log and checks what is made of them. Log
 * records the events through SceneSessionData and then sets their timestamps, so durations are
 * exact without waiting. SceneSessionReader turns that log into playthroughs, and the debug
 * scene's viewer shows them as groups of rows. Events have to be logged before the reader parses
 * or the viewer opens.
 */
using Engine;

namespace Content.Tests.Menus;

public class PlayLogTests
{
    static readonly DateTime Origin = new(2026, 3, 1, 10, 0, 0);

    // Logs events at the given seconds after the origin.
    static void Log(params (SceneSession.EventType Type, Scenes Scene, double At)[] events)
    {
        // Each event goes in through the call for its type, in the order given; the times are only
        // set afterwards.
        var data = SceneSessionData.Data;
        foreach (var (type, scene, _) in events)
        {
            switch (type)
            {
                case SceneSession.EventType.Started: data.SceneStart(scene); break;
                case SceneSession.EventType.EndedWithComplete: data.LevelComplete(scene); break;
                case SceneSession.EventType.EndedWithoutComplete: data.LevelAbort(scene); break;
                default: data.SceneEnd(scene); break;
            }
        }
        var logged = data.GetSessionData();
        // The new events are the last ones in the log, so counting back from its end leaves
        // earlier entries alone: with 5 entries already there and 3 added, indexes 5 to 7 are set.
        for (var i = 0; i < events.Length; i++) logged[logged.Length - events.Length + i].Timestamp = Origin.AddSeconds(events[i].At);
    }

    const SceneSession.EventType S = SceneSession.EventType.Started;
    const SceneSession.EventType C = SceneSession.EventType.EndedWithComplete;
    const SceneSession.EventType A = SceneSession.EventType.EndedWithoutComplete;
    const SceneSession.EventType M = SceneSession.EventType.EndedMisc;

    [Fact]
    public void TwoPlaythroughs_BecomeTwoGroups_WithMergedMenuTime_AndDistinctCompletions_AndAnUnendedTailIsDropped()
    {
        using var run = new MenuRun();
        var first = run.Levels[0].SceneID;
        var second = run.Levels[1].SceneID;
        Log((S, first, 0), (C, first, 100), (S, Scenes.scene_menu, 100), (M, Scenes.scene_menu, 130),
            (S, Scenes.scene_menu, 130), (M, Scenes.scene_menu, 140), (S, second, 140), (A, second, 200),
            (S, second, 200), (C, second, 230), (S, second, 230), (C, second, 260), (S, Scenes.scene_end_landing, 260), (M, Scenes.scene_end_landing, 300),
            (S, first, 400), (C, first, 3400 + 3600), (S, Scenes.scene_end_landing, 7000), (M, Scenes.scene_end_landing, 7010),
            (S, first, 8000));

        var reader = new SceneSessionReader();
        reader.ParseData();
        // The end screen closes a playthrough: the first runs from 0 to 300 and the second from
        // 400 to 7010. The start at 8000 has no end and so makes no third group.
        Assert.Equal(2, reader.playthroughs.Length);
        var one = reader.playthroughs[0];
        // The menu stays of 100 to 130 and 130 to 140 become one row of 40 s, while the three
        // visits to the second chapter keep a row each.
        Assert.Equal(new[] { first, Scenes.scene_menu, second, second, second, Scenes.scene_end_landing }, one.scenes.Select(r => r.scene));
        Assert.Equal(TimeSpan.FromSeconds(40), one.scenes[1].timeSpan);
        Assert.Equal(new[] { true, false, false, true, true, false }, one.scenes.Select(r => r.completed));
        Assert.Equal(SceneSessionReader.SingleScenePlaythroughData.SceneType.End, one.scenes[^1].sceneType);
        // The second chapter, completed twice, counts once.
        Assert.Equal(2, one.completedLevelsCount);
        // 300 s from the first start to the end screen's end, less 40 s of menu and 40 s of end screen.
        Assert.Equal(TimeSpan.FromSeconds(220), one.totalPlaytime);
        // The chapter ran from 400 to 7000, which is 6600 s, or one hour and fifty minutes.
        Assert.Equal("1:50:00", SceneSessionUIRow.GetNiceTimeSpan(reader.playthroughs[1].scenes[0].timeSpan));
    }

    /// <summary>
    /// Minutes go unpadded when they lead and get two digits after an hour, as in 7:04 against
    /// 1:05:03; hours are left out when there are none.
    /// </summary>
    [Theory]
    [InlineData(42, "0:42")]
    [InlineData(7 * 60 + 4, "7:04")]
    [InlineData(3600 + 5 * 60 + 3, "1:05:03")]
    public void TimeSpans_ReadAsClockTimes(int seconds, string expected)
        => Assert.Equal(expected, SceneSessionUIRow.GetNiceTimeSpan(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Viewer_DrawsAGroupPerPlaythrough_AndClearsOnlyOnASecondPressWithinThreeSeconds()
    {
        using var run = new MenuRun();
        var first = run.Levels[0].SceneID;
        Log((S, first, 0), (C, first, 60), (S, Scenes.scene_end_landing, 60), (M, Scenes.scene_end_landing, 70));
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_debug));
        run.Click(run.World.FindAll<UISimpleButton>().Single(b => b.Name == "PlayLogButton"));
        var viewer = run.World.Find<SceneSessionUIScene>()!;
        run.Step(3);
        // The template the groups are made from is in the world too, so it is taken out before
        // counting; the rows below need the same.
        var groups = run.World.FindAll<SceneSessionUIGroup>().Where(g => g != viewer._templateLogList).ToArray();
        Assert.Single(groups);
        Assert.Equal("Playthrough 1", groups[0]._header!.Text);
        var rows = groups[0].GetComponentsInChildren<SceneSessionUIRow>().Where(r => r != groups[0]._templateLog).ToArray();
        // Two rows for the logged scenes and a closing one, whose status gives the completed
        // levels out of one less than the level count.
        Assert.Equal(3, rows.Length);
        Assert.Equal("1/" + (LevelManager.Instance!.Levels.Count - 1), rows[^1]._status!.Text);

        viewer.Clear();
        Assert.Equal("<color=#F27D52>Sure?</color>", viewer._clearButton!.Text);
        // Three seconds at 60 steps each and 5 to spare, so the question has lapsed and the log
        // must still be whole.
        run.Step(60 * 3 + 5);
        Assert.Equal("Clear", viewer._clearButton.Text);
        Assert.NotEmpty(SceneSessionData.Data.GetSessionData());

        // No step lies between the two calls, so the second falls well within the time allowed.
        viewer.Clear();
        viewer.Clear();
        Assert.Empty(SceneSessionData.Data.GetSessionData());
        run.Step(2);
        Assert.DoesNotContain(run.World.FindAll<SceneSessionUIGroup>(), g => g != viewer._templateLogList);
        run.AssertQuiet();
    }
}
