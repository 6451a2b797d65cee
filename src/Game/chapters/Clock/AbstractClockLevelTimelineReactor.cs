/// <summary>
/// A scene object of the Clock chapter that turns the camera's x, measured over a span around its own place,
/// into a timeline value: 0 with the camera at the span's start, 1 at its end, unclamped.
/// </summary>
public abstract class AbstractClockLevelTimelineReactor : AbstractBehaviour
{
    internal float _xOffset;
    internal float _startDistance = 0.5f;
    internal float _endDistance = 0.5f;

    public virtual Camera? Camera => ClockLevelCamera.Instance?.Camera;

    public virtual float FrustumHeight
    {
        get
        {
            var camera = Camera;
            if (camera == null) return 0f;
            return camera.GetFrustumHeight(MathF.Abs(Transform.Position.Z - camera.Transform.Position.Z));
        }
    }

    public virtual Vector3 Position => Transform.Position + new Vector3(_xOffset, 0f, 0f);

    public virtual float TimelineValue
    {
        get
        {
            var camera = Camera;
            if (camera == null) return 0f;
            var h = FrustumHeight;
            var x = Position.X;
            var start = x - h * _startDistance;
            var end = x + h * _endDistance;
            return end == start ? 0f : MathUtils.GetPercentage(start, end, camera.Transform.Position.X);
        }
    }

    protected static bool HasCamera => ClockLevelCamera.Instance?.Camera != null;
}
