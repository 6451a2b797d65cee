namespace Framework;

/// <summary>
/// Answers a try its step does not take, a tap or a finger held still anywhere on the screen, by showing the step's
/// idle hint at once instead of after the idle spell (see <see cref="IdleHint.ShowNow"/>), so the try never looks dead.
/// </summary>
public class ShowHintOnTry : AbstractBehaviour
{
    internal IdleHint? _hint;

    TouchInputManager? _manager;

    protected override void OnFrame()
    {
        base.OnFrame();
        // The scene's manager may come after this; follow whichever is current.
        var manager = TouchInputManager.Instance;
        if (manager == _manager) return;
        Unsubscribe();
        _manager = manager;
        if (manager == null) return;
        manager.OnTapEvent += OnTry;
        manager.OnLongPressEvent += OnTry;
    }

    protected override void OnDeactivated()
    {
        Unsubscribe();
        base.OnDeactivated();
    }

    void Unsubscribe()
    {
        if (_manager != null)
        {
            _manager.OnTapEvent -= OnTry;
            _manager.OnLongPressEvent -= OnTry;
        }
        _manager = null;
    }

    void OnTry(TouchInfo touch)
    {
        if (_hint != null && !_hint.IsDestroyed) _hint.ShowNow();
    }
}
