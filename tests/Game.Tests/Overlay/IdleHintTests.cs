/*
 * Drives an IdleHint frame by frame in a simulated world and checks when its hand and caption
 * appear and go. Most tests build the hint through Hint, arm it, then step just short of the
 * two-second delay and just past it, at 60 frames a second, so 120 frames is the boundary. The
 * hold test uses a TouchWorld instead of an OverlayRun because it needs fingers going down and up.
 * The dialogue flag is static, so the test that sets it has to clear it again.
 */
using Engine;
using Systems.DialogueBox;

namespace Game.Tests.Overlay;

public class IdleHintTests
{
    /// <summary>
    /// The delay is 120 frames and the fade 30. One frame has already run when this returns, before
    /// anything is armed.
    /// </summary>
    static (IdleHint, TouchHint, TextMesh) Hint(OverlayRun run)
    {
        var touch = Templates.Build(() => new SceneObject("Touch").AddComponent<TouchHint>(h => h._updateMode = TouchHint.UpdateMode.Never));
        var text = new SceneObject("Caption").AddComponent<TextMesh>();
        var hint = new SceneObject("Idle").AddComponent<IdleHint>(h =>
        {
            h._delay = 2f;
            h._fadeTime = 0.5f;
            h._touchHint = touch;
            h._text = text;
        });
        run.Step();
        return (hint, touch, text);
    }

    [Fact]
    public void ShowsOnlyWhenArmedAndLeftAlone_ForTheDelay_AndFadesIn()
    {
        using var run = new OverlayRun();
        var (hint, touch, text) = Hint(run);
        // Three seconds, longer than the delay, but the hint is not armed yet.
        run.Step(180);
        Assert.False(hint.IsShowing || touch.IsPlaying);

        hint.Arm();
        // 115 frames stop five short of the delay and the next ten end five past it. The last 40
        // cover the 30-frame fade.
        run.Step(115);
        Assert.False(hint.IsShowing);
        run.Step(10);
        Assert.True(hint.IsShowing && touch.IsPlaying);
        run.Step(40);
        Assert.Equal(1f, text.Color.A);
    }

    // A hand never starts under a finger: held, the idle spell starts afresh at the lift; quick taps only pause it, so
    // taps too slow for their step still bring the hand that shows the pace.
    [Fact]
    public void NoHandStartsWhileAFingerIsDown_AndAHoldCountsTheIdleSpellFromItsLift()
    {
        using var w = new Game.Tests.Input.TouchWorld();
        var hint = new SceneObject("Idle").AddComponent<IdleHint>(h => h._delay = 2f);
        w.Step();
        hint.Arm();
        // 100 of the 120 frames are used up before the touch. If they survived the hold, the hand
        // would come 20 frames after the lift, well inside the 120 checked below.
        w.Step(100);
        w.Input.TouchDown(0, Game.Tests.Input.TouchWorld.EMPTY);
        for (var i = 0; i < 400; i++)
        {
            w.Step();
            Assert.False(hint.IsShowing, $"the hand started {i} frames into a hold");
        }
        w.Input.TouchUp(0);
        w.Step(120);
        Assert.False(hint.IsShowing, "the idle spell went on counting through the hold");
        w.Step(12);
        Assert.True(hint.IsShowing, "no hand after the idle spell from the lift");

        hint.Poke();
        var frames = 0;
        // Each round is 6 frames down and 58 up. A spell restarted at every lift would reach 58 at
        // most and never 120; a paused one adds up over about three rounds. The 400-frame cap ends
        // the loop if the hand never comes.
        while (!hint.IsShowing && frames < 400)
        {
            w.Input.TouchDown(0, Game.Tests.Input.TouchWorld.EMPTY);
            w.Step(6);
            w.Input.TouchUp(0);
            w.Step(58);
            frames += 64;
        }
        Assert.True(hint.IsShowing, "taps once a second kept the hand away");
    }

    [Theory]
    [InlineData("a question open")]
    [InlineData("the overlay faded to black")]
    public void WhileNothingCanBeSeenOrDone_TheHandGoes_AndTheIdleSpellStartsAfreshAfter(string cover)
    {
        using var run = new OverlayRun();
        var overlay = LevelUITests.Overlay(run);
        var (hint, touch, _) = Hint(run);
        void Cover(bool on)
        {
            if (cover == "a question open") DialogueBoxUI.IsActive = on;
            else overlay.SetFaderAlpha(on ? 1f : 0f);
        }
        hint.Arm();
        run.Step(125);
        Assert.True(hint.IsShowing && touch.IsPlaying);
        try
        {
            Cover(true);
            run.Step();
            Assert.False(hint.IsShowing || touch.IsPlaying);
            run.Step(300);
            Assert.False(hint.IsShowing);
        }
        finally
        {
            // Runs even when an assertion fails, since the dialogue flag is static and would leak
            // into later tests.
            Cover(false);
        }
        run.Step(100);
        Assert.False(hint.IsShowing);
        run.Step(30);
        Assert.True(hint.IsShowing);
    }

    [Fact]
    public void WhileItsStepIsNotThereToBeDone_ItWaits_AndCountsAfreshOnceItIs()
    {
        using var run = new OverlayRun();
        var (hint, touch, _) = Hint(run);
        var wanted = false;
        // The lambda captures the local, so assigning wanted later changes the hint's answer
        // without touching the hint.
        hint._wanted = () => wanted;
        hint.Arm();
        run.Step(180);
        Assert.False(hint.IsShowing || touch.IsPlaying);

        wanted = true;
        // The 180 armed frames above must not count: if they did, the hand would be out within
        // these 100.
        run.Step(100);
        Assert.False(hint.IsShowing);
        run.Step(30);
        Assert.True(hint.IsShowing && touch.IsPlaying);

        // The step going away again (a view closed) puts the hint away at once; back again, the idle spell starts
        // from nothing.
        wanted = false;
        run.Step();
        Assert.False(hint.IsShowing || touch.IsPlaying);
        wanted = true;
        run.Step(100);
        Assert.False(hint.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APoke_HidesItAndCountsAgain_ADisarm_KeepsItAway(bool disarm)
    {
        using var run = new OverlayRun();
        var (hint, touch, text) = Hint(run);
        hint.Arm();
        run.Step(160);
        Assert.True(hint.IsShowing);

        if (disarm) hint.Disarm();
        else hint.Poke();
        // No frame is stepped in between, so hiding takes effect inside the call itself; the
        // caption gets 60 frames to fade.
        Assert.False(hint.IsShowing || touch.IsPlaying);
        run.Step(60);
        Assert.Equal(0f, text.Color.A);
        // 60 and 90 make 150 frames since the poke, past the 120 of a fresh spell.
        run.Step(90);
        // A poke starts the two seconds again; a disarmed hint waits for the next arm.
        Assert.Equal(!disarm, hint.IsShowing);
    }
}
