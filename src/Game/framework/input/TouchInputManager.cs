namespace Framework;

/// <summary>
/// The scene's touch input: the UI event system's pointer module, plus a fixed pool of finger records
/// refreshed every frame after the pointer pass and nine touch events raised for each finger in a fixed
/// order, finger 0 first. It never blocks a touch: what the finger pressed on only becomes its target.
/// </summary>
public partial class TouchInputManager : UiInputModule
{
    public delegate void TouchHandler(TouchInfo touch);

    const string TAG = "[TouchInputManager] ";
    const float FALLBACK_DPI = 160f;

    public const float DEFAULT_MIN_DRAG_INCHES = 0.02f;
    public const float DEFAULT_MAX_TAP_TIME = 0.25f;
    public const float DEFAULT_LONG_PRESS_TIME = 0.5f;

    public static bool DEBUG;
    public static bool DEBUG_REPEATING;

    internal int _maxTouches = 2;
    // Per finger: it came down while a question was open, so its touch belongs to the question's box.
    bool[] _answeringQuestion = [];
    // Per finger: it was down when a question opened. 0: not so; 1: held, no drag under way; 2: held mid-drag.
    byte[] _heldUnderQuestion = [];
    internal float _minDragInches = DEFAULT_MIN_DRAG_INCHES;
    internal float _maxTapTime = DEFAULT_MAX_TAP_TIME;
    internal float _longPressTime = DEFAULT_LONG_PRESS_TIME;

    [NotCloned] float _dpi;
    [NotCloned] readonly Dictionary<int, TouchInfo> _touches = new();

    public static TouchInputManager? Instance { get; private set; }

    public event TouchHandler? OnTouchBeginEvent;
    public event TouchHandler? OnTouchingEvent;
    public event TouchHandler? OnTouchEndEvent;
    public event TouchHandler? OnTapEvent;
    public event TouchHandler? OnDragBeginEvent;
    public event TouchHandler? OnDragEvent;
    public event TouchHandler? OnDropEvent;
    public event TouchHandler? OnDragEndEvent;
    public event TouchHandler? OnLongPressEvent;

    /// <summary>
    /// Follows every touch of the scene's manager from press to release, for something the player drags; where
    /// the scene has none, logs under the owner's tag that the named object cannot be dragged.
    /// </summary>
    public static void FollowTouches(TouchHandler begin, TouchHandler touching, TouchHandler end, string ownerTag, string name)
    {
        var manager = Instance;
        if (manager == null)
        {
            Log.Warning("[" + ownerTag + "] The scene has no touch input manager; " + name + " cannot be dragged.");
            return;
        }
        manager.OnTouchBeginEvent += begin;
        manager.OnTouchingEvent += touching;
        manager.OnTouchEndEvent += end;
    }

    public bool IsTouching
    {
        get
        {
            for (var i = 0; i < _maxTouches; i++)
                if (_touches.TryGetValue(i, out var t) && t.active) return true;
            return false;
        }
    }

