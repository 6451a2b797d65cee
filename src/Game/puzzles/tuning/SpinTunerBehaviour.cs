/*
 * Turns the shared picture content from a tuning dial, with spinStyle choosing between a speed and
 * a direct value. OnPuzzleEnd only clears the switch, so the picture stays at its last angle.
 */
namespace Puzzles.Tuning;

/// <summary>Spins the picture: by speed (still at the solutions) or to the dial's own angle.</summary>
public class SpinTunerBehaviour : AbstractTunerBehaviour
{
    public enum SpinStyle
    {
        Speed = 0,
        Manual = 1,
    }

    internal float maxSpeed = 0.5f;
    internal SpinStyle spinStyle = SpinStyle.Speed;

    public override void OnPuzzleStart(float initialValue)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        // Clears shifts left by an earlier effect before the spin begins. The content's
        // accumulated spin value survives this, so the turn resumes from there.
        content.ResetContent();
        content.Spin = true;
        if (spinStyle == SpinStyle.Manual) content.SpinValue = initialValue;
        else content.SpinSpeed = initialValue;
    }

    public override void OnUpdate(float value)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        if (spinStyle == SpinStyle.Manual) content.SpinValue = value % 360f;
        else content.SpinSpeed = maxSpeed * GetPeriodicCurvedValue(ClampValue(value), 1f);
    }

    public override void OnPuzzleEnd()
    {
        if (_tuningRenderContent != null) _tuningRenderContent.Spin = false;
    }
}
