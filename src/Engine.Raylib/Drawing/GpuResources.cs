using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Device copies of engine textures, render textures and shaders, made on first use and refreshed
/// when the engine side changes. Textures are uploaded bottom row first so that, on the GPU, every
/// texture (loaded or rendered) has v = 0 at the bottom, as the engine's uv coordinates assume.
/// Must be used on the thread that owns the window.
/// </summary>
internal sealed class GpuResources
{
    // Device copies by owner, held weakly: a picture or target that its scene dropped without releasing it is
    // found dead after a collection and its device copy freed (see SweepDropped).
    readonly List<(WeakReference<Texture> Owner, GpuTexture Gpu)> _uploaded = [];
    readonly List<Shader> _compiled = [];
    GpuShader? _fallbackShader;

    /// <summary>Frames drawn so far (the device counts one at the start of each).</summary>
    public int Frame { get; private set; }

    /// <summary>A new frame is being drawn.</summary>
    public void BeginFrame() => Frame++;

    /// <summary>The device texture to sample for an engine texture (uploaded or refreshed when needed).</summary>
    public Raylib_cs.Texture2D TextureOf(Texture texture)
    {
        if (texture is RenderTexture target)
        {
            // Sampled, so on show this frame: a camera filming it only when shown goes on filming.
            target.ShownInFrame = Frame;
            return TargetOf(target).Texture;
        }
        var texture2D = (Texture2D)texture;
        if (texture.DeviceData is GpuTexture ready && ready.Version == texture.Version)
        {
            // Pixels made again after the upload (asked for by a test or a read) are not needed to draw.
            if (texture2D.HasPixels) texture2D.ReleaseCpuPixelsIfRemade();
            return ready.Texture;
        }

        var gpu = texture.DeviceData as GpuTexture ?? new GpuTexture();
        var pixels = texture2D.Pixels;
        var length = pixels.Data.Length;
        var flipped = Staging(length);
        FlipRowsInto(pixels, flipped);
        if (gpu.Version >= 0 && gpu.Texture.Width == pixels.Width && gpu.Texture.Height == pixels.Height)
        {
            RL.UpdateTexture(gpu.Texture, flipped.AsSpan(0, length));
        }
        else
        {
            if (gpu.Version >= 0) RL.UnloadTexture(gpu.Texture);
            gpu.Texture = Upload(flipped, pixels.Width, pixels.Height);
            if (gpu.Version < 0) _uploaded.Add((new WeakReference<Texture>(texture), gpu));
        }
        ApplySettings(gpu.Texture, texture);
        gpu.Version = texture.Version;
        texture.DeviceData = gpu;
        texture.DeviceVersion = texture.Version;
        texture2D.ReleaseCpuPixelsIfRemade();
        return gpu.Texture;
    }

    // The flipped rows of an upload go through one buffer, grown to the largest picture sent since the last scene
    // was built, so a texture edited every frame leaves no copy of itself behind. Not the shared array pool: it
    // keeps a buffer of each size it has lent on the thread (16 MB for the largest art), so the menu came back
    // from every chapter holding 30 MB of them.
    byte[]? _staging;

    byte[] Staging(int length)
    {
        if (_staging == null || _staging.Length < length) _staging = GC.AllocateUninitializedArray<byte>(length);
        return _staging;
    }

    /// <summary>
    /// A scene has been built and its declared pictures are on the device: the upload buffer sized for them is
    /// let go, and a later upload makes one of its own size.
    /// </summary>
    public void ReleaseStaging() => _staging = null;

