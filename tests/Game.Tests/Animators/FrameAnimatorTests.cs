/*
 * Checks components that animate child frames, turn an object in steps or scale the alpha of a
 * group, all in a world stepped at 60 frames a second. The blinker and boiler tests build a host
 * with WithFrames, record the visible child after each step with Watch, and fold that record into
 * runs with Runs, so order and duration can be checked apart. Components are configured in the
 * AddComponent callback, and several tests check the state before the first step. The remaining
 * tests read sprite alpha, sorting order, rotation or colour directly.
 */
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Animators;

public class FrameAnimatorTests
{
    // An object with count child frames, all shown, ready for a frame animator.
    static SceneObject WithFrames(int count, string name = "drawing")
    {
        var host = new SceneObject(name);
        for (var i = 0; i < count; i++) new SceneObject("frame " + i, host.Transform);
        return host;
    }

    /// <summary>
    /// Gives the index of the one active child, or -1 when all are hidden. The assertion inside
    /// fails on a second active child, so each call also checks that frames do not overlap.
    /// </summary>
    static int Shown(SceneObject host)
    {
        var shown = -1;
        for (var i = 0; i < host.Transform.ChildCount; i++)
        {
            if (!host.Transform.GetChild(i).SceneObject.ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    // Consecutive equal values folded into (value, frames) runs.
    static List<(int value, int frames)> Runs(IEnumerable<int> values)
    {
        var runs = new List<(int value, int frames)>();
        // The last run is replaced whole because a tuple read from a list is a copy. For example
        // 0, 0, 1 gives (0, 2), (1, 1).
        foreach (var v in values)
            if (runs.Count > 0 && runs[^1].value == v) runs[^1] = (v, runs[^1].frames + 1);
            else runs.Add((v, 1));
        return runs;
    }

    /// <summary>
    /// Samples after each step, so whatever was shown before the first step is not in the list.
    /// </summary>
    static List<int> Watch(FoundationWorld world, SceneObject host, int frames)
    {
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            seen.Add(Shown(host));
        }
        return seen;
    }

    [Theory]
    [InlineData(Blinker.Mode.PingPong, new[] { 0, 1, 2, 1, 0, -1 })]
    [InlineData(Blinker.Mode.Forward, new[] { 0, 1, 2, -1 })]
    public void Blinker_ShowsEachFrameForOneStep_AndHoldsTheLastFrameTwiceInPingPong(Blinker.Mode mode, int[] blink)
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = WithFrames(3);
        var blinker = host.AddComponent<Blinker>(b =>
        {
            b.mode = mode;
            // With no delay the blink starts on the first step.
            b.delayRange = new MinMax(0f, 0f);
        });
        Assert.Equal(-1, Shown(host));
        world.Step();
        Assert.True(blinker.IsBlinking);
        // Set once the blink is under way, so the next wait is long enough to keep another blink
        // out of the 60 watched frames.
        blinker.delayRange = new MinMax(100f, 100f);

        var runs = Runs(Watch(world, host, 60));
        // The first run lost a frame to the step taken before watching began, so the second one
        // gives the true step length.
        var step = runs[1].frames;
        // A double blink repeats the sequence at once; either way the first blink comes out whole.
        var values = runs.Select(r => r.value).Take(blink.Length).ToArray();
        Assert.Equal(blink, values);
        // Skips the shortened first run and the closing hidden run, which lasts until the watch
        // ends.
        for (var i = 1; i < blink.Length - 1; i++)
        {
            // The sequence turns round on frame 2, so its two steps merge into a single run of
            // double length.
            var doubled = mode == Blinker.Mode.PingPong && blink[i] == 2;
            Assert.Equal(doubled ? 2 * step : step, runs[i].frames);
        }
        Assert.False(blinker.IsBlinking);
        Assert.Equal(-1, Shown(host));
        // Under one second of the 100 second delay has gone by.
        Assert.InRange(blinker.TimeLeft, 99f, 100f);
    }

    [Fact]
    public void Blinker_Paused_FinishesItsBlink_ThenWaitsUntilUnpaused()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = WithFrames(2);
        var blinker = host.AddComponent<Blinker>(b => b.delayRange = new MinMax(0f, 0f));
        world.Step();
        // Paused in mid-blink: the frames must still play out and hide, and only the next blink is
        // held back.
        blinker.IsPaused = true;
        blinker.delayRange = new MinMax(0.1f, 0.1f);
        world.Step(60);
        Assert.False(blinker.IsBlinking);
        Assert.Equal(-1, Shown(host));
        // One more second is ten times the 0.1 second delay, so only the pause can be keeping the
        // blink away.
        world.Step(60);
        Assert.False(blinker.IsBlinking);
        blinker.IsPaused = false;
        // 8 frames are 0.133 seconds, just over the delay.
        world.Step(8);
        Assert.True(blinker.IsBlinking);
    }

