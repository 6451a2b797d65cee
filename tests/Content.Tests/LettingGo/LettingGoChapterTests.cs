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
        AnalyticsService.EventSent += analytics.Add;
        try
        {
            var play = new LettingGoPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
            play.Load();
            var level = play.Level;
            var halvik = level._halvik!;
            var start = halvik.Transform.LocalPosition.X;
            play.PressStart();
            Assert.True(level.IsWalking);

            play.HoldOnAt(0.5f);
            Assert.Equal(1, level.Touches);
            Assert.False(level.IsWalking);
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
            var sent = analytics.Where(e => e.Name == "LETTING_GO_LEVEL").ToList();
            Assert.Equal(1, Assert.Single(sent).Parameters["stopped_count"]);

            var levels = LevelManager.Instance!;
            var info = levels.GetLevelInfoByScene(Scenes.scene_level_lettingGo)!;
            play.PressEnd();
            Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
            Assert.Equal(1, level.Touches);
            Assert.Empty(world.Errors);
        }
        finally
        {
            AnalyticsService.EventSent -= analytics.Add;
        }
    }
}
