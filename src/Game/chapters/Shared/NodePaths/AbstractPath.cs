namespace Levels.Shared.Discovery;

/// <summary>A path through scene points, parametrised from 0 (its first point) to 1 (its last).</summary>
public abstract class AbstractPath : AbstractBehaviour
{
    public abstract Vector3 GetPointAlongPath(float t);

    public abstract void RecalculatePositions();

    /// <summary>The world positions of the nodes in order, smoothed into one curve when asked; missing nodes are left out.</summary>
    protected static Vector3[] NodePositions(Transform?[]? nodes, float smoothness)
    {
        if (nodes == null) return Array.Empty<Vector3>();
        var count = 0;
        foreach (var n in nodes)
            if (n != null) count++;
        var positions = new Vector3[count];
        var k = 0;
        foreach (var n in nodes)
            if (n != null) positions[k++] = n.Position;
        return smoothness > 0f && positions.Length > 1 ? MathUtils.SmoothPath(positions, smoothness) : positions;
    }
}
