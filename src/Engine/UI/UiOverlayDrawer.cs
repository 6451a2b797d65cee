namespace Engine;

/// <summary>
/// Hands the canvases to the backend as a screen overlay, drawn after the cameras: world and camera
/// canvases first (projected through their camera onto the screen), then overlays, each canvas by
/// sorting order and its graphics in hierarchy order. Masks clip to their screen box and their graphic's shape. Rich-text runs
/// go as separate text runs; italics lean through the run's matrix, bold is drawn twice, a hair apart.
/// </summary>
internal sealed class UiOverlayDrawer : IOverlayDrawer
{
    /// <summary>Above other screen overlays that might come before the UI.</summary>
    public const int ORDER = 100;
    const float BOLD_OFFSET = 0.035f;
    const float ITALIC_SHEAR = 0.2f;

    readonly UiEventSystem _ui;
    readonly UiMesh _mesh = new();
    readonly List<UiTextRun> _runs = new();
    int _runsUsed;

    public UiOverlayDrawer(UiEventSystem ui) => _ui = ui;

    public int OverlayOrder => ORDER;

    public void EmitOverlay(GeometryBuffer buffer) => EmitRootCanvases(buffer, null);

    /// <summary>
    /// The world-space canvases a camera that draws into its own texture sees, in that texture's pixels: what
    /// such a camera films includes the UI standing in the world, as the screen does.
    /// </summary>
    public void EmitWorldCanvases(GeometryBuffer buffer, Camera camera) => EmitRootCanvases(buffer, camera);

