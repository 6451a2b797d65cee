using System.Collections;

namespace Puzzles.Photo;

/// <summary>
/// What every photograph behind a dot on a map shares, however it is made: the dot that starts it, the expanded
/// and dismissed events the chapter listens to, the next touch pinning it while it is viewed, a tap on the pin
/// bringing it up again, and its caption fading in once it is done. The finger that pinned it is forgotten a
/// frame after it lifts, so its own tap cannot re-open it. A viewed photo takes only a touch begun a moment
/// after it came up, so the rest of a burst of taps that brought it up cannot send it away unseen.
/// </summary>
public abstract class PinnedPhotoPuzzle<TSelf> : AbstractPuzzle where TSelf : PinnedPhotoPuzzle<TSelf>
{
    public delegate void PhotoAction(TSelf puzzle);

    internal UISimpleButton? _dot;
    internal Touchable? _touchable;

    TouchInfo? _dismissTouch;
    TouchInputManager? _manager;
    float _viewedAt = float.NegativeInfinity;

    public event PhotoAction? OnPhotoExpandedEvent;
    public event PhotoAction? OnPhotoDismissedEvent;

    public bool InputEnabled { get; set; }

    public CanvasGroup? AlphaGroup { get; private set; }

    public UISimpleButton? Dot => _dot;

    protected abstract PolaroidView? Polaroid { get; }

    /// <summary>True while the finger that pinned the photo is still down.</summary>
    protected bool IsPinningTouchDown => _dismissTouch != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable != null) _touchable.OnTapEvent += OnPolaroidTap;
        if (_dot != null) _dot.OnClickEvent += OnDotTap;
        AlphaGroup = Polaroid?.GetComponent<CanvasGroup>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager != null)
        {
            _manager.OnTouchBeginEvent += OnDismissTouch;
            _manager.OnTouchEndEvent += OnDismissRelease;
        }
        InputEnabled = true;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager == null) return;
        _manager.OnTouchBeginEvent -= OnDismissTouch;
        _manager.OnTouchEndEvent -= OnDismissRelease;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        StartRoutine(FadeCaptionRoutine());
    }

    public abstract void OnDotTap();

    public abstract void OnDismissTouch(TouchInfo touch);

    public abstract void OnPolaroidTap(TouchInfo touch);

    /// <summary>The photo has just come up into view, waiting for a touch to pin it.</summary>
    protected void MarkViewed() => _viewedAt = Time.SinceStart;

    /// <summary>True for a touch begun after the viewed photo had been in view a moment.</summary>
    protected bool TouchCameAfterView(TouchInfo touch) => touch.BeganAfterShown(_viewedAt);

    /// <summary>Sends the viewed photo to its pin; the chapter hears it was dismissed.</summary>
    protected void Pin(TouchInfo touch)
    {
        Polaroid?.Dismiss(OnPolaroidShowAnimationEnd);
        _dismissTouch = touch;
        OnPhotoDismissedEvent?.Invoke((TSelf)this);
    }

    /// <summary>Brings the pinned photo up again; the chapter hears it was expanded.</summary>
    protected void ShowAgain()
    {
        Polaroid?.ShowAgain();
        MarkViewed();
        RaiseExpanded();
    }

    protected void RaiseExpanded() => OnPhotoExpandedEvent?.Invoke((TSelf)this);

    public void OnDismissRelease(TouchInfo touch)
    {
        if (_dismissTouch == null || touch.fingerId != _dismissTouch.fingerId) return;
        FrameDelayedCallback(1, () => _dismissTouch = null);
    }

    public void OnPolaroidShowAnimationEnd()
    {
        if (_dot != null && !_dot.IsDestroyed) _dot.SceneObject.SetActive(false);
    }

    IEnumerator FadeCaptionRoutine()
    {
        yield return WaitForSeconds(1f);
        yield return Easing.TweenValueRoutine(0f, 1f, 2f, Easing.Type.Linear, a => Polaroid?.SetCaptionAlpha(a));
    }
}
