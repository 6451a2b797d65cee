namespace Engine;

/// <summary>A circle around the offset; the radius follows the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    const int OUTLINE_POINTS = 16;

    public float Radius { get; set; } = 0.5f;

    internal override bool IsCircle(out Vector2 centre, out float radius)
    {
        var c = Transform.TransformPoint(new Vector3(Offset, 0f));
        var s = Transform.LossyScale;
        centre = new Vector2(c.X, c.Y);
        radius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return true;
    }

    internal override void LocalOutline(List<Vector2> points)
    {
        for (var i = 0; i < OUTLINE_POINTS; i++)
        {
            var a = i * MathF.Tau / OUTLINE_POINTS;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius);
        }
    }
}
