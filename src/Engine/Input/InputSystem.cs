namespace Engine;

/// <summary>
/// Frame step 1: reads the device through its <see cref="IInputSource"/> and keeps this frame's keys,
/// mouse buttons, touches and motion readings. One per world; <see cref="Input"/> reads it.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    static readonly int KEY_COUNT = Enum.GetValues<KeyCode>().Length;
    const int BUTTON_COUNT = 3;

    readonly InputSample _sample = new();
    readonly bool[] _keyHeld = new bool[KEY_COUNT];
    readonly bool[] _keyDown = new bool[KEY_COUNT];
    readonly bool[] _keyUp = new bool[KEY_COUNT];
    readonly bool[] _buttonHeld = new bool[BUTTON_COUNT];
    readonly bool[] _buttonDown = new bool[BUTTON_COUNT];
    readonly bool[] _buttonUp = new bool[BUTTON_COUNT];
    readonly List<DeviceTouch> _touches = new();
    readonly MouseTouchTranslator _mouseTouches = new();
    readonly TouchPointTracker _touchPoints = new();
    bool _anyKeyDown;
    double _time;

    /// <summary>The device, or none (then nothing is ever pressed).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The motion sensors; the desktop stand-in by default.</summary>
    public IMotionSensorProvider Motion { get; set; } = new DesktopMotionSensor();

    /// <summary>Whether the gyroscope is switched on (see <see cref="Input.GyroEnabled"/>).</summary>
    public bool GyroEnabled { get; set; }

    /// <summary>When true (the default) the mouse drives finger 0 whenever no real finger is down.</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>
    /// Set while a modal question has the input. The question answers to clicks and keys; what only the scene
    /// behind it would take does not come: the desktop's motion stand-in holds still (its shake and tilt keys,
    /// mouse swings and middle drag do nothing) and the wheel neither scrolls nor pinches.
    /// </summary>
    public bool ModalOpen { get; set; }

    public Vector2 MousePosition => _sample.MousePosition;
    public bool MousePresent => _sample.MousePresent;
    public float Wheel => _sample.Wheel;
    public IReadOnlyList<DeviceTouch> Touches => _touches;
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown => _anyKeyDown;

    /// <summary>The world's input system, added on first use.</summary>
    public static InputSystem? Of(World? world)
    {
        if (world is null) return null;
        var system = world.GetSystem<InputSystem>();
        if (system is null)
        {
            system = new InputSystem();
            world.AddSystem(system);
        }
        return system;
    }

    public bool GetKey(KeyCode key) => Valid(key) && _keyHeld[(int)key];
    public bool GetKeyDown(KeyCode key) => Valid(key) && _keyDown[(int)key];
    public bool GetKeyUp(KeyCode key) => Valid(key) && _keyUp[(int)key];
    public bool GetMouseButton(int button) => ValidButton(button) && _buttonHeld[button];
    public bool GetMouseButtonDown(int button) => ValidButton(button) && _buttonDown[button];
    public bool GetMouseButtonUp(int button) => ValidButton(button) && _buttonUp[button];

    public override void SampleInput()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _anyKeyDown = false;
        _touches.Clear();
        _sample.Clear();
        Source?.Poll(_sample);
        if (ModalOpen) _sample.Wheel = 0f;

        var events = _sample.Events;
        for (var i = 0; i < events.Count; i++) Apply(events[i]);
        AnyKey = Any(_keyHeld) || Any(_buttonHeld);

        // The clock advances after this step, so the last frame's length stands in for this one's.
        var deltaTime = Time.DeltaTime > 0f ? Time.DeltaTime : World.Current?.Options.FixedFrameTime ?? 1f / 60f;
        _time += deltaTime;
        if (_sample.TouchPoints.Count > 0 || _touchPoints.HasFingers)
        {
            // A real finger wins; platforms also fake mouse events from it, which we must not double.
            _touchPoints.Update(_sample.TouchPoints, deltaTime, _touches);
        }
        else if (MouseAsTouch)
        {
            var modifier = GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);
            _mouseTouches.Update(_sample, modifier, new Vector2(Screen.Width, Screen.Height), deltaTime, _time, _touches);
        }
        Motion.Update(this, deltaTime);
    }

    public override void Shutdown()
    {
        _mouseTouches.Reset();
        _touchPoints.Reset();
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when Valid(e.Key):
                if (!_keyHeld[(int)e.Key]) _keyDown[(int)e.Key] = _anyKeyDown = true;
                _keyHeld[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp when Valid(e.Key):
                if (_keyHeld[(int)e.Key]) _keyUp[(int)e.Key] = true;
                _keyHeld[(int)e.Key] = false;
                break;
            case InputEventKind.ButtonDown when ValidButton((int)e.Button):
                if (!_buttonHeld[(int)e.Button]) _buttonDown[(int)e.Button] = _anyKeyDown = true;
                _buttonHeld[(int)e.Button] = true;
                break;
            case InputEventKind.ButtonUp when ValidButton((int)e.Button):
                if (_buttonHeld[(int)e.Button]) _buttonUp[(int)e.Button] = true;
                _buttonHeld[(int)e.Button] = false;
                break;
        }
    }

    static bool Any(bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
            if (flags[i]) return true;
        return false;
    }

    static bool Valid(KeyCode key) => (int)key > 0 && (int)key < KEY_COUNT;

    static bool ValidButton(int button) => button is >= 0 and < BUTTON_COUNT;
}
