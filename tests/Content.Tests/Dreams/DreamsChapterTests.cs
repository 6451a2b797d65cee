using Engine;
using Levels.Dreams;
using Puzzles.Dream;

namespace Content.Tests.Dreams;

public class DreamsChapterTests
{
    [Fact]
    public void TheDreamsArePaintedByRealStrokes_TheMusicChangesHands_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        DreamsPlaythrough.RegisterContent();
        var play = new DreamsPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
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
}
