namespace Engine;

/// <summary>Drawing outside the cameras: blits, read-back and screenshots, through the current device.</summary>
public static class Graphics
{
    static IGraphicsDevice _device = NullGraphicsDevice.Instance;

    /// <summary>The device in use; the desktop backend installs its own, headless keeps the null one.</summary>
    public static IGraphicsDevice Device
    {
        get => _device;
        set => _device = value ?? NullGraphicsDevice.Instance;
    }

    /// <summary>
    /// Draws the source over the whole destination through <paramref name="material"/> (the source is
    /// its main texture "texture0"); without a material, a plain copy.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null)
    {
        if (source == null || destination == null)
        {
            Log.Warning($"Graphics.Blit: {(source == null ? "source" : "destination")} is missing.");
            return;
        }
        if (destination.IsReleased)
        {
            Log.Warning("Graphics.Blit: the destination was released.");
            return;
        }
        if (ReferenceEquals(source, destination))
        {
            Log.Warning("Graphics.Blit: source and destination are the same texture.");
            return;
        }
        _device.Blit(source, destination, material);
    }

    /// <summary>Fills the whole render texture with one colour (depth too, when it has a depth buffer).</summary>
    public static void Clear(RenderTexture? destination, Color color)
    {
        if (destination == null || destination.IsReleased)
        {
            Log.Warning("Graphics.Clear: no render texture to clear.");
            return;
        }
        _device.Clear(destination, color);
    }

    /// <summary>
    /// Draws a textured quad into a render texture, placed in the texture's uv space (origin bottom-left),
    /// tinted and blended over what is already there. A paint canvas stamps its brush this way; the
    /// headless device does the same blending on the CPU, so reading the canvas back gives the same answer
    /// with or without a GPU.
    /// </summary>
    public static void DrawQuad(RenderTexture? destination, Texture? texture, in TexturedQuad quad)
    {
        if (destination == null || destination.IsReleased)
        {
            Log.Warning("Graphics.DrawQuad: no render texture to draw into.");
            return;
        }
        if (ReferenceEquals(texture, destination))
        {
            Log.Warning("Graphics.DrawQuad: a render texture cannot be drawn into itself.");
            return;
        }
        _device.DrawQuad(destination, texture ?? Texture2D.White, quad);
    }

    /// <summary>Copies one texture into a render texture (the same as a blit without a material).</summary>
    public static void CopyTexture(Texture? source, RenderTexture? destination) => Blit(source, destination);

    /// <summary>The render texture's pixels, rows from the top; headless, what clears, copies and stamps left there (else transparent).</summary>
    public static PixelBuffer? ReadPixels(RenderTexture? source)
    {
        if (source == null || source.IsReleased)
        {
            Log.Warning("Graphics.ReadPixels: no render texture to read.");
            return null;
        }
        return _device.ReadPixels(source);
    }

    /// <summary>Copies a render texture's pixels into a new CPU texture (read-back to a texture).</summary>
    public static Texture2D? ReadToTexture(RenderTexture? source)
    {
        var pixels = ReadPixels(source);
        return pixels == null ? null : new Texture2D(pixels) { Name = source!.Name };
    }

    /// <summary>Writes a render texture to a PNG file; false (logged) when it cannot.</summary>
    public static bool SavePng(RenderTexture? source, string path)
    {
        var pixels = ReadPixels(source);
        return pixels != null && PngCodec.Save(pixels, path);
    }
}
