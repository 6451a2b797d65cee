using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Content.Tests.Outside.Clock;
using Engine;
using Levels.Minigames.AnalogClock;
using Levels.Years;

namespace Content.Tests.Outside.Years;

/// <summary>Plays the Years chapter with the mouse: the speed slider held to the right, or the clock wound.</summary>
internal sealed class YearsPlaythrough
{
    readonly InputSimulator _input;
    readonly TestHands _hands;
    readonly IChapterPlayer _player;

    public YearsPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
    {
        _input = input;
        _hands = new TestHands(world, input);
        _player = player ?? ScriptedPlayer.Instance;
    }

    YearsLevel? _level;

    // The level of the scene on the screen, whether this playthrough loaded it or found it running.
    public YearsLevel Level => _level ??= SceneObject.FindFirst<YearsLevel>()!;
    public TestHands Hands => _hands;
    public InputSimulator Input => _input;

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public YearsLevel Load()
    {
        // Here and not on construction: a run that is already going (the real-window rehearsal) keeps its content.
        ChapterPlaythrough<Component>.RegisterContent();
        OutsideHost.Load(scene_level_years.NAME);
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<YearsLevel>() != null, 60));
        _hands.Step(30);
        return _level = SceneObject.FindFirst<YearsLevel>()!;
    }

    /// <summary>Holds the slider's handle at the given share of its travel for a number of frames, then lets go.</summary>
    public void HoldSlider(float share, int frames, Func<bool>? until = null, Vector2 grabError = default)
    {
        _player.Gesture(_hands, "push the slider and hold it");
        var slider = Level._slider!;
        var from = Screen(slider._handleVisual!.Position) + grabError;
        var to = Screen(slider.Transform.TransformPoint(new Vector3(slider._length * share, 0f, 0f))) + grabError;
        _input.Press(from);
        _hands.Step();
        for (var i = 1; i <= 10; i++)
        {
            _input.Move(Vector2.Lerp(from, to, i / 10f));
            _hands.Step();
        }
        for (var i = 0; i < frames && !(until?.Invoke() ?? false); i++) _hands.Step();
        _input.Release();
        _hands.Step();
    }

    /// <summary>Drags the picture upward by a share of the screen's height, slowly enough to leave little glide.</summary>
    public void DragPictureUp(float share)
    {
        var from = Screen(new Vector3(0f, 0.15f, 0f));
        var to = from + new Vector2(0f, Engine.Screen.Height * share);
        _input.Press(from);
        _hands.Step();
        for (var i = 1; i <= 30; i++)
        {
            _input.Move(Vector2.Lerp(from, to, i / 30f));
            _hands.Step();
        }
        _hands.Step(20);
        _input.Release();
        _hands.Step(60);
    }

    /// <summary>Winds the clock a quarter turn clockwise with the finger on its rim.</summary>
    public void WindClock()
    {
        var clock = Level._clockMinigame!;
        var centre = Screen(clock.Transform.Position);
        var radius = Engine.Screen.Height * 0.03f;
        // Screen y grows upward: clockwise runs from the top through the right.
        Vector2 At(float turn) => centre + radius * new Vector2(MathF.Sin(turn * MathF.Tau), MathF.Cos(turn * MathF.Tau));
        _input.Press(At(0f));
        _hands.Step();
        for (var i = 1; i <= 40; i++)
        {
            _input.Move(At(0.25f * i / 40f));
            _hands.Step();
        }
        _input.Release();
        _hands.Step();
    }

    /// <summary>Pushes the slider until the last year has come.</summary>
    public void RunThroughTheYears()
    {
        for (var i = 0; i < 20 && !Level.Complete; i++) HoldSlider(1f, 60 * 3, () => Level.Complete);
        Assert.True(Level.Complete, $"the years stopped at {Level.Progress} of {Level.Range}");
    }

    public void PlayToTheEnd()
    {
        RunThroughTheYears();
        PressNext(_player);
    }

    public void PressNext(IChapterPlayer player)
    {
        var next = Level._nextLevelButton!;
        Assert.True(_hands.StepUntil(() => next.State == NavButtonState.Visible && next.Alpha > 0.99f, 60 * 4), "the next button never showed");
        player.Tap(_hands, Screen(next.Transform.Position));
        Assert.True(_hands.StepUntil(() => Level.IsComplete, 120), "the chapter never completed");
    }
}

