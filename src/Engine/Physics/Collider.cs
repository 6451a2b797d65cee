namespace Engine;

/// <summary>
/// Base of the 3D colliders used by pointer raycasts and overlap queries. A collider takes part in
/// queries while it is enabled and its object is active in the hierarchy. There are no dynamics.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>An overlap volume rather than a solid; queries find triggers unless told otherwise.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Enabled and on an object active in the hierarchy: what the queries see.</summary>
    public bool IsQueryable => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The world-space box around the collider, computed from its transform even while inactive.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Casts a ray against this collider alone (its enabled flag is not consulted).</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity);

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    protected override void OnActivated() => ColliderRegistry.Of(World.Current)?.Colliders.Add(this);

    protected override void OnDeactivated() => ColliderRegistry.Of(World.Current)?.Colliders.Remove(this);

    /// <summary>Box around a local-space box, in world space.</summary>
    internal Bounds WorldBoundsOf(Vector3 localCenter, Vector3 localSize)
    {
        var m = Transform.LocalToWorld;
        var half = localSize * 0.5f;
        var bounds = new Bounds(Vector3.Transform(localCenter, m), Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            var corner = localCenter + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            bounds.Encapsulate(Vector3.Transform(corner, m));
        }
        return bounds;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
