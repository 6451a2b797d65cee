namespace Engine;

/// <summary>
/// One device event in the order it happened. Button events carry the pointer position at that moment,
/// so a press and release that both fall between two frames still count.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, MouseButton Button, KeyCode Key, Vector2 Position);
