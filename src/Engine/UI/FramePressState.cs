namespace Engine;

/// <summary>What a pointer's button did this frame.</summary>
public enum FramePressState
{
    Pressed,
    Released,
    PressedAndReleased,
    NotChanged,
}
