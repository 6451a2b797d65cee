/*
 * Feeds a tuning dial's value to the shared picture content, which does the actual moving in its
 * own frame step. OnPuzzleStart switches the pan on, OnUpdate sends either an offset or a signed
 * speed, and OnPuzzleEnd clears the switch.
 */
namespace Puzzles.Tuning;

/// <summary>Scrolls the picture sideways: by speed (still at the solutions) or by the dial's own position.</summary>
public class PanTunerBehaviour : AbstractTunerBehaviour
{
    public enum PanStyle
    {
        Speed = 0,
        Manual = 1,
    }

    internal float maxSpeed = 0.5f;
    internal PanStyle panStyle = PanStyle.Speed;

    public override void OnPuzzleStart(float initialValue)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        content.Pan = true;
        if (panStyle == PanStyle.Manual) content.PanOffset = initialValue;
        else content.PanSpeed = initialValue;
    }

    public override void OnUpdate(float value)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        if (panStyle == PanStyle.Manual)
        {
            content.PanOffset = value % 1f;
            return;
        }
        // One unit of dial value is a full sine: 0.25 gives +maxSpeed, 0.75 gives -maxSpeed, and 0
        // and 0.5 stand still.
        var s = MathF.Sin(2f * MathF.PI * value);
        var speed = maxSpeed * MathF.Abs(s);
        content.PanSpeed = s > 0f ? speed : -speed;
    }

    public override void OnPuzzleEnd()
    {
        if (_tuningRenderContent != null) _tuningRenderContent.Pan = false;
    }
}
