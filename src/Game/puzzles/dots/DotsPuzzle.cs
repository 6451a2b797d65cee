namespace Puzzles.Dots;

/// <summary>
/// Connect-the-dots: the player drags from dot to dot in order, and lifting the finger once the last dot is
/// reached solves it. Playable as soon as its scene runs; nothing needs to start it.
/// </summary>
public class DotsPuzzle : AbstractPuzzle
{
    internal DotsPuzzleInteractionLayer? _interactionLayer;
    internal bool _isSolvedOnTouchEnd;
    TouchInputManager? _manager;

    public override bool IsSolved => _isSolvedOnTouchEnd;

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager != null) _manager.OnTouchEndEvent += OnTouchEnd;
    }

    protected override void OnRemoved()
    {
        if (_manager != null) _manager.OnTouchEndEvent -= OnTouchEnd;
        base.OnRemoved();
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        if (_isSolvedOnTouchEnd || _interactionLayer == null) return;
        // The index moves on in the layer's frame hook, so a touch ending in the frame of the join solves nothing yet.
        _isSolvedOnTouchEnd = _interactionLayer.CurrentIndex >= _interactionLayer.DotCount - 1;
    }
}
