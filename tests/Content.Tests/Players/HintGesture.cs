using Content.TemplateRecipes;
using Engine;

namespace Content.Tests.Players;

/// <summary>The gesture an idle hint's hand shows, on the screen, so a test can copy exactly what the player is shown.</summary>
internal static class HintGesture
{
    /// <summary>
    /// The points the fingertip of a scrubbing hand passes through, in screen points of the level camera, from where
    /// it comes down to where it lifts.
    /// </summary>
    public static List<Vector2> Scrub(TouchHint hand)
    {
        var half = hand.Distance * TouchHintClips.PATH_END * hand.Transform.LocalScale.X;
        var camera = LevelCamera.Instance!.Camera;
        var at = hand.Transform.Position;
        var points = new List<Vector2>();
        const int strokes = 6;
        for (var k = 0; k <= strokes; k++)
        {
            var y = 0.3f - 0.6f * k / strokes;
            points.Add(InputSimulator.ScreenPointOf(at + new Vector3(k % 2 == 0 ? -half : half, y * half, 0f), camera));
        }
        return points;
    }

    /// <summary>Where the hand's fingertip comes down and where it lifts, in screen points of the level camera.</summary>
    public static (Vector2 From, Vector2 To) Path(TouchHint hand)
    {
        var half = hand.Distance * TouchHintClips.PATH_END * hand.Transform.LocalScale.X;
        // An aimed hand is turned onto its drag.
        var axis = Vector3.Transform(hand._animation == TouchHint.Animation.Drag_Vertical ? Vector3.UnitY : Vector3.UnitX, hand.Transform.Rotation);
        var camera = LevelCamera.Instance!.Camera;
        var at = hand.Transform.Position;
        return (InputSimulator.ScreenPointOf(at - axis * half, camera), InputSimulator.ScreenPointOf(at + axis * half, camera));
    }
}
