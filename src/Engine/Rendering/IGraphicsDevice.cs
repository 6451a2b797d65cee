namespace Engine;

/// <summary>
/// What the engine asks of the GPU outside the per-frame camera drawing. The desktop backend
/// implements it; headless runs use <see cref="NullGraphicsDevice"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>True when pixels really are drawn (false headless).</summary>
    bool IsReal { get; }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through a material.</summary>
    void Blit(Texture source, RenderTexture destination, Material? material);

    /// <summary>The render texture's pixels, rows from the top.</summary>
    PixelBuffer ReadPixels(RenderTexture source);

    /// <summary>The last drawn frame of the virtual screen, rows from the top.</summary>
    PixelBuffer CaptureScreen();

    /// <summary>Renders one camera now, into its target texture.</summary>
    void RenderCamera(Camera camera);

    /// <summary>Compiles a shader now when possible, so <see cref="Shader.IsSupported"/> tells the truth.</summary>
    void PrepareShader(Shader shader);

    /// <summary>Uploads a texture now, before anything draws it (a loading screen covers the display).</summary>
    void PrepareTexture(Texture texture) { }

    /// <summary>Frees the device copy of a texture.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>Fills the whole render texture with one colour.</summary>
    void Clear(RenderTexture destination, Color color) { }

    /// <summary>Draws one textured, tinted, turned quad into the render texture, blended over what is there.</summary>
    void DrawQuad(RenderTexture destination, Texture texture, in TexturedQuad quad) { }
}