/// <summary>The Years chapter, reached by name.</summary>
public class YearsChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly YearsPlaythrough _play;

    public YearsChapterTests() => _play = new YearsPlaythrough(_world.World, InputSimulator.Install(_world.World));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void HoldingTheSliderRight_RunsThroughEveryYear_AndTheNextButtonEndsTheChapter()
    {
        var level = _play.Load();
        Assert.True(level.Range > 1f, $"range {level.Range}");
        Assert.Equal(0f, level._panels[0].Transform.Position.X, 3);

        // A short push moves the years on; let go, the slider springs back and they stop.
        _play.HoldSlider(1f, 60);
        var pushed = level.Progress;
        Assert.True(pushed > 0.1f, $"progress {pushed}");
        _play.Hands.Step(120);
        Assert.InRange(level._slider!.Value, -0.02f, 0.02f);
        // Let go between two cards, the view glides on to the nearer one before it rests.
        _play.Hands.Step(180);
        Assert.False(level.IsBetweenCards(level.Progress), $"the years rest between two cards at {level.Progress}");
        var rested = level.Progress;
        _play.Hands.Step(60);
        Assert.Equal(rested, level.Progress, 2);

        // The last year in: the clock and the slider fade out together over a second, then are gone.
        _play.RunThroughTheYears();
        var controls = level._clockAlphaGroup!.SceneObject;
        // The idle hand drawn on the controls' canvas comes and goes its own way.
        var images = controls.GetComponentsInChildren<UiImage>().Where(i => i.GetComponent<CanvasHandMirror>() == null).ToArray();
        Assert.Equal(5, images.Length);
        var seen = new List<float>();
        for (var i = 0; i < 75 && controls.ActiveSelf; i++)
        {
            seen.Add(images[0].DrawColor.A);
            Assert.All(images, image => Assert.Equal(seen[^1], image.DrawColor.A, 3));
            _play.Hands.Step();
        }
        Assert.False(controls.ActiveSelf, "the controls stayed after their fade");
        Assert.InRange(seen.Count, 50, 70);
        Assert.Contains(seen, a => a is > 0.3f and < 0.7f);
        Assert.Equal(seen.OrderDescending(), seen);
        Assert.False(level._clockMinigame!.IsInteractable);

        _play.PlayToTheEnd();
        OutsideHost.AssertCompletedIntoTheList(_world);
    }
}

