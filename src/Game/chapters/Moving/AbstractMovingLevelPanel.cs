using Levels.Minigames.Grid;
using Levels.Minigames.Shelf;

namespace Levels.Moving;

/// <summary>A panel tied to the content node on its own object, told when that node starts.</summary>
public abstract class AbstractMovingLevelPanel : AbstractBehaviour
{
    internal ContentNode? _contentNode;
    bool _isStarted;

    public ContentNode? ContentNode => _contentNode;
    public bool IsStarted => _isStarted;

    protected override void OnCreate()
    {
        base.OnCreate();
        _isStarted = false;
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnPanelStart;
    }

    public virtual void OnPanelStart() => _isStarted = true;
}

/// <summary>
/// A panel of belongings put away on shelves: when its node starts it fills the scene's shelf tray, and from a
/// second later it asks every frame whether the room is done. Completing it completes the tray, the panel's
/// shelves and the node, once.
/// </summary>
public abstract class AbstractMovingLevelItemPanel : AbstractMovingLevelPanel
{
    public const float MIN_COMPLETE_TIME = 1.0f;

    internal bool _showTray = true;
    internal int _traySlots = 2;
    internal bool _showStorage = true;
    internal ShelfMinigameItem[] _trayedItems = [];

    ShelfMinigameTray? _tray;
    ShelfMinigame[] _childShelves = [];
    ShelfMinigameItem[] _childItems = [];
    bool _isComplete;
    float _startTime = float.MaxValue;

    public bool IsComplete => _isComplete;
    public ShelfMinigameTray? Tray => _tray;
    public IReadOnlyList<ShelfMinigameItem> ChildItems => _childItems;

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
        _tray = SceneObject.FindFirst<ShelfMinigameTray>(includeInactive: true);
        base.OnCreate();
        _startTime = float.MaxValue;
        _childShelves = SceneObject.GetComponentsInChildren<ShelfMinigame>(includeInactive: true);
        _childItems = SceneObject.GetComponentsInChildren<ShelfMinigameItem>(includeInactive: true);
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        _startTime = Time.SinceStart;
        _tray?.Setup(_showTray, _showStorage, _traySlots, _trayedItems);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsStarted && !_isComplete && Time.SinceStart - _startTime >= MIN_COMPLETE_TIME) CheckComplete();
    }

    public virtual void CheckComplete() { }

    public void CompletePanel()
    {
        if (_isComplete) return;
        _isComplete = true;
        _tray?.OnComplete();
        foreach (var shelf in _childShelves) shelf.OnComplete();
        OnPanelComplete();
        _contentNode?.CompleteNode();
    }

    public virtual void OnPanelComplete() { }
}

/// <summary>Clothes: folded on their shelf, spread out anywhere else, or while hovering over a plain shelf.</summary>
public class MovingLevelItemClothes : AbstractBehaviour
{
    internal SceneObject? _unshelved;
    internal SceneObject? _shelved;

    ShelfMinigameItem? _item;
    SpriteRenderer[] _renderers = [];
    bool _forward;

    public bool IsForward => _forward;

    protected override void OnCreate()
    {
        base.OnCreate();
        _item = GetComponent<ShelfMinigameItem>();
        if (_item != null) _item.OnSortingOrderChangeEvent += OnSortingOrderChanged;
        _renderers = SceneObject.GetComponentsInChildren<SpriteRenderer>();
        UpdateLook();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateLook();
    }

    void UpdateLook()
    {
        if (_item == null) return;
        if (_item.PreviewShelf != null && _item.PreviewShelf.ShelfID == ShelfMinigame.ID_DEFAULT) _forward = false;
        else if (_item.IsShelved && !_item.IsBeingTouched) _forward = _item.GetShelfID() != ShelfMinigame.ID_DEFAULT;
        else _forward = true;
        _unshelved?.SetActive(_forward);
        _shelved?.SetActive(!_forward);
    }

    public void OnSortingOrderChanged(int sortingOrder)
    {
        foreach (var renderer in _renderers) renderer.SortingOrder = sortingOrder;
    }
}

/// <summary>A toothbrush: standing in its cup while it rests on (or hovers over) the bathroom shelf.</summary>
public class MovingLevelItemToothbrush : AbstractBehaviour
{
    public const string BATHROOM_SHELF_ID = "bathroom";

    internal SceneObject? _unshelved;
    internal SceneObject? _shelved;

    ShelfMinigameItem? _item;
    SpriteRenderer[] _renderers = [];
    bool _placed;

    public bool IsPlaced => _placed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _item = GetComponent<ShelfMinigameItem>();
        if (_item != null) _item.OnSortingOrderChangeEvent += OnSortingOrderChanged;
        _renderers = SceneObject.GetComponentsInChildren<SpriteRenderer>();
        Show();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_item == null) return;
        var placed = _item.GetShelfID() == BATHROOM_SHELF_ID;
        if (placed == _placed) return;
        _placed = placed;
        Show();
    }

    void Show()
    {
        _shelved?.SetActive(_placed);
        _unshelved?.SetActive(!_placed);
    }

    public void OnSortingOrderChanged(int sortingOrder)
    {
        foreach (var renderer in _renderers) renderer.SortingOrder = sortingOrder;
    }
}

/// <summary>A grid item with two looks: one while it sits in a room's grid, the other in the tray, the storage or a hand.</summary>
public class MovingLevelItemStateSwitcher : AbstractBehaviour
{
    internal SceneObject? _placed;
    internal SceneObject? _other;

    GridMinigameItem? _item;
    bool _isPlaced;

    public bool IsPlaced => _isPlaced;

    protected override void OnCreate()
    {
        base.OnCreate();
        _item = GetComponent<GridMinigameItem>();
        Show();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_item == null) return;
        var placed = _item.IsPlaced && !_item.IsTrayed && !_item.IsStorred && !_item.IsBeingTouched;
        if (placed == _isPlaced) return;
        _isPlaced = placed;
        Show();
    }

    void Show()
    {
        _placed?.SetActive(_isPlaced);
        _other?.SetActive(!_isPlaced);
    }
}
