/*
 * Plays the LettingGo chapter through LettingGoPlaythrough in a fresh test world and checks the
 * rules of its walk. One test follows a full run: a hold that brings him back, the letting go, the
 * outro strip, the analytics event and the saved completion. The other keeps her walking by
 * repeated holds and checks that footprints are reused from the set made at load. Both register
 * the content and install the input before loading, and read the level's state between simulated
 * frames.
 */
using Engine;
using Levels.LettingGo;

namespace Content.Tests.LettingGo;

public class LettingGoChapterTests
{
    [Fact]
    public void HoldingOnPullsHimBack_LettingGoEndsTheChapter_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        LettingGoPlaythrough.RegisterContent();
        var analytics = new List<AnalyticsEvent>();
        // The event is static and outlives this test's world, so the finally block takes the
        // handler off again even when an assert fails.
        AnalyticsService.EventSent += analytics.Add;
        try
        {
            var play = new LettingGoPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
            play.Load();
            var level = play.Level;
            var halvik = level._halvik!;
            // His place before the walk; the later checks measure how far he has moved from it,
            // back near 0 after the hold and beyond 0.95 once he is gone.
            var start = halvik.Transform.LocalPosition.X;
            var outroStarted = 0;
            // Counted rather than flagged, so that a second start of the outro would fail the test
            // too.
            play.Outro.OnNodeStartEvent += () => outroStarted++;
            play.PressStart();
            Assert.True(level.IsWalking);

            play.HoldOnAt(0.5f);
            Assert.Equal(1, level.Touches);
            Assert.False(level.IsWalking);
            // While she still walks the outro's strip must not take drags; the same scroller is
            // checked again, enabled, after the end view.
            Assert.False(play.Outro._scroller!.IsInputEnabled);
            // Half-way gone, he comes back over half the fade-in time (3 s), then she walks on from the start.
            world.World.Step(60 * 3 + 12);
            Assert.True(level.TimelineValue < 0.02f, $"pulled back: {level.TimelineValue}");
            Assert.InRange(halvik.Transform.LocalPosition.X - start, 0f, 0.03f);
            var prints = level._footprints!.Footprints.Count;
            Assert.True(prints > 0, "her walk lays footprints");
            world.World.Step(30);
            Assert.True(level.IsWalking);

            play.LetGo();
            // Gone: he has moved off to the right and faded.
            Assert.True(halvik.Transform.LocalPosition.X - start > 0.95f);
            Assert.True(halvik.GetComponent<SpriteRenderer>()!.Color.A < 0.05f);
            play.WaitForEndButton();
            // The end view is the outro panel: its node has started and its strip up into the night takes drags.
            Assert.Equal(1, outroStarted);
            Assert.True(play.Outro._scroller!.IsInputEnabled);
            // Taken before the drag, because looking up moves this same camera.
            var endView = LevelCamera.Instance!.Transform.Position.Y;
            play.LookUpIntoTheNight();
            Assert.True(LevelCamera.Instance.Transform.Position.Y > endView + 0.3f,
                $"the view stayed at {LevelCamera.Instance.Transform.Position.Y}, the end view is at {endView}");
            // Exactly one such event may be sent, already before the end button is pressed, and
            // its count must match the single hold above.
            var sent = analytics.Where(e => e.Name == "LETTING_GO_LEVEL").ToList();
            Assert.Equal(1, Assert.Single(sent).Parameters["stopped_count"]);

            var levels = LevelManager.Instance!;
            var info = levels.GetLevelInfoByScene(Scenes.scene_level_lettingGo)!;
            play.PressEnd();
            Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
            // Letting go, the drag and the end button must not have counted as further touches.
            Assert.Equal(1, level.Touches);
            Assert.Empty(world.Errors);
        }
        finally
        {
            AnalyticsService.EventSent -= analytics.Add;
        }
    }

    [Fact]
    public void ALongWalk_LaysItsPassedPrintsAgain_InsteadOfMakingNewOnes()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        LettingGoPlaythrough.RegisterContent();
        var play = new LettingGoPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var spawner = play.Level._footprints!;
        var container = spawner.Transform.Parent!.Find(LettingGoFootprintSpawner.CONTAINER_NAME)!;
        // Counted before the walk starts, as the number that must still hold after it.
        var made = container.ChildCount;
        Assert.True(made > 0, "prints are prepared with the scene");

        // Holding on twice near the end keeps her walking well past a print's 20 s trip to the cut-off.
        play.PressStart();
        // By the pace in the test above, half the way back takes 3 s, so from 0.9 he needs about
        // 5.4 s; the 6 s that follow cover it before the next hold.
        play.HoldOnAt(0.9f);
        world.World.Step(60 * 6);
        play.HoldOnAt(0.9f);
        world.World.Step(60 * 6);
        play.HoldOnAt(0.5f);

        // An unchanged child count means the long walk added no print to the container.
        Assert.Equal(made, container.ChildCount);
        var live = spawner.Footprints;
        Assert.NotEmpty(live);
        // A print listed as live must be switched on and not yet past the cut-off.
        Assert.All(live, p => Assert.True(p.SceneObject.ActiveSelf && p.LocalPosition.X <= LettingGoFootprintSpawner.CUTOFF_DISTANCE));
        var inactive = 0;
        for (var i = 0; i < container.ChildCount; i++)
            if (!container.GetChild(i).SceneObject.ActiveSelf) inactive++;
        // Live and inactive prints must add up to the prepared number, so none is left switched on
        // outside the live list.
        Assert.Equal(made - live.Count, inactive);
        Assert.Empty(world.Errors);
    }
}
