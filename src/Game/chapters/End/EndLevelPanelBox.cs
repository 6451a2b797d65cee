/*
 * Runs two puzzles in a row on one panel: a shelf that takes the items, then a box whose flaps are
 * shut. The flaps refuse input from OnBegin until OnPanelComplete, so the shelving comes first.
 * The box puzzle's completion event then starts the delayed reveal of the button.
 */
using Levels.Minigames.Shelf;
using Levels.Moving;
using Puzzles.Box;

namespace Levels.End;

/// <summary>
/// The box: the polaroid is laid into it, then its flaps are closed. A second after the box is shut the
/// panel's button appears.
/// </summary>
public class EndLevelPanelBox : AbstractMovingLevelItemPanel
{
    public const int POLAROID_SORTING_ORDER = 125;

    internal ShelfMinigame? _shelfBottom;
    internal ShelfMinigameItem? _polaroid;
    internal BoxPuzzle? _boxPuzzle;
    internal BoxPuzzleFlap? _flapLeft;
    internal BoxPuzzleFlap? _flapRight;
    internal TouchHint? _hintLeft;
    internal TouchHint? _hintRight;
    internal NavButton? _navButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        _flapLeft?.DisableInput();
        _flapRight?.DisableInput();
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    public override void CheckComplete()
    {
        base.CheckComplete();
        // Asks for at least one item on the bottom shelf as well, so an empty shelf does not
        // complete the panel.
        if (_shelfBottom != null && _shelfBottom.ItemCount > 0 && AllItemsAreShelved) CompletePanel();
    }

    public override void OnPanelComplete()
    {
        base.OnPanelComplete();
        Log.Warning("Panel complete!");
        // The sprite is looked up among inactive children too, so a hidden one still gets its
        // order.
        var sprite = _polaroid?.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null) sprite.SortingOrder = POLAROID_SORTING_ORDER;
        _shelfBottom?.SceneObject.SetActive(false);
        _flapLeft?.EnableInput();
        _flapRight?.EnableInput();
        _boxPuzzle?.SetupHints(_hintLeft, _hintRight);
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(FadeInRoutine());

    System.Collections.IEnumerator FadeInRoutine()
    {
        yield return WaitForSeconds(1f);
        _navButton?.SetState(NavButtonState.Visible);
    }
}
