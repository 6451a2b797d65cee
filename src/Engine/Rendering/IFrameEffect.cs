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
}
