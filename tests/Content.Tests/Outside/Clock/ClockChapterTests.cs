using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Clock;

/// <summary>The Clock chapter, reached by name: the clock face turned by a finger through one day of the house.</summary>
public class ClockChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly ClockPlaythrough _play;

    public ClockChapterTests()
    {
        // The tip is read in the player's language; an earlier test may have left another.
        _languageBefore = LocalizationService.CurrentLanguage;
        LocalizationService.CurrentLanguage = "English";
        _input = InputSimulator.Install(_world.World);
        _play = new ClockPlaythrough(_world.World, _input);
    }

    readonly string _languageBefore;

    public void Dispose()
    {
        LocalizationService.CurrentLanguage = _languageBefore;
        _world.Dispose();
    }

    static float Alpha(string sky) => SceneObject.FindAll<ClockLevelFadeGroup>().Single(g => g.SceneObject.Name == "Sky " + sky).Alpha;

    static Color Sky => ClockLevelCamera.Instance!.Camera!.BackgroundColor;

    static Color Hills => SceneObject.FindFirst<ClockLevelBackgroundColorRenderer>()!.GetComponent<SpriteRenderer>()!.Color;

    static int Fireflies => SceneObject.FindFirst<ClockLevelParticleSystem>()!.GetComponent<ParticleSystem>()!.ParticleCount;

    static void Near(Color expected, Color actual, string what)
        => Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.06f,
            $"{what}: {actual}, not near {expected}");

    [Fact]
    public void TurningTheClock_RunsTheDayFromDawnToNight_AndCompletesTheChapter()
    {
        var level = _play.Load();
        var end = level._endButton!;
        Assert.Equal(NavButtonState.Hidden, end.State);
        Assert.Equal(1f, Alpha("morning"));
        Near(scene_level_clock.SkyColours[0], Sky, "the dawn sky");
        Assert.Equal(0, Fireflies);
        Assert.NotNull(SceneObject.FindFirst<ClockLevelCharacterHair>());

        // Left alone, the tip asks for the clock after ten seconds, in the player's language.
        _play.Hands.Step(60 * 11);
        Assert.Equal("Turn the clock", level.Hint?.Text);
        Assert.False(level.IsComplete);

        // Half the day: noon shows, the hands follow the finger.
        _play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS / 2f);
        _play.Hands.Step(90);
        Assert.InRange(_play.Puzzle.Progress, 0.4f, 0.6f);
        Assert.True(Alpha("day") > 0.9f, $"noon at {Alpha("day")}");
        // The sky's colour turns with the hours and the far hills wear it; the evening's fireflies are not out yet.
        Near(scene_level_clock.SkyColours[1], Sky, "the noon sky");
        Near(Sky, Hills, "the far hills");
        Assert.Equal(0, Fireflies);
        var tip = level.Hint!;
        Assert.True(_play.Hands.StepUntil(() => tip.IsDestroyed, 60 * 5), "the tip stayed after a full turn");

        // Wound to the end: night has fallen by the time the day completes, and the chapter ends with it.
        _play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS * 3f, () => _play.Puzzle.Progress >= 1f);
        Assert.True(Alpha("night") > 0.99f && Alpha("morning") < 0.01f, $"night {Alpha("night")}, morning {Alpha("morning")}");
        _play.Hands.Step();
        Near(scene_level_clock.SkyColours[2], Sky, "the night sky");
        Near(Sky, Hills, "the far hills");
        Assert.True(Fireflies > 0, "no fireflies at night");
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        Assert.Equal(NavButtonState.Visible, end.State);
        // Counted complete, the night stays until the end button is tapped.
        _play.Hands.Step(60 * 5);
        Assert.False(level.IsDestroyed, "the chapter cut away from the night before its end button was tapped");
        _play.PressEnd();
        Assert.True(_play.Hands.StepUntil(() => level.IsDestroyed, 300), "the end button did not leave the chapter");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void AFlickOfTheFinger_TurnsTheHands_ButCountsOnlyAFewDegrees()
    {
        _play.Load();
        var clock = _play.Clock;
        var centre = clock.ScreenPosition;
        var radius = Engine.Screen.Width * 0.12f;
        Vector2 At(float degrees) => centre + radius * new Vector2(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
        // The finger settles on the face a little past twelve, then flicks a quarter turn in one frame.
        _input.Press(At(10f));
        _play.Hands.Step();
        for (var d = 10f; d <= 30f; d += 2f)
        {
            _input.Move(At(d));
            _play.Hands.Step();
        }
        var hands = clock.HandsProgress;
        var counted = clock.TotalProgress;
        Assert.True(MathF.Abs(hands) > 5f, $"the hands did not follow the finger: {hands}");
        _input.Move(At(120f));
        _play.Hands.Step();
        Assert.Equal(90f, MathF.Abs(clock.HandsProgress - hands), 1f);
        Assert.InRange(MathF.Abs(clock.TotalProgress - counted), 0f, 5.5f);
        _input.Release();
        _play.Hands.Step();
    }

    // Forwards or backwards, the minute hand ends where the finger stops, turned as far as the finger went round.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheMinuteHand_KeepsUpWithTheFinger_EitherWayRound(float way)
    {
        _play.Load();
        _play.Hands.Step(60 * 4);
        var clock = _play.Clock;
        var hand = (Transform)clock._minuteHand!;
        float Drawn() => -Euler.FromQuaternion(hand.LocalRotation).Z;
        var before = Drawn();
        var centre = clock.ScreenPosition;
        var radius = Engine.Screen.Width * 0.12f;
        Vector2 At(float degrees) => centre + radius * new Vector2(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
        // Three quarters of a turn, three degrees a frame, from half past.
        const float START = 180f;
        _input.Press(At(START));
        _play.Hands.Step();
        for (var d = 3f; d <= 270f; d += 3f)
        {
            _input.Move(At(START + way * d));
            _play.Hands.Step();
        }
        _play.Hands.Step(60);
        var turned = Mathf.Repeat(Drawn() - before + 180f, 360f) - 180f;
        // A quarter turn short of a full one either way reads as a quarter turn the other way.
        Assert.True(MathF.Abs(turned - way * -90f) < 3f, $"the hand turned {turned:0.0} degrees for the finger's {way * 270f}");
        _input.Release();
        _play.Hands.Step();
    }

    [Fact]
    public void LeftAlone_AFingerGoesRoundTheFace_WhichTurnsTheDayWhenCopied_AndGoesWhileTheFaceIsTurned()
    {
        _play.Load();
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Clock Hint");
        _play.Hands.Step(60 * 5);
        Assert.True(hint.IsShowing, "nothing showed the face is circled");

        // The fingertip's path over one stroke, on the screen: it stays on the face, and goes round it.
        var centre = _play.Clock.ScreenPosition;
        var radius = scene_level_clock.CLOCK_SIZE.X / 2f * Engine.Screen.Width / 1080f;
        var path = new List<Vector2>();
        for (var f = 0; f < 120; f++)
        {
            if (hint.GetComponent<UiImage>()!.Color.A > 0.5f) path.Add(HumanPacePlayer.ScreenRect(hint.SceneObject).Center);
            _play.Hands.Step();
        }
        Assert.True(path.Count > 30, $"the finger showed in {path.Count} frames of two seconds");
        Assert.All(path, p => Assert.True(Vector2.Distance(p, centre) < radius * 0.9f, $"the finger at {p} is off the face at {centre}"));

        // Copied, it turns the clock the way its hands go, and the hint makes way.
        var before = _play.Clock.TotalProgress;
        _input.Press(path[0]);
        _play.Hands.Step();
        foreach (var p in path)
        {
            _input.Move(p);
            _play.Hands.Step();
        }
        _input.Release();
        _play.Hands.Step();
        Assert.True(_play.Clock.TotalProgress - before > 60f, $"the hinted stroke turned the day {_play.Clock.TotalProgress - before} degrees");
        Assert.False(hint.IsShowing, "the finger went on while the face was turned");
        _play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS * 3f, () => _play.Puzzle.IsSolved);
        Assert.True(hint.IsSatisfied);
    }

    [Fact]
    public void APersonTurningAtAnEasyPace_EndsTheDay()
    {
        var level = _play.Load();
        // Half a turn a second with an unsteady hand, as one winds a kitchen clock.
        _play.Circle(0.5f, scene_level_clock.SCENE_ROTATIONS * 3f, () => _play.Puzzle.IsSolved, wobble: 0.15f);
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 120), $"the day stopped at {_play.Puzzle.Progress}");
        Assert.Empty(_world.Errors);
    }
    // A first-time player saw the tip's line drawn over a cloud. The tip reads across the middle of the sky, at a
    // height that follows the window's shape, so the dawn's haze and the noon's clouds (fading in while the tip
    // shows) keep to the sides: clear of the tip's words at any height.
    [Fact]
    public void TheTipsLine_CrossesNoCloudOfTheDawnOrNoonSky()
    {
        var level = _play.Load();
        _play.Hands.Step(60 * 11);
        var tip = level.Hint ?? throw new InvalidOperationException("no tip showed");
        // The words, centred in the tip's box: as wide as they lay out, on the screen's scale.
        var text = tip.GetComponent<UiText>()!;
        var box = text.RectTransform.GetScreenRect();
        var half = text.PreferredWidth * box.Width / text.RectTransform.Rect.Width / 2f;
        var words = Rect.MinMax(box.Center.X - half, box.YMin, box.Center.X + half, box.YMax);
        Assert.True(half > 10f, $"the tip's words measure {half * 2f:F0} across");
        var camera = LevelCamera.Instance!.Camera;
        var margin = Engine.Screen.Width * 0.03f;
        foreach (var (sky, fill) in new[] { ("morning", "#FBF7F0"), ("day", "#FFFFFF") })
        {
            var picture = SceneObject.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == "Sky " + sky);
            foreach (var cloud in Art.ArtShapes.WorldBoundsEach(picture, "Art/Scenes/Clock/img_clock_bg_" + sky + ".svg", fill))
            {
                var left = camera.WorldToScreenPoint(new Vector3(cloud.XMin, cloud.YMin, 0f)).X;
                var right = camera.WorldToScreenPoint(new Vector3(cloud.XMax, cloud.YMax, 0f)).X;
                Assert.True(right < words.XMin - margin || left > words.XMax + margin,
                    $"a cloud of the {sky} sky at x {left:F0}-{right:F0} lies across the tip's words at x {words.XMin:F0}-{words.XMax:F0}");
            }
        }
    }
}

