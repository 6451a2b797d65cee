using Engine;
using Levels.Map3;
using Puzzles.PhotoApp;

namespace Content.Tests.Map3;

public class Map3ChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughByFocusingAndTakingEachPhoto_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Map3Playthrough.RegisterContent();
        var play = new Map3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var level = play.Level;
        Assert.Equal(3, play.Puzzles.Length);
        Assert.False(level._outro!.ActiveSelf);
        play.PressStart();

        play.OpenCamera(0);
        // While the photo is being taken the other pins are asleep.
        Assert.False(play.Puzzles[1].InputEnabled);
        play.Puzzles[1].OnDotTap();
        Assert.Equal(PhotoAppPuzzle.PhotoState.Hidden, play.Puzzles[1].State);
        var renderer = (Map3LevelRendererFrameOne)play.Puzzles[0].Renderer!;
        // The dial starts near its middle: the haze is thick and the layers stand apart.
        Assert.True(renderer.HazeAlpha > 0.5f, $"haze {renderer.HazeAlpha}");
        Assert.True(renderer._background!.LocalPosition.Z > 0.1f);
        play.Focus(0);
        Assert.True(renderer.HazeAlpha < 0.05f, $"haze {renderer.HazeAlpha}");
        Assert.True(renderer._background.LocalPosition.Z < 0.01f);
        play.TakePhoto(0);
        Assert.False(play.Puzzles[1].InputEnabled);
        play.PinPhoto(0);
        Assert.True(play.Puzzles[1].InputEnabled);
        for (var i = 1; i < play.Puzzles.Length; i++)
        {
            play.OpenCamera(i);
            play.Focus(i);
            play.TakePhoto(i);
            Assert.False(level.IsEnding, "the end waits for the last photo to be pinned");
            play.PinPhoto(i);
        }
        Assert.True(level.IsEnding);
        Assert.All(play.Puzzles, p => Assert.Equal(PhotoAppPuzzle.PhotoState.Pinned, p.State));

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_map3)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_map3);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
