namespace Puzzles.Tuning;

/// <summary>Turns a rotation property of the picture's materials steadily with time, whatever the dial says.</summary>
public class RotationOverTimeTunerBehaviour : AbstractTunerBehaviour
{
    internal string propertyName = "_Rotation";
    internal float rotationsPerSecond = 0.05f;

    Renderer? _renderer;
    Renderer? _secondRenderer;

    protected override void OnBegin()
    {
        base.OnBegin();
        _renderer = _tuningRenderContent?.Renderer;
        _secondRenderer = _tuningRenderContent?.SecondRenderer;
    }

    public override void OnUpdate(float value)
    {
        var r = Time.SinceStart * rotationsPerSecond;
        _renderer?.Material.SetFloat(propertyName, r);
        _secondRenderer?.Material.SetFloat(propertyName, r);
    }
}
