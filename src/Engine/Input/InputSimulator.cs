namespace Engine;

/// <summary>
/// A fake device for headless runs: queue presses, moves, releases, keys, wheel notches and real touch
/// points; the next frame's input step reads them in order. Install it with <see cref="Install"/>.
/// </summary>
public sealed class InputSimulator : IInputSource
{
    readonly List<InputEvent> _queued = new();
    readonly List<TouchPoint> _fingers = new();
    Vector2 _mouse;
    float _wheel;

    /// <summary>Makes a simulator the device of the world's input system.</summary>
    public static InputSimulator Install(World world)
    {
        var simulator = new InputSimulator();
        var system = InputSystem.Of(world)!;
        system.Source = simulator;
        return simulator;
    }

    public Vector2 MousePosition => _mouse;

    /// <summary>Moves the mouse and presses a button there.</summary>
    public void Press(Vector2 screenPoint, MouseButton button = MouseButton.Left)
    {
        _mouse = screenPoint;
        _queued.Add(new InputEvent(InputEventKind.ButtonDown, button, KeyCode.None, screenPoint));
    }

    public void Move(Vector2 screenPoint) => _mouse = screenPoint;

    /// <summary>Releases a button at the current mouse position, or at a given one.</summary>
    public void Release(Vector2? screenPoint = null, MouseButton button = MouseButton.Left)
    {
        if (screenPoint is { } p) _mouse = p;
        _queued.Add(new InputEvent(InputEventKind.ButtonUp, button, KeyCode.None, _mouse));
    }

    /// <summary>A press and release within one frame (a touchpad tap).</summary>
    public void Tap(Vector2 screenPoint, MouseButton button = MouseButton.Left)
    {
        Press(screenPoint, button);
        Release(screenPoint, button);
    }

    public void KeyDown(KeyCode key) => _queued.Add(new InputEvent(InputEventKind.KeyDown, MouseButton.Left, key, _mouse));

    public void KeyUp(KeyCode key) => _queued.Add(new InputEvent(InputEventKind.KeyUp, MouseButton.Left, key, _mouse));

    /// <summary>A key pressed and released within one frame.</summary>
    public void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Scroll(float notches) => _wheel += notches;

    /// <summary>Puts a real finger down, or moves it.</summary>
    public void TouchDown(int id, Vector2 screenPoint)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id != id) continue;
            _fingers[i] = new TouchPoint(id, screenPoint);
            return;
        }
        _fingers.Add(new TouchPoint(id, screenPoint));
    }

    public void TouchUp(int id)
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
            if (_fingers[i].Id == id) _fingers.RemoveAt(i);
    }

    public void Poll(InputSample sample)
    {
        sample.Events.AddRange(_queued);
        _queued.Clear();
        sample.MousePosition = _mouse;
        sample.MousePresent = true;
        sample.Wheel = _wheel;
        _wheel = 0f;
        sample.TouchPoints.AddRange(_fingers);
    }
}
