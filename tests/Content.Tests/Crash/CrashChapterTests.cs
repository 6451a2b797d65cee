using Content.Tests.Chapters;
using Content.Tests.Outside;
using Content.Tests.Players;
using Content.Tests.WholeGame;
using Puzzles.Tuning;
using Engine;

namespace Content.Tests.Crash;

/// <summary>The Crash chapter, reached by name, played with the mouse from the car to the end button.</summary>
public class CrashChapterTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryMemoryTunedInTurn_RaisesTheOutro_AndTheEndButtonCompletesTheChapter()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        Assert.Equal(2, level.Puzzles.Count);
        for (var i = 0; i < level.Puzzles.Count; i++) play.Tune(play.ScrollTo(i));
        play.PressEnd(play.ScrollToEnd());
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void EachMemoryStartsOnce_AndTheStripReachesTheOutroOnlyAfterTheLastIsTuned()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        var strip = level.GetComponent<StripScroller>()!;
        var outro = level._outroNode!;
        play.Tune(play.ScrollTo(0));
        var second = play.ScrollTo(1);
        play.Hands.Step(120);
        Assert.True(strip.MaxScrollPosition < -outro.Transform.Position.Y - 0.5f,
            $"the strip runs on to the outro ({strip.MaxScrollPosition}) while the second memory is still blurred");
        play.Tune(second);
        play.PressEnd(play.ScrollToEnd());
        foreach (var memory in new[] { "Memory 1", "Memory 2" })
            Assert.Single(_world.Log.Infos, l => l.Contains($"Node '{memory}'") && l.Contains("STARTED"));
    }

    [Fact]
    public void TheFirstMemory_LetGoATenthOfATurnOff_IsDrawnUprightBeforeItFreezes()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        var memory = play.ScrollTo(0);
        var picture = memory.RenderContent!.Transform;
        // From half a turn, a drag that leaves the dial some 25 degrees short of upright.
        play.Tune(memory, reach: 0.34f);
        var tilt = Mathf.Repeat(picture.EulerAngles.Z + 180f, 360f) - 180f;
        Assert.True(MathF.Abs(tilt) < 3f, $"the memory froze tilted by {tilt:0.0} degrees");
    }

    [Fact]
    public void TheSecondMemory_ShowsAFaintCopySlidingAgainstIt_WhileItsDialIsOff()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        play.Tune(play.ScrollTo(0));
        var memory = play.ScrollTo(1);
        var content = memory.RenderContent!;
        var copy = content.SecondRenderer!;
        Assert.True(copy.SceneObject.ActiveInHierarchy, "the second copy is not drawn");
        Assert.Equal(0.5f, copy.Material.GetFloat("_Alpha"));
        Assert.Equal("_GAME/Puzzles/TuningPicture", copy.Material.Shader?.Name);
        // Over two seconds with the dial at half a turn, picture and copy drift well apart.
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            play.Hands.Step();
            widest = MathF.Max(widest, MathF.Abs(content.Transform.Position.X - copy.Transform.Position.X));
        }
        Assert.True(widest > 0.06f, $"picture and copy never parted by more than {widest:0.000}");
    }

    // Every turn toward home narrows the doubled copy's gap for good: its narrowest sway with the dial further off
    // is still wider than its widest nearer home, so the sway alone never lines it up.
    [Fact]
    public void TheSecondMemorysCopy_ComesCloserWithEveryTurnTowardHome()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        play.Load();
        play.Tune(play.ScrollTo(0));
        var memory = play.ScrollTo(1);
        var content = memory.RenderContent!;
        var copy = content.SecondRenderer!;
        var tuner = (VisualTuner)memory.Tuners[0];
        var lastNarrowest = float.MaxValue;
        foreach (var value in new[] { 0.5f, 0.65f, 0.8f, 0.88f })
        {
            var (narrowest, widest) = (float.MaxValue, 0f);
            for (var i = 0; i < 150; i++)
            {
                tuner.Value = value;
                play.Hands.Step();
                if (i < 5) continue;
                var gap = MathF.Abs(content.Transform.Position.X - copy.Transform.Position.X);
                (narrowest, widest) = (MathF.Min(narrowest, gap), MathF.Max(widest, gap));
            }
            Assert.True(narrowest > 0.01f, $"at {value} the copy lined up by itself (gap {narrowest:0.000})");
            Assert.True(widest < lastNarrowest, $"at {value} the copy came no closer: as wide as {widest:0.000}, against {lastNarrowest:0.000} further off");
            lastNarrowest = narrowest;
        }
    }

    // Left alone, the dial's one hand drags along it, a streak behind it, as far and the way that takes the dial
    // home from where it is: copied, the memory freezes, from its start and after a turn the wrong way.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(1, -0.15f)]
    [InlineData(0, 0.1f)]
    public void TheDialsHand_ShowsTheDragHome_ThatCopiedTunesTheMemory(int index, float turnFirst)
    {
        var input = InputSimulator.Install(_world.World);
        var play = new CrashPlaythrough(_world.World, input);
        play.Load();
        for (var i = 0; i < index; i++) play.Tune(play.ScrollTo(i));
        var memory = play.ScrollTo(index);
        var tuner = (VisualTuner)memory.Tuners[0];
        if (turnFirst != 0f)
        {
            var at = CrashPlaythrough.Screen(tuner.Transform.Position);
            input.Drag(at, CrashPlaythrough.Screen(tuner.Transform.Position + new Vector3(turnFirst, 0f, 0f)), 20);
            play.Hands.Step(60);
        }
        var hands = SceneObject.FindAll<TouchHint>().Where(h => h.Name == memory.Name + " Dial Hint").ToList();
        Assert.Single(hands);
        Assert.NotNull(hands[0].GetComponent<HandTrail>());
        var start = tuner.Value;
        var stroke = DrawnHand.NextStroke(_world.World, 60 * 5);
        Assert.True(stroke != null, "no hand showed on the dial within five idle seconds");
        var (from, to) = stroke.Value;
        var home = start > 0.5f || (start == 0.5f && turnFirst == 0f) ? 1f : -1f;
        Assert.True(MathF.Sign(to.X - from.X) == home && MathF.Abs(to.Y - from.Y) < 2f,
            $"the hand's stroke from {from} to {to} is not along the dial the way home from {start}");
        input.Drag(from, to, 40);
        Assert.True(play.Hands.StepUntil(() => memory.IsSolved, 180), $"the hand's drag left the dial at {tuner.Value}, from {start}");
    }

    // Chevrons up the strip show from the first moment; the hand then drags up them. Drags like the hand's (at its
    // pace or as a flick), or a person's shorter one, each take the strip on a good way, the chevrons staying until
    // the memory is in view, which a couple of them reach.
    [Theory]
    [InlineData(1f, 54, 2)]
    [InlineData(1f, 15, 2)]
    [InlineData(0.8f, 24, 3)]
    public void TheStripsChevronsAndHand_ShowADragUp_ThatCopiedBringsTheMemoryIntoView(float ofTheStroke, int dragFrames, int maxDrags)
    {
        var input = InputSimulator.Install(_world.World);
        var play = new CrashPlaythrough(_world.World, input);
        var level = play.Load();
        var strip = level.GetComponent<StripScroller>()!;
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Strip Arrow");
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Memory 1 Scroll Hint");
        Assert.True(play.Hands.StepUntil(() => arrow.Alpha > 0.9f, 60), "no chevrons showed the strip goes up");
        Assert.NotNull(hint.GetComponent<HandTrail>());

        var drags = 0;
        for (; drags < maxDrags && !hint.IsSatisfied; drags++)
        {
            // Each time the strip rests short of the memory, the hand comes back within five seconds.
            var stroke = DrawnHand.NextStroke(_world.World, 60 * 5);
            Assert.True(stroke != null, $"no hand showed within five idle seconds, {drags} drags made");
            var (from, to) = stroke.Value;
            Assert.True(to.Y - from.Y > Screen.Height * 0.3f && MathF.Abs(to.X - from.X) < 2f, $"the hand's stroke from {from} to {to} is not a long drag up");
            var before = strip.ScrollPosition;
            Assert.True(arrow.Alpha > 0f, $"the chevrons went with the memory out of view, the strip at {before}");
            input.Drag(from, Vector2.Lerp(from, to, ofTheStroke), dragFrames);
            play.Hands.Step(90);
            Assert.True(strip.ScrollPosition > before + 0.3f || hint.IsSatisfied, $"a drag took the strip from {before} only to {strip.ScrollPosition}");
        }
        Assert.True(hint.IsSatisfied, $"{drags} drags left the strip at {strip.ScrollPosition}");
        Assert.True(level.HasScrolled);
        Assert.True(play.Hands.StepUntil(() => arrow.Alpha == 0f, 60), "the chevrons stayed with the memory in view");
    }

    [Fact]
    public void LeftAlone_EachStepShowsItsFinger_AndTheFingerGoesOnceTheStepIsDone()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        IdleTouchHint Hint(string name) => SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == name);
        play.Hands.Step(60 * 5);
        Assert.True(Hint("Memory 1 Scroll Hint").IsShowing, "nothing showed the strip is pushed up");
        Assert.False(Hint("Memory 1 Dial Hint").IsShowing, "the dial's finger showed before its memory was in view");

        var memory = play.ScrollTo(0);
        Assert.False(Hint("Memory 1 Scroll Hint").IsShowing);
        play.Hands.Step(60 * 5);
        Assert.True(Hint("Memory 1 Dial Hint").IsShowing, "nothing showed the dial is turned");
        play.Tune(memory);
        Assert.True(Hint("Memory 1 Dial Hint").IsSatisfied);

        play.Tune(play.ScrollTo(1));
        play.Hands.Step(60 * 6);
        Assert.True(Hint("Outro Scroll Hint").IsShowing, "nothing showed the way on to the outro");
        play.ScrollToEnd();
        Assert.False(Hint("Outro Scroll Hint").IsShowing);
    }
}


