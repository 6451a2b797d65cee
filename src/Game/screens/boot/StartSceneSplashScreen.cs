/*
 * Tracks one panel from start to completion for an owner that polls IsComplete. StartSplashScreen
 * resets the clock and subscribes to touches and the button; the frame step and both handlers lead
 * to OnComplete when their own flag is set. With none of the three flags set, the panel never
 * completes.
 */
namespace Screens;

/// <summary>
/// One full-screen panel of the boot splash. It completes after a time, on any input or on its next
/// button, whichever of those it is set up for happens first.
/// </summary>
public class StartSceneSplashScreen : AbstractBehaviour
{
    internal bool _continueAfterTime = true;
    internal float _continueTime = 4f;
    internal bool _continueOnInput;
    internal bool _continueOnNextButton;
    internal AbstractNavButton? _nextButton;
    internal float _time;

    TouchInputManager? _subscribedInput;

    public bool IsActive { get; private set; }

    public bool IsComplete { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsActive = false;
        IsComplete = false;
    }

    public void StartSplashScreen()
    {
        _time = 0f;
        IsActive = true;
        IsComplete = false;
        // The instance is remembered so that Unsubscribe detaches from the same object, even if
        // Instance has changed by then.
        _subscribedInput = TouchInputManager.Instance;
        if (_subscribedInput != null) _subscribedInput.OnTouchBeginEvent += OnTouchBegin;
        if (_nextButton != null)
        {
            _nextButton.OnClickEvent += OnNextButtonClicked;
            _nextButton.SetState(NavButtonState.Visible);
        }
    }

    public void EndSplashScreen() { }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsActive) return;
        if (_continueOnInput && Input.AnyKeyDown)
        {
            OnComplete();
            return;
        }
        _time += LocalDeltaTime;
        if (_continueAfterTime && _time >= _continueTime) OnComplete();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        Unsubscribe();
    }

    void OnTouchBegin(TouchInfo touch)
    {
        if (_continueOnInput) OnComplete();
    }

    void OnNextButtonClicked()
    {
        if (_continueOnNextButton) OnComplete();
    }

    void OnComplete()
    {
        // A touch and the time limit can both arrive in one frame; the first completes the panel
        // and the later call does nothing.
        if (IsComplete) return;
        IsActive = false;
        IsComplete = true;
        Unsubscribe();
        _nextButton?.SetState(NavButtonState.Hidden);
    }

    /// <summary>
    /// Runs on completion and again on removal. The second pass is harmless because the input
    /// reference is already null and removing an absent handler does nothing. The button may be
    /// destroyed first, hence the check.
    /// </summary>
    void Unsubscribe()
    {
        if (_subscribedInput != null) _subscribedInput.OnTouchBeginEvent -= OnTouchBegin;
        _subscribedInput = null;
        if (_nextButton != null && !_nextButton.IsDestroyed) _nextButton.OnClickEvent -= OnNextButtonClicked;
    }
}
