namespace Engine;

/// <summary>
/// The desktop stand-in for a phone's motion sensors: holding the shake key, or shaking the mouse hard
/// from side to side, shakes the "phone" left and right for a moment; otherwise it rests upright.
/// </summary>
public sealed class DesktopMotionSensor : IMotionSensorProvider
{
    public const KeyCode SHAKE_KEY = KeyCode.Space;
    /// <summary>How long one shake lasts after its trigger.</summary>
    public const float SHAKE_SECONDS = 0.5f;
    /// <summary>Peak user acceleration of a shake, in g.</summary>
    public const float SHAKE_STRENGTH = 2.5f;
    /// <summary>Left-right swings per second.</summary>
    public const float SHAKE_FREQUENCY = 6f;
    /// <summary>Mouse speed, in pixels per second, that counts as a swing.</summary>
    public const float MOUSE_SWING_SPEED = 1200f;
    /// <summary>Direction reversals within <see cref="MOUSE_SWING_WINDOW"/> that make a shake.</summary>
    public const int MOUSE_SWINGS = 3;
    public const float MOUSE_SWING_WINDOW = 0.6f;

    float _shakeLeft;
    float _shakeTime;
    Vector2 _lastMouse;
    bool _hasMouse;
    int _swingSign;
    int _swings;
    float _swingWindow;

    public bool IsSupported => true;

    public MotionSample Current { get; private set; } = MotionSample.AtRest;

    /// <summary>Starts (or prolongs) a shake, as the key does.</summary>
    public void Shake() => _shakeLeft = SHAKE_SECONDS;

    public void Update(InputSystem input, float deltaTime)
    {
        if (input.GetKey(SHAKE_KEY) || input.GetKeyDown(SHAKE_KEY)) Shake();
        TrackMouseSwings(input.MousePosition, deltaTime);

        var user = Vector3.Zero;
        if (_shakeLeft > 0f)
        {
            _shakeTime += deltaTime;
            _shakeLeft -= deltaTime;
            // A square-ish swing: each half period pushes hard one way, then the other.
            var wave = MathF.Sin(_shakeTime * SHAKE_FREQUENCY * MathF.Tau);
            user = new Vector3(MathF.Sign(wave) * SHAKE_STRENGTH, 0f, 0f);
        }
        else
        {
            _shakeTime = 0f;
        }
        Current = MotionSample.AtRest with { UserAcceleration = user };
    }

    void TrackMouseSwings(Vector2 mouse, float deltaTime)
    {
        if (!_hasMouse || deltaTime <= 0f)
        {
            _lastMouse = mouse;
            _hasMouse = true;
            return;
        }
        var speed = (mouse.X - _lastMouse.X) / deltaTime;
        _lastMouse = mouse;
        _swingWindow += deltaTime;
        if (_swingWindow > MOUSE_SWING_WINDOW)
        {
            _swings = 0;
            _swingWindow = 0f;
        }
        if (MathF.Abs(speed) < MOUSE_SWING_SPEED) return;
        var sign = Math.Sign(speed);
        if (sign != _swingSign)
        {
            if (_swingSign != 0) _swings++;
            _swingSign = sign;
            _swingWindow = 0f;
        }
        if (_swings >= MOUSE_SWINGS)
        {
            _swings = 0;
            Shake();
        }
    }
}
