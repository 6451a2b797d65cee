/*
 * Starts its dream along with its content node, and keeps the button hidden until the puzzle
 * reports completion. A click then completes the node.
 */
using Puzzles.Dream;

namespace Levels.Dreams;

/// <summary>A scroll panel holding a dream: its button shows once the dream is painted.</summary>
public class DreamsLevelPuzzlePanel : DreamsLevelScrollPanel
{
    internal DreamPuzzle? _puzzle;

    public event Action? OnNavButtonPressed;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_puzzle, nameof(_puzzle));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _button?.SetStateImmediate(NavButtonState.Hidden);
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => _button?.SetState(NavButtonState.Visible);

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _puzzle?.StartPuzzle();
    }

    protected override void OnButtonClick()
    {
        // The base call completes the node first, so listeners of OnNavButtonPressed run after the
        // completion handlers.
        base.OnButtonClick();
        OnNavButtonPressed?.Invoke();
    }
}
