using System.Collections;
using Puzzles.Dream;

namespace Levels.Inspiration;

/// <summary>
/// The drawing panel: she paints her idea onto the notepad; a second after it is done the button shows, and
/// pressing it ends the chapter (the panel leaves its own node to the level).
/// </summary>
public class InspirationLevelDrawingPanel : AbstractBehaviour
{
    internal NavButton? _navButton;
    internal DreamPuzzle? _notepadPuzzle;

    ContentNode? _contentNode;

    public event Action? OnCompleteEvent;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_navButton, nameof(_navButton));
        check.Require(_notepadPuzzle, nameof(_notepadPuzzle));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        if (_notepadPuzzle != null) _notepadPuzzle.OnPuzzleCompleteEvent += OnNotepadPuzzleComplete;
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public void OnNodeStart() => _notepadPuzzle?.StartPuzzle();

    public void OnNotepadPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(PuzzleCompleteRoutine());

    public void OnPuzzleComplete(AbstractPuzzle puzzle) => OnNotepadPuzzleComplete(puzzle);

    IEnumerator PuzzleCompleteRoutine()
    {
        yield return WaitForSeconds(1f);
        if (_navButton == null) yield break;
        _navButton.SetState(NavButtonState.Visible);
        _navButton.OnClickEvent += OnNavButtonClick;
    }

    public void OnNavButtonClick() => OnCompleteEvent?.Invoke();
}
