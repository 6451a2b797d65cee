/*
 * Plays a bubbles or wake-up strip to a point where it can be dragged, leaves it alone until its
 * hand shows, then checks the hand's drawn bounds against the camera's view on each frame until it
 * fades. Faults are gathered and not thrown at once, so a failure reports how the hand strayed
 * over several frames.
 */
using Content.Tests.Bubbles;
using Content.Tests.Outside;
using Content.Tests.WakeUp;
using Engine;

namespace Content.Tests.Hints;

/// <summary>
/// The hand a strip shows when it is left alone, to say it is dragged on, is drawn wholly on the screen at every
/// frame of its stroke, from the first frame it shows, in a tall window and a wide one.
/// </summary>
public class ScrollerHandOnScreenTests
{
    /// <summary>
    /// Two strips in two window sizes make four cases.
    /// </summary>
    public static TheoryData<string, int, int> Strips()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var strip in new[] { "bubbles", "wakeUp" })
            foreach (var (w, h) in new[] { (489, 870), (900, 600) })
                data.Add(strip, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Strips))]
    public void TheStripsHand_IsDrawnWhollyOnTheScreen_ThroughOneStroke(string strip, int width, int height)
    {
        using var world = new TestWorld();
        // The size is set before the chapter loads, so the strip is laid out in the window under
        // test.
        world.FitScreenTo(width, height);
        var input = InputSimulator.Install(world.World);
        ContentScroller scroller;
        switch (strip)
        {
            case "bubbles":
            {
                BubblesPlaythrough.RegisterContent();
                var play = new BubblesPlaythrough(world.World, input);
                play.Load();
                play.TapYearCard();
                for (var f = 0; f < 2; f++)
                {
                    play.ScrollTo(f);
                    play.PlayFrame(f);
                }
                scroller = play.Scroller;
                break;
            }
            default:
            {
                WakeUpPlaythrough.RegisterContent();
                var play = new WakeUpPlaythrough(world.World, input);
                play.Load();
                play.Start();
                play.Wind();
                play.Push();
                play.Pull();
                scroller = SceneObject.FindAll<ContentScroller>(true).Single(s => s.Name == "Strip Scroller");
                break;
            }
        }
        var hand = scroller.TouchHint!;
        var sprite = hand._hintSprite!.SpriteView!;
        // A hand at or below 2% opacity counts as hidden, which also ends the measuring loop.
        bool Shows() => sprite.Enabled && sprite.SceneObject.ActiveInHierarchy && sprite.Color.A > 0.02f;
        Assert.True(world.StepUntil(() => hand.IsPlaying && Shows(), 60 * 12), "left alone, the strip showed no hand");
        var faults = new List<string>();
        var frames = 0;
        // Measures before stepping, so the very first visible frame is included; 240 frames is the
        // cap if the hand never fades.
        for (; frames < 240 && Shows(); frames++)
        {
            var view = LevelCamera.Instance!.Camera.PixelRect;
            var drawn = OutsideJigsawHands.OnScreen(sprite.Bounds);
            // Half a pixel of overhang is tolerated: a left edge at -0.4 in a view starting at 0
            // passes, -0.6 is a fault.
            if (drawn.XMin < view.XMin - 0.5f || drawn.YMin < view.YMin - 0.5f || drawn.XMax > view.XMax + 0.5f || drawn.YMax > view.YMax + 0.5f)
                faults.Add($"frame {frames}: the hand drawn at {drawn} in {view} (alpha {sprite.Color.A:F2})");
            world.Step();
        }
        // Without this, a hand that vanished at once would pass with hardly a frame checked.
        Assert.True(frames > 30, $"the hand showed for only {frames} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
