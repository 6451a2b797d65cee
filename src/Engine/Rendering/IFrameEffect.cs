namespace Engine;

/// <summary>
/// A full-screen effect on a camera's object: after the camera renders, each enabled effect on
/// it is called in component order with the picture so far (source) and must
/// draw the result into destination (usually with <see cref="Graphics.Blit"/>).
/// </summary>
public interface IFrameEffect
{
    void OnFrameRendered(RenderTexture source, RenderTexture destination);

    /// <summary>
    /// How many times smaller a side than a <paramref name="width"/> by <paramref name="height"/> destination
    /// the first effect's source may be and still give the same picture: the camera then draws its frame at that
    /// size (1: full size). A wide blur reads no finer than half size, so drawing the frame there saves its pixels.
    /// </summary>
    int SourceReduction(int width, int height) => 1;

    /// <summary>
    /// True when the effect would draw this frame exactly what it drew the last time it was given the same source:
    /// a window whose picture has not changed may then show its last frame again instead of drawing it anew. An
    /// effect that moves on its own, or does more than draw its result (reads the frame back, hands it out), is not
    /// steady while it does.
    /// </summary>
    bool IsSteady => false;

    /// <summary>
    /// True when the effect does nothing but draw its result (it neither reads the frame back nor hands it out):
    /// a frame that nothing it draws could show through may leave it out. A steady effect only draws.
    /// </summary>
    bool OnlyDraws => IsSteady;

    /// <summary>
    /// True for a frame in which the effect would only pass the picture on: the camera leaves it out of this
    /// frame's chain, which saves a full-screen copy (and, when it is the only effect, the camera's own frame).
    /// </summary>
    bool PassesThisFrameOn => false;
}
