namespace Puzzles.Tuning;

/// <summary>
/// Merges the values of several compound-blur effects into one camera blur: each frame's reports are
/// averaged in the late hook and drive both the Gaussian and the grainy blur of this object.
/// </summary>
public class TuningBlurBehaviourHandler : AbstractBehaviour
{
    internal float blurDownscalingMin = 1f;
    internal float blurDownscalingMax = 16f;
    internal int blurPasses = 5;
    internal float radius = 32f;
    internal float fadeThreshold = 0.1f;

    GaussianBlur? _blur;
    GrainyBlur? _grainy;
    readonly Dictionary<CompoundBlurTunerBehaviour, float> _behaviours = new();

    public GaussianBlur? Blur => _blur;
    public GrainyBlur? Grainy => _grainy;

    protected override void OnCreate()
    {
        base.OnCreate();
        _blur = GetComponent<GaussianBlur>();
        _grainy = GetComponent<GrainyBlur>();
        _behaviours.Clear();
    }

    public void SetValue(float value, CompoundBlurTunerBehaviour behaviour) => _behaviours[behaviour] = value;

    public void CopySettings(float downscalingMin, float downscalingMax, int passes, float blurRadius, float threshold)
    {
        blurDownscalingMin = downscalingMin;
        blurDownscalingMax = downscalingMax;
        blurPasses = passes;
        radius = blurRadius;
        fadeThreshold = threshold;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_behaviours.Count == 0) return;
        var sum = 0f;
        foreach (var v in _behaviours.Values) sum += v;
        var w = sum / _behaviours.Count;
        if (_blur != null) BlurTunerBehaviour.ApplyBlur(_blur, w, fadeThreshold, blurDownscalingMin, blurDownscalingMax, blurPasses);
        if (_grainy != null) _grainy.Radius = radius * w;
        _behaviours.Clear();
    }
}
