using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The headless device. It draws no scene, but what the game reads back still tells the truth where it
/// matters: cleared render textures, plain copies and <see cref="Graphics.DrawQuad"/> stamps are kept in CPU
/// pictures, so a paint canvas measures the same headless as on the GPU. Render textures nothing drew into read
/// back transparent; blits through other shaders are not simulated and leave the destination as it was.
/// Vector art has no pixels headless, so it stamps and copies as blank: a brush meant to measure headless is
/// a picture with pixels (generated or loaded from PNG).
/// Cameras still run their full-screen effects each frame on blank pictures of the right size, so frame
/// captures arrive headless too.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public static readonly NullGraphicsDevice Instance = new();

    readonly ConditionalWeakTable<RenderTexture, PixelBuffer> _pictures = new();
    readonly List<IFrameEffect> _effects = [];
    RenderTexture? _screen;

    public bool IsReal => false;

    public void Blit(Texture source, RenderTexture destination, Material? material)
    {
        if (material != null && material.Shader?.Name != ShaderLibrary.COPY) return;
        var from = CpuPictureOf(source);
        if (from == null)
        {
            // A copy of a blank picture is blank.
            _pictures.Remove(destination);
            return;
        }
        var to = PictureOf(destination);
        if (from.Width == to.Width && from.Height == to.Height)
        {
            from.Data.CopyTo(to.Data, 0);
            return;
        }
        to.Fill(default);
        CpuRaster.DrawQuad(to, from, source.FilterMode == FilterMode.Bilinear,
            new TexturedQuad(new Vector2(0.5f), Vector2.One, 0f, Color.White, ShaderBlend.Off));
    }

    public PixelBuffer ReadPixels(RenderTexture source) =>
        _pictures.TryGetValue(source, out var picture) ? picture.Clone() : new PixelBuffer(source.Width, source.Height);

    public PixelBuffer CaptureScreen() => new(Screen.Width, Screen.Height);

    public void Clear(RenderTexture destination, Color color) => PictureOf(destination).Fill(color);

    public void DrawQuad(RenderTexture destination, Texture texture, in TexturedQuad quad)
    {
        var from = CpuPictureOf(texture);
        if (from == null) return; // a blank texture stamps nothing
        CpuRaster.DrawQuad(PictureOf(destination), from, texture.FilterMode == FilterMode.Bilinear, quad);
    }

    /// <summary>
    /// One camera's frame without pixels: its full-screen effects run in order on blank pictures of its
    /// target's size, then <see cref="Camera.Rendered"/> is raised.
    /// </summary>
    public void RenderCamera(Camera camera)
    {
        var target = camera.TargetTexture ?? Screen;
        if (target.IsReleased) return;
        camera.GetFrameEffects(_effects);
        if (_effects.Count > 0)
            Camera.RunFrameEffects(_effects, RenderTexture.GetTemporary(target.Width, target.Height, 24), target);
        camera.RaiseRendered();
    }

    /// <summary>Every live camera in depth order (the headless world's render step).</summary>
    public void RenderAllCameras()
    {
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            try { RenderCamera(camera); }
            catch (Exception e) { Log.Exception(e, $"Rendering camera '{camera.Name}' headless"); }
            // A hook may have changed the camera list; never index past its end.
            if (cameras.Count != Camera.AllCameras.Count) break;
        }
    }

    public void PrepareShader(Shader shader) { }

    public void ReleaseTexture(Texture texture)
    {
        if (texture is RenderTexture render) _pictures.Remove(render);
    }

    // The headless stand-in for the virtual screen cameras without a target draw into.
    RenderTexture Screen
    {
        get
        {
            if (_screen == null || _screen.IsReleased || _screen.Width != Engine.Screen.Width || _screen.Height != Engine.Screen.Height)
                _screen = new RenderTexture(Engine.Screen.Width, Engine.Screen.Height, 24) { Name = "Screen" };
            return _screen;
        }
    }

    PixelBuffer PictureOf(RenderTexture texture)
    {
        if (_pictures.TryGetValue(texture, out var picture)) return picture;
        picture = new PixelBuffer(texture.Width, texture.Height);
        _pictures.Add(texture, picture);
        return picture;
    }

    PixelBuffer? CpuPictureOf(Texture texture) => texture switch
    {
        RenderTexture render => _pictures.TryGetValue(render, out var picture) ? picture : null,
        // Vector art stays unrasterized headless: blank, and not made blank at its full size here.
        Texture2D cpu => cpu.HasPixels ? cpu.Pixels : null,
        _ => null,
    };
}
