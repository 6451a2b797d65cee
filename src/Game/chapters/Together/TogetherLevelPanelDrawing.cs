using Puzzles.Dream;

namespace Levels.Together;

/// <summary>Drawing together: she paints a picture into view; once it shows, the next button fades in.</summary>
public class TogetherLevelPanelDrawing : AbstractTogetherLevelInteractivePanel
{
    internal DreamPuzzle? _puzzle;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_puzzle, nameof(_puzzle));
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_navButton != null) _navButton.OnClickEvent += OnNextButtonClick;
    }

    public override void OnNodeStart()
    {
        OnPanelStart();
        _puzzle?.StartPuzzle();
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle) => _navButton?.SetState(NavButtonState.Visible);

    // The scene keeps the button hidden until the picture is painted; the panel does not hide it itself.
    public void OnNextButtonClick() => CompleteContentNode();
}
