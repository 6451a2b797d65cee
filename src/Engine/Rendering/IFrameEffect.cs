namespace Engine;

/// <summary>
/// A full-screen effect on a camera's object: after the camera renders, each enabled effect on
/// it is called in component order with the picture so far (source) and must
/// draw the result into destination (usually with <see cref="Graphics.Blit"/>).
/// </summary>
public interface IFrameEffect
{
    void OnFrameRendered(RenderTexture source, RenderTexture destination);
}
