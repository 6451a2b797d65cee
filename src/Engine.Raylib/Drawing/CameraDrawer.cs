using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws one camera: clears its viewport, has its visible renderers write world-space triangles in
/// sorted order, submits them through Rlgl with the camera's own matrix (y up, the OpenGL way, so
/// render textures need no flipping), then runs the camera's full-screen effects.
/// </summary>
internal sealed class CameraDrawer
{
    readonly RaylibGraphicsDevice _device;
    readonly GeometryBuffer _buffer = new();
    readonly List<IFrameEffect> _effects = [];

    public CameraDrawer(RaylibGraphicsDevice device) => _device = device;

    /// <summary>Triangles submitted in the last frame (benchmarks).</summary>
    public int TrianglesDrawn { get; private set; }

    public void Draw(Camera camera, RenderTexture screen)
    {
        var target = camera.TargetTexture ?? screen;
        if (target.IsReleased)
        {
            Log.Warning($"Camera '{camera.Name}': its target texture was released.");
            return;
        }
        camera.GetFrameEffects(_effects);
        var drawTarget = _effects.Count > 0 ? RenderTexture.GetTemporary(target.Width, target.Height, 24) : target;

        RL.BeginTextureMode(_device.Resources.TargetOf(drawTarget));
        var pixels = camera.PixelRect;
        int x = (int)MathF.Round(pixels.X), y = (int)MathF.Round(pixels.Y);
        int w = Math.Max(1, (int)MathF.Round(pixels.Width)), h = Math.Max(1, (int)MathF.Round(pixels.Height));
        Clear(camera, drawTarget, x, y, w, h);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ViewProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UseStraightAlphaBlend();

        _buffer.Clear();
        _buffer.Camera = camera;
        var renderers = RenderSorter.Sorted(camera);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            try { renderer.Emit(_buffer); }
            catch (Exception e) { Log.Exception(e, $"Drawing {renderer.GetType().Name} on '{renderer.SceneObject.HierarchyPath}'"); }
        }
        Submit(camera);
        _device.Binder.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();

        if (_effects.Count > 0) RunEffects(drawTarget, target);
    }

    void Clear(Camera camera, RenderTexture target, int x, int y, int w, int h)
    {
        if (camera.ClearFlags != CameraClearFlags.SolidColor) return;
        var full = x == 0 && y == 0 && w == target.Width && h == target.Height;
        if (!full)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        RL.ClearBackground(ToRaylib(camera.BackgroundColor));
        if (!full) Rlgl.DisableScissorTest();
    }

    void Submit(Camera camera)
    {
        var triangles = 0;
        var buffer = _buffer;
        for (var p = 0; p < buffer.PartCount; p++)
        {
            ref var part = ref buffer.Parts[p];
            _device.Binder.Use(part.Material);
            if (part.Kind == DrawPartKind.Text)
            {
                if (part.Renderer is TextMesh text) _device.Text.Draw(text);
                continue;
            }
            // Triangles go in as quads with the last corner repeated: the batch stays in one
            // primitive mode, so changes of texture never split it into odd-sized draw calls.
            var texture = _device.Resources.TextureOf(part.Texture ?? Texture2D.White).Id;
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(texture);
            var end = part.IndexStart + part.IndexCount;
            for (var i = part.IndexStart; i + 2 < end; i += 3)
            {
                Emit(buffer, buffer.Indices[i]);
                Emit(buffer, buffer.Indices[i + 1]);
                Emit(buffer, buffer.Indices[i + 2]);
                Emit(buffer, buffer.Indices[i + 2]);
            }
            Rlgl.End();
            triangles += part.IndexCount / 3;
        }
        Rlgl.SetTexture(0);
        TrianglesDrawn += triangles;
        _ = camera;
    }

    static void Emit(GeometryBuffer buffer, int v)
    {
        var c = buffer.Colors[v];
        var uv = buffer.Uvs[v];
        var position = buffer.Positions[v];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    void RunEffects(RenderTexture first, RenderTexture target)
    {
        var source = first;
        for (var i = 0; i < _effects.Count; i++)
        {
            var last = i == _effects.Count - 1;
            var destination = last ? target : RenderTexture.GetTemporary(target.Width, target.Height, 24);
            try { _effects[i].OnFrameRendered(source, destination); }
            catch (Exception e) { Log.Exception(e, $"Frame effect {_effects[i].GetType().Name}"); }
            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
    }

    // Colour blends by alpha as usual; alpha itself accumulates towards opaque, so a picture drawn
    // over an opaque background stays opaque (plain alpha blending would punch holes in it).
    static void UseStraightAlphaBlend()
    {
        const int ONE = 1, SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, FUNC_ADD = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public void ResetCounters() => TrianglesDrawn = 0;

    internal static Raylib_cs.Color ToRaylib(Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
