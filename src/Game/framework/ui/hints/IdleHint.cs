namespace Framework;

/// <summary>
/// A hint for a step that is not a tap on a button: once the player has let the step be for a few seconds, a
/// touch hint plays its gesture and a caption fades in; both go again the moment the player does the right thing.
/// Its owner arms it when the step begins, pokes it on every right move and disarms it when the step is done.
/// It can also watch for itself: it waits while its panel's node (<see cref="_node"/>) is not running or its step
/// is not there to be done (<see cref="_wanted"/>), any change
/// of <see cref="_progress"/> counts as a poke, and once <see cref="_done"/> holds it is satisfied and stays away.
/// </summary>
public class IdleHint : AbstractBehaviour
{
    internal float _delay = 5f;
    internal float _fadeTime = 0.5f;
    internal TouchHint? _touchHint;
    internal CanvasGroup? _caption;
    internal TextMesh? _text;
    // The hint waits for this panel to run; with none it counts whenever it is armed.
    internal ContentNode? _node;
    // A measure of the player's work on the step: whenever it moves, the player is on the right track.
    internal Func<float>? _progress;
    internal Func<bool>? _done;
    // The step can be done only while this holds (a strip that scrolls only between its pictures, a step that no
    // sequence's node frames and that is not under way yet); until then the hint waits.
    internal Func<bool>? _wanted;

    bool _armed;
    bool _satisfied;
    float _idle;
    float _alpha;
    bool _showing;
    float _lastProgress = float.NaN;

    public bool IsArmed => _armed;
    public bool IsShowing => _showing;
    public bool IsSatisfied => _satisfied;
    public TouchHint? Hint => _touchHint;
    public CanvasGroup? Caption => _caption;

    /// <summary>The step has begun: the idle count starts from nothing. A satisfied hint stays away.</summary>
    public void Arm()
    {
        if (_satisfied) return;
        _armed = true;
        _idle = 0f;
    }

    /// <summary>The player did the right thing: the hint goes and the count starts again.</summary>
    public void Poke()
    {
        _idle = 0f;
        SetShowing(false);
    }

    /// <summary>
    /// The player tried something the step does not take: the hint shows at once instead of after the idle spell,
    /// if its step is there to be done, so the try is answered by the way that works.
    /// </summary>
    public void ShowNow()
    {
        if (!_armed || _satisfied) return;
        _idle = _delay;
    }

    /// <summary>The step is done: the hint goes and stays away.</summary>
    public void Disarm()
    {
        _armed = false;
        SetShowing(false);
    }

    /// <summary>The step is done for good: the hint goes and never comes back, whatever arms it.</summary>
    public void Satisfy()
    {
        _satisfied = true;
        Disarm();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        SetAlpha(0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var waiting = Watch();
        if (_armed && !_showing && !waiting)
        {
            // No hand starts under a finger that is down: the idle spell pauses through a tap and starts afresh from
            // the lift of anything held longer (a piece carried, a press that waits), which is the player at work.
            // A try answered at once (ShowNow) still shows.
            var touches = TouchInputManager.Instance;
            if (_idle < _delay && touches != null && touches.IsTouching)
            {
                if (touches.IsHolding) _idle = 0f;
            }
            else _idle += LocalDeltaTime;
            if (_idle >= _delay) SetShowing(true);
        }
        var target = _showing ? 1f : 0f;
        if (_alpha == target) return;
        var step = _fadeTime > 0f ? LocalDeltaTime / _fadeTime : 1f;
        SetAlpha(_alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step));
    }

    const float HIDDEN_BEHIND_FADE = 0.5f;

    // True while the hint's panel is not running, when nothing is counted.
    bool Watch()
    {
        if (!_satisfied && _done != null && _done()) Satisfy();
        if (_progress != null)
        {
            var progress = _progress();
            if (!float.IsNaN(_lastProgress) && progress != _lastProgress) Poke();
            _lastProgress = progress;
        }
        // A question on the screen (the back key's "leave?") is not the panel sitting idle, and the hand would draw
        // over it; behind the overlay's fade to black, or the loading cover of the next scene, nobody sees a hint.
        if (DialogueBoxUI.IsActive || LevelUI.Instance is { FaderAlpha: > HIDDEN_BEHIND_FADE } || SceneLoader.IsLoading
            || (_wanted != null && !_wanted()))
        {
            Poke();
            return true;
        }
        if (_node == null || (_node.IsActiveNode && _node.CurrentState == ContentNode.State.Started)) return false;
        Poke();
        return true;
    }

    void SetShowing(bool showing)
    {
        if (_showing == showing) return;
        _showing = showing;
        if (_touchHint == null || _touchHint.IsDestroyed) return;
        if (showing) _touchHint.Play();
        else _touchHint.Stop();
    }

    void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (_caption != null && !_caption.IsDestroyed) _caption.Alpha = alpha;
        if (_text != null && !_text.IsDestroyed) _text.Color = _text.Color.WithAlpha(alpha);
    }
}
