/*
 * Turns taps into a target along a route of points and watches how far the traveller has come. Two
 * measures are in use: a point parameter, where 1.5 is halfway between points 1 and 2, and a
 * distance along the route. OnCreate measures the segments, OnTap goes from screen to world to
 * point parameter to distance, and OnFrame compares the traveller's distance with the solution.
 * The current, target and solution positions are all distances.
 */
namespace Puzzles.Navigation;

/// <summary>
/// A route through a row of points. A tap on the route ahead of the traveller sets the target there; the
/// puzzle is solved when the traveller, moved along by the scene, reaches the solution distance.
/// </summary>
public class NavigationPuzzle : AbstractPuzzle
{
    internal List<NavigationPuzzlePoint> _points = new();
    internal float _currentPosition;
    internal float _targetPosition;
    internal float _solutionPosition = 10f;
    internal Touchable? _touchable;
    internal Camera? _camera;
    /// <summary>
    /// Segment lengths in local units, one fewer than the points. They are measured once in
    /// OnCreate, so points moved or added later leave them stale.
    /// </summary>
    float[] _lineDistances = Array.Empty<float>();
    float _totalDistance;

    /// <summary>Where the traveller is along the route; the scene moves it, the puzzle only reads it.</summary>
    public float CurrentPosition { get => _currentPosition; set => _currentPosition = value; }

    public float TargetPosition => _targetPosition;

    public float SolutionPosition => _solutionPosition;

    public float TotalDistance => _totalDistance;

    public int PointCount => _points.Count;

    /// <summary>A route needs two points; with fewer the puzzle takes no taps and draws nothing.</summary>
    public bool HasRoute => _lineDistances.Length > 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable != null) _touchable.OnTapEvent += OnTap;
        GetLineDistances();
    }

    void GetLineDistances()
    {
        if (_points.Count < 2)
        {
            Log.Warning("Navigation puzzle " + Name + " needs at least two route points, has " + _points.Count);
            _lineDistances = Array.Empty<float>();
            _totalDistance = 0f;
            return;
        }
        _lineDistances = new float[_points.Count - 1];
        _totalDistance = 0f;
        for (var i = 0; i < _lineDistances.Length; i++)
        {
            _lineDistances[i] = Vector2.Distance(Local(i), Local(i + 1));
            _totalDistance += _lineDistances[i];
        }
    }

    Vector2 Local(int i)
    {
        var p = _points[i].Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    Vector2 World(int i)
    {
        var p = _points[i].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentPosition >= _solutionPosition) _isSolved = true;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        // Drops what is left of the way, so no target remains ahead of the traveller.
        _targetPosition = _currentPosition;
    }

    public void OnTap(TouchInfo touch)
    {
        if (!HasRoute) return;
        var camera = _camera ?? Camera.Main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        var d = LinePositionToParameter(WorldPositionToParameter(new Vector2(world.X, world.Y)));
        // Compared with the traveller, not with the old target: at 2 with a target of 8, a tap at
        // 5 shortens the way to 5, while a tap at 1 is ignored.
        if (d > _currentPosition) _targetPosition = d;
    }

    /// <summary>A point parameter (segment index plus share) to a distance along the route.</summary>
    public float LinePositionToParameter(float t)
    {
        // With lengths 3, 4 and 5, a parameter of 1.5 gives 3 + 0.5 * 4 = 5. Parameters past the
        // last segment give the full 12, negative ones 0.
        var i = (int)MathF.Floor(t);
        if (i >= _lineDistances.Length) return _totalDistance;
        if (i < 0) return 0f;
        var sum = 0f;
        for (var k = 0; k < i; k++) sum += _lineDistances[k];
        return sum + (t - i) * _lineDistances[i];
    }

    /// <summary>A distance along the route to a point parameter.</summary>
    public float ParameterToLinePosition(float t)
    {
        // Also covers a route without segments, where the total is 0 and any distance from 0 up
        // gives 0.
        if (t >= _totalDistance) return _lineDistances.Length;
        var before = 0f;
        for (var i = 0; i < _lineDistances.Length; i++)
        {
            var after = before + _lineDistances[i];
            // The inverse of the example above: distance 5 lies between 3 and 7, giving 1 + 2 / 4
            // = 1.5. The strict comparison passes over segments of zero length, whose share could
            // not be computed.
            if (after > t) return i + Mathf.InverseLerp(before, after, t);
            before = after;
        }
        return _lineDistances.Length;
    }

    public float GetCurrentLinePosition() => ParameterToLinePosition(_currentPosition);

    public float GetTargetLinePosition() => ParameterToLinePosition(_targetPosition);

    public Vector2 ParameterToWorldPosition(float position)
    {
        if (_points.Count == 0) return Vector2.Zero;
        // Clamped to a real point; at the last one there is no next point to blend with, so that
        // point itself is returned.
        var i = Math.Clamp((int)MathF.Floor(position), 0, _points.Count - 1);
        var p = World(i);
        return i + 1 < _points.Count ? Vector2.Lerp(p, World(i + 1), position - i) : p;
    }

    public Vector2 ParameterToLocalPosition(float position)
    {
        var world = ParameterToWorldPosition(position);
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Finds the nearest segment, then adds the share along it to its index. Points are compared in
    /// world space, as the tap is; a share is unaffected by uniform scaling, so it still fits the
    /// local lengths.
    /// </summary>
    public float WorldPositionToParameter(Vector2 position)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            var d = MinimumDistance(World(i), World(i + 1), position);
            // On a tie the earlier segment wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Has to come before the return, which reads point best + 1.
        if (_points.Count < 2) return 0f;
        return best + ClosestPointOnLineParameter(World(best), World(best + 1), position);
    }

    public static float ClosestPointOnLineParameter(Vector2 v, Vector2 w, Vector2 p)
    {
        var l2 = Vector2.DistanceSquared(v, w);
        // Two points in the same place would otherwise divide by zero.
        if (l2 == 0f) return 0f;
        // Projects p onto the line and clamps to the segment: for v (0, 0), w (4, 0) and p (1, 3)
        // it is 4 / 16 = 0.25, so the closest point is (1, 0) and MinimumDistance gives 3.
        return Mathf.Clamp01(Vector2.Dot(p - v, w - v) / l2);
    }

    public static Vector2 ClosestPointOnLine(Vector2 v, Vector2 w, Vector2 p) => v + ClosestPointOnLineParameter(v, w, p) * (w - v);

    public static float MinimumDistance(Vector2 v, Vector2 w, Vector2 p) => Vector2.Distance(p, ClosestPointOnLine(v, w, p));

    internal Vector2 PointLocal(int i) => Local(i);
}
