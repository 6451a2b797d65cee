/*
 * Turns the first touch that ends after the delay into a single OnCompleteEvent. The subscription
 * is made inside the delayed callback, and _manager keeps that instance so OnRemoved detaches from
 * the same one; removal before then finds it null.
 */
namespace Levels.End;

/// <summary>The year card: it waits a second, then the first touch that ends anywhere moves the chapter on.</summary>
public class EndLevelYearPanel : AbstractBehaviour
{
    const float LISTEN_DELAY = 1f;

    bool _isComplete;
    TouchInputManager? _manager;

    public event Action? OnCompleteEvent;

    public bool IsComplete => _isComplete;

    public CameraRegion? CameraRegion => GetComponent<ContentNode>()?.CameraRegion;

    protected override void OnBegin()
    {
        base.OnBegin();
        TimeDelayedCallback(LISTEN_DELAY, () =>
        {
            _manager = TouchInputManager.Instance;
            if (_manager != null) _manager.OnTouchEndEvent += OnTouchEnd;
        });
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager != null) _manager.OnTouchEndEvent -= OnTouchEnd;
    }

    void OnTouchEnd(TouchInfo touch)
    {
        if (_isComplete) return;
        // Set before the event is raised, so handlers already read IsComplete as true.
        _isComplete = true;
        OnCompleteEvent?.Invoke();
    }
}
