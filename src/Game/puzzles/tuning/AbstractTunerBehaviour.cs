namespace Puzzles.Tuning;

/// <summary>
/// An effect driven by the tuner on its object: it turns the tuner's value into a disturbance of the picture.
/// Values within half the dead zone of either end count as exactly solved.
/// </summary>
public abstract class AbstractTunerBehaviour : AbstractBehaviour
{
    internal float solutionThreshold = 0.02f;

    protected AbstractTuner? _tuner;
    protected TuningRenderContent? _tuningRenderContent;

    public TuningRenderContent? RenderContent => _tuningRenderContent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tuner = GetComponent<AbstractTuner>();
    }

    public void Setup(TuningRenderContent? renderContent) => _tuningRenderContent = renderContent;

    public virtual void OnUpdate(float value) { }

    public virtual void OnPuzzleStart(float initialValue) { }

    public virtual void OnPuzzleEnd() { }

    public virtual float ClampValue(float value)
    {
        var h = solutionThreshold / 2f;
        if (value < h) return 0f;
        if (value > 1f - h) return 1f;
        return (value - h) / (1f - 2f * h);
    }

    /// <summary>0 at either end, 1 halfway, linear in between.</summary>
    public static float LinearPingPong(float value) => value < 0.5f ? 2f * value : 2f * (1f - value);

    /// <summary>The same shape as the ping-pong, eased out so it leaves the solved ends quickly.</summary>
    public static float GetPeriodicCurvedValue(float value, float max)
    {
        var q = value % 1f;
        var p = q <= 0.5f ? 2f * q : 2f * (1f - q);
        return max * Easing.EaseOutQuint(0f, 1f, p);
    }

    public static float GetPeriodicPingPongCurvedValue(float value, float max) => PeriodicQuarters(value, max, false);

    public static float GetPeriodicMinusOneToOneCurvedValue(float value, float max) => PeriodicQuarters(value, max, true);

    static float PeriodicQuarters(float value, float max, bool negateUpperHalf)
    {
        var q = value % 1f;
        if (q < 0.25f) q = Easing.EaseOutQuint(0f, 1f, Math.Clamp(q / 0.25f, 0f, 1f));
        float a, b;
        var upper = false;
        if (q > 0.25f && q < 0.5f) (a, b) = (0.25f, 0.5f);
        else if (q > 0.5f && q < 0.75f) { (a, b) = (0.5f, 0.75f); upper = true; }
        else { (a, b) = (0.75f, 1f); upper = true; }
        var result = max * Easing.EaseOutQuint(0f, 1f, Math.Clamp((q - a) / (b - a), 0f, 1f));
        return negateUpperHalf && upper ? -result : result;
    }
}
