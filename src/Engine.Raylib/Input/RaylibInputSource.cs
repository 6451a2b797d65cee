using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop device for the input system: mouse buttons, position and wheel, and keys, mapped into
/// the virtual screen (y up). Raylib polls button state once per frame, so a press and release that
/// both fall between two frames (a touchpad tap) leave no trace there; on X11 the server's raw button
/// events still count them, and this source replays each as a press and a release at the pointer.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    // X button numbers of left, right and middle.
    static readonly int[] XButtons = [1, 3, 2];

    static readonly Raylib_cs.MouseButton[] Buttons = [Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle];

    readonly Func<VirtualScreenLayout> _layout;
    readonly bool[] _held = new bool[3];
    readonly HashSet<KeyboardKey> _heldKeys = new();
    readonly List<KeyboardKey> _released = new();
    readonly X11RawButtons? _raw;

    public RaylibInputSource(DesktopWindow window) : this(() => window.Layout) { }

    /// <summary>A source mapping window points through a given letterbox (tests, tools).</summary>
    public RaylibInputSource(Func<VirtualScreenLayout> layout)
    {
        _layout = layout;
        _raw = X11RawButtons.TryOpen();
    }

    /// <summary>True when presses between frames can be seen (raw X input is available).</summary>
    public bool SeesQuickTaps => _raw is not null;

    public void Dispose() => _raw?.Dispose();

    /// <summary>Makes this the device of a world's input system.</summary>
    public static RaylibInputSource Install(World world, DesktopWindow window) => Install(world, new RaylibInputSource(window));

    public static RaylibInputSource Install(World world, RaylibInputSource source)
    {
        InputSystem.Of(world)!.Source = source;
        return source;
    }

    public void Poll(InputSample sample)
    {
        if (!RL.IsWindowReady()) return;
        var position = _layout().WindowToVirtual(RL.GetMousePosition());
        sample.MousePosition = position;
        sample.MousePresent = RL.IsCursorOnScreen();
        sample.Wheel = RL.GetMouseWheelMove();

        _raw?.Drain();
        var inWindow = sample.MousePresent && RL.IsWindowFocused();
        var pressAt = PressedAt(position);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var button = (MouseButton)i;
            var pressed = RL.IsMouseButtonPressed(Buttons[i]);
            var released = RL.IsMouseButtonReleased(Buttons[i]);
            if (_raw is not null && inWindow && !_held[i] && !pressed && !RL.IsMouseButtonDown(Buttons[i]))
            {
                // Whole clicks the polled state never showed.
                var clicks = Math.Min(_raw.Presses[XButtons[i]], _raw.Releases[XButtons[i]]);
                for (var c = 0; c < clicks; c++)
                {
                    sample.AddButton(button, true, position);
                    sample.AddButton(button, false, position);
                }
            }
            if (released && _held[i]) Lift(sample, i, button, position);
            if (pressed)
            {
                if (_held[i]) Lift(sample, i, button, position);
                Press(sample, i, button, pressAt);
            }
            // Whatever happened, end the frame agreeing with the device.
            var down = RL.IsMouseButtonDown(Buttons[i]);
            if (_held[i] != down)
            {
                if (down) Press(sample, i, button, pressAt);
                else Lift(sample, i, button, position);
            }
        }
        // Pressed keys come queued, so a quick key tap is seen too; releases are read from the state.
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            var code = Map(key);
            if (code == KeyCode.None) continue;
            if (_heldKeys.Contains(key)) sample.AddKey(code, false);
            sample.AddKey(code, true);
            _heldKeys.Add(key);
        }
        _released.Clear();
        foreach (var key in _heldKeys)
            if (!RL.IsKeyDown(key)) _released.Add(key);
        for (var i = 0; i < _released.Count; i++)
        {
            _heldKeys.Remove(_released[i]);
            sample.AddKey(Map(_released[i]), false);
        }
    }

    /// <summary>
    /// Where the button went down, in the virtual screen. A press and the drag it starts often reach the window within
    /// one frame, and the poll sees only where the drag has already got to, off a small thing pressed; the device's
    /// gesture tracker takes the window's events one by one and knows how far the pointer has dragged since the press,
    /// so the pointer now, less that drag, is where it went down.
    /// </summary>
    Vector2 PressedAt(Vector2 position)
    {
        // The tracker measures from the last press of any button, so only a press this frame is measured.
        if (!Array.Exists(Buttons, b => RL.IsMouseButtonPressed(b))) return position;
        var drag = RL.GetGestureDragVector();
        var size = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!float.IsFinite(drag.X) || !float.IsFinite(drag.Y) || size.X <= 0f || size.Y <= 0f || drag == Vector2.Zero) return position;
        return _layout().WindowToVirtual(RL.GetMousePosition() - drag * size);
    }

    void Press(InputSample sample, int index, MouseButton button, Vector2 position)
    {
        _held[index] = true;
        sample.AddButton(button, true, position);
    }

    void Lift(InputSample sample, int index, MouseButton button, Vector2 position)
    {
        _held[index] = false;
        sample.AddButton(button, false, position);
    }

    static KeyCode Map(KeyboardKey key) => key switch
    {
            KeyboardKey.Backspace => KeyCode.Backspace,
            KeyboardKey.Tab => KeyCode.Tab,
            KeyboardKey.Enter => KeyCode.Return,
            KeyboardKey.Escape => KeyCode.Escape,
            KeyboardKey.Space => KeyCode.Space,
            KeyboardKey.Delete => KeyCode.Delete,
            KeyboardKey.Insert => KeyCode.Insert,
            KeyboardKey.Home => KeyCode.Home,
            KeyboardKey.End => KeyCode.End,
            KeyboardKey.PageUp => KeyCode.PageUp,
            KeyboardKey.PageDown => KeyCode.PageDown,
            KeyboardKey.Up => KeyCode.UpArrow,
            KeyboardKey.Down => KeyCode.DownArrow,
            KeyboardKey.Left => KeyCode.LeftArrow,
            KeyboardKey.Right => KeyCode.RightArrow,
            KeyboardKey.Zero => KeyCode.Alpha0,
            KeyboardKey.One => KeyCode.Alpha1,
            KeyboardKey.Two => KeyCode.Alpha2,
            KeyboardKey.Three => KeyCode.Alpha3,
            KeyboardKey.Four => KeyCode.Alpha4,
            KeyboardKey.Five => KeyCode.Alpha5,
            KeyboardKey.Six => KeyCode.Alpha6,
            KeyboardKey.Seven => KeyCode.Alpha7,
            KeyboardKey.Eight => KeyCode.Alpha8,
            KeyboardKey.Nine => KeyCode.Alpha9,
            KeyboardKey.A => KeyCode.A,
            KeyboardKey.B => KeyCode.B,
            KeyboardKey.C => KeyCode.C,
            KeyboardKey.D => KeyCode.D,
            KeyboardKey.E => KeyCode.E,
            KeyboardKey.F => KeyCode.F,
            KeyboardKey.G => KeyCode.G,
            KeyboardKey.H => KeyCode.H,
            KeyboardKey.I => KeyCode.I,
            KeyboardKey.J => KeyCode.J,
            KeyboardKey.K => KeyCode.K,
            KeyboardKey.L => KeyCode.L,
            KeyboardKey.M => KeyCode.M,
            KeyboardKey.N => KeyCode.N,
            KeyboardKey.O => KeyCode.O,
            KeyboardKey.P => KeyCode.P,
            KeyboardKey.Q => KeyCode.Q,
            KeyboardKey.R => KeyCode.R,
            KeyboardKey.S => KeyCode.S,
            KeyboardKey.T => KeyCode.T,
            KeyboardKey.U => KeyCode.U,
            KeyboardKey.V => KeyCode.V,
            KeyboardKey.W => KeyCode.W,
            KeyboardKey.X => KeyCode.X,
            KeyboardKey.Y => KeyCode.Y,
            KeyboardKey.Z => KeyCode.Z,
            KeyboardKey.Kp0 => KeyCode.Keypad0,
            KeyboardKey.Kp1 => KeyCode.Keypad1,
            KeyboardKey.Kp2 => KeyCode.Keypad2,
            KeyboardKey.Kp3 => KeyCode.Keypad3,
            KeyboardKey.Kp4 => KeyCode.Keypad4,
            KeyboardKey.Kp5 => KeyCode.Keypad5,
            KeyboardKey.Kp6 => KeyCode.Keypad6,
            KeyboardKey.Kp7 => KeyCode.Keypad7,
            KeyboardKey.Kp8 => KeyCode.Keypad8,
            KeyboardKey.Kp9 => KeyCode.Keypad9,
            KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
            KeyboardKey.KpDivide => KeyCode.KeypadDivide,
            KeyboardKey.KpMultiply => KeyCode.KeypadMultiply,
            KeyboardKey.KpSubtract => KeyCode.KeypadMinus,
            KeyboardKey.KpAdd => KeyCode.KeypadPlus,
            KeyboardKey.KpEnter => KeyCode.KeypadEnter,
            KeyboardKey.KpEqual => KeyCode.KeypadEquals,
            KeyboardKey.F1 => KeyCode.F1,
            KeyboardKey.F2 => KeyCode.F2,
            KeyboardKey.F3 => KeyCode.F3,
            KeyboardKey.F4 => KeyCode.F4,
            KeyboardKey.F5 => KeyCode.F5,
            KeyboardKey.F6 => KeyCode.F6,
            KeyboardKey.F7 => KeyCode.F7,
            KeyboardKey.F8 => KeyCode.F8,
            KeyboardKey.F9 => KeyCode.F9,
            KeyboardKey.F10 => KeyCode.F10,
            KeyboardKey.F11 => KeyCode.F11,
            KeyboardKey.F12 => KeyCode.F12,
            KeyboardKey.LeftShift => KeyCode.LeftShift,
            KeyboardKey.RightShift => KeyCode.RightShift,
            KeyboardKey.LeftControl => KeyCode.LeftControl,
            KeyboardKey.RightControl => KeyCode.RightControl,
            KeyboardKey.LeftAlt => KeyCode.LeftAlt,
            KeyboardKey.RightAlt => KeyCode.RightAlt,
            KeyboardKey.Minus => KeyCode.Minus,
            KeyboardKey.Equal => KeyCode.Equals,
            KeyboardKey.Comma => KeyCode.Comma,
            KeyboardKey.Period => KeyCode.Period,
            KeyboardKey.Slash => KeyCode.Slash,
            KeyboardKey.Backslash => KeyCode.Backslash,
            KeyboardKey.Semicolon => KeyCode.Semicolon,
            KeyboardKey.Apostrophe => KeyCode.Quote,
            KeyboardKey.LeftBracket => KeyCode.LeftBracket,
            KeyboardKey.RightBracket => KeyCode.RightBracket,
            KeyboardKey.Grave => KeyCode.BackQuote,
            _ => KeyCode.None,
        };
}
