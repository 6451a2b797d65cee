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

    [Fact]
    public void APersonAtAnEasyPace_TunesEachMemory_AndReachesTheEnd()
    {
        var input = InputSimulator.Install(_world.World);
        var play = new CrashPlaythrough(_world.World, input);
        var level = play.Load();
        var player = new HumanPacePlayer(_world.World, input, seed: 35);
        var w = Screen.Width;
        var h = Screen.Height;
        void Scroll() => player.Drag(play.Hands, new Vector2(w * 0.85f, h * 0.3f), new Vector2(w * 0.85f, h * 0.65f));

        foreach (var puzzle in level.Puzzles)
        {
            Assert.True(player.WaitFor(() => puzzle.Started, 10f));
            for (var s = 0; s < 10 && !level.HasScrolled; s++) Scroll();
            Scroll();
            player.Wait(1.5f);
            var tuner = (VisualTuner)puzzle.Tuners[0];
            // Looks at the dial and turns it the short way home, again if it overshot.
            for (var tries = 0; tries < 8 && !puzzle.IsSolved; tries++)
            {
                var v = tuner.Value;
                var distance = (v > 0.5f ? 1f - v : -v) / tuner.sensitivity;
                var at = tuner.Transform.Position;
                player.Drag(play.Hands, CrashPlaythrough.Screen(at), CrashPlaythrough.Screen(at + new Vector3(distance, 0f, 0f)));
                player.WaitFor(() => puzzle.IsSolved, 2f);
            }
            Assert.True(puzzle.IsSolved, $"{puzzle.Name} stayed at {tuner.Value}");
        }

        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        for (var s = 0; s < 10 && end.State != NavButtonState.Visible; s++) Scroll();
        Assert.True(player.WaitFor(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 5f), "the end button never showed");
        player.Click(end.SceneObject);
        Assert.True(player.WaitFor(() => level.IsComplete, 5f), "the chapter never completed");
    }
}
