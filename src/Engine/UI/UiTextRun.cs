namespace Engine;

/// <summary>One stretch of a UI text in one style and on one line, handed to the backend's text drawing.</summary>
internal sealed class UiTextRun : ITextRun
{
    public Font Font { get; set; } = Font.Default;
    public List<GlyphPlacement> Glyphs { get; } = new();
    public Matrix4x4 TextMatrix { get; set; } = Matrix4x4.Identity;
    public float TextEmSize { get; set; }
    public Color TextColor { get; set; }
}
