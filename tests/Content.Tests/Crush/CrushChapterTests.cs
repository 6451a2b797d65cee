using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside;
using Content.Tests.Players;
using Engine;
using Levels.Crush;
using Puzzles.Timeline;

namespace Content.Tests.Crush;

/// <summary>The Crush chapter, reached by name, played with the mouse: the heart button pressed until the heart is full.</summary>
public class CrushChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly TestHands _hands;
    readonly InputSimulator _input;

    public CrushChapterTests()
    {
        _input = InputSimulator.Install(_world.World);
        _hands = new TestHands(_world.World, _input);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    CrushLevel Load()
    {
        OutsideHost.Load(scene_level_crush.NAME);
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<CrushLevel>() != null, 60));
        _hands.Step(30);
        return SceneObject.FindFirst<CrushLevel>()!;
    }

    [Fact]
    public void PressingTheHeartUntilItIsFull_ShowsTheEndButton_WhichCompletesTheChapter()
    {
        var level = Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        Assert.Equal(NavButtonState.Hidden, end.State);

        // A few presses and a rest: the heart slides back, by one press and no more.
        for (var i = 0; i < 3; i++) _hands.Tap(Screen(button.Transform.Position));
        var pushed = puzzle.Progress;
        Assert.InRange(pushed, 0.07f, 0.08f);
        _hands.Step(240);
        Assert.InRange(puzzle.Progress, pushed - 0.026f, pushed - 0.02f);

        for (var i = 0; i < 200 && !puzzle.IsSolved; i++) _hands.Tap(Screen(button.Transform.Position));
        Assert.True(puzzle.IsSolved, $"the heart stopped at {puzzle.Progress}");
        Assert.True(_hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        _hands.Tap(Screen(end.Transform.Position));
        Assert.True(_hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    // First-time players saw the heart touch the heads beside it: full, at the top of its beat, it keeps a clear gap
    // from both heads, their hair and her bun.
    [Fact]
    public void TheFullHeart_AtTheTopOfItsBeat_KeepsClearOfBothHeads()
    {
        Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        for (var i = 0; i < 200 && !puzzle.IsSolved; i++) _hands.Tap(Screen(button.Transform.Position), 2, 4);
        Assert.True(puzzle.IsSolved, $"the heart stopped at {puzzle.Progress}");
        var heartSprite = SceneObject.FindAll<SpriteRenderer>().Single(r => r.SceneObject.Name == "Heart");
        // The largest the heart is drawn: full, on the first frame of a beat.
        _hands.Step(30);
        SceneObject.FindFirst<CrushLevelProgressScale>()!.Beat();
        _hands.Step(1);
        var largest = heartSprite.Transform.LocalScale.X;
        var heart = Art.ArtShapes.WorldOutline(heartSprite, scene_level_crush.HEART, "#D9727A");
        var table = Art.ArtShapes.Backdrop("Crush Panel");
        const float CLEAR = 0.03f;
        foreach (var (what, fill) in new[] { ("her face", "#F1C7A5"), ("her hair and bun", "#C4553D"), ("his face", "#D19A74"), ("his hair", "#3F3D4A") })
        {
            var shape = Art.ArtShapes.WorldOutline(table, scene_level_crush.BACKGROUND, fill);
            var nearest = heart.Min(h => shape.Min(p => Vector2.Distance(h, p)));
            Assert.True(nearest >= CLEAR, $"the heart at scale {largest:F2} comes within {nearest:F3} of {what}");
        }
        // Nor is it drawn over the sun.
        var sun = Art.ArtShapes.WorldOutline(table, scene_level_crush.BACKGROUND, "#F4C76A");
        Assert.True(heart.Min(h => sun.Min(p => Vector2.Distance(h, p))) > 0.005f, "the heart is drawn over the sun");
    }

    [Fact]
    public void TheFullHeart_StaysFull_OnceThePressesStop()
    {
        Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var heart = SceneObject.FindFirst<CrushLevelProgressScale>()!.Transform;
        for (var i = 0; i < 200 && !puzzle.IsSolved; i++) _hands.Tap(Screen(button.Transform.Position));
        Assert.True(puzzle.IsSolved, $"the heart stopped at {puzzle.Progress}");
        _hands.Step(60);
        var full = heart.LocalScale.X;

        _hands.Step(600);
        Assert.Equal(1f, puzzle.Progress);
        Assert.Equal(full, heart.LocalScale.X, 3);
    }

    [Fact]
    public void TheFirstPress_MakesTheHeartBeatPlainly()
    {
        Load();
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var heart = SceneObject.FindFirst<CrushLevelProgressScale>()!.Transform;
        var before = heart.LocalScale.X;
        _hands.Tap(Screen(button.Transform.Position));
        Assert.True(heart.LocalScale.X > before * 1.15f, $"one press took the heart from {before:0.000} only to {heart.LocalScale.X:0.000}");
    }

    // A look a moment after a press, when its beat is over, still sees it: the heart stays bigger and the ring round
    // the button a step on, until the heart slides back and the ring empties.
    [Fact]
    public void OnePress_StillShowsAMomentLater_ThenEbbsToHalfOfIt_NotToNothing()
    {
        Load();
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var heart = SceneObject.FindFirst<CrushLevelProgressScale>()!.Transform;
        var ring = button.SceneObject.GetComponentInChildren<CrushLevelProgressRing>()!;
        var fill = ring._fill!;
        var before = heart.LocalScale.X;
        Assert.False(fill.Enabled, "the ring showed progress before any press");

        _hands.Tap(Screen(button.Transform.Position));
        _hands.Step(40);
        Assert.True(heart.LocalScale.X > before * 1.15f, $"two thirds of a second after a press the heart stood at {heart.LocalScale.X:0.000} from {before:0.000}");
        // The arc's end, clockwise from the top of the ring.
        var end = fill.GetPosition(fill.PositionCount - 1);
        var degrees = MathF.Atan2(end.X, end.Y) * 180f / MathF.PI;
        Assert.True(fill.Enabled && degrees > 5f, $"the ring's arc after a press ends {degrees:0.0} degrees round");
        var pressed = heart.LocalScale.X;

        // Left alone it ebbs, but what the press earned does not vanish while the player looks: half of it stays.
        _hands.Step(60 * 3);
        Assert.True(heart.LocalScale.X > before + (pressed - before) * 0.3f && heart.LocalScale.X < pressed,
            $"three seconds after one press the heart stood at {heart.LocalScale.X:0.000} (from {before:0.000}, pressed {pressed:0.000})");
        Assert.True(fill.Enabled, "the ring let go all of a press");
    }

    // A relaxed tap a second, too slow to keep the ring from slipping, brings the quick fingertip within ten seconds
    // though the taps go on; a pause after them costs the ring at most a press of the most it reached.
    [Fact]
    public void TappingOnceASecond_BringsTheQuickFingertip_AndAPauseKeepsAllButAPress()
    {
        Load();
        var controller = SceneObject.FindFirst<CrushLevelTimelineController>()!;
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var hint = SceneObject.FindAll<IdleHint>().Single(h => h.Name == "Button Hint");
        var at = Screen(controller._buttonCenter!.Transform.Position);
        var shownAfter = -1;
        var best = 0f;
        for (var tap = 1; tap <= 12; tap++)
        {
            _hands.Tap(at);
            best = MathF.Max(best, puzzle.Progress);
            for (var frame = 0; frame < 56; frame++)
            {
                _hands.Step();
                if (shownAfter < 0 && hint.IsShowing) shownAfter = tap;
            }
        }
        Assert.True(shownAfter is > 1 and <= 10, $"tapping once a second, the quick fingertip showed after tap {shownAfter} (never: -1)");
        _hands.Step(60 * 6);
        Assert.True(puzzle.Progress >= best - controller._pressIncrement - 0.001f,
            $"six seconds after the taps the ring stood at {puzzle.Progress:0.000}, from {best:0.000}");
    }

    // A hold counts nothing until it is let go, and a tap beside the button nothing at all: either brings the drumming
    // fingertip at once, which a press that counts never does.
    [Fact]
    public void AHoldOrAMiss_BringsTheDrummingFingertipAtOnce_APressNever()
    {
        Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var hint = SceneObject.FindAll<IdleHint>().Single(h => h.Name == "Button Hint");
        var at = Screen(button.Transform.Position);

        _hands.Tap(at);
        _hands.Step(30);
        Assert.False(hint.IsShowing, "a press that counted brought the hint");

        _hands.Step(60 * 2);
        _input.Press(at);
        Assert.True(_hands.StepUntil(() => hint.IsShowing, 90), "a held press brought no hint");
        // Let go, the held press is a press after all, and counts.
        var held = puzzle.Progress;
        _input.Release();
        Assert.True(_hands.StepUntil(() => !hint.IsShowing, 30), "a press that counted left the hint up");
        Assert.True(puzzle.Progress > held);
        _hands.Step(60 * 3);
        _hands.Tap(at + new Vector2(0f, Engine.Screen.Height * 0.15f));
        Assert.True(_hands.StepUntil(() => hint.IsShowing, 30), "a tap beside the button brought no hint");
    }

    // Two presses a second, as a person keeps up without hurrying, fill the heart in well under a minute.
    [Theory]
    [InlineData(0.5f, 45)]
    [InlineData(0.8f, 60)]
    public void ASteadyPace_FillsTheHeart(float secondsBetweenPresses, int maxPresses)
    {
        Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var presses = 0;
        for (; presses < maxPresses && !puzzle.IsSolved; presses++)
        {
            _hands.Tap(Screen(button.Transform.Position));
            _hands.Step((int)(secondsBetweenPresses * 60f) - 6);
        }
        Assert.True(puzzle.IsSolved, $"after {presses} presses a {secondsBetweenPresses} s apart the heart stood at {puzzle.Progress:0.00}");
    }

    [Fact]
    public void APersonClickingAtAnEasyPace_FillsTheHeart_AndEndsTheChapter()
    {
        var level = Load();
        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        var player = new HumanPacePlayer(_world.World, _input, seed: 35);

        for (var i = 0; i < 150 && !puzzle.IsSolved; i++) player.Click(button.SceneObject);
        Assert.True(puzzle.IsSolved, $"the heart stopped at {puzzle.Progress}");
        Assert.True(player.WaitFor(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 10f));
        player.Click(end.SceneObject);
        Assert.True(player.WaitFor(() => level.IsComplete, 5f), "the chapter never completed");
        Assert.InRange(player.Seconds, 10f, 60f);
        Assert.Empty(_world.Errors);
    }
}
