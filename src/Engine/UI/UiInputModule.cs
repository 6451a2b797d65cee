namespace Engine;

/// <summary>
/// The standard pointer module. At the pointer pass (frame step 3) it turns this frame's touch samples
/// (the desktop mouse is finger 0) into pointer records and hooks: hover begin and end, press, release,
/// activate (click), potential drag, drag begin, drag move, drag end, drop. At frame step 4 it runs
/// <see cref="OnFrame"/>, which a game module overrides. With the mouse not used as a finger the mouse
/// drives pointer <see cref="MOUSE_POINTER_ID"/> instead, with hover and the wheel's scroll hook; as a finger it
/// still sends the wheel's scroll hook to what lies under it.
/// Subclasses overriding the lifecycle hooks call the base first.
/// </summary>
public class UiInputModule : Behaviour
{
    public const int MOUSE_POINTER_ID = -1;
    /// <summary>Presses closer together than this count as one multi-click.</summary>
    public const float CLICK_INTERVAL = 0.3f;

    [NotCloned] readonly Dictionary<int, UiPointerData> _pointers = new();
    [NotCloned] readonly List<UiRaycastResult> _results = new();
    [NotCloned] readonly List<int> _ids = new();
    [NotCloned] readonly List<int> _seen = new();
    [NotCloned] UiPointerData? _wheelPointer;

    /// <summary>The pointer record of an id, or none.</summary>
    public UiPointerData? GetPointerData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public bool TryGetPointerData(int pointerId, out UiPointerData pointer)
    {
        var found = _pointers.TryGetValue(pointerId, out var p);
        pointer = p!;
        return found;
    }

    /// <summary>Number of records for touch pointers (ids 0 and up).</summary>
    public int TouchPointerCount
    {
        get
        {
            var n = 0;
            foreach (var id in _pointers.Keys)
                if (id >= 0) n++;
            return n;
        }
    }

    /// <summary>Fills the ids of every live pointer record, ascending.</summary>
    public void GetPointerIds(List<int> ids)
    {
        ids.Clear();
        foreach (var id in _pointers.Keys) ids.Add(id);
        ids.Sort();
    }

    /// <summary>What the button of a pointer did this frame (not changed for an unknown pointer).</summary>
    public FramePressState GetFrameButtonPressInfo(int pointerId)
        => _pointers.TryGetValue(pointerId, out var p) ? p.FrameState : FramePressState.NotChanged;

    /// <summary>Every hit under a pointer, in the event system's order.</summary>
    public void RaycastAll(UiPointerData pointer, List<UiRaycastResult> results)
    {
        var system = UiEventSystem.Of(World.Current);
        if (system is null) results.Clear();
        else system.RaycastAll(pointer, results);
    }

    /// <summary>Frame step 4; empty here.</summary>
    protected virtual void OnFrame() { }

    internal void RunFrameStep() => OnFrame();

    internal void RunPointerPass() => Process();

    protected override void OnCreate() => UiEventSystem.Of(World.Current)?.AddModule(this);

    protected override void OnRemoved()
    {
        UiEventSystem.Of(World.Current)?.RemoveModule(this);
        _pointers.Clear();
    }

