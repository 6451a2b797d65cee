namespace Puzzles.Dream;

/// <summary>
/// A live camera view shown in one of a dream puzzle's pictures: the camera renders into the puzzle's
/// texture from the puzzle's start, and drops its image effects once the puzzle is solved.
/// </summary>
public class DreamPuzzleRenderer : AbstractBehaviour
{
    internal Camera? _camera;

    public Camera? Camera => _camera;

    public void Setup(DreamPuzzle puzzle, RenderTexture renderTexture)
    {
        puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        puzzle.OnPuzzleStartEvent += OnPuzzleStart;
        if (_camera == null)
        {
            Log.Warning($"[DreamPuzzleRenderer] '{SceneObject.HierarchyPath}' has no camera; the live view stays empty.");
            return;
        }
        _camera.TargetTexture = renderTexture;
        _camera.Enabled = false;
        _camera.SceneObject.SetActive(false);
    }

    public virtual void OnPuzzleStart(AbstractPuzzle puzzle) => EnableRender();

    public virtual void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_camera == null) return;
        foreach (var effect in _camera.SceneObject.GetComponents<ScriptBehaviour>()) effect.Enabled = false;
    }

    public void DisableCamera()
    {
        if (_camera != null) _camera.Enabled = false;
    }

    void EnableRender()
    {
        if (_camera == null) return;
        _camera.SceneObject.SetActive(true);
        _camera.Enabled = true;
    }
}
