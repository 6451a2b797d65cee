namespace Engine;

/// <summary>A simple polygon given by its corner points in local space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners; fewer than three leaves the previous shape and logs a warning.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value is null || value.Length < 3)
            {
                Log.Warning($"[Physics] A polygon collider on '{Name}' needs at least three points; ignored.");
                return;
            }
            _points = (Vector2[])value.Clone();
        }
    }

    internal override void LocalOutline(List<Vector2> points) => points.AddRange(_points);
}
