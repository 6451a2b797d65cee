namespace Engine;

/// <summary>A rectangle centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override void LocalOutline(List<Vector2> points)
    {
        var h = Size * 0.5f;
        points.Add(new Vector2(-h.X, -h.Y));
        points.Add(new Vector2(h.X, -h.Y));
        points.Add(new Vector2(h.X, h.Y));
        points.Add(new Vector2(-h.X, h.Y));
    }
}
