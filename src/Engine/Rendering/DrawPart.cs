namespace Engine;

/// <summary>One run of a renderer's output drawn with one material and texture.</summary>
internal struct DrawPart
{
    public DrawPartKind Kind;
    /// <summary>The renderer that wrote it; null for overlays.</summary>
    public Renderer? Renderer;
    /// <summary>The text to draw when <see cref="Kind"/> is Text.</summary>
    public ITextRun? Text;
    /// <summary>Only pixels inside <see cref="ClipRect"/> (target pixels, y up) are drawn.</summary>
    public bool Clip;
    public Rect ClipRect;
    /// <summary>1 + the index of the <see cref="DrawPartKind.MaskShape"/> part this one is clipped to; 0 for none.</summary>
    public int ShapeMask;
    /// <summary>For a mask shape: texels at or below this alpha are outside it.</summary>
    public float MaskCutoff;
    public Material? Material;
    public Texture? Texture;
    public int IndexStart;
    public int IndexCount;

    public readonly SpriteMaskInteraction MaskInteraction => Renderer?.MaskInteraction ?? SpriteMaskInteraction.None;
}
