namespace Puzzles.Jigsaw;

/// <summary>
/// Marks something drawn in the world that a loose piece must not lie over: what tells the player where they stand
/// (a chapter's progress marks) or a figure the pieces would bury. A jigsaw piece moved off a wrong cell, or bumped
/// off pieces it does not fit, comes to rest clear of it, as it does of words and of the home button.
/// </summary>
public sealed class KeptClearOfPieces : AbstractBehaviour
{
    /// <summary>The box of what the mark draws now; false while it is put away or faded out.</summary>
    public bool TryGetDrawn(out Bounds drawn)
    {
        drawn = default;
        if (!SceneObject.ActiveInHierarchy || GetComponent<Renderer>() is not { Enabled: true } renderer) return false;
        if (renderer is SpriteRenderer { Color.A: < 0.05f } or SpriteRenderer { Sprite: null }) return false;
        drawn = renderer.Bounds;
        return true;
    }
}
