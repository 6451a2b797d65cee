namespace Engine;

/// <summary>The pointer hooks the event system delivers, one per handler interface.</summary>
public enum PointerHook
{
    HoverBegin,
    HoverEnd,
    Press,
    Release,
    Activate,
    PotentialDrag,
    DragBegin,
    DragMove,
    DragEnd,
    Drop,
    Scroll,
}
