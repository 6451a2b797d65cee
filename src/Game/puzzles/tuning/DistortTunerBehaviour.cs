/*
 * Each dial value passes through the dead zone and the optional fold, then goes as one float to
 * both renderers' materials; ending the puzzle writes 0.
 */
namespace Puzzles.Tuning;

/// <summary>Warps the picture's material (and its copy's) by the dial's distance from solution.</summary>
public class DistortTunerBehaviour : AbstractTunerBehaviour
{
    internal string propertyName = "_Distortion";
    internal bool pingPong = true;

    Renderer? _renderer;
    Renderer? _secondRenderer;

    /// <summary>
    /// Folded, 0 and 1 both give 0 and 0.5 gives 1; unfolded, only the 0 end is free of distortion.
    /// </summary>
    public float PingPong(float value) => pingPong ? LinearPingPong(value) : value;

    public override void OnPuzzleStart(float initialValue)
    {
        _renderer = _tuningRenderContent?.Renderer;
        _secondRenderer = _tuningRenderContent?.SecondRenderer;
        Set(PingPong(ClampValue(initialValue)));
    }

    public override void OnUpdate(float value) => Set(PingPong(ClampValue(value)));

    public override void OnPuzzleEnd() => Set(0f);

    void Set(float v)
    {
        _renderer?.Material.SetFloat(propertyName, v);
        _secondRenderer?.Material.SetFloat(propertyName, v);
    }
}
