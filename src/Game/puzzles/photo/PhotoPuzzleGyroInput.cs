namespace Puzzles.Photo;

/// <summary>
/// Counts shakes of the phone: a jolt above one g counts when it reverses the last counted one, or when
/// none is counted yet. A lull right after a shake forgets its direction, so the next jolt counts any way.
/// </summary>
public class PhotoPuzzleGyroInput : AbstractBehaviour
{
    public const float TIMEOUT = 0.1f;
    public const float DELTA_THRESHOLD = 1.0f;
    public const float DOT_PRODUCT_THRESHOLD = 0.5f;

    public event Action? OnShakeEvent;

    Vector3 _shakeDirection;
    float _shakeTime;
    bool _hasShaken;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (Input.MotionSupported) Input.GyroEnabled = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var a = Input.GyroUserAcceleration;
        var m = a.Length();
        // Raw values on purpose: a weak reversal of a strong shake still reads well below -0.5.
        var d = _shakeDirection.X * a.X + _shakeDirection.Y * a.Y;
        var now = Time.SinceStart;
        if (m > DELTA_THRESHOLD && (d < -DOT_PRODUCT_THRESHOLD || !_hasShaken))
        {
            _shakeDirection = a;
            _shakeTime = now;
            _hasShaken = true;
            OnShakeEvent?.Invoke();
        }

        if (now < _shakeTime + TIMEOUT)
        {
            if (m > DELTA_THRESHOLD)
            {
                _shakeTime = now;
            }
            else
            {
                _shakeDirection = Vector3.Zero;
                _hasShaken = false;
            }
        }
    }
}
