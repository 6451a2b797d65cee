using Engine;
using Levels.Drifting;

namespace Content.Tests.Drifting;

public class DriftingChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealDrags_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        var play = new DriftingPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var puzzle = play.Puzzle;
        Assert.Equal(Vector3.Zero, puzzle.Transform.Position);
        Assert.Equal(12, puzzle.Pieces.Length);
        Assert.False(puzzle.Enabled);
        play.PressStart();
        // The chapter's own test decides; the scattered start is far from assembled.
        Assert.True(puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece) > 0.1f);

        play.Assemble();
        Assert.All(puzzle.Pieces, p => Assert.False(p.Collider!.Enabled));

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_drifting)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_drifting);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
    }
}
