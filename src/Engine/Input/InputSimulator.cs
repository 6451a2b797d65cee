namespace Engine;

/// <summary>
/// A fake device for headless runs: queue presses, moves, releases, keys, wheel notches and real touch
/// points; the next frame's input step reads them in order. Install it with <see cref="Install"/>.
/// </summary>
public sealed class InputSimulator : IInputSource
{
    readonly List<InputEvent> _queued = new();
    World? _world;
    readonly List<TouchPoint> _fingers = new();
    Vector2 _mouse;
    float _wheel;

    /// <summary>Makes a simulator the device of the world's input system.</summary>
    public static InputSimulator Install(World world)
    {
        var simulator = new InputSimulator { _world = world };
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

    /// <summary>The screen point of a world point through a camera (the main one when none is given).</summary>
    public static Vector2 ScreenPointOf(Vector3 worldPoint, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            Log.Warning("[Input] No camera to place a world point on the screen; using its x and y.");
            return new Vector2(worldPoint.X, worldPoint.Y);
        }
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A whole drag, stepping the world: press at the start, a frame, then the move spread over the
    /// frames, then the release and one more frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        if (_world is null)
        {
            Log.Warning("[Input] Drag needs a simulator made by Install(world).");
            return;
        }
        frames = Math.Max(1, frames);
        Press(from);
        _world.Step();
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
            _world.Step();
        }
        Release();
        _world.Step();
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
