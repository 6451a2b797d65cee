/*
 * Plays a press-and-raise motion on a tapped dot and reports the tap in two steps. Creation caches
 * the Touchable and the resting scale, then subscribes OnTap. The first tap starts the motion,
 * raises OnTapped at once and OnSelect after a delay; a flag that nothing here clears makes later
 * taps do nothing.
 */
namespace Puzzles.Polaroid;

/// <summary>A dot on the map: a tap presses it in and, a moment later, opens its polaroid.</summary>
public class PolaroidPuzzleDot : AbstractBehaviour
{
    public static readonly Vector3 DEFAULT_ANIMATE_POSITION_OFFSET = Vector3.Zero;
    public static readonly Vector3 DEFAULT_ANIMATE_SCALE = new(0.9f, 1f, 0.9f);

    public event Action? OnSelect;
    public event Action? OnTapped;

    internal float _depressTime = 0.2f;
    internal float _raiseTime = 0.8f;
    internal float _executeDelay = 0.5f;
    internal Vector3 _animatePositionOffset = DEFAULT_ANIMATE_POSITION_OFFSET;
    internal Vector3 _animateScale = DEFAULT_ANIMATE_SCALE;
    internal Easing.Type _depressEase = Easing.Type.Linear;
    internal Easing.Type _raiseEase = Easing.Type.QuadOut;
    Touchable? _touchable;
    bool _hasTouched;
    Vector3 _initialScale;
    bool _subscribed;

    public bool HasTouched => _hasTouched;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        _initialScale = Transform.LocalScale;
        EnableTouchable();
    }

    public void EnableTouchable()
    {
        // The flag keeps the handler attached at most once, however often this is called.
        if (_touchable == null || _subscribed) return;
        _touchable.OnTapEvent += OnTap;
        _subscribed = true;
    }

    public void DisableTouchable()
    {
        if (_touchable == null || !_subscribed) return;
        _touchable.OnTapEvent -= OnTap;
        _subscribed = false;
    }

    public void OnTap(TouchInfo touch)
    {
        if (_hasTouched) return;
        Log.Info("Tapping polaroid!");
        StartRoutine(AnimateRoutine());
        // At the default times the press ends at 0.2 s and the raise at 1 s, so OnSelect comes
        // mid-raise at 0.5 s. With no subscriber at the tap, no timer starts.
        if (OnSelect != null) TimeDelayedCallback(_executeDelay, () => OnSelect?.Invoke());
        OnTapped?.Invoke();
        _hasTouched = true;
    }

    public void Animate() => StartRoutine(AnimateRoutine());

    System.Collections.IEnumerator AnimateRoutine()
    {
        // Multiplied per axis: a resting scale of (2, 2, 2) gives (1.8, 2, 1.8) by default.
        var pressed = _initialScale * _animateScale;
        var p = Transform.LocalPosition;
        Transform.TweenScale(_initialScale, pressed, _depressTime, _depressEase);
        yield return Transform.TweenLocalPosition(p, p + _animatePositionOffset, _depressTime, _depressEase);
        // Read again after the press, so the raise starts from there and takes the same offset
        // back off.
        p = Transform.LocalPosition;
        Transform.TweenScale(pressed, _initialScale, _raiseTime, _raiseEase);
        yield return Transform.TweenLocalPosition(p, p - _animatePositionOffset, _raiseTime, _raiseEase);
    }
}
