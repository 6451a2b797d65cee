/*
 * Works as a chain of gates. While the node is started, OnFrame watches the grid; the first item
 * in it sets _polaroidPlaced and unlocks the flaps. Completing the box puzzle then shows the
 * button, and its click completes the node and fades the music.
 */
using Levels.Minigames.Grid;
using Puzzles.Box;

namespace Levels.MoveOn;

/// <summary>
/// The moving box: the polaroid is dragged in onto its bottom, then the flaps can be folded shut; the button
/// that then shows ends the panel and fades the music out.
/// </summary>
public class MoveOnLevelPanelBox : AbstractMoveOnLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    public const int POLAROID_SORTING_ORDER = 125;
    public const float MUSIC_FADE_TIME = 1f;

    internal GridMinigame? _shelfBottom;
    internal GridMinigameItem? _polaroid;
    internal BoxPuzzle? _boxPuzzle;
    internal BoxPuzzleFlap? _flapLeft;
    internal BoxPuzzleFlap? _flapRight;
    internal TouchHint? _hintLeft;
    internal TouchHint? _hintRight;
    internal NavButton? _navButton;
    internal AudioEventEmitter? _bgm;

    /// <summary>
    /// Latches on the first placement, so the unlocking in OnPolaroidPlaced runs once although the
    /// grid is checked each frame.
    /// </summary>
    bool _polaroidPlaced;

    public bool PolaroidPlaced => _polaroidPlaced;

    protected override void OnCheckWiring(WiringCheck check)
    {
        // The flaps, hints and music are not required here; the code that uses them passes over
        // the ones left empty.
        check.Require(_shelfBottom, nameof(_shelfBottom));
        check.Require(_polaroid, nameof(_polaroid));
        check.Require(_boxPuzzle, nameof(_boxPuzzle));
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Both flaps are locked from the start, so the box cannot be folded shut before the
        // polaroid is in it.
        _flapLeft?.DisableInput();
        _flapRight?.DisableInput();
        if (_navButton != null) _navButton.OnClickEvent += OnNextButtonClick;
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Items are not looked for until the panel's node has started, nor after it leaves that
        // state.
        if (ContentNodeState == ContentNode.State.Started) CheckComplete();
    }

    void CheckComplete()
    {
        // Goes by the number of items alone: one item of any kind in the grid is enough.
        if (_polaroidPlaced || _shelfBottom == null || _shelfBottom.ItemCount < 1) return;
        _polaroidPlaced = true;
        OnPolaroidPlaced();
    }

    void OnPolaroidPlaced()
    {
        var sprite = _polaroid?.SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (sprite != null) sprite.SortingOrder = POLAROID_SORTING_ORDER;
        _flapLeft?.EnableInput();
        _flapRight?.EnableInput();
        // Hints are handed over once the flaps accept input, so they do not invite a touch that
        // would do nothing.
        _boxPuzzle?.SetupHints(_hintLeft, _hintRight);
        // The polaroid stays in the box, and the box takes nothing more.
        var gridCollider = _shelfBottom?.SceneObject.GetComponent<Collider2D>();
        if (gridCollider != null) gridCollider.Enabled = false;
        var polaroidCollider = _polaroid?.SceneObject.GetComponent<Collider2D>();
        if (polaroidCollider != null) polaroidCollider.Enabled = false;
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => _navButton?.SetState(NavButtonState.Visible);

    public void OnNextButtonClick()
    {
        CompleteContentNode();
        // The node is completed without waiting for this, so the music sinks over the next second
        // while the sequence moves on. Stop comes in the callback, since an earlier one would cut
        // the fade off.
        Easing.TweenValue(1f, 0f, MUSIC_FADE_TIME, Easing.Type.Linear, v => _bgm?.SetParameter(BGM_VOLUME_PROPERTY, v),
            () => _bgm?.Stop());
    }
}
