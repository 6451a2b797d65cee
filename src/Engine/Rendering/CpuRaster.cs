namespace Engine;

/// <summary>
/// The CPU drawing the headless device does where the game reads its pictures back: textured quads
/// blended into a picture the way the GPU's blend states do it, sampled at pixel centres.
/// Pictures are rows from the top; quad positions are uv with the origin bottom-left, as on the GPU.
/// </summary>
internal static class CpuRaster
{
    /// <summary>Blends one textured quad into <paramref name="target"/>.</summary>
    public static void DrawQuad(PixelBuffer target, PixelBuffer texture, bool bilinear, in TexturedQuad quad)
    {
        if (quad.Size.X <= 0f || quad.Size.Y <= 0f || texture.Width == 0 || texture.Height == 0) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        quad.GetCorners(corners);
        float minU = corners[0].X, maxU = minU, minV = corners[0].Y, maxV = minV;
        for (var i = 1; i < 4; i++)
        {
            minU = MathF.Min(minU, corners[i].X); maxU = MathF.Max(maxU, corners[i].X);
            minV = MathF.Min(minV, corners[i].Y); maxV = MathF.Max(maxV, corners[i].Y);
        }
        int w = target.Width, h = target.Height;
        var x0 = Math.Max(0, (int)MathF.Floor(minU * w - 0.5f));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(maxU * w - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Floor(minV * h - 0.5f));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxV * h - 0.5f));
        if (x0 > x1 || y0 > y1) return;

        var (sin, cos) = MathF.SinCos(quad.Rotation);
        var tint = quad.Tint;
        var data = target.Data;
        for (var py = y0; py <= y1; py++)
        {
            // Pixel rows count from the top; uv v from the bottom.
            var v = (py + 0.5f) / h;
            var row = h - 1 - py;
            for (var px = x0; px <= x1; px++)
            {
                var u = (px + 0.5f) / w;
                // Into the quad's own frame: turn back by the rotation, then scale to 0..1.
                float du = u - quad.Center.X, dv = v - quad.Center.Y;
                var s = (du * cos + dv * sin) / quad.Size.X + 0.5f;
                var t = (-du * sin + dv * cos) / quad.Size.Y + 0.5f;
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                var texel = Sample(texture, s, t, bilinear);
                Blend(data, (row * w + px) * 4, texel.R * tint.R, texel.G * tint.G, texel.B * tint.B, texel.A * tint.A, quad.Blend);
            }
        }
    }

    /// <summary>The texture at (s, t) (origin bottom-left), clamped at the edges.</summary>
    public static Vector4Color Sample(PixelBuffer texture, float s, float t, bool bilinear)
    {
        int tw = texture.Width, th = texture.Height;
        // Texture rows count from the top too: t = 1 is row 0.
        var fx = s * tw - 0.5f;
        var fy = (1f - t) * th - 0.5f;
        if (!bilinear) return Texel(texture, (int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f));
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        var a = Texel(texture, ix, iy);
        var b = Texel(texture, ix + 1, iy);
        var c = Texel(texture, ix, iy + 1);
        var d = Texel(texture, ix + 1, iy + 1);
        return Vector4Color.Lerp(Vector4Color.Lerp(a, b, ax), Vector4Color.Lerp(c, d, ax), ay);
    }

    static Vector4Color Texel(PixelBuffer texture, int x, int y)
    {
        x = Math.Clamp(x, 0, texture.Width - 1);
        y = Math.Clamp(y, 0, texture.Height - 1);
        var i = (y * texture.Width + x) * 4;
        var d = texture.Data;
        const float k = 1f / 255f;
        return new Vector4Color(d[i] * k, d[i + 1] * k, d[i + 2] * k, d[i + 3] * k);
    }

    // The same factors as the GPU blend states of each mode (colour and alpha separately).
    static void Blend(byte[] data, int i, float r, float g, float b, float a, ShaderBlend blend)
    {
        const float k = 1f / 255f;
        float dr = data[i] * k, dg = data[i + 1] * k, db = data[i + 2] * k, da = data[i + 3] * k;
        switch (blend)
        {
            case ShaderBlend.Off:
                break;
            case ShaderBlend.Additive:
                r = r * a + dr; g = g * a + dg; b = b * a + db; a = a * a + da;
                break;
            case ShaderBlend.Premultiplied:
                r += dr * (1f - a); g += dg * (1f - a); b += db * (1f - a); a += da * (1f - a);
                break;
            default:
                r = r * a + dr * (1f - a); g = g * a + dg * (1f - a); b = b * a + db * (1f - a); a += da * (1f - a);
                break;
        }
        data[i] = ToByte(r);
        data[i + 1] = ToByte(g);
        data[i + 2] = ToByte(b);
        data[i + 3] = ToByte(a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A colour as four floats 0..1 (sampling only).</summary>
    internal readonly record struct Vector4Color(float R, float G, float B, float A)
    {
        public static Vector4Color Lerp(Vector4Color x, Vector4Color y, float t) =>
            new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }
}