    /// <summary>Some finger has been down longer than a tap takes: something is held under it, or pressed on.</summary>
    public bool IsHolding
    {
        get
        {
            for (var i = 0; i < _maxTouches; i++)
                if (_touches.TryGetValue(i, out var t) && t.active && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)
                    && Time.SinceStart - t.startTime > _maxTapTime) return true;
            return false;
        }
    }

    /// <summary>Touch pointer records the event system holds now.</summary>
    public int TouchCount => TouchPointerCount;

    public int MaxTouches => _maxTouches;
    public float MaxTapTime => _maxTapTime;
    public float LongPressTime => _longPressTime;

    /// <summary>Travel in pixels before a touch becomes a drag.</summary>
    public float MinDragDistance => _minDragInches * _dpi;

    /// <summary>The screen's dpi, or a phone's 160 when the platform does not know it.</summary>
    public static float GetDPI() => Screen.Dpi == 0f ? FALLBACK_DPI : Screen.Dpi;

    public TouchInfo? GetTouch(int id) => _touches.GetValueOrDefault(id);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Log.Warning(TAG + "Only one TouchInputManager is supported in a Scene");
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        _dpi = GetDPI();
        for (var i = 0; i < _maxTouches; i++) _touches[i] = new TouchInfo(i);
        _answeringQuestion = new bool[_maxTouches];
        _heldUnderQuestion = new byte[_maxTouches];
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < _maxTouches; i++) _touches[i].PreUpdate();
        var samples = Input.Touches;
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            if (sample.FingerId < 0 || sample.FingerId >= _maxTouches) continue;
            _touches[sample.FingerId].Refresh(sample);
        }
        for (var i = 0; i < _maxTouches; i++) _touches[i].RefreshDeferredEnd();
        for (var i = 0; i < _maxTouches; i++)
        {
            var touch = _touches[i];
            if (touch.active) ProcessTouch(touch);
        }
    }

    void ProcessTouch(TouchInfo touch)
    {
        // A finger that came down on an open question answers the question, nothing under it: without this, the
        // tap that says "no" to leaving went on, once the box had closed, to the panel beneath and moved it on.
        var id = touch.fingerId;
        if ((uint)id >= (uint)_answeringQuestion.Length) _answeringQuestion = new bool[Math.Max(_maxTouches, id + 1)];
        if ((uint)id >= (uint)_heldUnderQuestion.Length) _heldUnderQuestion = new byte[_answeringQuestion.Length];
        if (touch.phase == TouchPhase.Began)
        {
            _answeringQuestion[id] = DialogueBoxUI.IsActive;
            _heldUnderQuestion[id] = 0;
        }
        if (_answeringQuestion[id])
        {
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) _answeringQuestion[id] = false;
            return;
        }
        if (_heldUnderQuestion[id] == 0 && DialogueBoxUI.IsActive)
            _heldUnderQuestion[id] = touch.dragState == TouchInfo.DragState.Dragging ? (byte)2 : (byte)1;
        if (_heldUnderQuestion[id] != 0)
        {
            ProcessTouchHeldUnderQuestion(touch, id);
            return;
        }
        if (touch.phase == TouchPhase.Began) HandleTouchBegin(touch);
        if (touch.phase is TouchPhase.Moved or TouchPhase.Stationary) HandleTouching(touch);
        if (touch.phase == TouchPhase.Ended) HandleTouchEnd(touch);

        switch (touch.dragState)
        {
            case TouchInfo.DragState.Ended:
                if (touch.liftedMidDrag) HandleDragBegin(touch);
                // A finger that moved on in the frame it lifted was dragged there first: on a slow frame the last
                // stretch of a drag and the lift come together, and the drag's end is where the finger let go.
                if (touch.phase == TouchPhase.Ended && touch.deltaPosition != Vector2.Zero) HandleDrag(touch);
                HandleDrop(touch);
                HandleDragEnd(touch);
                return;
            case TouchInfo.DragState.Dragging when touch.phase == TouchPhase.Moved:
                HandleDrag(touch);
                return;
            case TouchInfo.DragState.Began:
                HandleDragBegin(touch);
                return;
        }

        var lifetime = touch.endTime - touch.startTime;
        if (lifetime > _longPressTime && touch.phase is TouchPhase.Moved or TouchPhase.Stationary
            && touch.dragState == TouchInfo.DragState.NotDragging && touch.longPressState == TouchInfo.LongPressState.None)
        {
            HandleLongPress(touch);
            return;
        }
        // The lift came some time within this frame, so the touch may have ended as early as the frame before: on a
        // slow machine, whose frames take a tenth of a second, a quick tap would otherwise read as a hold.
        if (lifetime - Time.DeltaTime <= _maxTapTime && touch.phase == TouchPhase.Ended) HandleTap(touch);
    }

    // A finger that was down when a question opened stays, for the scene, where it was until it lifts: what it moves
    // over the question (a rub, a swipe, a drag) never reaches what lies behind, and its lift ends the touch (and a drag
    // the scene saw begin) without counting as a tap.
    void ProcessTouchHeldUnderQuestion(TouchInfo touch, int id)
    {
        if (touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
        var midDrag = _heldUnderQuestion[id] == 2;
        _heldUnderQuestion[id] = 0;
        HandleTouchEnd(touch);
        if (midDrag) HandleDragEnd(touch);
    }

    void HandleTouchBegin(TouchInfo touch)
    {
        LogTouchEvent("TOUCH_BEGIN");
        InvokeTouchEvent(OnTouchBeginEvent, touch);
    }

    void HandleTouching(TouchInfo touch)
    {
        LogTouchEvent("TOUCHING", true);
        InvokeTouchEvent(OnTouchingEvent, touch);
    }

    void HandleTouchEnd(TouchInfo touch)
    {
        LogTouchEvent("TOUCH_END");
        InvokeTouchEvent(OnTouchEndEvent, touch);
    }

    void HandleTap(TouchInfo touch)
    {
        LogTouchEvent("TAP");
        touch.HandleTap();
        InvokeTouchEvent(OnTapEvent, touch);
    }

    void HandleDragBegin(TouchInfo touch)
    {
        LogTouchEvent("DRAG_BEGIN");
        InvokeTouchEvent(OnDragBeginEvent, touch);
    }

    void HandleDrag(TouchInfo touch)
    {
        LogTouchEvent("DRAGGING", true);
        InvokeTouchEvent(OnDragEvent, touch);
    }

    void HandleDrop(TouchInfo touch)
    {
        LogTouchEvent("DROP");
        if (touch.dropTarget is null || ReferenceEquals(touch.dropTarget, touch.target)) return;
        InvokeTouchEvent(OnDropEvent, touch);
    }

    void HandleDragEnd(TouchInfo touch)
    {
        LogTouchEvent("DRAG_END");
        InvokeTouchEvent(OnDragEndEvent, touch);
    }

    void HandleLongPress(TouchInfo touch)
    {
        touch.HandleLongPress();
        InvokeTouchEvent(OnLongPressEvent, touch);
    }

    /// <summary>
    /// Raises an event to the subscribers it had when the raise began, so a handler that subscribes or
    /// unsubscribes changes only the next raise.
    /// </summary>
    public void InvokeTouchEvent(TouchHandler? e, TouchInfo t)
    {
        if (e is null) return;
        try
        {
            e(t);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, TAG + "touch handler of " + t);
        }
    }

    public void LogTouchEvent(string eventName) => LogTouchEvent(eventName, false);

    public void LogTouchEvent(string eventName, bool isEventRepeating)
    {
        if (!DEBUG || (isEventRepeating && !DEBUG_REPEATING)) return;
        Log.Info(TAG + "Handling Touch Event: " + eventName);
    }
}
