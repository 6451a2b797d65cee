using Content.Tests.Chapters;
using Engine;

namespace Content.Tests.Hints;

/// <summary>What a hint or a bar draws says what the game will do.</summary>
public class HintTruthTests
{
    // A swipe reads as a swipe only with its streak; a tap's hand must not draw one.
    [Theory]
    [InlineData(TouchHint.Animation.Drag_Horizontal, true)]
    [InlineData(TouchHint.Animation.Drag_Vertical, true)]
    [InlineData(TouchHint.Animation.Circle, true)]
    [InlineData(TouchHint.Animation.Tap, false)]
    [InlineData(TouchHint.Animation.Taps, false)]
    public void EveryHand_DrawsAStreakFromItsFirstStroke_OnlyWhenItSwipes(TouchHint.Animation gesture, bool streaked)
    {
        using var world = new TestWorld();
        ChapterPlaythrough<Component>.RegisterContent();
        new SceneObject("Camera").AddComponent<Camera>(c => c.Orthographic = true);
        var hint = Templates.Instantiate(TouchHint.PATH, null)!.GetComponent<TouchHint>()!;
        hint.SetProperties(gesture, TouchHint.UpdateMode.Never, ScreenAnchor.HorizontalPosition.Center,
            ScreenAnchor.VerticalPosition.Middle, 0.2f);
        world.Step(2);
        hint.Play();
        var trail = hint.GetComponent<HandTrail>();
        Assert.True(trail?._line != null, "the hand is made without a streak");
        var drawn = false;
        // The first stroke only: a hint that streaks from its second showing has already been read as a tap.
        for (var frame = 0; frame < 60 * 3 && !drawn; frame++)
        {
            world.Step();
            drawn = trail!._line!.Enabled;
        }
        Assert.Equal(streaked, drawn);
    }
}
