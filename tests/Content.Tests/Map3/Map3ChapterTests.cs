using Content.Tests.Map2;
using Engine;
using Levels.Map3;
using Puzzles.PhotoApp;

namespace Content.Tests.Map3;

public class Map3ChapterTests
{
    // Both photo maps: a photo just made and looked at a while says a tap takes it on to its pin, and the line goes
    // with the tap.
    [Theory]
    [InlineData("map2")]
    [InlineData("map3")]
    public void APhotoJustMade_SaysTapToGoOn_OnceLookedAtAWhile(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Map3Playthrough.RegisterContent();
        Func<bool> viewing;
        Action pin;
        if (chapter == "map2")
        {
            var play = new Map2Playthrough(world.World, input);
            play.Load();
            play.PressStart();
            play.OpenPhoto(0);
            play.ShakeUntilDeveloped(0);
            var puzzle = play.Puzzles[0];
            viewing = () => puzzle.State == Puzzles.Photo.PhotoPuzzle.PhotoState.Viewing;
            pin = () => play.PinPhoto(0);
        }
        else
        {
            var play = new Map3Playthrough(world.World, input);
            play.Load();
            play.PressStart();
            play.OpenCamera(0);
            play.Focus(0);
            play.TakePhoto(0);
            var puzzle = play.Puzzles[0];
            viewing = () => puzzle.State == PhotoAppPuzzle.PhotoState.Viewing;
            pin = () => play.PinPhoto(0);
        }
        Assert.True(world.StepUntil(viewing, 120), chapter + ": the photo was never shown");
        var line = SceneObject.FindAll<IdleTouchHint>(true).SingleOrDefault(h => h.Name == "Photo 0 Tap Hint");
        Assert.True(line != null, chapter + ": no line over the photo");
        Assert.True(world.StepUntil(() => line.IsShowing && line.Caption!.Alpha > 0.9f, 60 * 6), chapter + ": six idle seconds on the photo and no line said to tap");
        Assert.Equal(LocalizationService.GetTranslation("level/tip/tap to go on"), line.GetComponentInChildren<UiText>(true)!.Text);
        pin();
        Assert.True(world.StepUntil(() => !line.IsShowing, 30), chapter + ": the line stayed once the photo was pinned");
    }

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
