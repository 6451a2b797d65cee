namespace Engine;

/// <summary>
/// Laid-out text for the backend to draw with its font atlas: characters placed in local units
/// (y up, on baselines), carried to the drawing space by <see cref="TextMatrix"/>.
/// World texts and UI texts both hand their text over this way.
/// </summary>
internal interface ITextRun
{
    Font Font { get; }
    List<GlyphPlacement> Glyphs { get; }
    Matrix4x4 TextMatrix { get; }

    /// <summary>Local units per em.</summary>
    float TextEmSize { get; }
    Color TextColor { get; }
}
