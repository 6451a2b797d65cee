namespace Puzzles.Jigsaw;

/// <summary>
/// Sits on the outline of where a jigsaw's picture goes: its drawings show while the picture is still to make and
/// go once it is whole, so the made picture stands without a frame. It asks the puzzle every frame rather than
/// hearing its completion, so a copy of a jigsaw made from a template behaves the same.
/// </summary>
public class JigsawTargetOutline : AbstractBehaviour
{
    internal AbstractPuzzle? _puzzle;

    readonly List<Renderer> _renderers = new();

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var shown = _puzzle != null && !_puzzle.IsDestroyed && !_puzzle.IsSolved;
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, true);
        foreach (var renderer in _renderers) renderer.Enabled = shown;
    }
}
