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
    Material? _maskMaterial;
    Matrix4x4 _viewProjection;
    Matrix4x4 _flatViewProjection;

    public CameraDrawer(RaylibGraphicsDevice device) => _device = device;

    /// <summary>Triangles submitted in the last frame (benchmarks).</summary>
    public int TrianglesDrawn { get; set; }

    /// <summary>One camera's part of a frame: what it emitted, ready to be drawn.</summary>
    sealed class CameraPass
    {
        public Camera Camera = null!;
        public RenderTexture Target = null!;
        public readonly GeometryBuffer Buffer = new();
        public readonly GeometryBuffer Masks = new();
        public readonly List<IFrameEffect> Effects = [];
        public bool Masked;
        // Emitted only when drawn: a camera filming into a texture may skip the frame.
        public bool Deferred;
        // Its effects or listeners run code that may change what the later cameras and the overlays emit.
        public bool RunsCode;
    }

    readonly List<CameraPass> _passes = [];
    int _passCount;
    readonly GeometryBuffer _overlays = new();

    /// <summary>Draws one camera now into its target (or the virtual screen).</summary>
    public void Draw(Camera camera, RenderTexture screen)
    {
        _passCount = 0;
        var pass = Prepare(camera, screen, null);
        if (pass != null) DrawPass(pass, fresh: false);
        _passCount = 0;
    }

    /// <summary>
    /// Has every camera emit what it draws, then the overlays, and writes it all into <paramref name="record"/>;
    /// nothing is drawn until <see cref="DrawPrepared"/>.
    /// </summary>
    public void Prepare(IReadOnlyList<Camera> cameras, RenderTexture screen, FrameRecord record)
    {
        _passCount = 0;
        for (var i = 0; i < cameras.Count; i++) Prepare(cameras[i], screen, record);
        PrepareOverlays(record);
    }

    /// <summary>Draws the prepared cameras in order, then the overlays onto the virtual screen.</summary>
    public void DrawPrepared(RenderTexture screen)
    {
        var stale = false;
        for (var i = 0; i < _passCount; i++)
        {
            var pass = _passes[i];
            // Code an earlier camera ran may have changed the scene: this one looks at it again.
            DrawPass(pass, fresh: stale);
            stale |= pass.RunsCode;
        }
        _passCount = 0;
        if (stale) PrepareOverlays(null);
        SubmitOverlay(screen, _overlays);
    }

    readonly List<IFrameEffect> _coverEffects = [];

    /// <summary>
    /// When the overlays end in a cover that hides the whole virtual screen (see <see cref="FrameCover"/>) and no
    /// camera films into a texture of its own, has code listening for its frame or an effect that does more than
    /// draw, fills the screen with the cover's colour (the picture drawing everything would make) and returns true;
    /// nothing is drawn otherwise.
    /// </summary>
    public bool TryDrawCoverOnly(IReadOnlyList<Camera> cameras, RenderTexture screen, out Color32 cover)
    {
        cover = default;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture != null || camera.HasRenderedHandlers) return false;
            camera.GetFrameEffects(_coverEffects);
            foreach (var effect in _coverEffects)
                if (!effect.OnlyDraws) return false;
        }
        PrepareOverlays(null);
        if (!FrameCover.TryFind(_overlays, screen.Width, screen.Height, out cover)) return false;
        RL.BeginTextureMode(_device.Resources.TargetOf(screen));
        RL.ClearBackground(new Raylib_cs.Color(cover.R, cover.G, cover.B, cover.A));
        RL.EndTextureMode();
        return true;
    }

    CameraPass? Prepare(Camera camera, RenderTexture screen, FrameRecord? record)
    {
        var target = camera.TargetTexture ?? screen;
        if (target.IsReleased)
        {
            Log.Warning($"Camera '{camera.Name}': its target texture was released.");
            return null;
        }
        if (_passCount == _passes.Count) _passes.Add(new CameraPass());
        var pass = _passes[_passCount++];
        pass.Camera = camera;
        pass.Target = target;
        pass.Deferred = camera.TargetTexture != null;
        GetEffects(pass);
        if (record != null) record.AddCamera(camera, target, pass.Effects);
        if (pass.Deferred) return pass;
        Emit(pass);
        if (record == null) return pass;
        record.AddBuffer(pass.Buffer);
        if (pass.Masked) record.AddBuffer(pass.Masks);
        return pass;
    }

    static void GetEffects(CameraPass pass)
    {
        pass.Camera.GetFrameEffects(pass.Effects);
        pass.RunsCode = pass.Camera.HasRenderedHandlers;
        foreach (var effect in pass.Effects) pass.RunsCode |= !effect.IsSteady;
    }

    // The renderers the camera sees write their triangles in sorted order, and the masks their shapes.
    void Emit(CameraPass pass)
    {
        var camera = pass.Camera;
        var buffer = pass.Buffer;
        var viewProjection = camera.ViewProjectionMatrix;
        buffer.Clear();
        buffer.Camera = camera;
        var renderers = RenderSorter.Sorted(camera);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            // Sprites know the box they draw in: one wholly out of view costs nothing.
            if (renderer is SpriteRenderer sprite && !Camera.MaySee(viewProjection, sprite.Bounds)) continue;
            try { renderer.Emit(buffer); }
            catch (Exception e) { Log.Exception(e, $"Drawing {renderer.GetType().Name} on '{renderer.SceneObject.HierarchyPath}'"); }
        }
        pass.Masked = NeedsMasks(camera, buffer, pass.Masks);
    }

    // Fresh: the camera's effects and renderers are looked at again first (a deferred camera's always are).
    void DrawPass(CameraPass pass, bool fresh)
    {
        var camera = pass.Camera;
        var target = pass.Target;
        if (pass.Deferred && !Films(camera)) return;
        if (fresh || pass.Deferred)
        {
            GetEffects(pass);
            Emit(pass);
        }
        var effects = pass.Effects;
        var drawTarget = target;
        _scaleX = _scaleY = 1f;
        if (effects.Count > 0)
        {
            // The first effect may read a smaller frame as well as a full one: the camera draws it at that size.
            var reduction = Math.Max(1, effects[0].SourceReduction(target.Width, target.Height));
            drawTarget = RenderTexture.GetTemporary((target.Width + reduction - 1) / reduction, (target.Height + reduction - 1) / reduction, 24);
            _scaleX = (float)drawTarget.Width / target.Width;
            _scaleY = (float)drawTarget.Height / target.Height;
            // A camera that draws over earlier ones hands its effects the whole picture.
            if (camera.ClearFlags != CameraClearFlags.SolidColor) _device.Blit(target, drawTarget, null);
        }

        RL.BeginTextureMode(_device.Resources.TargetOf(drawTarget));
        var pixels = camera.PixelRect;
        int x = (int)MathF.Round(pixels.X * _scaleX), y = (int)MathF.Round(pixels.Y * _scaleY);
        int w = Math.Max(1, (int)MathF.Round(pixels.Width * _scaleX)), h = Math.Max(1, (int)MathF.Round(pixels.Height * _scaleY));
        Clear(camera, drawTarget, x, y, w, h);
        Rlgl.Viewport(x, y, w, h);
        _viewProjection = camera.ViewProjectionMatrix;
        _flatViewProjection = _viewProjection;
        // Everything at one depth, so masked pixels can be told apart by an exact depth match.
        _flatViewProjection.M13 = _flatViewProjection.M23 = _flatViewProjection.M33 = _flatViewProjection.M43 = 0;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BlendState.Apply(ShaderBlend.Default, blit: false);

        var masked = pass.Masked && DrawMaskShapes(pass.Masks, x, y, w, h, drawTarget);
        Submit(pass.Buffer, masked);
        _device.Binder.End();
        BlendState.Reset();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();

        // A camera filming into a texture of its own films the UI standing in the world as well.
        if (camera.TargetTexture != null) DrawCameraOverlays(camera, drawTarget, target.Width, target.Height);
        _scaleX = _scaleY = 1f;
        if (effects.Count > 0) Camera.RunFrameEffects(effects, drawTarget, target);
        camera.RaiseRendered();
    }

    // A camera filming a picture only while it is shown skips the frames after one in which nothing drew it.
    bool Films(Camera camera)
    {
        var frame = _device.Resources.Frame;
        if (camera.TargetTexture is not { } own) return true;
        if (camera.FilmsOnlyWhenShown && own.FilmedInFrame >= 0 && own.ShownInFrame < frame - 1) return false;
        own.FilmedInFrame = frame;
        return true;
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

    // Consecutive parts with the same material share one run of quads; a new texture inside a run
    // only starts a new draw call in the batch, a new material flushes it.
    static bool NeedsMasks(Camera camera, GeometryBuffer buffer, GeometryBuffer maskBuffer)
    {
        if (RenderRegistry.Masks.Count == 0) return false;
        var any = false;
        for (var p = 0; p < buffer.PartCount && !any; p++) any = buffer.Parts[p].MaskInteraction != SpriteMaskInteraction.None;
        if (!any) return false;
        maskBuffer.Clear();
        maskBuffer.Camera = camera;
        var masks = RenderRegistry.Masks;
        for (var i = 0; i < masks.Count; i++)
            if (masks[i].IsActiveAndEnabled && camera.SeesLayer(masks[i].SceneObject.Layer)) masks[i].EmitShape(maskBuffer);
        return maskBuffer.PartCount > 0 && GlDepthFunction.IsAvailable;
    }

    // Writes the masks' opaque pixels into the depth buffer at the one flat depth, colour untouched.
    bool DrawMaskShapes(GeometryBuffer maskBuffer, int x, int y, int w, int h, RenderTexture target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_flatViewProjection));
        Rlgl.ColorMask(false, false, false, false);
        var full = x == 0 && y == 0 && w == target.Width && h == target.Height;
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, y, w, h); }
        Rlgl.ClearScreenBuffers(); // colour writes are off: this clears depth only
        if (!full) Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlDepthFunction.Set(GlDepthFunction.ALWAYS);
        for (var p = 0; p < maskBuffer.PartCount; p++)
            DrawMaskShape(maskBuffer, p, ((SpriteMask)maskBuffer.Parts[p].Renderer!).AlphaCutoff);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        ApplyMaskMode(SpriteMaskInteraction.None);
        return true;
    }

    // Overlay masks: the mask's shape goes into the depth buffer (everything of the overlay pass lies at one
    // depth), then only pixels at that depth take the clipped parts. 0 turns the test off again.
    void ApplyShapeMask(GeometryBuffer buffer, int shapeMask)
    {
        Rlgl.DrawRenderBatchActive();
        if (shapeMask == 0 || !GlDepthFunction.IsAvailable)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            GlDepthFunction.Set(GlDepthFunction.LESS_OR_EQUAL);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers(); // colour writes are off: this clears depth only
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlDepthFunction.Set(GlDepthFunction.ALWAYS);
        DrawMaskShape(buffer, shapeMask - 1, buffer.Parts[shapeMask - 1].MaskCutoff);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        GlDepthFunction.Set(GlDepthFunction.EQUAL);
        // The scissor box of the part that follows is set again by the caller's clip handling.
        _scissorDirty = true;
    }

    bool _scissorDirty;
    // The drawn frame's pixels per target pixel: below 1 when the camera's first effect reads a smaller frame.
    float _scaleX = 1f, _scaleY = 1f;

    // One mask's triangles through the cutoff shader (each as a quad with a repeated corner, the batch's one mode).
    void DrawMaskShape(GeometryBuffer buffer, int part, float cutoff)
    {
        ref var shape = ref buffer.Parts[part];
        _maskMaterial ??= new Material(Shader.Find("Hidden/SpriteMask")) { Name = "Sprite Mask" };
        _maskMaterial.SetFloat("_Cutoff", cutoff);
        _device.Binder.Use(_maskMaterial);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(_device.Resources.TextureOf(shape.Texture ?? Texture2D.White).Id);
        var end = shape.IndexStart + shape.IndexCount;
        for (var i = shape.IndexStart; i + 2 < end; i += 3)
        {
            EmitVertex(buffer, buffer.Indices[i]);
            EmitVertex(buffer, buffer.Indices[i + 1]);
            EmitVertex(buffer, buffer.Indices[i + 2]);
            EmitVertex(buffer, buffer.Indices[i + 2]);
        }
        Rlgl.End();
    }

    void ApplyMaskMode(SpriteMaskInteraction mode)
    {
        Rlgl.DrawRenderBatchActive();
        if (mode == SpriteMaskInteraction.None)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            GlDepthFunction.Set(GlDepthFunction.LESS_OR_EQUAL);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_viewProjection));
            return;
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        GlDepthFunction.Set(mode == SpriteMaskInteraction.VisibleInsideMask ? GlDepthFunction.EQUAL : GlDepthFunction.NOT_EQUAL);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_flatViewProjection));
    }

    /// <summary>
    /// Draws a buffer's parts with the current projection (the overlay pass uses it too).
    /// Parts with a clip rectangle are scissored to it.
    /// </summary>
    public void Submit(GeometryBuffer buffer, bool masked)
    {
        var triangles = 0;
        var clipped = false;
        var clip = default(Rect);
        var indices = buffer.Indices;
        Material? runMaterial = null;
        Texture? runTexture = null;
        var runBlend = ShaderBlend.Default;
        var open = false;
        var maskMode = SpriteMaskInteraction.None;
        var shapeMask = 0;
        for (var p = 0; p < buffer.PartCount; p++)
        {
            ref var part = ref buffer.Parts[p];
            var material = part.Material ?? Material.DefaultSprite;
            if (part.Kind == DrawPartKind.MaskShape) continue; // drawn only as the stencil of the parts it clips
            if (part.ShapeMask != shapeMask)
            {
                if (open) { Rlgl.End(); open = false; }
                runMaterial = null;
                ApplyShapeMask(buffer, part.ShapeMask);
                shapeMask = part.ShapeMask;
            }
            if (part.Clip != clipped || (clipped && part.ClipRect != clip) || _scissorDirty)
            {
                _scissorDirty = false;
                if (open) { Rlgl.End(); open = false; }
                Rlgl.DrawRenderBatchActive();
                clipped = part.Clip;
                clip = part.ClipRect;
                if (clipped)
                {
                    Rlgl.EnableScissorTest();
                    // Clip rectangles are in the target's pixels; a camera drawing its frame smaller scales them with it.
                    Rlgl.Scissor((int)MathF.Floor(clip.X * _scaleX), (int)MathF.Floor(clip.Y * _scaleY),
                        Math.Max(0, (int)MathF.Ceiling(clip.Width * _scaleX)), Math.Max(0, (int)MathF.Ceiling(clip.Height * _scaleY)));
                }
                else Rlgl.DisableScissorTest();
            }
            var wanted = masked ? part.MaskInteraction : SpriteMaskInteraction.None;
            if (wanted != maskMode)
            {
                if (open) { Rlgl.End(); open = false; }
                ApplyMaskMode(wanted);
                maskMode = wanted;
            }
            if (part.Kind == DrawPartKind.Text)
            {
                if (open) { Rlgl.End(); open = false; }
                UseMaterial(material, ref runBlend);
                runMaterial = material;
                if (part.Text != null) _device.Text.Draw(part.Text);
                continue;
            }
            var texture = part.Texture ?? Texture2D.White;
            if (!open || !ReferenceEquals(material, runMaterial))
            {
                if (open) Rlgl.End();
                UseMaterial(material, ref runBlend);
                // Triangles go in as quads (a repeated corner for lone triangles): the batch stays in
                // one primitive mode, so changes of texture never split it into odd-sized draw calls.
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(_lastColor.R, _lastColor.G, _lastColor.B, _lastColor.A); // text or raylib may have changed it
                runMaterial = material;
                runTexture = null;
                open = true;
            }
            if (!ReferenceEquals(texture, runTexture))
            {
                Rlgl.SetTexture(_device.Resources.TextureOf(texture).Id);
                runTexture = texture;
            }
            var end = part.IndexStart + part.IndexCount;
            // The plain sprite shader multiplies by the vertex colour: a quad at alpha 0 under it leaves no mark.
            var skipInvisible = IsPlainSprite(material);
            for (var i = part.IndexStart; i + 2 < end;)
            {
                // Two triangles (a,b,c)(a,c,d) are one quad.
                var a = indices[i];
                var c = indices[i + 2];
                var isQuad = i + 5 < end && indices[i + 3] == a && indices[i + 4] == c;
                var d = isQuad ? indices[i + 5] : c;
                i += isQuad ? 6 : 3;
                var b = indices[i - (isQuad ? 5 : 2)];
                if (skipInvisible && buffer.Colors[a].A == 0 && buffer.Colors[b].A == 0 && buffer.Colors[c].A == 0 && buffer.Colors[d].A == 0)
                    continue;
                EmitVertex(buffer, a);
                EmitVertex(buffer, b);
                EmitVertex(buffer, c);
                EmitVertex(buffer, d);
                triangles += isQuad ? 2 : 1;
            }
        }
        if (open) Rlgl.End();
        if (runBlend != ShaderBlend.Default) BlendState.Apply(ShaderBlend.Default, blit: false);
        if (shapeMask != 0) ApplyShapeMask(buffer, 0);
        if (maskMode != SpriteMaskInteraction.None) ApplyMaskMode(SpriteMaskInteraction.None);
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        Rlgl.SetTexture(0);
        TrianglesDrawn += triangles;
    }

    static bool IsPlainSprite(Material material) =>
        ReferenceEquals(material, Material.DefaultSprite) || material.Shader?.Name == ShaderLibrary.UNLIT_SPRITE;

    void UseMaterial(Material material, ref ShaderBlend current)
    {
        _device.Binder.Use(material);
        var blend = material.Shader?.Blend ?? ShaderBlend.Default;
        if (blend == current) return;
        BlendState.Apply(blend, blit: false);
        current = blend;
    }

    // The batch keeps the current colour, so it is sent only when it changes.
    Color32 _lastColor;

    void EmitVertex(GeometryBuffer buffer, int v)
    {
        var c = buffer.Colors[v];
        if (c != _lastColor)
        {
            RlglVertex.Color4ub(c.R, c.G, c.B, c.A);
            _lastColor = c;
        }
        var uv = buffer.Uvs[v];
        RlglVertex.TexCoord2f(uv.X, uv.Y);
        var position = buffer.Positions[v];
        RlglVertex.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>Draws the registered overlays onto the virtual screen in its pixels, over what the cameras drew.</summary>
    public void DrawOverlays(RenderTexture screen)
    {
        PrepareOverlays(null);
        SubmitOverlay(screen, _overlays);
    }

    void PrepareOverlays(FrameRecord? record)
    {
        _scaleX = _scaleY = 1f;
        _overlays.Clear();
        _overlays.Camera = null;
        var overlays = ScreenOverlays.InOrder();
        for (var i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].EmitOverlay(_overlays); }
            catch (Exception e) { Log.Exception(e, $"Drawing overlay {overlays[i].GetType().Name}"); }
        }
        record?.AddBuffer(_overlays);
    }

    void DrawCameraOverlays(Camera camera, RenderTexture target, int width, int height)
    {
        var overlays = ScreenOverlays.InOrder();
        if (overlays.Count == 0) return;
        _buffer.Clear();
        _buffer.Camera = null;
        for (var i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].EmitForCamera(_buffer, camera); }
            catch (Exception e) { Log.Exception(e, $"Drawing overlay {overlays[i].GetType().Name} for camera '{camera.Name}'"); }
        }
        SubmitOverlay(target, _buffer, width, height);
    }

    // The overlays' pixels are the target's (width by height), drawn into screen, which may be smaller.
    void SubmitOverlay(RenderTexture screen, GeometryBuffer buffer, int width = 0, int height = 0)
    {
        if (buffer.PartCount == 0) return;
        RL.BeginTextureMode(_device.Resources.TargetOf(screen));
        // Flat: every overlay pixel lies at one depth, so a mask's shape in the depth buffer clips by equality.
        var projection = Matrix4x4.CreateOrthographicOffCenter(0, width > 0 ? width : screen.Width, 0, height > 0 ? height : screen.Height, -1, 1);
        projection.M13 = projection.M23 = projection.M33 = projection.M43 = 0;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BlendState.Apply(ShaderBlend.Default, blit: false);
        Submit(buffer, masked: false);
        _device.Binder.End();
        BlendState.Reset();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
    }

    public void ResetCounters() => TrianglesDrawn = 0;

    internal static Raylib_cs.Color ToRaylib(Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
