using Levels.Shared;
using Puzzles.Jigsaw;

namespace Levels.HisWorld;

/// <summary>
/// The HisWorld chapter: an intro with a start button, then three jigsaws, each a wider view of the one before.
/// The second and third each hold one piece that is the finished jigsaw before it (his head, then his whole
/// figure): the finished jigsaw shrinks into its place as the next one's pieces float in. Solving the third completes
/// the level, and its end button leaves it.
/// </summary>
public class HisWorldLevel : AbstractLevel
{
    internal ContentSequence? _contentSequence;
    internal ContentNode? _intro;
    internal NavButton? _startButton;
    internal NavButton? _endButton;
    internal JigsawPuzzle? _firstPuzzle;
    internal JigsawPuzzle? _secondPuzzle;
    internal JigsawPuzzle? _thirdPuzzle;
    internal JigsawPuzzlePiece? _head;
    internal JigsawPuzzlePiece? _body;
    // Each drawing is the middle third of the next one's.
    internal float _handOverScale = 1f / 3f;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_intro, nameof(_intro));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_firstPuzzle, nameof(_firstPuzzle));
        check.Require(_secondPuzzle, nameof(_secondPuzzle));
        check.Require(_thirdPuzzle, nameof(_thirdPuzzle));
        check.Require(_head, nameof(_head));
        check.Require(_body, nameof(_body));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _startButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        TimeDelayedCallback(1f, () => _startButton?.SetState(NavButtonState.Visible));
        _endButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
        if (_intro != null) LevelCamera.Instance?.SetDelayed(_intro.CameraRegion);
        _secondPuzzle?.SceneObject.SetActive(false);
        _thirdPuzzle?.SceneObject.SetActive(false);
        if (_firstPuzzle != null) _firstPuzzle.OnPuzzleCompleteEvent += _ => StartNext(_secondPuzzle, _firstPuzzle, _head);
        if (_secondPuzzle != null) _secondPuzzle.OnPuzzleCompleteEvent += _ => StartNext(_thirdPuzzle, _secondPuzzle, _body);
        if (_thirdPuzzle != null) _thirdPuzzle.OnPuzzleCompleteEvent += OnFinalPuzzleComplete;
    }

    void OnStartButtonPressed()
    {
        _contentSequence?.Next();
        _startButton?.SetState(NavButtonState.Hidden);
        var receiver = _intro?.GetComponentInChildren<GraphicRaycaster>(true);
        if (receiver != null) receiver.Enabled = false;
        if (_firstPuzzle != null) FloatIn(_firstPuzzle);
    }

    void StartNext(JigsawPuzzle? next, JigsawPuzzle? finished, JigsawPuzzlePiece? carried)
    {
        if (next == null) return;
        next.SceneObject.SetActive(true);
        FloatIn(next);
        if (finished != null && carried != null) ShrinkInto(finished, carried);
    }

    // The finished picture draws back to the size and place of the piece it becomes while the new pieces float
    // in, so it is seen turning into that piece rather than vanishing.
    void ShrinkInto(JigsawPuzzle finished, JigsawPuzzlePiece carried)
    {
        var transform = finished.Transform;
        var fromPosition = transform.Position;
        var to = carried.Transform.Position;
        var toPosition = new Vector3(to.X, to.Y, fromPosition.Z);
        var fromScale = transform.LocalScale;
        this.TweenValue(0f, 1f, JigsawFloatIn.SETTLE_WAIT, Easing.Type.QuadInOut, t =>
        {
            if (transform.IsDestroyed) return;
            transform.Position = Vector3.Lerp(fromPosition, toPosition, t);
            transform.LocalScale = fromScale * Mathf.Lerp(1f, _handOverScale, t);
        });
    }

    void FloatIn(JigsawPuzzle puzzle)
    {
        // The carried piece waits hidden; the others come in from outside.
        StartRoutine(JigsawFloatIn.Routine(this, puzzle, piece =>
        {
            if (piece != _head && piece != _body) return true;
            piece.SceneObject.SetActive(false);
            return false;
        }, afterWait: () => HandOver(puzzle)));
    }

    void HandOver(JigsawPuzzle puzzle)
    {
        if (puzzle == _secondPuzzle && _head != null)
        {
            _head.SceneObject.SetActive(true);
            _firstPuzzle?.SceneObject.SetActive(false);
        }
        else if (puzzle == _thirdPuzzle && _body != null)
        {
            _body.SceneObject.SetActive(true);
            _secondPuzzle?.SceneObject.SetActive(false);
        }
    }

    void OnFinalPuzzleComplete(AbstractPuzzle puzzle)
    {
        _endButton?.SetState(NavButtonState.Visible);
        // Recorded now; the finished street stays until the end button is tapped.
        CompleteLevelAndStay();
    }
}
