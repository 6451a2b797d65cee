using Levels.Minigames;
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

    /// <summary>
    /// A bar along the foot of a clock's panel, for a clock whose last picture stands full some turns before the
    /// clock is done: it fills with the turns (<paramref name="value"/>, 0 to 1) from the first one while the panel is
    /// under way, and shrinks away full once <paramref name="done"/> holds.
    /// </summary>
    public static MinigameProgressBar TurnsBar(ContentNode node, LevelCamera rig, Func<float> value, Func<bool> done)
    {
        var bar = CanvasKit.Bar(CanvasKit.WorldCanvas(node.Name + " Clock Canvas", node.Transform, rig), CanvasKit.BAR_LOW);
        node.SceneObject.AddComponent<ProgressBarFollow>(f =>
        {
            f._bar = bar;
            f._value = value;
            f._shown = () => node.IsActiveNode && node.CurrentState == ContentNode.State.Started && !done();
        });
        return bar;
    }
}