    [Fact]
    public void Boiler_Forward_CyclesItsFramesInOrder_AndStopsOnItsLastFrameWhenDisabled()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = WithFrames(3);
        var boiler = host.AddComponent<Boiler>(b => b.framesPerSecond = 20);
        var runs = Runs(Watch(world, host, 40));
        // The run skipped is frame 0, which was partly over when watching began; the five after it
        // must wrap from 2 back to 0.
        Assert.Equal([1, 2, 0, 1, 2], runs.Skip(1).Take(5).Select(r => r.value));
        Assert.Equal(runs[1].frames, runs[2].frames);

        boiler.Enabled = false;
        // Which frame is held depends on where the 40 watched frames ended, so it is read rather
        // than assumed.
        var held = Shown(host);
        Assert.All(Watch(world, host, 20), f => Assert.Equal(held, f));

        // Enabling again starts afresh at frame 0.
        boiler.Enabled = true;
        // No step is taken first, so enabling must show frame 0 at once.
        Assert.Equal(0, Shown(host));
    }

    /// <summary>
    /// A random choice that may not repeat the current frame has one candidate left when there are
    /// two frames, which makes the outcome predictable: 1, 0, 1, 0.
    /// </summary>
    [Fact]
    public void Boiler_Random_WithTwoFrames_AlternatesOnEveryStep_StartingAwayFromFrameZero()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = WithFrames(2);
        host.AddComponent<Boiler>(b =>
        {
            b.mode = Boiler.Mode.Random;
            b.framesPerSecond = 30;
        });
        Assert.Equal(1, Shown(host));
        var runs = Runs(Watch(world, host, 60));
        // Guards the loop below, which would pass with a single run if the boiler never moved.
        Assert.True(runs.Count >= 8);
        for (var i = 0; i < runs.Count; i++) Assert.Equal(i % 2 == 0 ? 1 : 0, runs[i].value);
    }

    /// <summary>
    /// Holds frame count, mode and expected warning, where null means no warning at all. The cast
    /// makes a mode outside the enum, which prints as its number, hence "Mode.7".
    /// </summary>
    public static TheoryData<int, Boiler.Mode, string?> ThinBoilers => new()
    {
        { 1, Boiler.Mode.Random, Boiler.TOO_FEW_FRAMES },
        { 0, Boiler.Mode.Random, Boiler.TOO_FEW_FRAMES },
        { 0, Boiler.Mode.Forward, null },
        { 3, (Boiler.Mode)7, "[Boiler] Mode.7 has not yet been configured" },
    };

    [Theory]
    [MemberData(nameof(ThinBoilers))]
    public void Boiler_WithTooFewFramesOrAnUnknownMode_WarnsAndStillWaitsEachStep(int frames, Boiler.Mode mode, string? warning)
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = WithFrames(frames);
        // Would never return if a pass of the routine did not wait.
        host.AddComponent<Boiler>(b =>
        {
            b.mode = mode;
            b.framesPerSecond = 10;
        });
        world.Step(60);
        var warnings = world.World.Warnings.Count(w => w == warning);
        // One second at 10 frames a second gives about ten passes with one warning each. The lower
        // bound shows that the routine keeps going after a warning, the upper one that it does not
        // warn more than once a pass.
        if (warning == null) Assert.Empty(world.World.Warnings);
        else Assert.InRange(warnings, 5, 11);
    }

    [Theory]
    [InlineData(FadeBoiler.Mode.Random, 2)]
    [InlineData(FadeBoiler.Mode.Random, 3)]
    [InlineData(FadeBoiler.Mode.Forward, 3)]
    public void FadeBoiler_FadesEachNewFrameInFromZeroOverTheLast_AndReachesEveryFrame(FadeBoiler.Mode mode, int count)
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = new SceneObject("drawing");
        for (var i = 0; i < count; i++) new SceneObject("frame " + i, host.Transform).AddComponent<SpriteRenderer>();
        var boiler = host.AddComponent<FadeBoiler>(b =>
        {
            b.mode = mode;
            b.fadeTime = 0.1f;
            b.delayTime = 0.05f;
        });
        var frames = boiler.Frames;
        Assert.Equal(count, frames.Count);

        var reached = new HashSet<int>();
        var order = new List<int>();
        // 240 frames are four seconds; at 0.1 seconds of fade plus 0.05 of delay that is roughly
        // 26 fades, enough for a random order to reach three frames.
        for (var step = 0; step < 240; step++)
        {
            world.Step();
            var fading = -1;
            // The frame fading in is recognised as the enabled one on the front sorting layer.
            for (var i = 0; i < count; i++)
                if (frames[i].Enabled && frames[i].SortingOrder == boiler.frontSortingLayer) fading = i;
            // A step with no frame in front tells nothing about the order and is left out.
            if (fading < 0) continue;
            reached.Add(fading);
            if (order.Count == 0 || order[^1] != fading) order.Add(fading);
            var enabled = frames.Count(f => f.Enabled);
            // At most the incoming frame and the one beneath it may be visible.
            Assert.InRange(enabled, 1, 2);
        }
        Assert.Equal(count, reached.Count);
        if (mode == FadeBoiler.Mode.Random && count == 2)
            for (var i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
        // Forward order starts at 0 and wraps, so with three frames entry 4 must be frame 1.
        if (mode == FadeBoiler.Mode.Forward)
            for (var i = 0; i < order.Count; i++) Assert.Equal(i % count, order[i]);
    }

    [Fact]
    public void FadeBoiler_StartsEachFadeAtZeroAlpha_AndEndsOpaque()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = new SceneObject("drawing");
        var a = new SceneObject("a", host.Transform).AddComponent<SpriteRenderer>();
        var b = new SceneObject("b", host.Transform).AddComponent<SpriteRenderer>();
        host.AddComponent<FadeBoiler>(f =>
        {
            f.fadeTime = 0.5f;
            f.delayTime = 1f;
        });
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
        Assert.Equal(0f, a.Color.A);
        // 15 frames are 0.25 seconds, half of the fade.
        world.Step(15);
        Assert.InRange(a.Color.A, 0.4f, 0.6f);
        // Now at 35 frames, or 0.58 seconds: past the fade but inside the one second delay, so the
        // next fade has not begun.
        world.Step(20);
        Assert.Equal(1f, a.Color.A);
    }

    [Fact]
    public void AutoRotate_TurnsInSteps_OfItsFrameRate()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = new SceneObject("fan");
        host.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        host.AddComponent<AutoRotate>(r =>
        {
            r.fps = 12f;
            r.rotateRate = 90f;
        });
        var angles = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            // The angle follows from scene time rounded down to a twelfth of a second. At 0.55
            // seconds, floor(6.6) / 12 * 90 is 45, plus the initial 10 gives 55.
            var expected = 10f + MathF.Floor(Time.SinceSceneLoad * 12f) / 12f * 90f;
            Assert.Equal(expected, host.Transform.LocalEulerAngles.Z, 2);
            // Rounded so that float noise does not count as a new angle.
            angles.Add(MathF.Round(host.Transform.LocalEulerAngles.Z, 2));
        }
        // Twelve steps of 7.5 degrees a second.
        Assert.InRange(angles.Count, 11, 13);
    }

    [Fact]
    public void FadeGroup_ScalesEveryRenderersAlpha_AndRestoresItsColoursAtOne()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = new SceneObject("group");
        var sprite = host.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var mesh = new SceneObject("mesh", host.Transform).AddComponent<MeshRenderer>();
        mesh.Material.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var group = host.AddComponent<FadeGroup>();
        // Lets the group run at full alpha before the change.
        world.Step();

        group.alpha = 0.5f;
        world.Step();
        // The group's alpha multiplies the sprite's own: 0.8 * 0.5 = 0.4, with red, green and blue
        // untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.4f), sprite.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), mesh.Material.Color);

        group.alpha = 1f;
        world.Step();
        // Getting 0.8 back shows that the scaling starts from the first colours and not from the
        // already faded ones.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), sprite.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), mesh.Material.Color);
    }

    [Fact]
    public void FadeGroup_AppliesADesignerAlphaOtherThanOne_InItsFirstFrame()
    {
        using var world = new FoundationWorld(1f / 60f);
        var host = new SceneObject("group");
        var sprite = host.AddComponent<SpriteRenderer>();
        // Set before the first step, so there is no later change of alpha for the group to react
        // to.
        host.AddComponent<FadeGroup>(g => g.alpha = 0.25f);
        world.Step();
        Assert.Equal(0.25f, sprite.Color.A);
    }
}