    // For the screen every root canvas draws through its own camera; a filming camera sees only the
    // world-space ones on its layers.
    void EmitRootCanvases(GeometryBuffer buffer, Camera? filming)
    {
        _runsUsed = 0;
        var canvases = _ui.Canvases;
        if (canvases.Count == 0) return;
        _ui.UpdateCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled) continue;
            var worldSpace = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            Camera? camera;
            if (filming is null)
            {
                camera = CameraFor(canvas);
                if (worldSpace && camera is null) continue;
            }
            else
            {
                if (!worldSpace || !filming.SeesLayer(canvas.SceneObject.Layer)) continue;
                camera = filming;
            }
            EmitCanvas(buffer, canvas, camera);
        }
    }

    void EmitCanvas(GeometryBuffer buffer, Canvas canvas, Camera? camera)
    {
        var toScreen = camera is null ? Matrix4x4.Identity : PlaneToScreen(canvas.Transform, camera);
        _view = camera?.PixelRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
        var graphics = canvas.GraphicsInOrder;
        _maskShapes.Clear();
        for (var g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
            var m = graphic.Transform.LocalToWorld * toScreen;
            var clipped = graphic.TryGetClipRect(out var clip);
            if (clipped && camera is not null) clip = Project(clip, toScreen);
            var shape = MaskShapeAbove(graphic);
            if (graphic.IsDrawn)
            {
                if (graphic is UiText text) EmitText(buffer, text, m, clipped, clip, shape);
                else EmitMesh(buffer, graphic, m, clipped, clip, shape, cull: true);
            }
            // A mask's own graphic also goes in as its shape, drawn or not, for what lies below it.
            if (graphic is not UiText && graphic.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask
                && EmitMesh(buffer, graphic, m, clipped, clip, -1))
                _maskShapes[mask] = buffer.MakeLastPartMaskShape(mask.AlphaCutoff);
        }
    }

    void IOverlayDrawer.EmitForCamera(GeometryBuffer buffer, Camera camera) => EmitWorldCanvases(buffer, camera);

    readonly Dictionary<Mask, int> _maskShapes = new();

    // The shape part of the nearest enabled mask above the graphic, or -1.
    int MaskShapeAbove(Graphic graphic)
    {
        if (_maskShapes.Count == 0) return -1;
        for (var t = graphic.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Mask>() is not { IsActiveAndEnabled: true } mask) continue;
            return _maskShapes.TryGetValue(mask, out var part) ? part : -1;
        }
        return -1;
    }

    static Camera? CameraFor(Canvas canvas) => canvas.RenderMode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        CanvasRenderMode.ScreenSpaceCamera => canvas.WorldCamera is { IsActiveAndEnabled: true } c ? c : null,
        _ => canvas.WorldCamera is { IsActiveAndEnabled: true } w ? w : Camera.Main,
    };

    // The pixels the canvas is drawn onto: a graphic wholly outside them is left out.
    Rect _view;

    bool EmitMesh(GeometryBuffer buffer, Graphic graphic, Matrix4x4 m, bool clipped, Rect clip, int shape, bool cull = false)
    {
        graphic.PopulateMesh(_mesh);
        if (_mesh.Indices.Count == 0) return false;
        // A mask's shape always goes in (what it clips looks it up); a drawn graphic out of view does not.
        if (cull && OutOfView(_mesh.Vertices, m)) return false;
        var (texture, material) = graphic switch
        {
            UiImage image => (image.MainTexture, image.Material),
            UiRawImage raw => (raw.MainTexture, raw.Material),
            _ => ((Texture)Texture2D.White, (Material?)null),
        };
        buffer.BeginPart(null, material, texture);
        if (clipped) buffer.ClipLastPart(clip);
        if (shape >= 0) buffer.MaskLastPart(shape);
        var first = buffer.VertexCount;
        var vertices = _mesh.Vertices;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            buffer.AddVertex(Vector3.Transform(new Vector3(v.Position, 0f), m), v.Uv, v.Color);
        }
        var indices = _mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
            buffer.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        return true;
    }

    void EmitText(GeometryBuffer buffer, UiText text, Matrix4x4 m, bool clipped, Rect clip, int shape)
    {
        var glyphs = text.GetGlyphs();
        var start = 0;
        while (start < glyphs.Count)
        {
            var head = glyphs[start];
            var end = start + 1;
            while (end < glyphs.Count && SameRun(head, glyphs[end])) end++;
            var passes = head.Bold ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
            {
                var run = Rent();
                run.Font = text.Font;
                run.TextEmSize = head.Size;
                run.TextColor = head.Color;
                var dx = pass * BOLD_OFFSET * head.Size;
                for (var i = start; i < end; i++) run.Glyphs.Add(new GlyphPlacement(glyphs[i].Codepoint, glyphs[i].Pen.X + dx, glyphs[i].Pen.Y));
                run.TextMatrix = head.Italic ? Lean(head.Pen.Y) * m : m;
                buffer.AddText(null, text.Material, run);
                if (clipped) buffer.ClipLastPart(clip);
                if (shape >= 0) buffer.MaskLastPart(shape);
            }
            start = end;
        }
    }

    static bool SameRun(UiGlyph a, UiGlyph b)
        => a.Pen.Y == b.Pen.Y && a.Size == b.Size && a.Color == b.Color && a.Bold == b.Bold && a.Italic == b.Italic;

    /// <summary>Shears x by the height above a baseline.</summary>
    static Matrix4x4 Lean(float baseline)
    {
        var shear = Matrix4x4.Identity;
        shear.M21 = ITALIC_SHEAR;
        return Matrix4x4.CreateTranslation(0f, -baseline, 0f) * shear * Matrix4x4.CreateTranslation(0f, baseline, 0f);
    }

    UiTextRun Rent()
    {
        if (_runsUsed == _runs.Count) _runs.Add(new UiTextRun());
        var run = _runs[_runsUsed++];
        run.Glyphs.Clear();
        return run;
    }

    /// <summary>
    /// World to screen pixels for points on a canvas's plane: the plane faces its camera (or is seen
    /// through an orthographic one), so the projection of the plane is affine.
    /// </summary>
    static Matrix4x4 PlaneToScreen(Transform plane, Camera camera)
    {
        var origin = plane.Position;
        var x = plane.Right;
        var y = plane.Up;
        var s0 = camera.WorldToScreenPoint(origin);
        var sx = camera.WorldToScreenPoint(origin + x) - s0;
        var sy = camera.WorldToScreenPoint(origin + y) - s0;
        var m = Matrix4x4.Identity;
        m.M11 = x.X * sx.X + y.X * sy.X; m.M12 = x.X * sx.Y + y.X * sy.Y; m.M13 = 0f;
        m.M21 = x.Y * sx.X + y.Y * sy.X; m.M22 = x.Y * sx.Y + y.Y * sy.Y; m.M23 = 0f;
        m.M31 = x.Z * sx.X + y.Z * sy.X; m.M32 = x.Z * sx.Y + y.Z * sy.Y; m.M33 = 0f;
        var ox = Vector3.Dot(origin, x);
        var oy = Vector3.Dot(origin, y);
        m.M41 = s0.X - ox * sx.X - oy * sy.X;
        m.M42 = s0.Y - ox * sx.Y - oy * sy.Y;
        m.M43 = 0f;
        return m;
    }

    bool OutOfView(List<UiVertex> vertices, Matrix4x4 m)
    {
        if (vertices.Count == 0) return true;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = Vector3.Transform(new Vector3(vertices[i].Position, 0f), m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return max.X < _view.X || max.Y < _view.Y || min.X > _view.X + _view.Width || min.Y > _view.Y + _view.Height;
    }

    static Rect Project(Rect box, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(box.Min, 0f), m);
        var b = Vector3.Transform(new Vector3(box.Max, 0f), m);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
