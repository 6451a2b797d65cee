namespace Engine;

/// <summary>
/// The desktop stand-in for a phone's motion sensors: holding the shake key, or shaking the mouse hard
/// from side to side, shakes the "phone" left and right for a moment; holding I, J, K or L tilts its top
/// away, left, towards or right (it settles back upright when let go); dragging with the middle mouse button
/// moves it, its acceleration following the mouse's. Otherwise it rests upright.
/// </summary>
public sealed class DesktopMotionSensor : IMotionSensorProvider
{
    public const KeyCode SHAKE_KEY = KeyCode.Space;
    public const KeyCode TILT_AWAY_KEY = KeyCode.I;
    public const KeyCode TILT_LEFT_KEY = KeyCode.J;
    public const KeyCode TILT_TOWARDS_KEY = KeyCode.K;
    public const KeyCode TILT_RIGHT_KEY = KeyCode.L;
    /// <summary>How far a held tilt key leans the phone, in degrees.</summary>
    public const float TILT_DEGREES = 40f;
    /// <summary>How fast the lean follows the keys: the fraction of the way covered per second (exponential).</summary>
    public const float TILT_RATE = 6f;
    /// <summary>User acceleration, in g, per pixel per second squared of a middle-button drag.</summary>
    public const float MOVE_GAIN = 1f / 4000f;
    /// <summary>The largest user acceleration a drag gives, in g.</summary>
    public const float MOVE_MAX = 3f;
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

    Vector2 _tilt;          // lean in radians: x to the right, y with the top away
    Vector2 _moveVelocity;  // the middle-button drag's speed, pixels per second
    bool _moving;

    public bool IsSupported => true;

    public MotionSample Current { get; private set; } = MotionSample.AtRest;

    /// <summary>Starts (or prolongs) a shake, as the key does.</summary>
    public void Shake() => _shakeLeft = SHAKE_SECONDS;

    public void Update(InputSystem input, float deltaTime)
    {
        if (input.ModalOpen)
        {
            HoldStill(input);
            return;
        }
        if (input.GetKey(SHAKE_KEY) || input.GetKeyDown(SHAKE_KEY)) Shake();
        TrackMouseSwings(input.MousePosition, deltaTime);

        var user = Vector3.Zero;
        user += TrackTilt(input, deltaTime);
        user += TrackMove(input, deltaTime);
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
        // Gravity keeps pointing down the world while the phone turns under it: leaning the top right gives it
        // a +x part, leaning the top away a -z part (flat on its back it reads (0, 0, -1)).
        var gravity = new Vector3(MathF.Sin(_tilt.X) * MathF.Cos(_tilt.Y), -MathF.Cos(_tilt.X) * MathF.Cos(_tilt.Y), -MathF.Sin(_tilt.Y));
        var attitude = Quaternion.CreateFromYawPitchRoll(0f, _tilt.Y, -_tilt.X);
        Current = new MotionSample(user, gravity, attitude, _rotationRate);
    }

    Vector3 _rotationRate;

    // A question is open: the phone keeps its lean but stops moving, so nothing behind the question reads a shake or
    // a turn; a shake under way ends, and the mouse is followed so its next swing starts from where it is.
    void HoldStill(InputSystem input)
    {
        _shakeLeft = 0f;
        _shakeTime = 0f;
        _swings = 0;
        _swingWindow = 0f;
        _lastMouse = input.MousePosition;
        _lastMouseStep = Vector2.Zero;
        _moveVelocity = Vector2.Zero;
        _moving = false;
        _rotationRate = Vector3.Zero;
        Current = Current with { UserAcceleration = Vector3.Zero, RotationRate = Vector3.Zero };
    }

    // The lean eases towards where the keys hold it; its turning is the gyroscope's rate, and the small
    // push of starting and stopping a lean shows in the user acceleration.
    Vector3 TrackTilt(InputSystem input, float deltaTime)
    {
        var target = Vector2.Zero;
        var lean = TILT_DEGREES * Mathf.Deg2Rad;
        if (input.GetKey(TILT_RIGHT_KEY)) target.X += lean;
        if (input.GetKey(TILT_LEFT_KEY)) target.X -= lean;
        if (input.GetKey(TILT_AWAY_KEY)) target.Y += lean;
        if (input.GetKey(TILT_TOWARDS_KEY)) target.Y -= lean;
        if (deltaTime <= 0f)
        {
            _rotationRate = Vector3.Zero;
            return Vector3.Zero;
        }
        var previous = _tilt;
        _tilt += (target - _tilt) * Math.Min(1f, deltaTime * TILT_RATE);
        if (Vector2.DistanceSquared(_tilt, target) < 1e-8f) _tilt = target; // settle exactly, not forever nearly
        var rate = (_tilt - previous) / deltaTime;
        _rotationRate = new Vector3(rate.Y, 0f, -rate.X);
        return new Vector3(rate.X, rate.Y, 0f) * 0.1f;
    }

    Vector3 TrackMove(InputSystem input, float deltaTime)
    {
        var held = input.GetMouseButton((int)MouseButton.Middle);
        if (!held || deltaTime <= 0f)
        {
            _moving = held;
            _moveVelocity = Vector2.Zero;
            return Vector3.Zero;
        }
        // The mouse position is tracked by the swing detector; its last step gives the speed.
        var velocity = _lastMouseStep / deltaTime;
        var push = _moving ? (velocity - _moveVelocity) / deltaTime * MOVE_GAIN : Vector2.Zero;
        _moveVelocity = velocity;
        _moving = true;
        if (push.Length() > MOVE_MAX) push = Vector2.Normalize(push) * MOVE_MAX;
        return new Vector3(push, 0f);
    }

    Vector2 _lastMouseStep;

    void TrackMouseSwings(Vector2 mouse, float deltaTime)
    {
        if (!_hasMouse || deltaTime <= 0f)
        {
            _lastMouseStep = Vector2.Zero;
            _lastMouse = mouse;
            _hasMouse = true;
            return;
        }
        _lastMouseStep = mouse - _lastMouse;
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
