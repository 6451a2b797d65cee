namespace Puzzles.Tuning;

/// <summary>One of several dials that share a camera blur: it reports its distance from solution to the handler.</summary>
public class CompoundBlurTunerBehaviour : AbstractTunerBehaviour
{
    internal float blurDownscalingMin = 1f;
    internal float blurDownscalingMax = 16f;
    internal int blurPasses = 5;
    internal float radius = 32f;
    internal float fadeThreshold = 0.1f;

    TuningBlurBehaviourHandler? _handler;

    public override void OnPuzzleStart(float initialValue)
    {
        _handler = SceneObject.FindFirst<TuningBlurBehaviourHandler>();
        if (_handler == null) return;
        _handler.SetValue(LinearPingPong(ClampValue(initialValue)), this);
        _handler.CopySettings(blurDownscalingMin, blurDownscalingMax, blurPasses, radius, fadeThreshold);
    }

    public override void OnUpdate(float value) => _handler?.SetValue(LinearPingPong(ClampValue(value)), this);
}
