/*
 * Turns a solved condition, polled each frame, into a single completion, and gives puzzles their
 * start, reset, hide and show calls. Each of those calls runs the subclass hook before raising the
 * event, so listeners find the subclass already updated. Completing the attached node can in turn
 * let a content sequence move on.
 */
namespace Framework;

/// <summary>
/// The base of every puzzle kind. Kinds only say whether they are solved; the base notices the change to
/// solved once per frame and completes the puzzle: hook, success vibration, event, and the panel's node.
/// </summary>
public abstract class AbstractPuzzle : AbstractBehaviour
{
    public delegate void PuzzleEvent(AbstractPuzzle puzzle);

    internal string _name = "NEW PUZZLE";
    internal CameraRegionComponent? _cameraRegion;
    protected bool _isSolved;
    bool _lastIsSolved;

    public event PuzzleEvent? OnPuzzleStartEvent;
    public event PuzzleEvent? OnPuzzleResetEvent;
    public event PuzzleEvent? OnPuzzleCompleteEvent;
    public event PuzzleEvent? OnPuzzleHideEvent;
    public event PuzzleEvent? OnPuzzleShowEvent;

    public new string Name { get => _name; set => _name = value; }

    public ContentNode? ContentNode { get; set; }

    public bool Started { get; set; }

    public CameraRegion? CameraRegion => _cameraRegion?.region;

    public virtual bool IsSolved => _isSolved;

    protected virtual void OnPuzzleStart() { }
    protected virtual void OnPuzzleReset() { }
    protected virtual void OnPuzzleComplete() { }
    protected virtual void OnPuzzleHide() { }
    protected virtual void OnPuzzleShow() { }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cameraRegion = GetComponent<CameraRegionComponent>();
        ContentNode = GetComponent<ContentNode>();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsSolved && !_lastIsSolved)
        {
            OnPuzzleComplete();
            HapticFeedback.Trigger(HapticFeedbackPattern.NotificationSuccess);
            OnPuzzleCompleteEvent?.Invoke(this);
            ContentNode?.CompleteNode();
        }
        // Read again after the hooks, so a puzzle that one of them resets is stored as unsolved
        // and can complete again. For frames reading false, true, true, false, true, completion
        // runs on the second and the fifth.
        _lastIsSolved = IsSolved;
    }

    public void StartPuzzle()
    {
        Started = true;
        OnPuzzleStart();
        OnPuzzleStartEvent?.Invoke(this);
    }

    /// <summary>
    /// Only the base flag is cleared here; a kind that overrides IsSolved must clear its own
    /// condition in OnPuzzleReset. A node already complete stays complete.
    /// </summary>
    public void ResetPuzzle()
    {
        _isSolved = false;
        OnPuzzleReset();
        OnPuzzleResetEvent?.Invoke(this);
    }

    public void HidePuzzle()
    {
        OnPuzzleHide();
        OnPuzzleHideEvent?.Invoke(this);
    }

    public void ShowPuzzle()
    {
        OnPuzzleShow();
        OnPuzzleShowEvent?.Invoke(this);
    }
}
