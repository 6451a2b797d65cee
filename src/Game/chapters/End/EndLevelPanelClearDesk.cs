/*
 * Watches where a set of items lies and unlocks a touch target once they are all put away. The
 * content node's start event sets up the tray and starts the clock, after which OnFrame polls
 * CheckComplete. That sets _solved and, a second later, SlideKeyboard sets _keyboardSlided;
 * OnPolaroidTouch needs both before it raises its event. Solving does not complete the panel:
 * CompletePanel is a separate call, and it is what ends the polling and completes the node.
 */
using Levels.Minigames.Shelf;

namespace Levels.End;

/// <summary>
/// The desk: her things are put away into the slide-in tray or its storage column. Once the desk is clear the
/// keyboard slides aside and uncovers a polaroid, whose first touch takes the chapter to the large polaroid.
/// </summary>
public class EndLevelPanelClearDesk : AbstractBehaviour
{
    public const float MIN_COMPLETE_TIME = 1.0f;
    public const int DRAGGED_SORTING_ORDER = 100;

    internal bool _showTray = true;
    internal int _traySlots = 2;
    internal bool _showStorage = true;
    internal ShelfMinigameItem[] _trayedItems = [];
    internal ShelfMinigameItem[] _herItems = [];
    internal Transform? _keyboard;
    internal Vector3 _keyboardOffset;
    internal Touchable? _polaroid;
    internal bool _solved;
    internal bool _keyboardSlided;
    internal bool _polaroidTouched;

    ContentNode? _contentNode;
    bool _isStarted;
    ShelfMinigameTray? _tray;
    ShelfMinigame[] _childShelves = [];
    ShelfMinigameItem[] _childItems = [];
    bool _isComplete;
    float _startTime = float.MaxValue;
    SpriteRenderer?[] _herItemSprites = [];

    public event Action? OnPolaroidTouchedEvent;

    public ContentNode? ContentNode => _contentNode;
    public bool IsStarted => _isStarted;
    public bool IsComplete => _isComplete;
    public bool IsSolved => _solved;
    public bool KeyboardSlided => _keyboardSlided;
    public bool PolaroidTouched => _polaroidTouched;
    public ShelfMinigameTray? Tray => _tray;

    /// <summary>
    /// Looks at every shelf item found under the panel, not just _herItems, and is true when there
    /// are none. CheckComplete does not use it.
    /// </summary>
    public bool AllItemsAreShelved
    {
        get
        {
            foreach (var item in _childItems) if (!item.IsShelvedAndIdle) return false;
            return true;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _isStarted = false;
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnPanelStart;
        _tray = SceneObject.FindFirst<ShelfMinigameTray>(includeInactive: true);
        _startTime = float.MaxValue;
        _childShelves = SceneObject.GetComponentsInChildren<ShelfMinigame>(includeInactive: true);
        _childItems = SceneObject.GetComponentsInChildren<ShelfMinigameItem>(includeInactive: true);
        if (_polaroid != null) _polaroid.OnPressedEvent += OnPolaroidTouch;
        _herItemSprites = new SpriteRenderer?[_herItems.Length];
        for (var i = 0; i < _herItems.Length; i++)
            _herItemSprites[i] = _herItems[i]?.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    public void OnPanelStart()
    {
        _isStarted = true;
        _startTime = Time.SinceStart;
        if (_tray == null) return;
        _tray.Setup(_showTray, _showStorage, _traySlots, _trayedItems);
        _tray.SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Nothing is checked in the first second after the start. Started at 10.0, the desk can be
        // solved from 11.0 and the keyboard moves from about 12.0.
        if (!_isStarted || _isComplete || Time.SinceStart - _startTime < MIN_COMPLETE_TIME) return;
        CheckComplete();
        for (var i = 0; i < _herItems.Length; i++)
        {
            var sprite = _herItemSprites[i];
            if (sprite == null || _herItems[i] == null) continue;
            // An item in hand is drawn above the rest and drops back to 0 on release. This goes on
            // after solving, until the panel is complete.
            sprite.SortingOrder = _herItems[i].IsBeingTouched ? DRAGGED_SORTING_ORDER : 0;
        }
    }

    public void CheckComplete()
    {
        if (_solved) return;
        // One item still held, or lying anywhere but storage or the tray, puts the answer off to a
        // later frame. Null entries are skipped, so an empty list counts as solved.
        foreach (var item in _herItems)
        {
            if (item == null) continue;
            if (item.IsBeingTouched) return;
            var id = item.ShelfID;
            if (id != ShelfMinigame.ID_STORAGE && id != ShelfMinigame.ID_TRAY) return;
        }
        _solved = true;
        TimeDelayedCallback(1f, SlideKeyboard);
    }

    void SlideKeyboard()
    {
        // Set before the null check and as the slide begins, so the polaroid answers touches from
        // here on, even on a desk without a keyboard.
        _keyboardSlided = true;
        if (_keyboard == null) return;
        var from = _keyboard.Position;
        Easing.TweenPosition(_keyboard, from, from + _keyboardOffset, 1f, Easing.Type.QuadOut);
    }

    void OnPolaroidTouch(TouchInfo touch)
    {
        if (!_solved || !_keyboardSlided || _polaroidTouched) return;
        _polaroidTouched = true;
        OnPolaroidTouchedEvent?.Invoke();
    }

    /// <summary>Clears the tray and her things away while the large polaroid covers the desk.</summary>
    public void HideTray()
    {
        if (_tray != null)
        {
            _tray.IsVisible = false;
            foreach (var sprite in _tray.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.Enabled = false;
        }
        foreach (var item in _herItems) item?.SceneObject.SetActive(false);
    }

    public void CompletePanel()
    {
        if (_isComplete) return;
        // Set before the calls below, so a call that comes back in through them returns at once
        // and the node is completed only once.
        _isComplete = true;
        _tray?.OnComplete();
        foreach (var shelf in _childShelves) shelf.OnComplete();
        _contentNode?.CompleteNode();
    }
}
