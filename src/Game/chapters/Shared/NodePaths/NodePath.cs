/*
 * Walks the points by their measured lengths, so a steadily rising parameter moves at constant
 * speed however unevenly the nodes are spaced.
 */
namespace Levels.Shared.Discovery;

/// <summary>A path through designer-placed nodes that spreads its parameter evenly over its length.</summary>
public class NodePath : AbstractNodePath
{
    internal Color _color = Color.White;

    public override void RecalculatePositions()
    {
        _positions = NodePositions(_nodes, _smoothness);
        _pathLength = MathUtils.GetPathDistance(_positions);
    }

    public override Vector3 GetPointAlongPath(Vector3[] points, float t)
    {
        if (points.Length == 0) return Transform.Position;
        if (t <= 0f) return points[0];
        if (t >= 1f) return points[^1];
        // Measured from the points passed in, which need not be the path's own.
        var length = MathUtils.GetPathDistance(points);
        if (length == 0f) return points[^1];
        var previous = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var d = previous + Vector3.Distance(points[i - 1], points[i]);
            // With stretches of 1 and 3, t = 0.5 passes the first (0.25) and lands a third into
            // the second.
            if (t < d / length)
                return Vector3.Lerp(points[i - 1], points[i], MathUtils.GetPercentage(previous / length, d / length, t));
            previous = d;
        }
        return points[^1];
    }
}
