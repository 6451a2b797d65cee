using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop graphics device: blits and read-back through Raylib. Every call must come from the
/// thread that owns the window.
/// </summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice
{
    RenderTexture? _screen;

    public RaylibGraphicsDevice(string? fontFolder = null)
    {
        Resources = new GpuResources();
        Binder = new MaterialBinder(Resources);
        Fonts = new FontCache(fontFolder);
        Text = new TextDrawer(Fonts);
        Cameras = new CameraDrawer(this);
    }

    public GpuResources Resources { get; }
    public MaterialBinder Binder { get; }
    public FontCache Fonts { get; }
    public TextDrawer Text { get; }
    public CameraDrawer Cameras { get; }

    /// <summary>The virtual screen: what cameras without a target draw into, sized like <see cref="Engine.Screen"/>.</summary>
    public RenderTexture ScreenTarget
    {
        get
        {
            if (_screen == null || _screen.Width != Engine.Screen.Width || _screen.Height != Engine.Screen.Height)
            {
                _screen?.Release();
                _screen = new RenderTexture(Engine.Screen.Width, Engine.Screen.Height, 24) { Name = "Screen" };
            }
            return _screen;
        }
    }

    public PixelBuffer CaptureScreen() => ReadPixels(ScreenTarget);

    public void RenderCamera(Camera camera)
    {
        _screenHoldsLast = false;
        Cameras.Draw(camera, ScreenTarget);
    }

    // The last frame drawn and the next one being recorded; the virtual screen holds the last one's picture
    // until something else draws into it.
    FrameRecord _last = new();
    FrameRecord _next = new();
    bool _screenHoldsLast;

    /// <summary>
    /// When a frame would draw exactly what the virtual screen already holds, it is not drawn again (true, the
    /// default). Benchmarks that time the drawing itself turn it off.
    /// </summary>
    public bool ReusesUnchangedFrames { get; set; } = true;

    /// <summary>Frames since the window opened that showed the last picture again instead of drawing it.</summary>
    public int FramesReused { get; private set; }

    /// <summary>Frames since the window opened that drew only the cover hiding everything else.</summary>
    public int FramesCoverOnly { get; private set; }

    /// <summary>The cover's colour when the last frame drew only a cover; null otherwise.</summary>
    public Color32? LastFrameCover { get; private set; }

    bool _drawnBefore;

    /// <summary>Draws every live camera in depth order into its target, unless the frame would draw what the screen holds.</summary>
    public void RenderAllCameras()
    {
        Cameras.ResetCounters();
        Resources.BeginFrame();
        LastFrameCover = null;
        var first = !_drawnBefore;
        _drawnBefore = true;
        var screen = ScreenTarget;
        var cameras = Camera.AllCameras;
        if (cameras.Count == 0)
        {
            _screenHoldsLast = false;
            // Nothing looks at the world: show black rather than last frame's picture.
            RL.BeginTextureMode(Resources.TargetOf(screen));
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            RL.EndTextureMode();
            Cameras.DrawOverlays(screen);
            return;
        }
        // The window's first frame is what a player waits for. A boot that opens on a full cover shows only the
        // cover then: the scene beneath is drawn for the first time in the next frame, still under the cover.
        if (first && Cameras.TryDrawCoverOnly(cameras, screen, out var cover))
        {
            FramesCoverOnly++;
            LastFrameCover = cover;
            _screenHoldsLast = false;
            return;
        }
        _next.Begin();
        _next.AddReference(screen);
        Cameras.Prepare(cameras, screen, _next);
        if (ReusesUnchangedFrames && _screenHoldsLast && _next.SameAs(_last))
        {
            Cameras.TrianglesDrawn = _last.Triangles;
            FramesReused++;
            return;
        }
        Cameras.DrawPrepared(screen);
        _next.Triangles = Cameras.TrianglesDrawn;
        (_last, _next) = (_next, _last);
        _screenHoldsLast = true;
    }

    /// <summary>Frees every device copy (the window is closing).</summary>
    public void ReleaseAll()
    {
        Fonts.ReleaseAll();
        Resources.ReleaseAll();
        _screen = null;
        _screenHoldsLast = false;
    }

    public bool IsReal => true;

    public void Blit(Texture source, RenderTexture destination, Material? material)
    {
        Rlgl.DrawRenderBatchActive();
        NoteDrawnInto(destination);
        var target = Resources.TargetOf(destination);
        var sourceTexture = Resources.TextureOf(source);
        RL.BeginTextureMode(target);
        SetUnitSquareProjection();

        // A blit replaces the destination unless its shader asks to blend over it.
        var used = material ?? CopyMaterial;
        BlendState.Apply(used.Shader?.Blend ?? ShaderBlend.Default, blit: true);
        Binder.Use(used);
        Rlgl.SetTexture(sourceTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Binder.End();
        BlendState.Reset();
        RL.EndTextureMode();
    }

    public void Clear(RenderTexture destination, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        NoteDrawnInto(destination);
        RL.BeginTextureMode(Resources.TargetOf(destination));
        RL.ClearBackground(CameraDrawer.ToRaylib(color));
        RL.EndTextureMode();
    }

    public void DrawQuad(RenderTexture destination, Texture texture, in TexturedQuad quad)
    {
        Rlgl.DrawRenderBatchActive();
        NoteDrawnInto(destination);
        var target = Resources.TargetOf(destination);
        var sourceTexture = Resources.TextureOf(texture);
        RL.BeginTextureMode(target);
        SetUnitSquareProjection();
        // Default means "as a renderer": blended by alpha, not the replacing copy of a blit.
        BlendState.Apply(quad.Blend == ShaderBlend.Default ? ShaderBlend.Alpha : quad.Blend, blit: true);
        Binder.Use(Material.DefaultSprite); // texture times the vertex colour: the tint
        Span<Vector2> corners = stackalloc Vector2[4];
        quad.GetCorners(corners);
        Color32 tint = quad.Tint;
        Rlgl.SetTexture(sourceTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Binder.End();
        BlendState.Reset();
        RL.EndTextureMode();
    }

    // Drawn into from outside a frame, the virtual screen no longer holds the last frame's picture.
    void NoteDrawnInto(RenderTexture destination)
    {
        if (ReferenceEquals(destination, _screen)) _screenHoldsLast = false;
    }

    public PixelBuffer ReadPixels(RenderTexture source)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Resources.TargetOf(source);
        return ReadTexture(target.Texture);
    }

    public void PrepareTexture(Texture texture)
    {
        if (OnOwnerThread) Resources.TextureOf(texture);
    }

    public void ReleaseTexture(Texture texture)
    {
        if (OnOwnerThread) Resources.Release(texture);
    }

    // GL calls belong to the thread that made the window; asked from elsewhere, shaders compile at first draw.
    public void PrepareShader(Shader shader)
    {
        if (OnOwnerThread) Resources.ShaderOf(shader);
    }

    readonly int _ownerThread = Environment.CurrentManagedThreadId;

    bool OnOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>The pixels of a device texture, rows from the top (GL keeps the bottom row first).</summary>
    internal static unsafe PixelBuffer ReadTexture(Raylib_cs.Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new PixelBuffer(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, pixels.Data.Length).CopyTo(pixels.Data);
            pixels.FlipVertically();
            return pixels;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Projection mapping (0,0)-(1,1) onto the whole target, y up.</summary>
    internal static void SetUnitSquareProjection()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    static Material? _copyMaterial;
    static Material CopyMaterial => _copyMaterial ??= new Material(Shader.Find(ShaderLibrary.COPY)) { Name = "Blit Copy" };
}
