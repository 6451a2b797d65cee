namespace Engine;

/// <summary>What one queued device event says.</summary>
public enum InputEventKind
{
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyUp,
}
