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
        var pressAt = PressedAt(position);
        if (_raw is not null) RawButtons(sample, position, pressAt);
        else PolledButtons(sample, position, pressAt);
        _lastPosition = position;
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

    // Raylib's buttons as it polled them: a press and a release that both came between two frames are lost.
    void PolledButtons(InputSample sample, Vector2 position, Vector2 pressAt)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var button = (MouseButton)i;
            if (RL.IsMouseButtonReleased(Buttons[i]) && _held[i]) Lift(sample, i, button, position);
            if (RL.IsMouseButtonPressed(Buttons[i]))
            {
                if (_held[i]) Lift(sample, i, button, position);
                Press(sample, i, button, pressAt);
            }
            Agree(sample, i, button, position, pressAt);
        }
    }

    // Whatever happened, the frame ends agreeing with the device.
    void Agree(InputSample sample, int i, MouseButton button, Vector2 position, Vector2 pressAt)
    {
        var down = RL.IsMouseButtonDown(Buttons[i]);
        if (_held[i] == down) return;
        if (down) Press(sample, i, button, pressAt);
        else Lift(sample, i, button, position);
    }

    /// <summary>
    /// The server's presses and releases one by one, in their order. On a slow frame a drag's release, the press of
    /// the next drag and its release may all come between two frames; raylib's polled state then shows one release,
    /// or a button held throughout, and the next drag would be lost or run into the last. The server is read a moment
    /// after raylib polled, so what came in between waits for the next frame, where raylib (and its pointer) has
    /// caught up. The server says only what happened, not where: the frame's last press is placed where it went
    /// down, a release no press followed where the pointer is now, and one a press followed where its own press
    /// was, or else where the pointer stood at the last frame.
    /// </summary>
    void RawButtons(InputSample sample, Vector2 position, Vector2 pressAt)
    {
        var transitions = _raw!.Transitions;
        // Presses anywhere on the display are counted: only those while the pointer is on this window are its own.
        var inWindow = sample.MousePresent && RL.IsWindowFocused();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var run = _run[i];
            run.Clear();
            run.AddRange(_waiting[i]);
            _waiting[i].Clear();
            foreach (var (xButton, down) in transitions)
                if (xButton == XButtons[i] && (!down || inWindow)) run.Add(down);
            // Only changes count (a press while held is one the window never had); the state they lead to is raylib's,
            // unless the last of them came after its poll.
            var state = _held[i];
            var changes = 0;
            for (var k = 0; k < run.Count; k++)
                if (run[k] != state) run[changes++] = state = run[k];
            run.RemoveRange(changes, run.Count - changes);
            var polled = RL.IsMouseButtonDown(Buttons[i]);
            var take = run.Count;
            if (take > 0 && state != polled && !_waitedLastFrame[i])
            {
                take--;
                _waiting[i].Add(run[take]);
            }
            _waitedLastFrame[i] = _waiting[i].Count > 0;
            var button = (MouseButton)i;
            var pressedNow = false;
            var pressedAt = position;
            for (var k = 0; k < take; k++)
            {
                var later = k + 1 < take;
                if (run[k])
                {
                    // Raylib's tracker knows where the last press of its frame went down.
                    pressedAt = later || !RL.IsMouseButtonPressed(Buttons[i]) ? position : pressAt;
                    pressedNow = true;
                    Press(sample, i, button, pressedAt);
                }
                else
                {
                    // A click let go before the next press lifts where it went down.
                    Lift(sample, i, button, !later ? position : pressedNow ? pressedAt : _lastPosition);
                }
            }
            if (_waiting[i].Count == 0) Agree(sample, i, button, position, pressAt);
        }
    }

    // Per button: this frame's presses (true) and releases in order, and those that came after raylib's poll.
    readonly List<bool>[] _run = [new(), new(), new()];
    readonly List<bool>[] _waiting = [new(), new(), new()];
    readonly bool[] _waitedLastFrame = new bool[3];

    /// <summary>Set to 1, the game logs each release of a mouse button as it takes it, for a tool driving the window from outside.</summary>
    public const string LOG_RELEASES_VARIABLE = "VELLORY_LOG_RELEASES";
    /// <summary>What such a line begins with; the button's name follows.</summary>
    public const string RELEASE_LOG = "[Input] Released ";
    readonly bool _logReleases = Environment.GetEnvironmentVariable(LOG_RELEASES_VARIABLE) == "1";
    // Where the pointer was at the last poll.
    Vector2 _lastPosition;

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
        if (_logReleases) Log.Info(RELEASE_LOG + button);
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
