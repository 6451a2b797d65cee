namespace Engine;

/// <summary>
/// What a device reported since the previous frame: its queued button and key events, the mouse
/// position now, the wheel movement and the real touch points. Reused every frame.
/// </summary>
public sealed class InputSample
{
    public readonly List<InputEvent> Events = new();
    public readonly List<TouchPoint> TouchPoints = new();

    /// <summary>Mouse position in screen pixels, y up.</summary>
    public Vector2 MousePosition;

    /// <summary>Wheel notches since the previous frame; positive away from the user.</summary>
    public float Wheel;

    /// <summary>False when the device has no mouse (or the pointer left the window).</summary>
    public bool MousePresent = true;

    public void Clear()
    {
        Events.Clear();
        TouchPoints.Clear();
        Wheel = 0f;
    }

    public void AddButton(MouseButton button, bool down, Vector2 position)
        => Events.Add(new InputEvent(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, button, KeyCode.None, position));

    public void AddKey(KeyCode key, bool down)
        => Events.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, MouseButton.Left, key, MousePosition));
}
