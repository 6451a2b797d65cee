using Puzzles.Art;

namespace Levels.Memories;

/// <summary>
/// Films the butterfly collage into a small render texture and, the first frame it renders after the collage
/// is finished, copies that frame into a texture: the player's collage picture.
/// </summary>
public class MemoriesLevelRenderCamera : AbstractBehaviour
{
    public const int HEIGHT = 512;
    public const int WIDTH = 512;

    internal ArtPuzzle? _puzzle;

    RenderTexture? _renderedFrame;
    Camera? _camera;
    bool _renderThisFrame;
    Texture2D? _butterflyTexture;

    public Texture2D? ButterflyTexture => _butterflyTexture;
    public RenderTexture? RenderTexture => _renderedFrame;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderedFrame = new RenderTexture(WIDTH, HEIGHT, 24) { Name = "butterfly" };
        _camera = GetComponent<Camera>();
        if (_camera != null)
        {
            _camera.TargetTexture = _renderedFrame;
            _camera.Rendered += OnCameraRendered;
        }
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_camera != null) _camera.Rendered -= OnCameraRendered;
        _renderedFrame?.Release();
    }

    public void CaptureFrame() => _renderThisFrame = true;

    void OnPuzzleComplete(AbstractPuzzle puzzle) => _renderThisFrame = true;

    void OnCameraRendered(Camera camera)
    {
        if (!_renderThisFrame || _renderedFrame == null) return;
        // Each capture is a new texture; the level saves the latest.
        var pixels = Graphics.ReadPixels(_renderedFrame);
        _butterflyTexture = pixels != null ? new Texture2D(pixels) { Name = "butterfly" } : new Texture2D(WIDTH, HEIGHT);
        _renderThisFrame = false;
    }
}
