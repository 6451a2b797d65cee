/*
 * Turns UI graphics into textured quads through rlgl's immediate-mode batch. Draw sets the shared
 * GL state, picks a projection for each root canvas and hands it to DrawCanvas, which runs Clip
 * and then DrawText or DrawMesh on each graphic in turn. Vertices are moved to world space on the
 * CPU, so the model-view matrix stays identity. Because rlgl queues vertices, the batch is flushed
 * before a matrix or scissor change; otherwise vertices already queued would be drawn with the new
 * state.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the canvases into the virtual screen after the cameras: world and camera canvases through
/// their camera, then overlays in screen pixels, each canvas by sorting order and its graphics in
/// hierarchy order. Rect masks and masks clip by scissor to their screen box.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Extra pen offset of the second pass that thickens bold glyphs, in ems.</summary>
    const float BOLD_OFFSET = 0.035f;
    /// <summary>Horizontal shear of italic glyphs per unit of height.</summary>
    const float ITALIC_SHEAR = 0.2f;

    readonly RaylibGraphicsDevice _device;
    /// <summary>
    /// One buffer handed to each PopulateMesh call, so a graphic's triangles must be emitted before
    /// the next graphic fills it.
    /// </summary>
    readonly UiMesh _mesh = new();

    public UiRenderer(RaylibGraphicsDevice device) => _device = device;

    /// <summary>Draws every live root canvas of the running world into the screen target.</summary>
    public void Draw(RenderTexture screen)
    {
        var ui = World.Current?.GetSystem<UiEventSystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        ui.UpdateCanvases();

        RL.BeginTextureMode(_device.Resources.TargetOf(screen));
        Rlgl.Viewport(0, 0, screen.Width, screen.Height);
        // Without a depth test, later graphics cover earlier ones whatever their Z, and without
        // culling a canvas seen from behind or mirrored by a negative scale still shows.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        UseStraightAlphaBlend();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled) continue;
            var camera = CameraFor(canvas);
            // A world canvas has no place on screen without a camera, so it is skipped; a camera
            // canvas without an active one falls through to the pixel projection below, as an
            // overlay does.
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && camera is null) continue;
            var projection = camera is null
                ? Matrix4x4.CreateOrthographicOffCenter(0, screen.Width, 0, screen.Height, -1000f, 1000f)
                : camera.ViewProjectionMatrix;
            Rlgl.DrawRenderBatchActive();
            // System.Numerics builds matrices for row vectors while rlgl expects the column-vector
            // layout, hence the transpose.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            DrawCanvas(canvas, camera, screen);
        }
        _device.Binder.End();
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Null means screen pixels. A disabled WorldCamera counts as none, and world canvases alone
    /// then fall back to the main camera.
    /// </summary>
    static Camera? CameraFor(Canvas canvas) => canvas.RenderMode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        CanvasRenderMode.ScreenSpaceCamera => canvas.WorldCamera is { IsActiveAndEnabled: true } c ? c : null,
        _ => canvas.WorldCamera is { IsActiveAndEnabled: true } w ? w : Camera.Main,
    };

    void DrawCanvas(Canvas canvas, Camera? camera, RenderTexture screen)
    {
        var graphics = canvas.GraphicsInOrder;
        var clipped = false;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsDestroyed || !g.IsDrawn) continue;
            // Caught per graphic, so one that throws is logged and the rest of the canvas still
            // draws.
            try
            {
                clipped = Clip(g, camera, screen, clipped);
                if (g is UiText text) DrawText(text);
                else DrawMesh(g);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {g.GetType().Name} on '{g.SceneObject.HierarchyPath}'");
            }
        }
        // The next canvas starts with clipped as false, so a scissor left on here would cut its
        // unmasked graphics.
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Sets the scissor for one graphic and returns whether it is now on; the caller passes that
    /// back as wasClipped, so runs of unmasked graphics cost no flush.
    /// </summary>
    bool Clip(Graphic g, Camera? camera, RenderTexture screen, bool wasClipped)
    {
        if (!g.TryGetClipRect(out var box))
        {
            if (!wasClipped) return false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            return false;
        }
        if (camera is not null)
        {
            // Two opposite corners are projected at the graphic's own depth, then sorted again,
            // since a turned camera can swap which one is left or lower.
            var a = camera.WorldToScreenPoint(new Vector3(box.Min, g.Transform.Position.Z));
            var b = camera.WorldToScreenPoint(new Vector3(box.Max, g.Transform.Position.Z));
            box = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        // Rounded outwards so partly covered pixels stay: 10.4 to 20.2 gives x 10 and width 11. A
        // box wholly off screen clamps to zero size and hides the graphic.
        var x = (int)MathF.Floor(Math.Clamp(box.XMin, 0, screen.Width));
        var y = (int)MathF.Floor(Math.Clamp(box.YMin, 0, screen.Height));
        var w = (int)MathF.Ceiling(Math.Clamp(box.XMax, 0, screen.Width)) - x;
        var h = (int)MathF.Ceiling(Math.Clamp(box.YMax, 0, screen.Height)) - y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));
        return true;
    }

    void DrawMesh(Graphic g)
    {
        g.PopulateMesh(_mesh);
        if (_mesh.Indices.Count == 0) return;
        Texture texture;
        Material? material;
        switch (g)
        {
            case UiImage image: texture = image.MainTexture; material = image.Material; break;
            case UiRawImage raw: texture = raw.MainTexture; material = raw.Material; break;
            // White leaves the vertex colours unchanged, so other graphics appear in their plain
            // colours.
            default: texture = Texture2D.White; material = null; break;
        }
        _device.Binder.Use(material);
        var m = g.Transform.LocalToWorld;
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(_device.Resources.TextureOf(texture).Id);
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        // Each triangle goes out as a quad with its last corner doubled: 0, 1, 2 becomes 0, 1, 2,
        // 2, whose second half has no area.
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            Emit(vertices[indices[i]], m);
            Emit(vertices[indices[i + 1]], m);
            Emit(vertices[indices[i + 2]], m);
            Emit(vertices[indices[i + 2]], m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Emit(UiVertex v, Matrix4x4 m)
    {
        Color32 c = v.Color;
        var p = Vector3.Transform(new Vector3(v.Position, 0f), m);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    unsafe void DrawText(UiText text)
    {
        var font = text.Font;
        // Requested before the atlas is fetched, so the font already knows which characters this
        // text needs.
        font.RequireCharacters(text.Text);
        var loaded = _device.Fonts.Get(font);
        var glyphs = text.GetGlyphs(); // after loading: laid out with the exact metrics
        var atlas = loaded.Font;
        if (glyphs.Count == 0 || atlas.Texture.Id == 0) return;
        _device.Binder.Use(text.Material);
        var m = text.Transform.LocalToWorld;
        float atlasW = atlas.Texture.Width, atlasH = atlas.Texture.Height;
        var padding = atlas.GlyphPadding;
        var baseSize = Math.Max(1, atlas.BaseSize);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(atlas.Texture.Id);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // A codepoint missing from the atlas is drawn as '?', or left out when that is missing
            // too.
            if (!loaded.GlyphIndex.TryGetValue(glyph.Codepoint, out var index) && !loaded.GlyphIndex.TryGetValue('?', out index)) continue;
            var rec = atlas.Recs[index];
            var info = atlas.Glyphs[index];
            var scale = glyph.Size / baseSize;
            // Atlas pixels: y grows down from the line's top; UI: y up from the baseline.
            var left = glyph.Pen.X + (info.OffsetX - padding) * scale;
            // With ascent 40, offset 10, padding 4 and scale 0.5, top is 17 above the pen; a
            // 30-pixel-high rectangle then puts bottom 2 below it.
            var top = glyph.Pen.Y + (loaded.AscentPixels - info.OffsetY + padding) * scale;
            var right = left + (rec.Width + 2 * padding) * scale;
            var bottom = top - (rec.Height + 2 * padding) * scale;
            // The texture box grows by the same padding as the quad, so the glyph is not
            // stretched.
            float u0 = (rec.X - padding) / atlasW, u1 = (rec.X + rec.Width + padding) / atlasW;
            float v0 = (rec.Y - padding) / atlasH, v1 = (rec.Y + rec.Height + padding) / atlasH;
            // Sheared about the baseline, which stays put: a top 17 above moves 3.4 right, a
            // bottom 2 below moves 0.4 left.
            var shearTop = glyph.Italic ? (top - glyph.Pen.Y) * ITALIC_SHEAR : 0f;
            var shearBottom = glyph.Italic ? (bottom - glyph.Pen.Y) * ITALIC_SHEAR : 0f;
            Color32 c = glyph.Color;
            var passes = glyph.Bold ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
            {
                // The first pass has no offset; at size 40 the second lands 1.4 units to the
                // right.
                var dx = pass * BOLD_OFFSET * glyph.Size;
                GlyphVertex(m, left + dx + shearBottom, bottom, u0, v1, c);
                GlyphVertex(m, right + dx + shearBottom, bottom, u1, v1, c);
                GlyphVertex(m, right + dx + shearTop, top, u1, v0, c);
                GlyphVertex(m, left + dx + shearTop, top, u0, v0, c);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void GlyphVertex(Matrix4x4 m, float x, float y, float u, float v, Color32 c)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // As the cameras blend: colour by alpha, alpha accumulating towards opaque.
    static void UseStraightAlphaBlend()
    {
        const int ONE = 1, SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, FUNC_ADD = 0x8006;
        // Factors are set first because the custom mode applies them. Alpha uses ONE as its source
        // factor: 0.5 over 0.5 gives 0.75, where SRC_ALPHA would give 0.5.
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }
}
