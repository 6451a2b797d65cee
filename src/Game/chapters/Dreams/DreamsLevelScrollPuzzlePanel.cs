/*
 * Leads the player through scrolling, painting and moving on, in that order. The node's start
 * turns scrolling on, reaching the end turns it off and starts the puzzle, and the puzzle's
 * completion shows the button that completes the node.
 */
using Puzzles.Dream;

namespace Levels.Dreams;

/// <summary>
/// A dream further down the strip: the player scrolls to it first, and only then can it be painted. Its button
/// shows once it is.
/// </summary>
public class DreamsLevelScrollPuzzlePanel : AbstractDreamsLevelPanel
{
    internal ContentScroller? _scroller;
    internal DreamPuzzle? _puzzle;
    internal NavButton? _button;

    bool _hasScrolled;
    Collider? _puzzleCollider;

    public event Action? OnNavButtonPressed;

    public bool HasScrolled => _hasScrolled;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_scroller, nameof(_scroller));
        check.Require(_puzzle, nameof(_puzzle));
        check.Require(_button, nameof(_button));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_button != null)
        {
            _button.SetStateImmediate(NavButtonState.Hidden);
            _button.OnClickEvent += OnButtonClick;
        }
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_scroller != null)
        {
            _scroller.OnScrolledToEnd += OnScrolledToPuzzle;
            _scroller.OnRestedOnEnd += _scroller.StopImmediate;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _puzzleCollider = _puzzle?.GetComponentInChildren<Collider>();
        // Kept off until OnScrolledToPuzzle, so the dream's collider takes no touches while the
        // player is still scrolling.
        if (_puzzleCollider != null) _puzzleCollider.Enabled = false;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _scroller?.SetInput(true);
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        _scroller?.SetInput(false);
    }

    public void OnScrolledToPuzzle()
    {
        _hasScrolled = true;
        // Scrolling input ends before the collider comes on, so a painting stroke does not also
        // drag the strip.
        _scroller?.SetInput(false);
        if (_puzzleCollider != null) _puzzleCollider.Enabled = true;
        _puzzle?.StartPuzzle();
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => _button?.SetState(NavButtonState.Visible);

    void OnButtonClick()
    {
        // Listeners are told before the node completes, the reverse of the order in
        // DreamsLevelPuzzlePanel.
        OnNavButtonPressed?.Invoke();
        CompleteNode();
    }
}
