namespace Engine;

/// <summary>
/// The event system's record of one pointer: touch fingers have ids 0 and up, the mouse negative ids.
/// It lives from the press to the release (the mouse's for as long as it is used) and is handed to
/// every pointer hook.
/// </summary>
public sealed class UiPointerData
{
    internal readonly List<SceneObject> HoveredList = new();

    public UiPointerData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen position now, pixels with y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object under the pointer now (the hit itself, not its handler).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The handler that took the press, until release or until a drag elsewhere takes over.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The handler of the previous press.</summary>
    public SceneObject? LastPress { get; set; }

    /// <summary>The drag handler of this press, if any.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The first hit under the pointer this frame.</summary>
    public UiRaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The first hit under the pointer at the press.</summary>
    public UiRaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is over: the hit and its ancestors that got a hover-begin.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    /// <summary>True from the press until the release or until a drag on another handler begins.</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false a drag begins on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    /// <summary>Time of the last press, in seconds since start.</summary>
    public float ClickTime { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public MouseButton Button { get; set; }

    /// <summary>What the button did this frame.</summary>
    public FramePressState FrameState { get; internal set; } = FramePressState.NotChanged;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    /// <summary>The camera of the raycaster that found the press hit (none for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    /// <summary>The camera of the raycaster that found the current hit (none for overlay canvases).</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsHovering(SceneObject obj) => HoveredList.Contains(obj);

    public override string ToString() => $"pointer {PointerId} at {Position}, over {PointerEnter?.Name ?? "nothing"}, press {PointerPress?.Name ?? "none"}, drag {(Dragging ? PointerDrag?.Name : "none")}";
}
