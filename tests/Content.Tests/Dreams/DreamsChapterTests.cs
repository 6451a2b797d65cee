using Engine;
using Levels.Dreams;
using Puzzles.Dream;

namespace Content.Tests.Dreams;

public class DreamsChapterTests
{
    static DreamsPlaythrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        DreamsPlaythrough.RegisterContent();
        var play = new DreamsPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // A first-time player uncovered only the top half of his first dream and was offered the way on: half a
    // dream uncovered is not a dream seen, and its arrow waits for the rest.
    [Fact]
    public void HalfADreamUncovered_DoesNotBringItsArrow_TheRestDoes()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressTitle();
        play.RideTheTram();
        var panel = play.FirstHalvik;
        var puzzle = panel._puzzle!;
        world.StepUntil(() => LevelCamera.Instance!.Camera.Transform.Position.X - puzzle.Transform.Position.X is > -0.001f and < 0.001f, 240);
        foreach (var v in new[] { 0.95f, 0.85f, 0.75f, 0.65f, 0.55f }) play.Stroke(puzzle, v);
        world.World.Step(60);
        Assert.False(puzzle.IsSolved, $"half the dream uncovered counted it done: mask at {puzzle.Average}");
        Assert.NotEqual(NavButtonState.Visible, panel._button!.State);
        foreach (var v in new[] { 0.45f, 0.35f, 0.25f, 0.15f, 0.05f }) play.Stroke(puzzle, v);
        Assert.True(world.StepUntil(() => puzzle.IsSolved, 60), $"the whole dream uncovered did not count: mask at {puzzle.Average}");
    }

    // A first-time player saw the home button drawn over the tram's hand rail and its first strap.
    [Fact]
    public void OnTheTram_TheHomeButtonCoversNoneOfTheHandRail()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressTitle();
        var tram = play.Tram;
        Assert.True(world.StepUntil(() => MathF.Abs(LevelCamera.Instance!.Camera.Transform.Position.X - tram.Transform.Position.X) < 0.001f, 240),
            "the camera never came to rest on the tram");
        Art.ArtShapes.AssertClearOfTheHomeButton(Art.ArtShapes.Backdrop("Tram"), Content.SceneRecipes.scene_level_dreams.TRAM, "#A39790");
    }

    [Fact]
    public void TheDreamsArePaintedByRealStrokes_TheMusicChangesHands_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var level = play.Level;

        // A white ground for the camera and for every shader that reads it; the ride's music and the tram play.
        Assert.Equal(DreamsLevel.COLOR_BACKGROUND, LevelCamera.Instance!.Camera.BackgroundColor);
        Assert.Equal(DreamsLevel.COLOR_BACKGROUND, Shader.GetGlobalColor(DreamsLevel.BACKGROUND_COLOR_PROPERTY));
        Assert.True(level._bgmStart!.IsPlaying && level._sfxTram!.IsPlaying);
        Assert.False(level._bgmEnd!.IsPlaying);
        // Every dream sits below its panel's node, so painting it leaves the node to the panel's button.
        foreach (var puzzle in new[] { level._firstHalvikPuzzle!, level._finalHalvikPuzzle!, level._firstVelloryPuzzle! })
            Assert.Null(puzzle.GetComponent<ContentNode>());

        play.PressTitle();
        var tram = play.Tram;
        var land = tram.Background.image!.Transform.LocalPosition.X;
        world.World.Step(30);
        Assert.NotEqual(land, tram.Background.image.Transform.LocalPosition.X);
        Assert.Equal(tram.Background.Length, tram.Background.image.Transform.LocalPosition.X - tram.Background.Clone!.Transform.LocalPosition.X, 4);
        play.RideTheTram();

        // One short stroke is far from enough.
        var first = level._firstHalvikPuzzle!;
        play.Stroke(first, 0.5f, 0.4f, 0.6f);
        world.World.Step(2);
        Assert.False(first.IsSolved);
        Assert.InRange(first.Average, 0.56f, 0.99f);
        play.PaintFirstHalvikDream();

        // His last dream cannot be painted until the view has come down to it.
        var final = level._finalHalvikPuzzle!;
        play.Stroke(final, 0.5f);
        world.World.Step(2);
        Assert.Equal(1f, final.Average);
        play.ScrollToFinalDream();
        play.PaintFinalHalvikDream();
        world.World.Step(60);
        Assert.InRange(level._bgmStart.GetParameter(DreamsLevel.VOLUME_PROPERTY), 0.7f, 0.99f);

        play.StepOffTheTram();
        world.World.Step(70);
        Assert.False(level._sfxTram.IsPlaying);
        Assert.True(level._bgmEnd.IsPlaying);
        Assert.Equal(1f, level._bgmEnd.GetParameter(DreamsLevel.VOLUME_PROPERTY), 2);
        play.WalkHome();
        play.PaintVelloryDream();

        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_dreams)!;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    // A person's swipe up the night (half the screen in half a second) leaves the view short of his last dream: it
    // glides on down by itself and the dream takes the brush. Until it is there the hints show the scroll, not the wipe.
    [Fact]
    public void ASwipeLetGoPartOfTheWayDownTheNight_GlidesOnToHisLastDream_WhichThenTakesTheBrush()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressTitle();
        play.RideTheTram();
        play.PaintFirstHalvikDream();
        var panel = play.FinalHalvik;
        var scroller = panel._scroller!;
        Assert.True(world.StepUntil(() => scroller.IsInputEnabled, 240), "the night never took the scroll");

        // Left alone at the top of the night, the cue is the scroll's.
        world.Step(60 * 6);
        var paintHint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.SceneObject.Name == "Halvik Final Dream Paint Hint");
        Assert.False(paintHint.IsShowing, "the wipe's hand shows while the dream is still below the view");
        var cue = SceneObject.FindAll<DrawnCue>().Single(c => c.SceneObject.Name == "Night Arrow");
        Assert.True(cue.Alpha > 0.9f, "nothing shows the way down the night");

        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        play.Hands.Drag(new Vector2(0.5f, 0.3f) * size, new Vector2(0.5f, 0.7f) * size, 30);
        Assert.True(world.StepUntil(() => panel.HasScrolled, 180), $"the view rests at {scroller.ScrollValue:F3}, short of his dream");
        world.Step(30);
        var final = play.Level._finalHalvikPuzzle!;
        play.Stroke(final, 0.5f);
        world.Step(2);
        Assert.True(final.Average < 1f, "his last dream took no paint once the view was there");
    }
}
