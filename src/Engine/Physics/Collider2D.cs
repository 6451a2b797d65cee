namespace Engine;

/// <summary>
/// Base of the 2D colliders used by pointer raycasts and overlap queries. Shapes live in the object's
/// local XY plane (moved by <see cref="Offset"/>) and are tested in world XY; a collider takes part in
/// queries while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Collider2D : Component
{
    [NotCloned] internal readonly List<Vector2> Scratch = new();

    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape in local space.</summary>
    public Vector2 Offset { get; set; }

    public bool IsQueryable => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The nearest body on this object or above it, if any.</summary>
    public PhysicsBody2D? AttachedBody => SceneObject.GetComponentInParent<PhysicsBody2D>(includeInactive: true);

    /// <summary>The world box around the shape (x, y; z is the object's depth), also while inactive.</summary>
    public Bounds Bounds
    {
        get
        {
            if (IsCircle(out var c, out var r)) return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(r * 2f, r * 2f, 0f));
            var points = WorldPolygon();
            var bounds = new Bounds(new Vector3(points[0], Transform.Position.Z), Vector3.Zero);
            for (var i = 1; i < points.Count; i++) bounds.Encapsulate(new Vector3(points[i], Transform.Position.Z));
            return bounds;
        }
    }

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (IsCircle(out var c, out var r)) return Vector2.DistanceSquared(point, c) <= r * r;
        return Geometry2D.PolygonContains(WorldPolygon(), point);
    }

    /// <summary>True when the shape touches the axis-aligned world rectangle.</summary>
    public bool OverlapRect(Vector2 min, Vector2 max)
    {
        if (IsCircle(out var c, out var r)) return Vector2.DistanceSquared(Vector2.Clamp(c, min, max), c) <= r * r;
        return Geometry2D.PolygonOverlapsRect(WorldPolygon(), min, max);
    }

    /// <summary>Casts an in-plane ray against this shape alone.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit2D hit)
    {
        hit = default;
        if (direction == Vector2.Zero) return false;
        direction = Vector2.Normalize(direction);
        float t;
        Vector2 normal;
        if (IsCircle(out var c, out var r))
        {
            if (!Geometry2D.RayCircle(origin, direction, c, r, out t, out normal)) return false;
        }
        else if (!Geometry2D.RayPolygon(WorldPolygon(), origin, direction, out t, out normal))
        {
            return false;
        }
        if (t > maxDistance) return false;
        var fraction = float.IsInfinity(maxDistance) ? 0f : t / MathF.Max(maxDistance, 1e-6f);
        hit = new RaycastHit2D(this, origin + direction * t, normal, t, fraction);
        return true;
    }

    /// <summary>The shape as a world circle, when it is one.</summary>
    internal virtual bool IsCircle(out Vector2 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        return false;
    }

    /// <summary>Fills local-space outline points, counter-clockwise or clockwise, before the offset.</summary>
    internal abstract void LocalOutline(List<Vector2> points);

    /// <summary>The outline in world XY, in a list the collider reuses.</summary>
    internal List<Vector2> WorldPolygon()
    {
        Scratch.Clear();
        LocalOutline(Scratch);
        var m = Transform.LocalToWorld;
        for (var i = 0; i < Scratch.Count; i++)
        {
            var w = Vector3.Transform(new Vector3(Scratch[i] + Offset, 0f), m);
            Scratch[i] = new Vector2(w.X, w.Y);
        }
        return Scratch;
    }

    protected override void OnActivated() => ColliderRegistry.Of(World.Current)?.Colliders2D.Add(this);

    protected override void OnDeactivated() => ColliderRegistry.Of(World.Current)?.Colliders2D.Remove(this);
}
