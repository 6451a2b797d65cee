/*
 * Runs each rendered frame through one material, which Setup supplies and the setters tune; until
 * there is one, the setters do nothing.
 */
namespace Puzzles.Dial;

/// <summary>One full-screen pass of a dial picture through a designer material (brightness, distortion).</summary>
public class DialPuzzleCameraEffect : AbstractBehaviour
{
    internal Material? _material;

    public Material? Material => _material;

    public void Setup(Material? material) => _material = material;

    public void SetValue(string name, float value) => _material?.SetFloat(name, value);

    public void SetTextureOffset(string name, Vector2 offset) => _material?.SetTextureOffset(name, offset);

    /// <summary>
    /// Without a material the frame is copied unchanged, so the destination still gets its picture.
    /// </summary>
    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        if (_material == null) Graphics.Blit(source, destination);
        else Graphics.Blit(source, destination, _material);
    }
}
