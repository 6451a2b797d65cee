/*
 * Listens for taps from the touch manager, turns each into a world position and raises OnTapEvent
 * with the nearest place on the line as a fraction of its length. Setup measures the segments
 * once, and the tap handler relies on those stored lengths. Taps are heard from OnBegin until
 * removal.
 */
namespace Levels.Discovery2;

/// <summary>
/// Tap-to-walk: a tap maps to how far along a polyline it lies, 0 at its start and 1 at its end. It reads the
/// line from the timeline controller's points when set up; until then it has no line and reports nothing.
/// </summary>
public class Discovery2LevelNavigationInput : AbstractBehaviour
{
    public delegate void InputHandler(float parameter);

    Vector3[] _points = [];
    float _pathDistance;
    float[] _lineDistances = [];

    public event InputHandler? OnTapEvent;

    public void Setup(Discovery2LevelTimelineController controller) => SetPoints(controller.Points);

    internal void SetPoints(Vector3[] points)
    {
        // Null counts as an empty line. The array itself is kept, so if its points move
        // afterwards, the lengths measured below go stale until this is called again.
        _points = points ?? [];
        _pathDistance = 0f;
        _lineDistances = new float[Math.Max(0, _points.Length - 1)];
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            _pathDistance += Vector3.Distance(_points[i], _points[i + 1]);
            _lineDistances[i] = Vector2.Distance(Flat(_points[i]), Flat(_points[i + 1]));
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTapEvent += HandleTap;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTapEvent -= HandleTap;
    }

    void HandleTap(TouchInfo touch)
    {
        // Without a line there is nothing to walk along.
        if (_points.Length < 2 || _pathDistance <= 0f) return;
        var camera = LevelCamera.Instance;
        if (camera == null) return;
        // The camera's zoom distance serves as the depth of the screen point; the resulting Z is
        // dropped, as the search works in X and Y.
        var world = camera.Camera.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, camera.DistanceZoom));
        OnTapEvent?.Invoke(WorldPositionToParameter(new Vector2(world.X, world.Y)));
    }

    /// <summary>
    /// Projects the point onto each segment and keeps the closest. On a line (0,0), (2,0), (2,2), a
    /// tap at (3,1) lies 1.41 from the first segment and 1 from the second, halfway along it. The
    /// result is (2 + 0.5 * 2) / 4 = 0.75.
    /// </summary>
    public float WorldPositionToParameter(Vector2 p)
    {
        if (_points.Length < 2 || _pathDistance <= 0f) return 0f;
        var best = -1;
        var bestDistance = float.MaxValue;
        var bestS = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var a = Flat(_points[i]);
            var b = Flat(_points[i + 1]);
            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            // Clamping keeps the projection within the segment, so a tap beyond a corner maps to
            // the corner. Two equal points would divide by zero, so such a segment uses its start.
            var s = lengthSquared > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / lengthSquared) : 0f;
            var d = Vector2.Distance(p, a + ab * s);
            // The first segment keeps a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                bestS = s;
            }
        }
        var before = 0f;
        for (var i = 0; i < best; i++) before += _lineDistances[i];
        return (before + bestS * _lineDistances[best]) / _pathDistance;
    }

    public float DecimalPositionToNormalized(float t)
    {
        if (_pathDistance <= 0f) return 0f;
        var sum = 0f;
        for (var i = 0; i < _lineDistances.Length; i++)
        {
            var next = sum + _lineDistances[i];
            if (next > t) return (i + (_lineDistances[i] > 0f ? (t - sum) / _lineDistances[i] : 0f)) / _pathDistance;
            sum = next;
        }
        return _lineDistances.Length / _pathDistance;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
