namespace Engine;

/// <summary>Where a 2D ray (or a 3D ray through a 2D collider's plane) met a 2D collider. Default: no hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction) : IDistanceHit
{
    public bool Hit => Collider is not null;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
