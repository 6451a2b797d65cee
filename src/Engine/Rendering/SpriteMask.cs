namespace Engine;

/// <summary>
/// A sprite that draws nothing itself but marks where renderers with a mask interaction show:
/// inside its opaque pixels (alpha above <see cref="AlphaCutoff"/>) or outside them. Every live mask
/// seen by a camera applies to that whole camera.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels of the mask sprite more transparent than this do not count as inside.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public override Bounds Bounds => Sprite == null ? new Bounds(Transform.Position, Vector3.Zero) : WorldBounds(Sprite.Bounds);

    // The normal pass draws nothing; the backend asks for the shape separately.
    internal override void Emit(GeometryBuffer buffer) { }

    /// <summary>The mask's shape as a quad, for the backend's mask pass.</summary>
    internal void EmitShape(GeometryBuffer buffer)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        buffer.BeginPart(this, null, sprite.Texture);
        var matrix = Transform.LocalToWorld;
        var local = sprite.Bounds;
        var uv = sprite.UvRect;
        var white = new Color32(255, 255, 255, 255);
        buffer.AddQuad(
            Vector3.Transform(new Vector3(local.Min.X, local.Min.Y, 0), matrix),
            Vector3.Transform(new Vector3(local.Max.X, local.Min.Y, 0), matrix),
            Vector3.Transform(new Vector3(local.Max.X, local.Max.Y, 0), matrix),
            Vector3.Transform(new Vector3(local.Min.X, local.Max.Y, 0), matrix),
            uv.Min, uv.Max, white);
    }
}
