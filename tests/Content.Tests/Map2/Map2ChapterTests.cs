/*
 * Tests the Map2 chapter in a simulated world, driving it through Map2Playthrough. Loaded builds
 * the playthrough, and each test then moves through start, open, develop and pin as far as it
 * needs. Together they cover where the start and end buttons stand, a full run to the next scene,
 * the shake hint's timing, the wait for the last pin, and developing a photo by rubbing it.
 */
using Content.Kit;
using Engine;
using Levels.Map2;
using Puzzles.Photo;

namespace Content.Tests.Map2;

public class Map2ChapterTests
{
    /// <summary>
    /// The simulator and the content are in place before the playthrough loads its scene. The
    /// diagnostics are a callback, so a failing step reports the errors and warnings logged up to
    /// that moment.
    /// </summary>
    static Map2Playthrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        Map2Playthrough.RegisterContent();
        var play = new Map2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // The start arrow in the screen's corner stands on the table, clear of every polaroid scattered on it.
    [Fact]
    public void TheStartArrow_LiesClearOfThePolaroidsOnTheIntro()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var button = play.Level._startButton!;
        Assert.True(world.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 60 * 4), "the start arrow never showed");
        var b = button.SceneObject.GetComponentInChildren<Renderer>()!.Bounds;
        // Drops the depth from the renderer's bounds so that the arrow can be compared with the
        // flat card rectangles.
        var drawn = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
        foreach (var photo in Art.ArtShapes.TurnedCards(Art.ArtShapes.Backdrop("Intro"), Content.SceneRecipes.scene_level_map2.INTRO, "#FFFFFF"))
            Assert.False(drawn.Overlaps(photo), $"the start arrow at {drawn} lies over a polaroid at {photo}");
    }

    [Fact]
    public void TheChapterIsPlayedThroughByShakingThePhone_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var level = play.Level;
        Assert.Equal(3, play.Puzzles.Length);
        // The route and the dates start hidden, which makes their later appearance a result of the
        // ending.
        Assert.False(level._outro!.SceneObject.ActiveSelf);
        Assert.All(level._fakeDates, d => Assert.False(d.SceneObject.ActiveSelf));
        play.PressStart();
        play.DevelopAll();

        Assert.True(level.IsEnding);
        Assert.All(play.Puzzles, p => Assert.False(p.InputEnabled));
        // The dates are awaited before the route, each with its own limit of 200 steps.
        Assert.True(world.StepUntil(() => level._fakeDates.All(d => d.SceneObject.ActiveSelf), 200), "the dates never popped in");
        Assert.True(world.StepUntil(() => level._outro.SceneObject.ActiveSelf, 200), "the route never showed");
        // Drawn back to the whole map, the end button in the screen's corner stands on the paper beside it.
        Assert.True(world.StepUntil(() => level._endLevelButton!.State == NavButtonState.Visible, 600), "the end button never showed");
        world.Step(120);
        // The paper sheet of the map's picture: 1000 x 1840 of its 1080 x 1920.
        var map = new Bounds(Vector3.Zero, new Vector3(1000f, 1840f, 0f) / LevelKit.BACKDROP_UNITS);
        // The button may be drawn by several sprites; the widest one stands for its footprint.
        var button = level._endLevelButton!.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Bounds).MaxBy(b => b.Extents.X)!;
        // Two boxes overlap only if their centres are closer than the sum of their half sizes on
        // both axes, so being clear on one axis is enough to pass.
        Assert.False(MathF.Abs(button.Center.X - map.Center.X) < button.Extents.X + map.Extents.X
            && MathF.Abs(button.Center.Y - map.Center.Y) < button.Extents.Y + map.Extents.Y,
            $"the end button at {button.Center} lies over the map's corner");

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_map2)!;
        // The expected scene comes from the level list: the credits when no level follows, the
        // next level when it is in the same act, and otherwise the menu. Reordering the list
        // therefore does not break this test.
        var next = levels.GetNextLevelScene(Scenes.scene_level_map2);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        // Everything read from the level is checked before this press, because it leaves the
        // chapter's scene.
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void OnePhotoAtATime_TheHintComesUnlessAShakeCameFirst_AndTheLastDevelopedWaitsForItsPin()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var level = play.Level;
        play.PressStart();
        var hint = level._shakeHint!;
        Assert.Equal(0f, hint.Alpha);

        play.OpenPhoto(0);
        Assert.False(play.Puzzles[1].InputEnabled);
        Assert.False(play.Puzzles[2].InputEnabled);
        // Opened with no shake yet: the hint fades in three seconds after the photo came up.
        world.Step(200);
        Assert.True(hint.Alpha > 0.99f, $"hint at {hint.Alpha}");
        play.ShakeUntilDeveloped(0);
        Assert.True(level.HasShaken);
        world.Step(70);
        Assert.Equal(0f, hint.Alpha);
        play.PinPhoto(0);
        // Pinning the first photo is what wakes the other pins.
        Assert.All(play.Puzzles.Skip(1), p => Assert.True(p.InputEnabled));

        // After the first shake the hint never shows again.
        play.OpenPhoto(1);
        // Longer than the wait that brought the hint up for the first photo, so a hint that could
        // return would be seen.
        world.Step(240);
        Assert.Equal(0f, hint.Alpha);
        play.ShakeUntilDeveloped(1);
        play.PinPhoto(1);

        play.OpenPhoto(2);
        play.ShakeUntilDeveloped(2);
        // Developing alone must not end the chapter, even after a wait; pinning the last photo
        // does.
        world.Step(200);
        Assert.True(play.Puzzles.All(p => p.IsSolved));
        Assert.False(level.IsEnding, "the end waits for the last photo to be pinned");
        play.PinPhoto(2);
        Assert.True(level.IsEnding);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void APhotoRubbedWithAFinger_DevelopsWithoutThePhone()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressStart();
        play.OpenPhoto(0);
        var puzzle = play.Puzzles[0];
        var centre = Map2Playthrough.ScreenOf((RectTransform)puzzle._polaroid!.Transform);
        var hands = play.Hands;
        hands.Input.TouchDown(0, centre);
        hands.Step();
        // The finger swings 12% of the screen's width to either side of the centre, so each swing
        // after the first covers 24%. It is not lifted between moves, and the loop gives up after
        // 40.
        var step = Engine.Screen.Width * 0.12f;
        for (var i = 0; i < 40 && !puzzle.IsSolved; i++)
        {
            hands.Input.TouchDown(0, centre + new Vector2(i % 2 == 0 ? step : -step, 0f));
            hands.Step(3);
        }
        Assert.True(puzzle.IsSolved, $"rubbed to {puzzle.FadeValue} at {centre} on {Engine.Screen.Width}x{Engine.Screen.Height}, polaroid at {puzzle._polaroid.Transform.LocalPosition}");
        // A developed photo stays in Shaking while the finger is down; lifting it moves the photo
        // on to Viewing.
        Assert.Equal(PhotoPuzzle.PhotoState.Shaking, puzzle.State);
        hands.Input.TouchUp(0);
        hands.Step(2);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, puzzle.State);
        Assert.Empty(world.Errors);
    }
}
