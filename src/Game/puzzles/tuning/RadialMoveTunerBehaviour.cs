namespace Puzzles.Tuning;

/// <summary>Bobs the picture and its copy up and down against each other, wider and faster away from solution.</summary>
public class RadialMoveTunerBehaviour : AbstractTunerBehaviour
{
    internal float maxRadius = 0.1f;
    internal float maxSpeed = 1f;
    internal float minSpeed = 0.5f;

    public override void OnPuzzleStart(float initialValue)
    {
        if (_tuningRenderContent != null) _tuningRenderContent.Radial = true;
    }

    public override void OnUpdate(float value)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        var b = MathF.Sin(MathF.PI * ClampValue(value));
        content.RadialSpeed = minSpeed + (maxSpeed - minSpeed) * b;
        content.Radius = maxRadius * b;
    }

    public override void OnPuzzleEnd()
    {
        if (_tuningRenderContent != null) _tuningRenderContent.Radial = false;
    }
}
