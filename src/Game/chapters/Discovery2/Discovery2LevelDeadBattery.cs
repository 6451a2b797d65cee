/*
 * Show reveals the screen, notes the time and starts the blinking; a later touch raises OnComplete
 * for whoever listens. The screen stays hidden from creation until Show is called.
 */
using System.Collections;

namespace Levels.Discovery2;

/// <summary>
/// The phone's empty-battery screen: it blinks until the player touches it, a moment after it appeared.
/// Hiding it afterwards is the scene's business.
/// </summary>
public class Discovery2LevelDeadBattery : AbstractBehaviour
{
    internal float _delayBeforeCanDismiss = 0.3f;
    internal UiImage? _blinker;
    internal float _blinkTime = 1f;
    internal SceneObject? _parent;

    Touchable? _touchable;
    float _showTime;
    bool _hasDismissed;

    public event Action? OnComplete;

    public bool HasDismissed => _hasDismissed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        if (_touchable != null) _touchable.OnTouchEndEvent += OnTouchEnd;
        _parent?.SetActive(false);
    }

    public void Show()
    {
        _parent?.SetActive(true);
        _showTime = Time.SinceStart;
        StartRoutine(BlinkRoutine());
    }

    /// <summary>
    /// Has no end of its own, so dismissing the screen leaves it blinking.
    /// </summary>
    IEnumerator BlinkRoutine()
    {
        while (true)
        {
            if (_blinker != null) _blinker.Enabled = false;
            yield return WaitForSeconds(_blinkTime);
            if (_blinker != null) _blinker.Enabled = true;
            yield return WaitForSeconds(_blinkTime);
        }
    }

    internal void OnTouchEnd(TouchInfo touch)
    {
        // The delay counts from Show: with 0.3 seconds, a touch ending at 0.2 is ignored and one
        // at 0.3 counts. The flag is not reset, so OnComplete is raised at most once.
        if (_hasDismissed || Time.SinceStart - _showTime < _delayBeforeCanDismiss) return;
        _hasDismissed = true;
        OnComplete?.Invoke();
    }
}
