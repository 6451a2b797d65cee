/*
 * Tests the Map3 camera chapter, and two behaviours that it shares with Map2's polaroids. The
 * shared theories use a helper to bring either chapter to its first open photo, then store the
 * chapter's own checks and actions in delegates, so that one set of assertions serves both. The
 * last test plays Map3 from start to end button, watching the haze, the sleeping pins and the
 * scene that follows.
 */
using Content.Tests.Map2;
using Engine;
using Levels.Map3;
using Puzzles.PhotoApp;

namespace Content.Tests.Map3;

public class Map3ChapterTests
{
    // Each photo map on the map with its first photo opened: Map2's polaroid up to shake, Map3's camera view.
    static Map2Playthrough Map2FirstPhotoOpen(TestWorld world, InputSimulator input)
    {
        // Stops before any shaking, so the caller decides how the photo gets developed.
        var play = new Map2Playthrough(world.World, input);
        play.Load();
        play.PressStart();
        play.OpenPhoto(0);
        return play;
    }

    /// <summary>
    /// Stops with the camera in focus and the photo not yet taken, which leaves the shutter to the
    /// caller.
    /// </summary>
    static Map3Playthrough Map3FirstCameraFocused(TestWorld world, InputSimulator input)
    {
        var play = new Map3Playthrough(world.World, input);
        play.Load();
        play.PressStart();
        play.OpenCamera(0);
        play.Focus(0);
        return play;
    }

    // Both photo maps: a photo just made and looked at a while says a tap takes it on to its pin, and the line goes
    // with the tap.
    [Theory]
    [InlineData("map2")]
    [InlineData("map3")]
    public void APhotoJustMade_SaysTapToGoOn_OnceLookedAtAWhile(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        // Registered once, ahead of the branch, for whichever chapter is played; the helpers do
        // not register content themselves.
        Map3Playthrough.RegisterContent();
        // The two puzzles have separate types and state enums, so each branch wraps its own in
        // these delegates for the common checks below.
        Func<bool> viewing;
        Action pin;
        if (chapter == "map2")
        {
            var play = Map2FirstPhotoOpen(world, input);
            play.ShakeUntilDeveloped(0);
            var puzzle = play.Puzzles[0];
            viewing = () => puzzle.State == Puzzles.Photo.PhotoPuzzle.PhotoState.Viewing;
            pin = () => play.PinPhoto(0);
        }
        else
        {
            var play = Map3FirstCameraFocused(world, input);
            play.TakePhoto(0);
            var puzzle = play.Puzzles[0];
            viewing = () => puzzle.State == PhotoAppPuzzle.PhotoState.Viewing;
            pin = () => play.PinPhoto(0);
        }
        Assert.True(world.StepUntil(viewing, 120), chapter + ": the photo was never shown");
        // Both chapters must give the line this exact name. SingleOrDefault returns null when
        // there is none, which the next assert reports, and throws if there are two.
        var line = SceneObject.FindAll<IdleTouchHint>(true).SingleOrDefault(h => h.Name == "Photo 0 Tap Hint");
        Assert.True(line != null, chapter + ": no line over the photo");
        // The limit is 360 steps, six seconds at 60 a second. Both conditions are needed, since a
        // line can count as showing before its caption has faded in.
        Assert.True(world.StepUntil(() => line.IsShowing && line.Caption!.Alpha > 0.9f, 60 * 6), chapter + ": six idle seconds on the photo and no line said to tap");
        // Compared with the translated term, so a change of wording in the tables does not break
        // the test.
        Assert.Equal(LocalizationService.GetTranslation("level/tip/tap to go on"), line.GetComponentInChildren<UiText>(true)!.Text);
        // Over the map's roads and river it was faint: it stands on a band of its own.
        Minigames.WorkBoardWordsTests.AssertLegible(line.GetComponentInChildren<UiText>(true)!);
        pin();
        // The line has 30 steps, half a second, to go once the photo is pinned.
        Assert.True(world.StepUntil(() => !line.IsShowing, 30), chapter + ": the line stayed once the photo was pinned");
    }

