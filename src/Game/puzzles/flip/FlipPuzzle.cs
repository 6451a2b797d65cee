namespace Puzzles.Flip;

/// <summary>
/// Two sides that each turn over: the player swings the manual one with a horizontal drag, the automatic one
/// turns by itself, first or after. Solved once the manual side has been swung past upright and comes to rest.
/// </summary>
public class FlipPuzzle : AbstractPuzzle
{
    public enum Side
    {
        Manual = 0,
        Automatic = 1,
    }

    public const float ROTATION_THRESHOLD = 50f;
    const float START_DELAY = 2f;
    const float AUTOMATIC_DELAY_AFTER_COMPLETE = 3f;
    const float AUTOMATIC_TURN_TIME = 2f;

    internal FlipPuzzleFlap? _manualSide;
    internal Transform? _automaticSide;

    bool _hasInteracted;
    bool _hasFlippedAutomaticSide;

    public Side FirstSide { get; private set; }

    public override bool IsSolved => _manualSide != null && _manualSide.IsSolved;

    public event Action? OnPuzzleInteractedEvent;
    public event Action? OnManualFlipped;
    public event Action? OnAutomaticFlipped;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_manualSide != null) _manualSide.InputEnabled = false;
    }

    /// <summary>The chapter's start: it leaves the base start (and its event) alone.</summary>
    public void StartPuzzle(Side first)
    {
        if (first == Side.Automatic && _automaticSide != null)
            StartRoutine(RotateSideAutomaticallyRoutine(_automaticSide, START_DELAY));
        FirstSide = first;
        TimeDelayedCallback(START_DELAY, () =>
        {
            if (_manualSide != null) _manualSide.InputEnabled = true;
        });
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_hasInteracted && _manualSide != null && MathF.Abs(_manualSide.Rotation) > ROTATION_THRESHOLD)
        {
            _hasInteracted = true;
            OnPuzzleInteractedEvent?.Invoke();
        }
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        if (_manualSide != null) _manualSide.InputEnabled = false;
        if (!_hasFlippedAutomaticSide && _automaticSide != null)
            StartRoutine(RotateSideAutomaticallyRoutine(_automaticSide, AUTOMATIC_DELAY_AFTER_COMPLETE));
        OnManualFlipped?.Invoke();
    }

    System.Collections.IEnumerator RotateSideAutomaticallyRoutine(Transform side, float delay)
    {
        _hasFlippedAutomaticSide = true;
        yield return WaitForSeconds(delay);
        var finished = false;
        // Tweened as an angle, not between two rotations: a half turn between quaternions has no one way round.
        Easing.TweenValue(0f, -180f, AUTOMATIC_TURN_TIME, Easing.Type.QuadOut,
            angle => { if (!side.IsDestroyed) side.LocalRotation = Euler.ToQuaternion(0f, angle, 0f); },
            () => finished = true);
        while (!finished) yield return null;
        OnAutomaticFlipped?.Invoke();
    }
}
