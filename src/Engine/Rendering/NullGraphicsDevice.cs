namespace Engine;

/// <summary>
/// The headless device: draws nothing. Read-backs give transparent pictures of the right size;
/// blits between CPU-side textures are not simulated.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public static readonly NullGraphicsDevice Instance = new();

    public bool IsReal => false;
    public void Blit(Texture source, RenderTexture destination, Material? material) { }
    public PixelBuffer ReadPixels(RenderTexture source) => new(source.Width, source.Height);
    public PixelBuffer CaptureScreen() => new(Screen.Width, Screen.Height);
    public void RenderCamera(Camera camera) { }
    public void PrepareShader(Shader shader) { }
    public void ReleaseTexture(Texture texture) { }
}
