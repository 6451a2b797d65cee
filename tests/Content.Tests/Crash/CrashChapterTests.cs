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
