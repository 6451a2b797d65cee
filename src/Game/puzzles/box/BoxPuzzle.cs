using Systems.DialogueBox;

namespace Puzzles.Box;

/// <summary>
/// A box with two hinged flaps swung open (or shut) by horizontal drags. Solved when both flaps rest at the
/// other end of their swing with no finger on them and no dialogue open.
/// </summary>
public class BoxPuzzle : AbstractPuzzle
{
    public enum State
    {
        Opened = 0,
        Closed = 1,
    }

    const float TIP_DELAY = 3f;
    const float TIP_DISTANCE = 0.3f;

    internal State _startState = State.Closed;
    internal BoxPuzzleFlap? _left;
    internal BoxPuzzleFlap? _right;
    internal AudioEventEmitter? _sfxGrab;
    internal AudioEventEmitter? _sfxStop;

    State CompleteState => _startState == State.Closed ? State.Opened : State.Closed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_right != null)
        {
            _right.Setup(1, _startState);
            _right.OnGrabEvent += OnGrab;
            _right.OnStopMovingEvent += OnStopMoving;
        }
        if (_left != null)
        {
            _left.Setup(-1, _startState);
            _left.OnGrabEvent += OnGrab;
            _left.OnStopMovingEvent += OnStopMoving;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isSolved || _left == null || _right == null) return;
        if (_left.CurrentState == CompleteState && _right.CurrentState == CompleteState
            && !_left.IsMoving && !_right.IsMoving && !DialogueBoxUI.IsActive)
        {
            _isSolved = true;
            _left.DisableInput();
            _right.DisableInput();
        }
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        _left?.DisableInput();
        _right?.DisableInput();
        Log.Info("COMPLETE");
    }

    /// <summary>
    /// Loops a flap's hint after a few seconds, one flap at a time (one mouse, one finger): the left flap's until it
    /// has been swung far enough, then the right one's, skipping a flap already swung.
    /// </summary>
    public void SetupHints(TouchHint? leftHint, TouchHint? rightHint) => StartRoutine(ShowTipsRoutine(leftHint, rightHint));

    System.Collections.IEnumerator ShowTipsRoutine(TouchHint? leftHint, TouchHint? rightHint)
    {
        yield return WaitForSeconds(TIP_DELAY);
        if (leftHint != null && _left != null) yield return ShowTipRoutine(leftHint, _left);
        if (rightHint != null && _right != null) yield return ShowTipRoutine(rightHint, _right);
    }

    System.Collections.IEnumerator ShowTipRoutine(TouchHint hint, BoxPuzzleFlap flap)
    {
        if (flap.GreatestDistanceFromStart >= TIP_DISTANCE) yield break;
        hint.Play();
        while (flap.GreatestDistanceFromStart < TIP_DISTANCE) yield return null;
        hint.Stop();
    }

    void OnGrab() => _sfxGrab?.Play();

    void OnStopMoving() => _sfxStop?.Play();
}
