using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Draws a text mesh's laid-out characters as textured quads from its font's atlas, in world space.</summary>
internal sealed class TextDrawer
{
    readonly FontCache _fonts;

    public TextDrawer(FontCache fonts) => _fonts = fonts;

    public unsafe void Draw(ITextRun text)
    {
        var loaded = _fonts.Get(text.Font);
        var glyphs = text.Glyphs; // after loading: the layout uses the exact metrics
        var font = loaded.Font;
        if (glyphs.Count == 0 || font.Texture.Id == 0) return;
        var matrix = text.TextMatrix;
        var scale = text.TextEmSize / loaded.EmPixels; // local units per atlas pixel
        var ascent = loaded.AscentPixels;
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        var padding = font.GlyphPadding;
        Color32 c = text.TextColor;

        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        for (var g = 0; g < glyphs.Count; g++)
        {
            var placement = glyphs[g];
            if (!loaded.GlyphIndex.TryGetValue(placement.Codepoint, out var index) &&
                !loaded.GlyphIndex.TryGetValue('?', out index)) continue;
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            // Atlas pixels: y grows down from the line's top; world: y up from the baseline.
            var left = placement.X + (info.OffsetX - padding) * scale;
            var top = placement.Baseline + (ascent - info.OffsetY + padding) * scale;
            var right = left + (rec.Width + 2 * padding) * scale;
            var bottom = top - (rec.Height + 2 * padding) * scale;
            float u0 = (rec.X - padding) / atlasW, u1 = (rec.X + rec.Width + padding) / atlasW;
            float v0 = (rec.Y - padding) / atlasH, v1 = (rec.Y + rec.Height + padding) / atlasH; // v0 is the glyph's top row
            var bl = Vector3.Transform(new Vector3(left, bottom, 0), matrix);
            var br = Vector3.Transform(new Vector3(right, bottom, 0), matrix);
            var tr = Vector3.Transform(new Vector3(right, top, 0), matrix);
            var tl = Vector3.Transform(new Vector3(left, top, 0), matrix);
            Vertex(bl, u0, v1, c); Vertex(br, u1, v1, c); Vertex(tr, u1, v0, c); Vertex(tl, u0, v0, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float u, float v, Color32 c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