    /// <summary>The device render target of an engine render texture (made on first use).</summary>
    public RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (texture.DeviceData is GpuTexture { IsTarget: true } ready)
        {
            if (ready.Version != texture.Version)
            {
                ApplySettings(ready.Target.Texture, texture);
                ready.Version = texture.Version;
                texture.DeviceVersion = texture.Version;
            }
            return ready.Target;
        }
        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        var gpu = new GpuTexture { Target = target, Texture = target.Texture, IsTarget = true, Version = texture.Version };
        ApplySettings(target.Texture, texture);
        texture.DeviceData = gpu;
        texture.DeviceVersion = texture.Version;
        _uploaded.Add((new WeakReference<Texture>(texture), gpu));
        return target;
    }

    /// <summary>The compiled program for a shader; the plain sprite program when it is missing or fails.</summary>
    public GpuShader ShaderOf(Shader? shader)
    {
        if (shader == null || !shader.KnownSupported) return Fallback();
        if (shader.DeviceData is GpuShader ready) return ready;

        var compiled = RL.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        if (!RL.IsShaderValid(compiled) || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{shader.Name}' failed to compile; drawing with the plain sprite shader.");
            shader.IsSupported = false;
            return Fallback();
        }
        var gpu = new GpuShader { Shader = compiled };
        foreach (var property in shader.Properties)
        {
            var id = Engine.Shader.PropertyToID(property.Name);
            var location = RL.GetShaderLocation(compiled, property.Name);
            if (location >= 0) gpu.Declared.Add((id, location, property));
        }
        shader.DeviceData = gpu;
        _compiled.Add(shader);
        return gpu;
    }

    /// <summary>How many device textures and render targets exist now (leak checks and the bench).</summary>
    public (int Textures, int Targets) Counts
    {
        get
        {
            var targets = 0;
            foreach (var (_, gpu) in _uploaded)
                if (gpu.IsTarget) targets++;
            return (_uploaded.Count - targets, targets);
        }
    }

    /// <summary>Frees one texture's device copy.</summary>
    public void Release(Texture texture)
    {
        if (texture.DeviceData is not GpuTexture gpu) return;
        Unload(gpu);
        texture.DeviceData = null;
        texture.DeviceVersion = -1;
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_uploaded[i].Gpu, gpu)) continue;
            _uploaded.RemoveAt(i);
            break;
        }
    }

    /// <summary>
    /// Frees the device copies of textures nothing references any more (a scene's own pictures and targets
    /// its components never released); how many. Call after a collection, on the window's thread.
    /// </summary>
    public int SweepDropped()
    {
        var freed = 0;
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            Unload(_uploaded[i].Gpu);
            _uploaded.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    static void Unload(GpuTexture gpu)
    {
        if (gpu.IsTarget) RL.UnloadRenderTexture(gpu.Target);
        else RL.UnloadTexture(gpu.Texture);
        gpu.Version = -1;
    }

    /// <summary>Frees everything (the window is closing).</summary>
    public void ReleaseAll()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _uploaded[i];
            if (owner.TryGetTarget(out var texture)) Release(texture);
            else Unload(gpu);
        }
        _uploaded.Clear();
        foreach (var shader in _compiled)
        {
            if (shader.DeviceData is GpuShader gpu) RL.UnloadShader(gpu.Shader);
            shader.DeviceData = null;
        }
        _compiled.Clear();
        _fallbackShader = null;
        _builtIn = null;
        _staging = null;
    }

    GpuShader? _builtIn;

    /// <summary>
    /// Raylib's own program: texture times vertex colour, exactly what the plain sprite shader does
    /// with its default tint and tiling, and a little cheaper per pixel.
    /// </summary>
    public GpuShader BuiltIn
    {
        get
        {
            if (_builtIn != null) return _builtIn;
            var builtIn = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault() };
            unsafe { builtIn.Locs = Rlgl.GetShaderLocsDefault(); }
            return _builtIn = new GpuShader { Shader = builtIn };
        }
    }

    GpuShader Fallback()
    {
        if (_fallbackShader != null) return _fallbackShader;
        var sprite = Engine.Shader.Find(ShaderLibrary.UNLIT_SPRITE);
        if (sprite != null && sprite.KnownSupported)
        {
            // A failed compile marks it unsupported and lands below on the way back here.
            var compiled = ShaderOf(sprite);
            if (sprite.KnownSupported) return _fallbackShader = compiled;
        }
        // Last resort: the built-in program (no tiling or tint uniforms).
        return _fallbackShader ??= BuiltIn;
    }

    static void FlipRowsInto(PixelBuffer pixels, byte[] destination)
    {
        var stride = pixels.Width * 4;
        var source = pixels.Data.AsSpan();
        for (var y = 0; y < pixels.Height; y++)
            source.Slice(y * stride, stride).CopyTo(destination.AsSpan((pixels.Height - 1 - y) * stride, stride));
    }

    // Reads width x height pixels from the start of data (a pooled buffer may be longer).
    static unsafe Raylib_cs.Texture2D Upload(byte[] data, int width, int height)
    {
        var handle = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.LoadTextureFromImage(image);
        }
        finally { handle.Free(); }
    }

    static void ApplySettings(Raylib_cs.Texture2D gpu, Texture texture)
    {
        RL.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
