/*
 * Holds the concrete panels of MovingOut3, which finish by completing their own content node. The
 * title and couch wait for a button, while the box and map check a condition in OnFrame. The
 * kitchen, living room and shoes inherit packing, the shared next button and reporting from
 * AbstractMovingOut3LevelItemsPanel. Work that follows completion, such as the music fade or the
 * late map button, runs as a tween or routine after CompleteNode.
 */
using Levels.Minigames.Grid;
using Puzzles.Box;

namespace Levels.MovingOut3;

/// <summary>The title card, with its own next button.</summary>
public class MovingOut3LevelPanelTitle : AbstractMovingOut3LevelPanel
{
    internal NavButton? _nextButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_nextButton == null) return;
        _nextButton.SetStateImmediate(NavButtonState.Hidden);
        _nextButton.OnClickEvent += OnNextButtonPressed;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _nextButton?.SetState(NavButtonState.Visible);
    }

    void OnNextButtonPressed() => _contentNode?.CompleteNode();
}

/// <summary>The empty box to open; a box opened before its panel started completes the panel as it starts.</summary>
public class MovingOut3LevelPanelBox : AbstractMovingOut3LevelPanel
{
    internal BoxPuzzle? _boxPuzzle;
    internal TouchHint? _hintLeft;
    internal TouchHint? _hintRight;

    /// <summary>
    /// Remembers that the box was opened, since the puzzle's event may arrive before the node has
    /// started.
    /// </summary>
    bool _complete;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _boxPuzzle?.SetupHints(_hintLeft, _hintRight);
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => _complete = true;

    protected override void OnFrame()
    {
        base.OnFrame();
        // Polling the state lets an early opening wait for the node to start, and stops further
        // calls once the node has left Started.
        if (_complete && _contentNode is { CurrentState: ContentNode.State.Started }) _contentNode.CompleteNode();
    }
}

/// <summary>The couch left behind: the box is put away, and the music fades out after the last press.</summary>
public class MovingOut3LevelPanelCouch : AbstractMovingOut3LevelPanel
{
    public const string VOLUME_PARAMETER = "volume";
    const float FADE_TIME = 3f;

    internal NavButton? _nextButton;
    internal AudioEventEmitter? _bgm;

    protected override void OnBegin()
    {
        base.OnBegin();
        _nextButton?.StartHidden(OnNextPressed);
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        ShowNextAndPutTrayAway(_nextButton);
    }

    void OnNextPressed()
    {
        _contentNode?.CompleteNode();
        // The fade starts after the node is completed and runs on by itself: linear over 3
        // seconds, so the parameter is 0.5 after 1.5 seconds. The emitter is stopped only when the
        // tween ends, so the music is not cut off.
        TweenValue(1f, 0f, FADE_TIME, Easing.Type.Linear, SetBgmVolume, OnBgmFadeComplete);
    }

    void SetBgmVolume(float volume) => _bgm?.SetParameter(VOLUME_PARAMETER, volume);

    void OnBgmFadeComplete() => _bgm?.Stop();
}

/// <summary>The old map, thrown into the bin by dragging it from the top grid to the bottom one.</summary>
public class MovingOut3LevelPanelMap : AbstractMovingOut3LevelPanel
{
    internal GridMinigame? _gridTop;
    internal GridMinigame? _gridBottom;
    internal GridMinigameItem? _map;
    internal SceneObject? _binEmpty;
    internal SceneObject? _binFull;
    internal NavButton? _navButton;

    bool _complete;

    public bool IsComplete => _complete;

    protected override void OnBegin()
    {
        base.OnBegin();
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_complete || _gridTop == null || _gridBottom == null || _map == null) return;
        // The map must have left the top grid, lie in the bottom one and be let go, so holding it
        // over the bin does not finish the panel.
        if (_gridBottom.ItemCount >= 1 && _gridTop.ItemCount <= 0 && !_map.IsBeingTouched)
        {
            // Set before CompleteNode so that later frames return early and the node is not
            // completed again.
            _complete = true;
            _contentNode?.CompleteNode();
        }
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        _map?.SceneObject.SetActive(false);
        _gridTop?.SceneObject.SetActive(false);
        _gridBottom?.SceneObject.SetActive(false);
        _binEmpty?.SetActive(false);
        _binFull?.SetActive(true);
        // Swaps the map, both grids and the empty bin for the full bin at once, then leaves that
        // picture alone for a second before the button shows.
        StartRoutine(FadeInRoutine());
    }

    System.Collections.IEnumerator FadeInRoutine()
    {
        yield return WaitForSeconds(1f);
        _navButton?.SetState(NavButtonState.Visible);
    }
}

/// <summary>
/// Adds nothing to the shared room behaviour; its _persistenceID decides which saved layout fills
/// it.
/// </summary>
public class MovingOut3LevelPanelKitchen : AbstractMovingOut3LevelItemsPanel
{
}

/// <summary>The living room: once it is packed the box slides out of view.</summary>
public class MovingOut3LevelPanelLivingRoom : AbstractMovingOut3LevelItemsPanel
{
    public override void OnNodeComplete()
    {
        // The base call comes first because it reports and collects what is in the tray before
        // flushing it; the box is hidden after that.
        base.OnNodeComplete();
        if (_tray != null) _tray.IsVisible = false;
    }
}

public class MovingOut3LevelPanelShoes : AbstractMovingOut3LevelItemsPanel
{
}