/// <summary>Clock played by a person who circles the face only once the screen has shown it, and taps the end button.</summary>
public class ClockHumanPaceTests
{
    [Theory]
    [InlineData(5f)]
    [InlineData(8f)]
    public void APersonReadingTheScreen_EndsTheDay_AndLeavesByTheEndButton(float secondsPerMove)
    {
        using var run = HumanPaceRun.Start(ChapterPlaythrough<Component>.RegisterContent, seed: 7, secondsPerMove);
        var play = new ClockPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertNoErrors();
    }

}

/// <summary>The Clock chapter drawn in a hidden window at dawn (its finger and tip up), noon and night, in English and Chinese.</summary>
[Collection(WindowCollection.NAME)]
public class ClockScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheDay_IsDrawn_AtDawnNoonAndNight() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("clock", language);
            var play = new ClockPlaythrough(window.World, window.Input);
            play.Load();
            play.Hands.Step(60 * 11);
            var dawn = window.Shoot("dawn-tip");
            play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS / 2f);
            play.Hands.Step(90);
            var noon = window.Shoot("noon");
            Assert.NotEqual(ChapterWindow.Spread(dawn), ChapterWindow.Spread(noon));
            // Dusk: the fireflies cross the garden.
            play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS, () => play.Puzzle.Progress >= 0.8f);
            play.Hands.Step(90);
            window.Shoot("dusk");
            // Night, shot as the day completes and before the chapter hands back to the menu.
            play.Circle(0.8f, scene_level_clock.SCENE_ROTATIONS * 3f, () => play.Puzzle.Progress >= 1f);
            window.Shoot("night");
        }
    });
}
