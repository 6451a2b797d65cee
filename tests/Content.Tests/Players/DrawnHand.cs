using Engine;

namespace Content.Tests.Players;

/// <summary>
/// Reads a hint's hand as a person sees it: waits for a hand to show, then follows one of its strokes on the
/// screen from where its fingertip first shows to where it last shows.
/// </summary>
internal static class DrawnHand
{
    /// <summary>The screen points where one stroke of the first hand to show begins and ends; none within <paramref name="maxFrames"/>.</summary>
    public static (Vector2 From, Vector2 To)? NextStroke(World world, int maxFrames)
        => NextPath(world, maxFrames) is { Count: > 10 } seen ? (seen[0], seen[^1]) : null;

    /// <summary>
    /// The screen points, frame by frame, that the fingertip of the first hand to show passes through in one stroke;
    /// none when no hand shows within <paramref name="maxFrames"/>.
    /// </summary>
    public static List<Vector2>? NextPath(World world, int maxFrames)
    {
        SpriteRenderer? shown = null;
        for (var frame = 0; frame < maxFrames && shown == null; frame++)
        {
            world.Step();
            shown = Visible();
        }
        if (shown == null) return null;
        var camera = LevelCamera.Instance!.Camera;
        var seen = new List<Vector2>();
        for (var frame = 0; frame < 240 && (seen.Count == 0 || Shows(shown)); frame++)
        {
            if (Shows(shown)) seen.Add(InputSimulator.ScreenPointOf(shown.Transform.Position, camera));
            world.Step();
        }
        return seen;
    }

    /// <summary>
    /// Where the canvas hand named <paramref name="name"/> first and last presses the screen in one of its strokes (the
    /// spot it taps first and the one it taps last, or where a drag starts and ends), in screen points; none when it
    /// has not shown within <paramref name="maxFrames"/>.
    /// </summary>
    public static (Vector2 From, Vector2 To)? NextCanvasStroke(World world, string name, int maxFrames)
    {
        TwoSpotHandHint? hand = null;
        for (var frame = 0; frame < maxFrames && hand == null; frame++)
        {
            world.Step();
            hand = SceneObject.FindAll<TwoSpotHandHint>().FirstOrDefault(h => h.SceneObject.Name == name + " Hand" && h.IsPressing);
        }
        if (hand == null) return null;
        var pressed = new List<Vector2>();
        // A stroke's presses all fall within two seconds of its first, and the next stroke's first comes later.
        for (var frame = 0; frame < 125; frame++)
        {
            if (hand.IsPressing) pressed.Add(TestHands.CentreOf((RectTransform)hand.Transform));
            world.Step();
        }
        return (pressed[0], pressed[^1]);
    }

    static SpriteRenderer? Visible()
    {
        foreach (var hint in SceneObject.FindAll<TouchHint>())
        {
            var sprite = hint.SceneObject.GetComponentInChildren<SpriteRenderer>();
            if (sprite != null && Shows(sprite) && hint.IsPlaying) return sprite;
        }
        return null;
    }

    static bool Shows(SpriteRenderer sprite) => (sprite.Enabled || DrawnOnCanvas(sprite)) && sprite.SceneObject.ActiveInHierarchy && sprite.Color.A > 0.5f;

    // A hand over a canvas's controls is drawn by a picture on that canvas in its sprite's place.
    static bool DrawnOnCanvas(SpriteRenderer sprite)
    {
        foreach (var mirror in SceneObject.FindAll<CanvasHandMirror>())
            if (mirror._hint?._hintSprite?.SpriteView == sprite && mirror._hand is { IsActiveAndEnabled: true } hand && hand.DrawColor.A > 0.5f)
                return true;
        return false;
    }
}
