namespace Engine;

/// <summary>A rectangle with round ends along its longer side (vertical when the sides are equal).</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    const int CAP_POINTS = 8;

    public Vector2 Size { get; set; } = new(0.5f, 1f);

    internal override void LocalOutline(List<Vector2> points)
    {
        var vertical = Size.Y >= Size.X;
        var r = (vertical ? Size.X : Size.Y) * 0.5f;
        var half = MathF.Max(0f, (vertical ? Size.Y : Size.X) * 0.5f - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var start = vertical ? 0f : -MathF.PI / 2f;
        // Two half circles joined by straight sides, one round end after the other.
        for (var end = 0; end < 2; end++)
        {
            var centre = axis * (end == 0 ? half : -half);
            for (var i = 0; i <= CAP_POINTS; i++)
            {
                var a = start + end * MathF.PI + i * MathF.PI / CAP_POINTS;
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
    }
}
