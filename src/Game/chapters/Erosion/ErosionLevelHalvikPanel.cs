using Puzzles.Dream;

namespace Levels.Erosion;

/// <summary>
/// His panel: a dream the player paints into view, started from the scene's beginning. Its next button shows
/// once the dream is painted; the click completes the panel and lifts the end music's "progress" over 3 s.
/// </summary>
public class ErosionLevelHalvikPanel : AbstractBehaviour
{
    public const string PROGRESS_PROPERTY = "progress";

    internal DreamPuzzle? _puzzle;
    internal NavButton? _nextButton;
    internal AudioEventEmitter? _bgmEnd;

    ContentNode? _contentNode;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_puzzle, nameof(_puzzle));
        check.Require(_nextButton, nameof(_nextButton));
        check.Require(_bgmEnd, nameof(_bgmEnd));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _contentNode = GetComponent<ContentNode>();
        if (_puzzle != null)
        {
            _puzzle.StartPuzzle();
            _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        }
        if (_nextButton != null)
        {
            _nextButton.OnClickEvent += OnNextButtonPressed;
            _nextButton.SetStateImmediate(NavButtonState.Hidden);
        }
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle) => _nextButton?.SetState(NavButtonState.Visible);

    public void OnNextButtonPressed()
    {
        _contentNode?.CompleteNode();
        this.TweenValue(0f, 1f, 3f, Easing.Type.Linear, t =>
        {
            if (_bgmEnd != null && !_bgmEnd.IsDestroyed) _bgmEnd.SetParameter(PROGRESS_PROPERTY, t);
        });
    }
}
