namespace Levels.Minigames.Shelf;

/// <summary>
/// Anything a shelf item can rest on: a line shelf, the tray strip, the storage column. Shelves do not look
/// items up under the finger: every shelf hears every item's moves and decides by the touches hovering over
/// its own collider. The items of the scene are kept in one list, in the order they became active.
/// </summary>
public abstract class ShelfMinigameAbstractShelf : AbstractBehaviour
{
    static readonly List<ShelfMinigameItem> _sceneItems = new();

    readonly List<ShelfMinigameItem> _shelvedItems = new();
    readonly List<ShelfMinigameItem> _previewedItems = new();
    readonly List<ShelfMinigameItem> _subscribed = new();
    readonly List<int> _hoveringTouches = new();
    ShelfMinigameItem[] _shelvedSnapshot = [];
    ShelfMinigameItem[] _previewedSnapshot = [];
    protected Touchable? _touchable;
    protected Collider2D? _collider;

    public static IReadOnlyList<ShelfMinigameItem> SceneItems => _sceneItems;

    public static void RegisterItem(ShelfMinigameItem item)
    {
        if (!_sceneItems.Contains(item)) _sceneItems.Add(item);
    }

    public static void UnregisterItem(ShelfMinigameItem item) => _sceneItems.Remove(item);

    public abstract string ShelfID { get; }

    public int ItemCount => _shelvedItems.Count;
    public ShelfMinigameItem[] ShelvedItems => _shelvedSnapshot;
    public ShelfMinigameItem[] PreviewedItems => _previewedSnapshot;
    public IReadOnlyList<int> HoveringTouches => _hoveringTouches;
    public Touchable? Touchable => _touchable;

    public bool IsItemShelved(ShelfMinigameItem item) => _shelvedItems.Contains(item);

    public bool IsItemPreviewed(ShelfMinigameItem item) => _previewedItems.Contains(item);

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>() ?? SceneObject.AddComponent<Touchable>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var item in _sceneItems)
        {
            item.OnMoveBeginEvent += OnSceneItemMoveBegin;
            item.OnMoveEvent += OnSceneItemMoved;
            item.OnMoveEndEvent += OnSceneItemMoveEnd;
            _subscribed.Add(item);
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        foreach (var item in _subscribed)
        {
            item.OnMoveBeginEvent -= OnSceneItemMoveBegin;
            item.OnMoveEvent -= OnSceneItemMoved;
            item.OnMoveEndEvent -= OnSceneItemMoveEnd;
        }
        _subscribed.Clear();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        foreach (var item in _sceneItems)
            if (item.Shelf != this && _shelvedItems.Contains(item)) OnItemUnshelved(item);

        _shelvedItems.Clear();
        _previewedItems.Clear();
        foreach (var item in _sceneItems)
        {
            if (item.Shelf == this) _shelvedItems.Add(item);
            if (item.PreviewShelf == this) _previewedItems.Add(item);
        }
        _shelvedSnapshot = _shelvedItems.Count == _shelvedSnapshot.Length && SameAs(_shelvedSnapshot, _shelvedItems)
            ? _shelvedSnapshot : _shelvedItems.ToArray();
        _previewedSnapshot = _previewedItems.Count == _previewedSnapshot.Length && SameAs(_previewedSnapshot, _previewedItems)
            ? _previewedSnapshot : _previewedItems.ToArray();

        var manager = TouchInputManager.Instance;
        if (manager == null || _collider == null) return;
        for (var id = 0; id < manager.MaxTouches; id++)
        {
            var touch = manager.GetTouch(id);
            if (touch == null || !touch.active) continue;
            var hit = _collider.OverlapPoint(ShelfMinigame.ScreenToWorldPosition(touch.position));
            if (hit && !_hoveringTouches.Contains(id)) _hoveringTouches.Add(id);
            else if (!hit) _hoveringTouches.Remove(id);
        }
    }

    static bool SameAs(ShelfMinigameItem[] a, List<ShelfMinigameItem> b)
    {
        for (var i = 0; i < a.Length; i++) if (a[i] != b[i]) return false;
        return true;
    }

    public void OnSceneItemMoveBegin(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) { }

    // Whether the finger is over this shelf now: read from the finger's own point, not from the hovering list, which
    // is brought up to date in the shelf's frame, after the finger's moves of that frame have been handled. A quick
    // drag let go on a shelf is judged where it was let go.
    bool IsUnder(Vector2 position, TouchInfo? touch)
        => touch != null && (_collider != null ? _collider.OverlapPoint(position) : _hoveringTouches.Contains(touch.fingerId));

    public void OnSceneItemMoved(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (!item.IsShelfValid(this)) return;
        if (IsUnder(position, touch))
        {
            if (!CanItemFit(item)) return;
            if (item.PreviewShelf != this) BeginPreviewingItem(item, position, touch);
            PreviewItem(item, position, touch);
        }
        else if (item.PreviewShelf == this) EndPreviewingItem(item, position, touch);
    }

    public void OnSceneItemMoveEnd(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (!item.IsShelfValid(this)) return;
        // Every shelf hears the let-go: the one under the finger takes the item, and a shelf it was shown over on
        // the way lets it go.
        OnSceneItemMoved(item, position, touch);
        if (item.PreviewShelf == this) ShelveItem(item, position, touch);
    }

    public void BeginPreviewingItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (item.IsShelfValid(this)) OnPreviewItemBegin(item, position, touch);
    }

    public void PreviewItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (item.IsShelfValid(this)) OnPreviewItem(item, position, touch);
    }

    public void EndPreviewingItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (item.IsShelfValid(this)) OnPreviewItemEnd(item, position, touch);
    }

    public void OnItemUnshelved(ShelfMinigameItem item)
    {
        var p = item.Transform.Position;
        OnUnshelveItem(item, new Vector2(p.X, p.Y), null);
    }

    protected abstract void OnPreviewItemBegin(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    protected abstract void OnPreviewItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    protected abstract void OnPreviewItemEnd(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    protected abstract void OnShelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    protected abstract void OnUnshelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    public abstract bool CanItemFit(ShelfMinigameItem item);

    /// <summary>Stops taking touches and completes every item resting here; the shelf still lays them out.</summary>
    public virtual void OnComplete()
    {
        if (_touchable != null) _touchable.Enabled = false;
        foreach (var item in _shelvedItems) item.OnComplete();
    }

    public virtual void ShelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        if (item.IsShelfValid(this)) OnShelveItem(item, position, touch);
    }
}
