namespace Framework;

/// <summary>
/// Plays a touch hint once its panel has sat idle a few seconds and stops it as soon as the player gets going.
/// Progress is seen through <see cref="_progress"/> (any change of it) or told through <see cref="Poke"/>; the hint
/// comes back only after another idle spell, and never after <see cref="Satisfy"/> or once <see cref="_done"/> holds.
/// </summary>
public class IdleTouchHint : AbstractBehaviour
{
    public const float IDLE_SECONDS = 4f;

    internal TouchHint? _touchHint;
    // The hint waits for this panel to run; with none it counts from the start.
    internal ContentNode? _node;
    internal float _idleSeconds = IDLE_SECONDS;
    // A measure of the player's work on the panel: whenever it moves, the player is on the right track.
    internal Func<float>? _progress;
    internal Func<bool>? _done;

    float _idle;
    float _lastProgress = float.NaN;
    bool _satisfied;

    public TouchHint? Hint => _touchHint;

    public bool IsSatisfied => _satisfied;

    /// <summary>The player did the right thing: the hint stops and the idle count starts again.</summary>
    public void Poke()
    {
        _idle = 0f;
        _touchHint?.Stop();
    }

    /// <summary>The gesture is done for good: the hint stops and stays stopped.</summary>
    public void Satisfy()
    {
        _satisfied = true;
        _touchHint?.Stop();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_touchHint == null || _touchHint.IsDestroyed) return;
        if (!_satisfied && _done != null && _done()) Satisfy();
        if (_progress != null)
        {
            var progress = _progress();
            if (!float.IsNaN(_lastProgress) && progress != _lastProgress) Poke();
            _lastProgress = progress;
        }
        if (_satisfied || (_node != null && !(_node.IsActiveNode && _node.CurrentState == ContentNode.State.Started)))
        {
            _idle = 0f;
            _touchHint.Stop();
            return;
        }
        _idle += LocalDeltaTime;
        if (_idle >= _idleSeconds) _touchHint.Play();
    }
}
