namespace Engine;

/// <summary>
/// Turns the desktop mouse into touch samples: the left (or right) button is finger 0; while a modifier
/// or the right button is held a second finger mirrors it about the screen centre, so a drag pinches;
/// the wheel plays a short two-finger pinch around the pointer. Button events are queued and replayed
/// one phase per frame, so a press and release that fell between two frames still make a Began and,
/// on the next frame, an Ended sample. A press that wobbles no further than <see cref="CLICK_SLOP"/> of the
/// screen's height before its release stays where it was pressed, so a click of a hand on a mouse is a tap and
/// not a tiny drag, whatever the window's size. Clicks that come faster than frames can play them out are folded:
/// no more than <see cref="MAX_WAITING_CLICKS"/> whole clicks wait, the latest ones, so a flood of them is over a
/// few frames after it stops and the next click is answered at once.
/// </summary>
public sealed class MouseTouchTranslator
{
    public const int MOUSE_FINGER = 0;
    public const int MIRROR_FINGER = 1;
    public const float WHEEL_PINCH_RADIUS = 80f;
    public const float WHEEL_PINCH_STEP = 12f;
    public const int WHEEL_PINCH_FRAMES = 6;
    public const float TAP_INTERVAL = 0.3f;
    public const float TAP_RADIUS = 24f;
    public const float CLICK_SLOP = 0.005f;
    /// <summary>Whole clicks kept waiting behind the one in play: a quick double click, and one to spare.</summary>
    public const int MAX_WAITING_CLICKS = 3;

    // Phases still to be played, the oldest first; bounded by the folding in QueueButtons.
    readonly List<(TouchPhase Phase, Vector2 Position, bool Mirror)> _pending = new();

    // State after the last queued event (what the device says now).
    bool _queuedDown;
    MouseButton _pressButton;

    // State of the emitted finger 0 (what the game has seen).
    bool _down;
    bool _pressMirrors;
    Vector2 _position;
    Vector2 _pressPosition;
    bool _outOfSlop;
    float _slopPixels;
    int _tapCount;
    double _lastTapEnd = double.NegativeInfinity;
    Vector2 _lastTapPosition;

    bool _mirrorDown;
    Vector2 _mirrorPosition;

    int _pinchFramesLeft;
    float _pinchSpeed;
    float _pinchRadius;
    Vector2 _pinchCentre;
    bool _pinching;

    /// <summary>True while finger 0 is down as the game sees it.</summary>
    public bool IsDown => _down;

    /// <summary>
    /// Reads one frame of mouse events and appends this frame's samples. <paramref name="modifierHeld"/>
    /// asks for the mirrored finger; <paramref name="now"/> is the frame's time stamp in seconds.
    /// </summary>
    public void Update(InputSample sample, bool modifierHeld, Vector2 screenSize, float deltaTime, double now, List<DeviceTouch> output)
    {
        QueueButtons(sample);

        if (_pinching)
        {
            if (_pending.Count > 0) _pinchFramesLeft = 0;
            else if (sample.Wheel != 0f) ExtendPinch(sample.Wheel);
            StepPinch(deltaTime, output);
            return;
        }
        if (!_down && _pending.Count == 0 && sample.Wheel != 0f && sample.MousePresent)
        {
            StartPinch(sample.MousePosition, sample.Wheel, deltaTime, output);
            return;
        }

        var centre = screenSize * 0.5f;
        _slopPixels = CLICK_SLOP * screenSize.Y;
        if (_pending.Count > 0)
        {
            var (phase, position, mirror) = _pending[0];
            _pending.RemoveAt(0);
            if (phase == TouchPhase.Began)
            {
                _down = true;
                _pressMirrors = mirror;
                _position = position;
                _pressPosition = position;
                _outOfSlop = false;
                _tapCount = now - _lastTapEnd <= TAP_INTERVAL && Vector2.Distance(position, _lastTapPosition) <= TAP_RADIUS ? _tapCount + 1 : 1;
                output.Add(Sample(MOUSE_FINGER, TouchPhase.Began, position, Vector2.Zero, deltaTime));
                if (modifierHeld || _pressMirrors) BeginMirror(centre, deltaTime, output);
            }
            else
            {
                position = Slop(position);
                var delta = position - _position;
                _position = position;
                _down = false;
                _lastTapEnd = now;
                _lastTapPosition = position;
                output.Add(Sample(MOUSE_FINGER, TouchPhase.Ended, position, delta, deltaTime));
                if (_mirrorDown) EndMirror(centre, deltaTime, output);
            }
            return;
        }

        if (!_down) return;
        var now0 = Slop(sample.MousePosition);
        var moved = now0 - _position;
        _position = now0;
        output.Add(Sample(MOUSE_FINGER, moved == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, now0, moved, deltaTime));

        var wantMirror = modifierHeld || _pressMirrors;
        if (wantMirror && !_mirrorDown) BeginMirror(centre, deltaTime, output);
        else if (!wantMirror && _mirrorDown) EndMirror(centre, deltaTime, output);
        else if (_mirrorDown)
        {
            var p = centre * 2f - _position;
            var d = p - _mirrorPosition;
            _mirrorPosition = p;
            output.Add(Sample(MIRROR_FINGER, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p, d, deltaTime));
        }
    }

