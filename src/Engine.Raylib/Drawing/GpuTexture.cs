namespace Engine.Raylib;

/// <summary>The device copy of an engine texture: a plain texture, or a render target with its colour texture.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public Raylib_cs.RenderTexture2D Target;
    public bool IsTarget;
    public int Version = -1;
}
