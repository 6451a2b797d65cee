namespace Foundation;

/// <summary>
/// One-dimensional arrival steering for a smoothed value. The change of velocity is limited per update, not
/// per second, so the feel depends on the frame rate; the walking and camera motions were tuned that way.
/// </summary>
[Serializable]
public class ArrivalBehaviour
{
    internal float _acceleration = 0.1f;
    internal float _maxVelocity = 1f;
    internal float _slowingRadius = 0.1f;
    internal float _velocity;
    internal float _currentPosition;

    public float UpdatePosition(float targetPosition)
    {
        var distance = MathF.Abs(targetPosition - _currentPosition);
        float desired, limit;
        if (distance < _slowingRadius)
        {
            desired = _maxVelocity * distance / _slowingRadius;
            limit = 1f;
        }
        else
        {
            desired = _maxVelocity;
            limit = _acceleration;
        }
        if (_currentPosition > targetPosition) desired = -desired;
        var steering = Mathf.Clamp(desired - _velocity, -limit, limit);
        _velocity = Mathf.Clamp(_velocity + steering, -_maxVelocity, _maxVelocity);
        _currentPosition += _velocity * Time.DeltaTime;
        return _currentPosition;
    }

    public void Override(float? position = null, float? velocity = null)
    {
        if (position.HasValue) _currentPosition = position.Value;
        if (velocity.HasValue) _velocity = velocity.Value;
    }

    /// <summary>Velocity over the maximum, -1..1, for walk animations.</summary>
    public float SpeedParameter => _velocity / _maxVelocity;
}
