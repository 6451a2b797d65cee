namespace Framework;

/// <summary>
/// A hint for a step that is not a tap on a button: once the player has let the step be for a few seconds, a
/// touch hint plays its gesture and a caption fades in; both go again the moment the player does the right thing.
/// Its owner arms it when the step begins, pokes it on every right move and disarms it when the step is done.
/// </summary>
public class IdleHint : AbstractBehaviour
{
    internal float _delay = 5f;
    internal float _fadeTime = 0.5f;
    internal TouchHint? _touchHint;
    internal CanvasGroup? _caption;
    internal TextMesh? _text;

    bool _armed;
    float _idle;
    float _alpha;
    bool _showing;

    public bool IsArmed => _armed;
    public bool IsShowing => _showing;

    /// <summary>The step has begun: the idle count starts from nothing.</summary>
    public void Arm()
    {
        _armed = true;
        _idle = 0f;
    }

    /// <summary>The player did the right thing: the hint goes and the count starts again.</summary>
    public void Poke()
    {
        _idle = 0f;
        SetShowing(false);
    }

    /// <summary>The step is done: the hint goes and stays away.</summary>
    public void Disarm()
    {
        _armed = false;
        SetShowing(false);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        SetAlpha(0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_armed && !_showing)
        {
            _idle += LocalDeltaTime;
            if (_idle >= _delay) SetShowing(true);
        }
        var target = _showing ? 1f : 0f;
        if (_alpha == target) return;
        var step = _fadeTime > 0f ? LocalDeltaTime / _fadeTime : 1f;
        SetAlpha(_alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step));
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
