using Levels.Minigames.Shelf;
using Puzzles.Box;

namespace Levels.Moving.In;

/// <summary>The rooms that are done once the tray's strip is empty and nothing is held or in the air.</summary>
public abstract class MovingIn2LevelPanelTrayRoom : AbstractMovingLevelItemPanel
{
    protected bool TrayIsEmpty => Tray == null || Tray.TrayedItemCount == 0;

    public override void CheckComplete()
    {
        if (TrayIsEmpty && AllItemsAreShelved) CompletePanel();
    }
}

/// <summary>The bathroom: something in the cup, nothing left in the tray or its storage.</summary>
public class MovingIn2LevelPanelBathroom : AbstractMovingLevelItemPanel
{
    internal ShelfMinigame? _cup;

    public override void CheckComplete()
    {
        if (_cup == null || _cup.ItemCount < 1) return;
        if (Tray != null && (Tray.TrayedItemCount > 0 || Tray.StorageItemCount > 0)) return;
        if (AllItemsAreShelved) CompletePanel();
    }
}

public class MovingIn2LevelPanelCloset : MovingIn2LevelPanelTrayRoom
{
}

public class MovingIn2LevelPanelKitchen : MovingIn2LevelPanelTrayRoom
{
}

public class MovingIn2LevelPanelLivingRoom : MovingIn2LevelPanelTrayRoom
{
}

/// <summary>The shoe rack: at least three pairs on every row. The rack is seen flat on.</summary>
public class MovingIn2LevelPanelShoes : MovingIn2LevelPanelTrayRoom
{
    public const int MIN_PER_ROW = 3;

    internal ShelfMinigame[] _rows = [];

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        if (LevelCamera.Instance is { } camera) camera.Camera.Orthographic = true;
    }

    public override void CheckComplete()
    {
        foreach (var row in _rows) if (row == null || row.ItemCount < MIN_PER_ROW) return;
        base.CheckComplete();
    }
}

/// <summary>
/// The old map goes in the bin: once it rests there the shelves and the map are put away, the bin shows full,
/// and the scene's next button fades in a second later.
/// </summary>
public class MovingIn2LevelPanelMap : AbstractMovingLevelItemPanel
{
    public const float BUTTON_DELAY = 1f;

    internal ShelfMinigame? _shelfTop;
    internal ShelfMinigame? _shelfBottom;
    internal ShelfMinigameItem? _map;
    internal SceneObject? _binEmpty;
    internal SceneObject? _binFull;
    internal NavButton? _navButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public override void CheckComplete()
    {
        if (_shelfBottom != null && _shelfBottom.ItemCount >= 1 && AllItemsAreShelved) CompletePanel();
    }

    public override void OnPanelComplete()
    {
        base.OnPanelComplete();
        _map?.SceneObject.SetActive(false);
        _shelfTop?.SceneObject.SetActive(false);
        _shelfBottom?.SceneObject.SetActive(false);
        _binEmpty?.SetActive(false);
        _binFull?.SetActive(true);
        StartRoutine(FadeInRoutine());
    }

    System.Collections.IEnumerator FadeInRoutine()
    {
        yield return WaitForSeconds(BUTTON_DELAY);
        _navButton?.SetState(NavButtonState.Visible);
    }
}

/// <summary>The couch: its next button shows, and takes clicks, a second after the panel starts.</summary>
public class MovingIn2LevelPanelCouch : AbstractMovingLevelPanel
{
    public const float BUTTON_DELAY = 1f;

    internal NavButton? _navButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        StartRoutine(FadeInRoutine());
    }

    System.Collections.IEnumerator FadeInRoutine()
    {
        yield return WaitForSeconds(BUTTON_DELAY);
        if (_navButton == null) yield break;
        _navButton.SetState(NavButtonState.Visible);
        _navButton.OnClickEvent += OnNavButtonClicked;
    }

    public void OnNavButtonClicked()
    {
        if (_navButton != null) _navButton.OnClickEvent -= OnNavButtonClicked;
        _contentNode?.CompleteNode();
    }
}

/// <summary>The title: opening the box completes it.</summary>
public class MovingIn2LevelPanelTitle : AbstractBehaviour
{
    internal BoxPuzzle? _boxPuzzle;
    ContentNode? _contentNode;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_boxPuzzle != null) _boxPuzzle.OnPuzzleCompleteEvent += OnBoxPuzzleComplete;
    }

    void OnBoxPuzzleComplete(AbstractPuzzle puzzle) => _contentNode?.CompleteNode();
}

/// <summary>
/// The year card: the first touch that ends anywhere completes it, once. Left alone a few seconds, a tip says
/// to tap.
/// </summary>
public class MovingIn2LevelPanelYear : AbstractBehaviour
{
    // A tap moves the story on; nothing on the card turns, so the tip says no more than that.
    public const string HINT_TERM = "level/tip/tap to go on";
    const string HINT_TEXT = "Tap to go on.";
    internal float _hintDelay = 4f;

    ContentNode? _contentNode;
    TouchInputManager? _manager;
    bool _isComplete;
    LevelUITip? _hint;

    public bool IsComplete => _isComplete;

    public LevelUITip? Hint => _hint;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager != null) _manager.OnTouchEndEvent += OnTouchEnd;
        TimeDelayedCallback(_hintDelay, ShowHint);
    }

    void ShowHint()
    {
        if (_isComplete) return;
        var text = LocalizationService.TryGetTranslation(HINT_TERM, out var translated) ? translated : HINT_TEXT;
        // High on the card, clear of the calendar and the key below it.
        _hint = LevelUI.Instance?.TipManager?.CreateTip(text, TextAnchor.UpperCenter);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager != null) _manager.OnTouchEndEvent -= OnTouchEnd;
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        if (_isComplete) return;
        _isComplete = true;
        // The tip belongs to the card: it goes with it, rather than fading over the next picture.
        if (_hint != null && !_hint.IsDestroyed) _hint.DestroySelf();
        _contentNode?.CompleteNode();
    }
}
