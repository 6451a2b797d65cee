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
    // The same faces without the arrow that says which way to drag, for while the flap takes no drag: a cue shows
    // only when what it asks for works.
    internal Sprite? _outsideStill;
    internal Sprite? _insideStill;
    // Half the flap's thickness, in its hinge's units. The hinge is the box's rim corner: shut, the flap rests on
    // the rim above it; swung open it stands up from the rim on the far side; in between its edge slides across
    // the corner, so it never comes loose from the box. The flap's touch area (on the hinge) goes with it.
    internal float _hingeTravel;
    internal BoxCollider? _touch;

    Vector3 _restPosition;
    Vector3 _restCentre;

    protected override void OnBegin()
    {
        base.OnBegin();
        _restPosition = Transform.LocalPosition;
        if (_touch != null) _restCentre = _touch.Center;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_flap == null) return;
        if (_hingeTravel != 0f)
        {
            var across = new Vector3(0f, _hingeTravel * MathF.Cos(MathF.Abs(_flap.Rotation) * MathF.PI / 180f), 0f);
            Transform.LocalPosition = _restPosition + across;
            if (_touch != null) _touch.Center = _restCentre + across;
        }
        if (_renderer == null) return;
        var opened = _flap.CurrentState == BoxPuzzle.State.Opened;
        var still = !_flap.TakesInput;
        var face = opened ? (still && _insideStill != null ? _insideStill : _inside) : (still && _outsideStill != null ? _outsideStill : _outside);
        if (face != null && !ReferenceEquals(_renderer.Sprite, face)) _renderer.Sprite = face;
    }
}
