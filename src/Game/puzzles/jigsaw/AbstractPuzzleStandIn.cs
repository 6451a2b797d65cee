namespace Puzzles.Jigsaw;

/// <summary>
/// Stands in for the level framework's puzzle base until it is part of this build: the same members the
/// jigsaw uses (the solved poll, the completion event, the camera region of the puzzle's object). The jigsaw
/// moves onto the real base by changing its base class and deleting this file.
/// </summary>
public abstract class AbstractPuzzleStandIn : AbstractBehaviour
{
    public delegate void PuzzleEvent(AbstractPuzzleStandIn puzzle);

    protected bool _isSolved;
    protected CameraRegionComponent? _cameraRegionComponent;
    bool _wasSolved;

    public event PuzzleEvent? OnPuzzleCompleteEvent;

    public virtual bool IsSolved => _isSolved;

    public CameraRegion? CameraRegion => _cameraRegionComponent?.region;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cameraRegionComponent = GetComponent<CameraRegionComponent>();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var solved = IsSolved;
        if (solved && !_wasSolved)
        {
            OnPuzzleComplete();
            HapticFeedback.Trigger(HapticFeedbackPattern.NotificationSuccess);
            OnPuzzleCompleteEvent?.Invoke(this);
        }
        _wasSolved = solved;
    }

    protected virtual void OnPuzzleComplete() { }
}