    /// <summary>The pointer pass (frame step 3).</summary>
    protected virtual void Process()
    {
        var input = InputSystem.Of(World.Current);
        if (input is null) return;
        var touches = input.Touches;
        _seen.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            _seen.Add(touches[i].FingerId);
            ProcessTouch(touches[i]);
        }
        // A finger that vanished without an end sample (device reset) is let go quietly.
        GetPointerIds(_ids);
        for (var i = 0; i < _ids.Count; i++)
        {
            var id = _ids[i];
            if (id >= 0 && !_seen.Contains(id)) ReleasePointer(_pointers[id]);
        }
        if (!input.MouseAsTouch && input.MousePresent) ProcessMouse(input);
        else if (input.MousePresent && input.Wheel != 0f) ScrollUnderMouse(input);
    }

    // With the mouse playing finger 0 the wheel still scrolls the list under the pointer, as a desktop list does;
    // the short pinch it also makes is left to whatever pinches.
    void ScrollUnderMouse(InputSystem input)
    {
        // Kept apart from the fingers' records: it only ever scrolls.
        var pointer = _wheelPointer ??= new UiPointerData(MOUSE_POINTER_ID);
        pointer.Position = input.MousePosition;
        pointer.Delta = Vector2.Zero;
        pointer.ScrollDelta = new Vector2(0f, input.Wheel);
        Cast(pointer);
        UiEvents.ExecuteHierarchy(pointer.PointerCurrentRaycast.SceneObject, PointerHook.Scroll, pointer);
    }

    void ProcessTouch(DeviceTouch touch)
    {
        var pressed = touch.Phase == TouchPhase.Began;
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        var created = !_pointers.TryGetValue(touch.FingerId, out var pointer);
        if (created)
        {
            pointer = new UiPointerData(touch.FingerId);
            _pointers.Add(touch.FingerId, pointer);
        }
        pointer!.Delta = created || pressed ? Vector2.Zero : touch.Position - pointer.Position;
        pointer.Position = touch.Position;
        pointer.Button = MouseButton.Left;
        pointer.FrameState = pressed && released ? FramePressState.PressedAndReleased
            : pressed ? FramePressState.Pressed : released ? FramePressState.Released : FramePressState.NotChanged;
        Cast(pointer);

        if (pressed) Press(pointer);
        if (released)
        {
            // On a slow frame the last stretch of a drag and the lift come together: the drag is heard first, as it
            // would be at any frame rate, so a short pull let go in that frame is a pull and not a tap.
            if (!pressed) Drag(pointer);
            Release(pointer);
            HoverTo(pointer, null);
            _pointers.Remove(pointer.PointerId);
            return;
        }
        HoverTo(pointer, pointer.PointerCurrentRaycast.SceneObject);
        Drag(pointer);
    }

    void ProcessMouse(InputSystem input)
    {
        var created = !_pointers.TryGetValue(MOUSE_POINTER_ID, out var pointer);
        if (created)
        {
            pointer = new UiPointerData(MOUSE_POINTER_ID);
            _pointers.Add(MOUSE_POINTER_ID, pointer);
        }
        pointer!.Delta = created ? Vector2.Zero : input.MousePosition - pointer.Position;
        pointer.Position = input.MousePosition;
        pointer.Button = MouseButton.Left;
        pointer.ScrollDelta = new Vector2(0f, input.Wheel);
        var pressed = input.GetMouseButtonDown(0);
        var released = input.GetMouseButtonUp(0);
        pointer.FrameState = pressed && released ? FramePressState.PressedAndReleased
            : pressed ? FramePressState.Pressed : released ? FramePressState.Released : FramePressState.NotChanged;
        Cast(pointer);

        if (pressed) Press(pointer);
        if (released && !pressed) Drag(pointer);
        if (released) Release(pointer);
        HoverTo(pointer, pointer.PointerCurrentRaycast.SceneObject);
        Drag(pointer);
        if (pointer.IsScrolling) UiEvents.ExecuteHierarchy(pointer.PointerCurrentRaycast.SceneObject, PointerHook.Scroll, pointer);
    }

    void Cast(UiPointerData pointer)
    {
        RaycastAll(pointer, _results);
        pointer.PointerCurrentRaycast = FirstValid(_results);
    }

    static UiRaycastResult FirstValid(List<UiRaycastResult> results)
    {
        for (var i = 0; i < results.Count; i++)
            if (results[i].IsValid) return results[i];
        return default;
    }

    void Press(UiPointerData pointer)
    {
        var over = pointer.PointerCurrentRaycast.SceneObject;
        pointer.EligibleForClick = true;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;

        HoverTo(pointer, over);

        // The press goes to the nearest press handler; failing one, the nearest click handler still counts.
        var pressHandler = UiEvents.ExecuteHierarchy(over, PointerHook.Press, pointer)
            ?? UiEvents.GetEventHandler(over, PointerHook.Activate);
        var now = Time.SinceStart;
        if (pressHandler is not null && ReferenceEquals(pressHandler, pointer.LastPress) && now - pointer.ClickTime < CLICK_INTERVAL)
            pointer.ClickCount++;
        else
            pointer.ClickCount = 1;
        pointer.ClickTime = now;
        pointer.PointerPress = pressHandler;
        pointer.RawPointerPress = over;

        pointer.PointerDrag = UiEvents.GetEventHandler(over, PointerHook.DragMove);
        if (pointer.PointerDrag is not null) UiEvents.Execute(pointer.PointerDrag, PointerHook.PotentialDrag, pointer);
    }

    void Release(UiPointerData pointer)
    {
        var over = pointer.PointerCurrentRaycast.SceneObject;
        UiEvents.Execute(pointer.PointerPress, PointerHook.Release, pointer);

        var clickHandler = UiEvents.GetEventHandler(over, PointerHook.Activate);
        if (pointer.PointerPress is not null && ReferenceEquals(pointer.PointerPress, clickHandler) && pointer.EligibleForClick)
            UiEvents.Execute(pointer.PointerPress, PointerHook.Activate, pointer);
        else if (pointer.PointerDrag is not null && pointer.Dragging)
            UiEvents.ExecuteHierarchy(over, PointerHook.Drop, pointer);

        pointer.EligibleForClick = false;
        pointer.LastPress = pointer.PointerPress ?? pointer.LastPress;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        if (pointer.PointerDrag is not null && pointer.Dragging) UiEvents.Execute(pointer.PointerDrag, PointerHook.DragEnd, pointer);
        pointer.Dragging = false;
        pointer.PointerDrag = null;
    }

    /// <summary>Lets a pointer go without a sample: release hooks as for an end, then the record is dropped.</summary>
    void ReleasePointer(UiPointerData pointer)
    {
        Release(pointer);
        HoverTo(pointer, null);
        _pointers.Remove(pointer.PointerId);
    }

    void Drag(UiPointerData pointer)
    {
        if (!pointer.IsPointerMoving || pointer.PointerDrag is null) return;
        var threshold = UiEventSystem.Of(World.Current)?.PixelDragThreshold ?? UiEventSystem.DEFAULT_DRAG_THRESHOLD;
        if (!pointer.Dragging && (!pointer.UseDragThreshold || Vector2.DistanceSquared(pointer.PressPosition, pointer.Position) >= threshold * threshold))
        {
            UiEvents.Execute(pointer.PointerDrag, PointerHook.DragBegin, pointer);
            pointer.Dragging = true;
        }
        if (!pointer.Dragging) return;
        // A drag handled elsewhere than the press takes the pointer over: the press is released, no click.
        if (!ReferenceEquals(pointer.PointerPress, pointer.PointerDrag))
        {
            UiEvents.Execute(pointer.PointerPress, PointerHook.Release, pointer);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }
        UiEvents.Execute(pointer.PointerDrag, PointerHook.DragMove, pointer);
    }

    /// <summary>
    /// Hover begin and end as the object under the pointer changes: objects from the old one up to the
    /// first ancestor shared with the new one get an end, objects from the new one up to it a begin.
    /// </summary>
    void HoverTo(UiPointerData pointer, SceneObject? target)
    {
        var hovered = pointer.HoveredList;
        if (target is null || pointer.PointerEnter is null || pointer.PointerEnter.IsDestroyed)
        {
            for (var i = hovered.Count - 1; i >= 0; i--) UiEvents.Execute(hovered[i], PointerHook.HoverEnd, pointer);
            hovered.Clear();
            pointer.PointerEnter = null;
            if (target is null) return;
        }
        if (ReferenceEquals(pointer.PointerEnter, target)) return;

        var common = CommonRoot(pointer.PointerEnter, target);
        if (pointer.PointerEnter is not null)
        {
            for (var t = pointer.PointerEnter.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
            {
                UiEvents.Execute(t.SceneObject, PointerHook.HoverEnd, pointer);
                hovered.Remove(t.SceneObject);
            }
        }
        pointer.PointerEnter = target;
        for (var t = target.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            UiEvents.Execute(t.SceneObject, PointerHook.HoverBegin, pointer);
            if (!hovered.Contains(t.SceneObject)) hovered.Add(t.SceneObject);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (a.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }
}
