namespace Engine;

/// <summary>
/// Where and how <see cref="Graphics.DrawQuad"/> draws a texture into a render texture: a rectangle of
/// <see cref="Size"/> centred on <see cref="Center"/> (both in the target's uv units, origin bottom-left),
/// turned counter-clockwise by <see cref="Rotation"/> radians about its centre, the texture multiplied by
/// <see cref="Tint"/> and combined with the target by <see cref="Blend"/> (<see cref="ShaderBlend.Default"/>
/// blends by alpha, as for renderers).
/// </summary>
public readonly record struct TexturedQuad(Vector2 Center, Vector2 Size, float Rotation, Color Tint, ShaderBlend Blend = ShaderBlend.Alpha)
{
    /// <summary>The quad's corners in target uv: bottom-left, bottom-right, top-right, top-left (before turning, as drawn).</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var (sin, cos) = MathF.SinCos(Rotation);
        var right = new Vector2(cos, sin) * (Size.X * 0.5f);
        var up = new Vector2(-sin, cos) * (Size.Y * 0.5f);
        corners[0] = Center - right - up;
        corners[1] = Center + right - up;
        corners[2] = Center + right + up;
        corners[3] = Center - right + up;
    }
}
