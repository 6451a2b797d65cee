namespace Puzzles.Box;

/// <summary>
/// Shows a flap's outer face while it lies over the box and its inner face once it has swung past upright, so an
/// opened flap reads as folded back from the rim rather than the shut one turned over.
/// </summary>
public class BoxPuzzleFlapFace : AbstractBehaviour
{
    internal BoxPuzzleFlap? _flap;
    internal SpriteRenderer? _renderer;
    internal Sprite? _outside;
    internal Sprite? _inside;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_flap == null || _renderer == null) return;
        var face = _flap.CurrentState == BoxPuzzle.State.Opened ? _inside : _outside;
        if (face != null && !ReferenceEquals(_renderer.Sprite, face)) _renderer.Sprite = face;
    }
}
