namespace Framework;

public sealed partial class TouchInfo
{
    public enum DragState
    {
        NotDragging = 0,
        /// <summary>The touch became a drag this frame.</summary>
        Began = 1,
        Dragging = 2,
        /// <summary>The dragged touch ended or was cancelled this frame.</summary>
        Ended = 3,
    }

    public enum LongPressState
    {
        None = 0,
        LongPressed = 1,
    }
}
