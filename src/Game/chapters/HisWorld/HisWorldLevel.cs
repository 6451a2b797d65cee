using Puzzles.Jigsaw;

namespace Levels.HisWorld;

/// <summary>
/// The HisWorld chapter: an intro with a start button, then three jigsaws, each a wider view of the one before.
/// The second and third each hold one piece that is the finished jigsaw before it (his head, then his whole
/// figure): it appears in place, never floating, as the previous jigsaw goes. Solving the third completes the level.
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
        if (_endButton != null) _endButton.OnClickEvent += () => { };
        if (_intro != null) LevelCamera.Instance?.SetDelayed(_intro.CameraRegion);
        _secondPuzzle?.SceneObject.SetActive(false);
        _thirdPuzzle?.SceneObject.SetActive(false);
        if (_firstPuzzle != null) _firstPuzzle.OnPuzzleCompleteEvent += _ => StartNext(_secondPuzzle);
        if (_secondPuzzle != null) _secondPuzzle.OnPuzzleCompleteEvent += _ => StartNext(_thirdPuzzle);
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

    void StartNext(JigsawPuzzle? next)
    {
        if (next == null) return;
        next.SceneObject.SetActive(true);
        FloatIn(next);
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
        CompleteLevel();
    }
}
