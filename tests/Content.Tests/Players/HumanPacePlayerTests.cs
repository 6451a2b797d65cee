/*
 * Checks both outcomes of asking a HumanPacePlayer for a gesture: with a drag hint playing it goes
 * ahead before its patience is spent, and with none playing it waits that patience out and fails
 * the run. Both cases build the same scene, an orthographic camera and one touch hint, and differ
 * only in whether the hint is played before Gesture is called.
 */
using Content.Tests.Chapters;
using Engine;
using Xunit.Sdk;

namespace Content.Tests.Players;

/// <summary>The human-pace player makes a gesture only once the screen has shown a hint for it.</summary>
public class HumanPacePlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGesture_WaitsForAHintOnTheScreen_AndFailsTheRunWhenNoneComes(bool hinted)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        // Three seconds is the line both branches measure Seconds against, so a change here needs
        // the same change in both asserts.
        var player = new HumanPacePlayer(world.World, input, seed: 1) { HintPatienceSeconds = 3f };
        var hint = Templates.Instantiate(TouchHint.PATH, null)!.GetComponent<TouchHint>()!;
        hint.SetProperties(TouchHint.Animation.Drag_Horizontal, TouchHint.UpdateMode.Never, ScreenAnchor.HorizontalPosition.Center,
            ScreenAnchor.VerticalPosition.Middle, 0.2f);
        new SceneObject("Camera").AddComponent<Camera>(c => c.Orthographic = true);
        world.Step(2);
        var hands = new TestHands(world.World, input);
        if (hinted)
        {
            hint.Play();
            player.Gesture(hands, "stroke the sheet");
            Assert.True(player.Seconds < 3f, $"the player waited {player.Seconds:F1} s for a hint that was showing");
        }
        else
        {
            var failure = Assert.ThrowsAny<XunitException>(() => player.Gesture(hands, "stroke the sheet"));
            Assert.Contains("stroke the sheet", failure.Message);
            Assert.True(player.Seconds >= 3f, "the player gave up before its patience ran out");
        }
    }
}
