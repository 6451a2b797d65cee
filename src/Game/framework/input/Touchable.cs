namespace Framework;

/// <summary>
/// Gives its object touch events of its own: it listens to every event of the scene's touch input manager
/// and passes on only the touches that began on its object (or on an object relayed to it).
/// </summary>
public partial class Touchable : AbstractBehaviour, IPointerActivateHandler, IPointerPressHandler, IPointerHoverBeginHandler,
    IPointerHoverEndHandler, IPointerReleaseHandler
{
    const string TAG = "[Touchable] ";

    internal bool logTouches;

    /// <summary>True from the begin to the end of a touch that targets this touchable.</summary>
    public bool IsTargeted { get; private set; }

    public event TouchInputManager.TouchHandler? OnTouchBeginEvent;
    public event TouchInputManager.TouchHandler? OnTouchingEvent;
    public event TouchInputManager.TouchHandler? OnTouchEndEvent;
    public event TouchInputManager.TouchHandler? OnTapEvent;
    public event TouchInputManager.TouchHandler? OnDragBeginEvent;
    public event TouchInputManager.TouchHandler? OnDragEvent;
    public event TouchInputManager.TouchHandler? OnDropEvent;
    public event TouchInputManager.TouchHandler? OnDragEndEvent;
    public event TouchInputManager.TouchHandler? OnLongPressEvent;
    /// <summary>
    /// A touch that began here was let go without becoming a drag, however long it was held: a press on the
    /// object itself, where a drag that starts on it and goes elsewhere is not one.
    /// </summary>
    public event TouchInputManager.TouchHandler? OnPressedEvent;

    protected override void OnBegin()
    {
        base.OnBegin();
        RegisterTouchable(SceneObject, this);
        RegisterTouchEvents();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        UnregisterTouchable(SceneObject);
        UnregisterTouchEvents();
    }

    /// <summary>Subscribes to the scene's manager, once; without a manager the touchable stays silent.</summary>
    public void RegisterTouchEvents()
    {
        var manager = TouchInputManager.Instance;
        if (manager is null) return;
        UnregisterTouchEvents();
        manager.OnTouchBeginEvent += HandleTouchBegin;
        manager.OnTouchingEvent += HandleTouching;
        manager.OnTouchEndEvent += HandleTouchEnd;
        manager.OnTapEvent += HandleTap;
        manager.OnDragBeginEvent += HandleDragBegin;
        manager.OnDragEvent += HandleDrag;
        manager.OnDropEvent += HandleDrop;
        manager.OnDragEndEvent += HandleDragEnd;
        manager.OnLongPressEvent += HandleLongPress;
    }

    public void UnregisterTouchEvents()
    {
        var manager = TouchInputManager.Instance;
        if (manager is null) return;
        manager.OnTouchBeginEvent -= HandleTouchBegin;
        manager.OnTouchingEvent -= HandleTouching;
        manager.OnTouchEndEvent -= HandleTouchEnd;
        manager.OnTapEvent -= HandleTap;
        manager.OnDragBeginEvent -= HandleDragBegin;
        manager.OnDragEvent -= HandleDrag;
        manager.OnDropEvent -= HandleDrop;
        manager.OnDragEndEvent -= HandleDragEnd;
        manager.OnLongPressEvent -= HandleLongPress;
    }

    bool IsMine(TouchInfo touch) => ReferenceEquals(touch.targetTouchable, this);

    public void HandleTouchBegin(TouchInfo touch)
    {
        if (!IsMine(touch)) return;
        Log("TOUCH BEGIN");
        IsTargeted = true;
        InvokeTouchEvent(OnTouchBeginEvent, touch);
        Log("TOUCHING");
    }

    public void HandleTouching(TouchInfo touch)
    {
        if (IsMine(touch)) InvokeTouchEvent(OnTouchingEvent, touch);
    }

    public void HandleTouchEnd(TouchInfo touch)
    {
        if (!IsMine(touch)) return;
        Log("TOUCH END");
        IsTargeted = false;
        InvokeTouchEvent(OnTouchEndEvent, touch);
        if (touch.dragState == TouchInfo.DragState.NotDragging) InvokeTouchEvent(OnPressedEvent, touch);
    }

    public void HandleTap(TouchInfo touch) => Raise(OnTapEvent, touch, "TAP");

    public void HandleDragBegin(TouchInfo touch) => Raise(OnDragBeginEvent, touch, "DRAG BEGIN");

    public void HandleDrag(TouchInfo touch) => Raise(OnDragEvent, touch, "DRAG");

    public void HandleDrop(TouchInfo touch)
    {
        if (!IsMine(touch)) return;
        Log("DROP ON: " + touch.dropTarget);
        InvokeTouchEvent(OnDropEvent, touch);
    }

    public void HandleDragEnd(TouchInfo touch) => Raise(OnDragEndEvent, touch, "DRAG END");

    public void HandleLongPress(TouchInfo touch) => Raise(OnLongPressEvent, touch, "LONGPRESS");

    void Raise(TouchInputManager.TouchHandler? e, TouchInfo touch, string message)
    {
        if (!IsMine(touch)) return;
        Log(message);
        InvokeTouchEvent(e, touch);
    }

    /// <summary>A disabled touchable raises nothing (it still follows its touches).</summary>
    public void InvokeTouchEvent(TouchInputManager.TouchHandler? e, TouchInfo touch)
    {
        if (e is null || !Enabled) return;
        try
        {
            e(touch);
        }
        catch (Exception exception)
        {
            Engine.Log.Exception(exception, TAG + Name);
        }
    }

    public void Log(string message)
    {
        if (logTouches) Engine.Log.Info(TAG + Name + " : " + message);
    }

    // The touchable answers the UI pointer hooks so they stop here instead of reaching a parent's handler.
    public virtual void OnPointerActivate(UiPointerData pointer) { }
    public virtual void OnPointerPress(UiPointerData pointer) { }
    public virtual void OnPointerHoverBegin(UiPointerData pointer) { }
    public virtual void OnPointerHoverEnd(UiPointerData pointer) { }
    public virtual void OnPointerRelease(UiPointerData pointer) { }
}