    // Taps quicker than the photo comes up: five on the shutter 120 ms apart, or on Map2's polaroid while the last
    // shakes develop it. One photo is made, and it stays in view with its caption until a tap made while it shows.
    [Theory]
    [InlineData("map2")]
    [InlineData("map3")]
    public void ABurstOfTaps_AsAPhotoComesUp_LeavesItInView_UntilALaterTap(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Map3Playthrough.RegisterContent();
        TestHands hands;
        Func<bool> viewing, pinned;
        Func<float> captionAlpha;
        Action pin;
        // Counts the photos made on Map3 only; the Map2 branch leaves it at 0.
        int shots = 0;
        if (chapter == "map2")
        {
            var play = Map2FirstPhotoOpen(world, input);
            var puzzle = play.Puzzles[0];
            hands = play.Hands;
            // All but the last two shakes, then those two under a burst of taps on the photo.
            for (var jolt = 0; puzzle.FadeValue < 0.85f; jolt++)
            {
                play.Phone.Then(new Vector3(jolt % 2 == 0 ? 1.8f : -1.8f, 0.3f, 0f), 4).Then(Vector3.Zero, 1);
                hands.Step(5);
            }
            // These four jolts are queued without stepping, 20 frames in all. They play out while
            // the taps below advance the world, which is what puts the taps and the last of the
            // developing at the same time.
            for (var jolt = 0; jolt < 4; jolt++) play.Phone.Then(new Vector3(jolt % 2 == 0 ? -1.8f : 1.8f, 0.3f, 0f), 4).Then(Vector3.Zero, 1);
            var at = Map2Playthrough.ScreenOf((RectTransform)puzzle._polaroid!.Transform);
            // Five taps of 3 and 4 frames make 35 frames, enough to outlast the 20 queued above.
            for (var i = 0; i < 5; i++) hands.Tap(at, 3, 4);
            Assert.True(puzzle.IsSolved, "the last shakes did not develop the photo");
            viewing = () => puzzle.State == Puzzles.Photo.PhotoPuzzle.PhotoState.Viewing;
            pinned = () => puzzle.State == Puzzles.Photo.PhotoPuzzle.PhotoState.Pinned;
            captionAlpha = () => puzzle._polaroid._captionText!.Color.A;
            pin = () => play.PinPhoto(0);
        }
        else
        {
            var play = Map3FirstCameraFocused(world, input);
            var puzzle = play.Puzzles[0];
            hands = play.Hands;
            // Subscribed before the burst, so that a photo made by any of its taps is counted.
            puzzle.OnPhotoExpandedEvent += _ => shots++;
            // Map2's ScreenOf serves here too, as it needs only a rectangle's world corners.
            var shutter = Map2Playthrough.ScreenOf((RectTransform)((Map3LevelRendererFocus)puzzle.Renderer!)._ui!._button!.Transform);
            for (var i = 0; i < 5; i++) hands.Tap(shutter, 3, 4);
            Assert.True(puzzle.IsSolved, "the burst on the shutter took no photo");
            viewing = () => puzzle.State == PhotoAppPuzzle.PhotoState.Viewing;
            pinned = () => puzzle.State == PhotoAppPuzzle.PhotoState.Pinned;
            captionAlpha = () => puzzle._polaroid!._caption!.Color.A;
            pin = () => play.PinPhoto(0);
        }
        // Checked before any further stepping, so only the burst could have pinned the photo.
        Assert.False(pinned(), chapter + ": the burst sent the photo to its pin");
        Assert.True(hands.StepUntil(viewing, 60), chapter + ": the photo never came up");
        Assert.True(hands.StepUntil(() => captionAlpha() > 0.9f, 60 * 4), chapter + ": the caption never showed");
        // Asked again after the caption wait: the photo was in view at the start of it, and a tap
        // acting late would have moved it on meanwhile.
        Assert.True(viewing(), chapter + ": the photo left before its caption showed");
        if (chapter == "map3") Assert.Equal(1, shots);
        // Shows that a tap made while the photo is in view still works; Map2's PinPhoto itself
        // asserts that the photo ends up pinned.
        pin();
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
        // Calls the pin's handler directly, past the touch input, so the puzzle itself has to
        // refuse while another photo is open.
        play.Puzzles[1].OnDotTap();
        Assert.Equal(PhotoAppPuzzle.PhotoState.Hidden, play.Puzzles[1].State);
        var renderer = (Map3LevelRendererFrameOne)play.Puzzles[0].Renderer!;
        // The dial starts near its middle: the haze is thick and the layers stand apart.
        Assert.True(renderer.HazeAlpha > 0.5f, $"haze {renderer.HazeAlpha}");
        // Depth measures how far apart the layers stand: over 0.1 out of focus, and under 0.01
        // once Focus has brought them together.
        Assert.True(renderer._background!.LocalPosition.Z > 0.1f);
        play.Focus(0);
        Assert.True(renderer.HazeAlpha < 0.05f, $"haze {renderer.HazeAlpha}");
        Assert.True(renderer._background.LocalPosition.Z < 0.01f);
        play.TakePhoto(0);
        // Taking the photo is not enough to wake the other pins; they stay asleep until it is
        // pinned.
        Assert.False(play.Puzzles[1].InputEnabled);
        play.PinPhoto(0);
        Assert.True(play.Puzzles[1].InputEnabled);
        // Photo 0 was done step by step above, so the loop starts at 1. On the last turn the
        // ending check runs with every photo taken and only the final pin missing.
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
        // No next level leads to the credits, a next level in the same act is entered directly,
        // and one in another act goes by way of the menu.
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
