namespace Engine;

/// <summary>One run of a renderer's output drawn with one material and texture.</summary>
internal struct DrawPart
{
    public DrawPartKind Kind;
    public Renderer Renderer;
    public Material? Material;
    public Texture? Texture;
    public int IndexStart;
    public int IndexCount;
}
