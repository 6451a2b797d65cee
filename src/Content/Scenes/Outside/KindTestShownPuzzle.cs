namespace Content.SceneRecipes;

/// <summary>
/// Shows a test scene's puzzle as a chapter would when its panel comes: a puzzle that starts invisible and fades in
/// on its show (the swapping tiles, their outlines and frame) is otherwise never seen.
/// </summary>
internal sealed class KindTestShownPuzzle : AbstractBehaviour
{
    internal AbstractPuzzle? _puzzle;

    protected override void OnBegin()
    {
        base.OnBegin();
        _puzzle?.ShowPuzzle();
    }
}