/// <summary>The three ways through the years, what each kind of panel draws, and how the slider is told.</summary>
public class YearsInputTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly YearsPlaythrough _play;

    public YearsInputTests() => _play = new YearsPlaythrough(_world.World, InputSimulator.Install(_world.World));

    public void Dispose() => _world.Dispose();

    static float Angle(Transform hand) => 2f * MathF.Atan2(hand.LocalRotation.Z, hand.LocalRotation.W);

    [Fact]
    public void TheScroller_TheSliderAndTheClock_EachMoveTheYears_AndTheClockHandsFollowThem()
    {
        var level = _play.Load();
        var clock = level._clockMinigame!;
        Assert.NotNull(level._scroller);

        _play.DragPictureUp(0.2f);
        var scrolled = level.Progress;
        Assert.True(scrolled > 0.05f, $"a drag up over the picture left the years at {scrolled}");

        var minute = Angle(clock._minuteHand!);
        _play.HoldSlider(1f, 60);
        _play.Hands.Step(120);
        var pushed = level.Progress;
        Assert.True(pushed > scrolled + 0.1f, $"the slider took the years from {scrolled} to {pushed}");
        Assert.Equal(AnalogClockMinigame.START_DELTA + pushed, clock.TotalDelta, 3);
        Assert.NotEqual(minute, Angle(clock._minuteHand!), 2);

        // A drag after the slider picks up where the years are, not where the last drag left them.
        _play.DragPictureUp(0.05f);
        Assert.True(level.Progress >= pushed, $"the drag took the years back from {pushed} to {level.Progress}");

        var before = level.Progress;
        _play.WindClock();
        Assert.True(level.Progress > before + 0.05f, $"a quarter turn of the clock took the years from {before} to {level.Progress}");
    }

    // A person's first grab of the knob, a few pixels off its middle in any direction, takes the knob: the years
    // move on and the view of the pictures stays where it is.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(0f, 6f)]
    [InlineData(0f, -6f)]
    public void TheFirstGrabOfTheKnob_AFewPixelsOff_MovesTheYears_AndNotThePictures(float dx, float dy)
    {
        var level = _play.Load();
        var view = level._panels[0].Transform.Parent!;
        var viewX = view.Position.X;
        // Pixels of the 870-pixel-high window a first-time player had.
        var off = new Vector2(dx, dy) * Screen.Height / 870f;
        var knob = level._slider!._handleVisual!;
        var knobAtRest = knob.LocalPosition.X;
        var furthest = knobAtRest;
        _play.HoldSlider(1f, 30, () => { furthest = MathF.Max(furthest, knob.LocalPosition.X); return false; }, off);
        Assert.True(furthest > knobAtRest + 0.05f, $"the knob went no further than {furthest} from {knobAtRest}");
        Assert.True(level.Progress > 0.05f, $"the years stayed at {level.Progress}");
        _play.Hands.Step(90);
        Assert.Equal(viewX, view.Position.X, 3);
    }

    [Fact]
    public void AFirstKnobMoveOf56Pixels_MovesTheKnobAsFar()
    {
        var level = _play.Load();
        var slider = level._slider!;
        var knob = slider._handleVisual!;
        var camera = LevelCamera.Instance!.Camera;
        Vector2 ScreenOf(Transform t) => InputSimulator.ScreenPointOf(t.Position, camera);
        var from = ScreenOf(knob);
        // 56 pixels of the 870-pixel-high window a first-time player had, in small steps, held there.
        var to = from + new Vector2(56f * Screen.Height / 870f, 0f);
        _play.Hands.Input.Press(from);
        _play.Hands.Step();
        for (var i = 1; i <= 14; i++)
        {
            _play.Hands.Input.Move(Vector2.Lerp(from, to, i / 14f));
            _play.Hands.Step();
        }
        var moved = ScreenOf(knob).X - from.X;
        _play.Hands.Input.Release();
        _play.Hands.Step();
        Assert.True(MathF.Abs(moved - (to.X - from.X)) < 3f, $"the knob went {moved} of the finger's {to.X - from.X} pixels");
    }

    [Fact]
    public void EachKindOfPanel_DrawsItsFrames_AsTheYearsPass()
    {
        var level = _play.Load();
        var sequence = Assert.IsType<YearsLevelFadeSequence>(level._panels[0]);
        var cumulative = Assert.IsType<YearsLevelFadeCumulative>(level._panels[1]);
        var multi = Assert.IsType<YearsLevelFadeMultiSequence>(level._panels[2]);
        var zoom = Assert.IsType<YearsLevelPanelZoom>(level._panels[3]);
        var startZ = zoom.Transform.LocalPosition.Z;

        float Alpha(YearsLevelFadeGroup? g) => g!._spriteRenderers[0].Color.A;
        var blossomShown = false;
        var allLayersShown = false;
        var duskShown = false;
        var birdsShown = false;
        var nearest = startZ;
        for (var i = 0; i <= 200; i++)
        {
            level.OnScrollInput(i / 200f);
            _play.Hands.Step();
            blossomShown |= Alpha(sequence._sprites[1]) > 0.99f && Alpha(sequence._sprites[0]) < 0.01f;
            allLayersShown |= cumulative._sprites.All(s => s!.Color.A > 0.99f);
            duskShown |= Alpha(multi._sequences[0]!._sprites[1]) > 0.99f;
            birdsShown |= Alpha(multi._sequences[1]!._sprites[1]) > 0.99f;
            nearest = MathF.Min(nearest, zoom.Transform.LocalPosition.Z);
        }
        Assert.True(blossomShown, "the sapling never came into blossom");
        Assert.True(allLayersShown, "the swing and the bench never stood together under the young tree");
        Assert.True(duskShown && birdsShown, $"dusk {duskShown}, birds {birdsShown}");
        Assert.True(nearest < startZ - 0.05f, $"the last year came no nearer than {nearest}");
    }

    // Every frame is built shown, so "shown" proves nothing by itself: each kind is walked across its own window,
    // from its start to its end, and each frame must be hidden before its fade, part-way inside it and shown after.
    [Fact]
    public void EachKindOfPanel_HidesItsLaterFrames_UntilTheirFade_AndShowsThemAfter()
    {
        var level = _play.Load();
        var cumulative = Assert.IsType<YearsLevelFadeCumulative>(level._panels[1]);
        var multi = Assert.IsType<YearsLevelFadeMultiSequence>(level._panels[2]);
        const int STEPS = 200;

        // Young tree, swing, bench: each comes in after the one before is whole, and stays.
        float[] Layers(float value)
        {
            cumulative.Set(value);
            return cumulative._sprites.Select(s => s!.Color.A).ToArray();
        }
        Assert.Equal([1f, 0f, 0f], Layers(0f));
        Assert.Equal([1f, 1f, 1f], Layers(1f));
        var layers = Enumerable.Range(0, STEPS + 1).Select(i => Layers(i / (float)STEPS)).ToArray();
        for (var layer = 1; layer < 3; layer++)
        {
            var alphas = layers.Select(l => l[layer]).ToArray();
            Assert.Equal(alphas.Order(), alphas);
            Assert.Contains(layers, l => l[layer] is > 0.05f and < 0.95f && l[layer - 1] == 1f && (layer == 2 || l[layer + 1] == 0f));
        }

        // Day to dusk and one bird to two, side by side: both sequences run, each in its own order.
        float Alpha(YearsLevelFadeGroup? g) => g!._spriteRenderers[0].Color.A;
        var sky = multi._sequences[0]!;
        var birds = multi._sequences[1]!;
        (float Day, float Dusk, float Bird, float Birds) Garden(float value)
        {
            multi.Set(value);
            return (Alpha(sky._sprites[0]), Alpha(sky._sprites[1]), Alpha(birds._sprites[0]), Alpha(birds._sprites[1]));
        }
        Assert.Equal((1f, 0f, 0f, 0f), Garden(0f));
        Assert.Equal((0f, 1f, 0f, 1f), Garden(1f));
        var garden = Enumerable.Range(0, STEPS + 1).Select(i => Garden(i / (float)STEPS)).ToArray();
        Assert.Contains(garden, g => g.Bird is > 0.05f and < 0.95f && g.Birds == 0f);
        Assert.Contains(garden, g => g.Bird == 1f && g.Birds == 0f);
        Assert.Contains(garden, g => g.Dusk is > 0.05f and < 0.95f && g.Day is > 0.05f and < 0.95f);
        var firstBirds = Array.FindIndex(garden, g => g.Birds > 0f);
        Assert.True(firstBirds > Array.FindIndex(garden, g => g.Bird == 1f), "the second bird came before the first");
    }

    [Fact]
    public void TheSliderHint_ShowsWhileTheYearsStandStill_AndGoesWhenTheKnobIsHeld()
    {
        var level = _play.Load();
        var hint = level.SceneObject.GetComponent<YearsLevelSliderHint>()!;
        Assert.False(hint.IsShowing);
        _play.Hands.Step(60 * 5);
        Assert.True(hint.IsShowing, "nothing told the player to push the slider");
        Assert.False(level._scroller!.TouchHint?.IsPlaying ?? false);

        _play.HoldSlider(0.5f, 5, until: () =>
        {
            Assert.False(hint.IsShowing, "the hint went on while the knob was held");
            return false;
        });
        Assert.False(hint.IsShowing);
    }

    // A card whose middle lies less than its own width from the view's is at least partly on the screen.
    static int InView(YearsLevel level) => level._panels.Count(p => MathF.Abs(p.Transform.Position.X) < p.Length - 0.01f);

    static string Places(YearsLevel level) => string.Join(", ", level._panels.Select(p => $"{p.Transform.Position.X:0.00}"));

    [Fact]
    public void LetGoBetweenTwoCards_TheViewGlidesOnToOneCard()
    {
        var level = _play.Load();
        _play.HoldSlider(1f, 600, () => level.IsBetweenCards(level.Progress) && level._slider!.Value > 0.5f);
        Assert.True(level.IsBetweenCards(level.Progress), $"the push never reached a change of cards ({level.Progress})");
        Assert.True(InView(level) >= 2, "two cards should share the view as the knob is let go: " + Places(level));
        _play.Hands.Step(60 * 4);
        Assert.False(level.IsBetweenCards(level.Progress), $"the years rest at {level.Progress}, between two cards");
        AssertRestsOnOneCentredCard(level);
    }

    // Pushes a player makes: a short full push, a third of the way held a few seconds, and the blind player's
    // push held into the second card.
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.35f, 180)]
    [InlineData(0.35f, 420)]
    [InlineData(1f, 200)]
    public void LetGoAnywhere_TheCardInViewComesToRestInTheMiddle(float share, int frames)
    {
        var level = _play.Load();
        _play.HoldSlider(share, frames);
        Assert.True(level.Progress > 0.05f, $"the push did not move the years ({level.Progress})");
        _play.Hands.Step(60 * 5);
        AssertRestsOnOneCentredCard(level);
    }

    // A card resting a fifth of the view to one side reads as a view left part-way; a few pixels of drift do not.
    static void AssertRestsOnOneCentredCard(YearsLevel level)
    {
        Assert.True(InView(level) == 1, "the view rests on more than one card: " + Places(level));
        var card = level._panels.First(p => MathF.Abs(p.Transform.Position.X) < p.Length - 0.01f);
        Assert.True(MathF.Abs(card.Transform.Position.X) < 0.03f * card.Length,
            $"the card rests off the middle at {card.Transform.Position.X:0.000} of a {card.Length:0.000} wide view: " + Places(level));
    }

    // The old tree is the years' last look: once it stands still where it will stay, the years are over and
    // the knob needs no more holding; a look that keeps still while the years still run reads as done.
    [Fact]
    public void TheLastCard_ComesToItsLastLook_OnlyAsTheYearsEnd()
    {
        var level = _play.Load();
        var card = level._panels[^1];
        var camera = LevelCamera.Instance!.Camera;
        var looks = new List<(Vector2 Centre, Vector2 Corner)>();
        _play.HoldSlider(1f, 60 * 30, () =>
        {
            looks.Add((InputSimulator.ScreenPointOf(card.Transform.Position, camera),
                InputSimulator.ScreenPointOf(card.Transform.TransformPoint(new Vector3(0.1f, 0.1f, 0f)), camera)));
            return level.Complete;
        });
        Assert.True(level.Complete, $"the years stopped at {level.Progress} of {level.Range}");
        var last = looks[^1];
        static float Apart((Vector2 Centre, Vector2 Corner) a, (Vector2 Centre, Vector2 Corner) b)
            => MathF.Max(Vector2.Distance(a.Centre, b.Centre), Vector2.Distance(a.Corner, b.Corner));
        // A creep of a hundredth of the screen is not seen as the picture changing.
        var settled = looks.FindIndex(l => Apart(l, last) < Engine.Screen.Height * 0.01f);
        var heldStill = looks.Count - 1 - settled;
        Assert.True(heldStill <= 10, $"the old tree stood at its last look for {heldStill} frames of a held knob before the years ended");
    }

    [Fact]
    public void HeldBetweenTwoCards_TheYearsNeverSlideBackOnTheirOwn()
    {
        var level = _play.Load();
        var slider = level._slider!;
        // Pushed into a change of cards, let go, and the springing knob caught again: it keeps the years going on.
        _play.HoldSlider(1f, 600, () => level.IsBetweenCards(level.Progress));
        _play.Hands.Step(20);
        var knob = InputSimulator.ScreenPointOf(slider._handleVisual!.Position, LevelCamera.Instance!.Camera);
        _play.Input.Press(knob);
        _play.Hands.Step();
        for (var i = 1; i <= 6; i++)
        {
            _play.Input.Move(knob + new Vector2(4f * i, 0f));
            _play.Hands.Step();
        }
        Assert.True(slider.IsHeld, "the knob was not caught");
        var last = level.Progress;
        for (var i = 0; i < 60; i++)
        {
            _play.Hands.Step();
            Assert.True(level.Progress >= last, $"held, the years went back from {last} to {level.Progress}");
            last = level.Progress;
        }
        _play.Input.Release();
        _play.Hands.Step();
    }
}

/// <summary>The Years chapter drawn in a hidden window: the first year, between two years, the last, in English and Chinese.</summary>
[Collection(WindowCollection.NAME)]
public class YearsScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheYears_AreDrawn() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("years", language);
            var play = new YearsPlaythrough(window.World, window.Input);
            play.Load();
            window.Shoot("first");
            play.HoldSlider(1f, 60);
            window.Shoot("between");
            play.RunThroughTheYears();
            window.World.Step(30);
            window.Shoot("controls-fading");
            window.World.Step(60 * 2);
            window.Shoot("last");
        }
    });
}