    // The press point until the pointer has once gone further from it than the slop; the pointer after that.
    Vector2 Slop(Vector2 position)
    {
        if (_outOfSlop) return position;
        if (Vector2.Distance(position, _pressPosition) <= _slopPixels) return _pressPosition;
        _outOfSlop = true;
        return position;
    }

    /// <summary>Drops every queued press and lifts the fingers without samples (focus lost, a new world).</summary>
    public void Reset()
    {
        _pending.Clear();
        _queuedDown = _down = _mirrorDown = _pinching = false;
    }

    void QueueButtons(InputSample sample)
    {
        var events = sample.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button == MouseButton.Middle) continue;
            if (e.Kind == InputEventKind.ButtonDown && !_queuedDown)
            {
                _queuedDown = true;
                _pressButton = e.Button;
                FoldWaitingClicks();
                _pending.Add((TouchPhase.Began, e.Position, e.Button == MouseButton.Right));
            }
            else if (e.Kind == InputEventKind.ButtonUp && _queuedDown && e.Button == _pressButton)
            {
                _queuedDown = false;
                _pending.Add((TouchPhase.Ended, e.Position, false));
            }
        }
    }

    // Makes room for one more press: the oldest whole clicks still waiting go. The release of the press in play,
    // when it waits at the front, stays, so the game never sees a finger left down.
    void FoldWaitingClicks()
    {
        var first = _pending.Count > 0 && _pending[0].Phase == TouchPhase.Ended ? 1 : 0;
        while ((_pending.Count - first) / 2 >= MAX_WAITING_CLICKS) _pending.RemoveRange(first, 2);
    }

    void BeginMirror(Vector2 centre, float deltaTime, List<DeviceTouch> output)
    {
        _mirrorDown = true;
        _mirrorPosition = centre * 2f - _position;
        output.Add(Sample(MIRROR_FINGER, TouchPhase.Began, _mirrorPosition, Vector2.Zero, deltaTime));
    }

    void EndMirror(Vector2 centre, float deltaTime, List<DeviceTouch> output)
    {
        _mirrorDown = false;
        var p = centre * 2f - _position;
        var d = p - _mirrorPosition;
        _mirrorPosition = p;
        output.Add(Sample(MIRROR_FINGER, TouchPhase.Ended, p, d, deltaTime));
    }

    void StartPinch(Vector2 centre, float wheel, float deltaTime, List<DeviceTouch> output)
    {
        _pinching = true;
        _pinchCentre = centre;
        _pinchRadius = WHEEL_PINCH_RADIUS;
        _pinchSpeed = 0f;
        _pinchFramesLeft = 0;
        ExtendPinch(wheel);
        var offset = new Vector2(_pinchRadius, 0f);
        output.Add(Sample(MOUSE_FINGER, TouchPhase.Began, centre - offset, Vector2.Zero, deltaTime));
        output.Add(Sample(MIRROR_FINGER, TouchPhase.Began, centre + offset, Vector2.Zero, deltaTime));
    }

    void ExtendPinch(float wheel)
    {
        // Wheel away from the user spreads the fingers (zoom in), towards the user closes them.
        _pinchSpeed = Math.Sign(wheel) * WHEEL_PINCH_STEP * Math.Min(Math.Abs(wheel), 4f);
        _pinchFramesLeft = WHEEL_PINCH_FRAMES;
    }

    void StepPinch(float deltaTime, List<DeviceTouch> output)
    {
        var before = new Vector2(_pinchRadius, 0f);
        if (_pinchFramesLeft <= 0)
        {
            _pinching = false;
            output.Add(Sample(MOUSE_FINGER, TouchPhase.Ended, _pinchCentre - before, Vector2.Zero, deltaTime));
            output.Add(Sample(MIRROR_FINGER, TouchPhase.Ended, _pinchCentre + before, Vector2.Zero, deltaTime));
            return;
        }
        _pinchFramesLeft--;
        _pinchRadius = Math.Max(4f, _pinchRadius + _pinchSpeed);
        var after = new Vector2(_pinchRadius, 0f);
        var delta = after - before;
        output.Add(Sample(MOUSE_FINGER, TouchPhase.Moved, _pinchCentre - after, -delta, deltaTime));
        output.Add(Sample(MIRROR_FINGER, TouchPhase.Moved, _pinchCentre + after, delta, deltaTime));
    }

    DeviceTouch Sample(int finger, TouchPhase phase, Vector2 position, Vector2 delta, float deltaTime) => new()
    {
        FingerId = finger,
        Phase = phase,
        Position = position,
        RawPosition = position,
        DeltaPosition = delta,
        DeltaTime = deltaTime,
        TapCount = finger == MOUSE_FINGER ? _tapCount : 1,
        Pressure = phase is TouchPhase.Ended or TouchPhase.Canceled ? 0f : 1f,
        MaximumPossiblePressure = 1f,
        Type = TouchType.Indirect,
    };
}
