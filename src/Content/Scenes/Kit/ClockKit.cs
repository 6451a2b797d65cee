using Levels.Minigames.AnalogClock;

namespace Content.Kit;

/// <summary>The winding clock of the clock panels: a face, its hour, minute and second hands above it, and a round touch area.</summary>
internal static class ClockKit
{
    public static readonly string[] HAND_NAMES = ["hour", "minute", "second"];

    /// <summary>The clock at <paramref name="position"/> on the panel; the hands draw one order apart above the face.</summary>
    public static AnalogClockMinigame WindingClock(Transform panel, Vector3 position, SceneArt face, SceneArt[] hands, int faceOrder)
    {
        var clockObject = new SceneObject("Clock", panel);
        clockObject.Transform.LocalPosition = position;
        SceneKit.Picture("Face", clockObject.Transform, face, Vector3.Zero, faceOrder);
        var handTransforms = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var hand = new SceneObject("Hand " + HAND_NAMES[i], clockObject.Transform);
            SceneKit.Picture(HAND_NAMES[i], hand.Transform, hands[i], Vector3.Zero, faceOrder + 1 + i);
            handTransforms[i] = hand.Transform;
        }
        clockObject.AddComponent<CircleCollider2D>().Radius = 0.1f;
        return clockObject.AddComponent<AnalogClockMinigame>(c =>
        {
            c._hourHand = handTransforms[0];
            c._minuteHand = handTransforms[1];
            c._secondHand = handTransforms[2];
        });
    }
}
