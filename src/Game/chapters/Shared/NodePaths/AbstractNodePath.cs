namespace Levels.Shared.Discovery;

/// <summary>
/// A path through designer-placed nodes, smoothed when asked: the positions are taken at create and again
/// when a point is asked of a path that has none; the kinds differ in how the parameter spreads along it.
/// </summary>
public abstract class AbstractNodePath : AbstractPath
{
    internal Transform?[] _nodes = Array.Empty<Transform?>();
    internal float _smoothness;

    protected Vector3[] _positions = Array.Empty<Vector3>();
    protected float _pathLength;

    public IReadOnlyList<Vector3> Positions => _positions;
    public float PathLength => _pathLength;

    protected override void OnCreate()
    {
        base.OnCreate();
        RecalculatePositions();
    }

    public override Vector3 GetPointAlongPath(float t)
    {
        if (_positions.Length == 0 || _pathLength == 0f) RecalculatePositions();
        return GetPointAlongPath(_positions, t);
    }

    public abstract Vector3 GetPointAlongPath(Vector3[] points, float t);
}
