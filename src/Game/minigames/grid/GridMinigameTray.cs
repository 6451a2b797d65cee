namespace Levels.Minigames.Grid;

/// <summary>
/// The strip along the bottom of the view that holds the belongings still to be placed, with an optional
/// storage column at its right end. It slides up while a panel plays and sinks away when the panel flushes it.
/// The pieces are built at run time under a container, one set per panel.
/// </summary>
public class GridMinigameTray : SlidingTray
{
    public const float STORAGE_WIDTH = 0.2f;
    public const float STORAGE_HEIGHT_MULTIPLIER = 1.15f;
    const float SLIDE_TIME = 0.5f;
    const float OUT_OFFSET = 0.612f;

    internal Transform? _storagePanel;
    internal bool _startStorageVisible = true;
    internal AudioEventEmitter? _sfxStorageAdd;
    internal AudioEventEmitter? _sfxStorageRemove;

    GridMinigameTrayContainer? _container;
    GridMinigameTrayGrid? _trayGrid;
    GridMinigameTrayStorageGrid? _storageGrid;

    public GridMinigameTrayContainer? Container => _container;
    public GridMinigameTrayGrid? TrayGrid => _trayGrid;
    public GridMinigameTrayStorageGrid? StorageGrid => _storageGrid;
    public int TrayedItemCount => _trayGrid != null && !_trayGrid.IsDestroyed ? _trayGrid.ItemCount : 0;
    public int StorageItemCount => _storageGrid != null && !_storageGrid.IsDestroyed ? _storageGrid.ItemCount : 0;

    protected override float SlideTime => SLIDE_TIME;

    protected override Transform? StoragePanel => _storagePanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsStorageVisible = _startStorageVisible;
    }

    /// <summary>Builds the strip (and the column when asked) and puts the items on the strip.</summary>
    public void Setup(bool enabled, bool showStorage, GridMinigameItem?[] trayedItems)
    {
        IsStorageVisible = showStorage;
        IsVisible = enabled;
        var view = ViewRect(AbstractGridMinigameGrid.ViewCamera);
        Log.Info(view.ToString());
        var strip = new Rect(-view.Width / 2f, -HEIGHT, view.Width, HEIGHT);
        if (showStorage) strip.Width -= STORAGE_WIDTH;
        Log.Info(strip.ToString());
        PlaceSlides(view, OUT_OFFSET, STORAGE_WIDTH);

        _container = BuildContainer<GridMinigameTrayContainer>(Transform);
        _trayGrid = BuildPiece<GridMinigameTrayGrid>(_container.Transform, "[TrayGrid]", strip);
        if (showStorage)
        {
            var column = new Rect(strip.X + strip.Width, strip.Y, STORAGE_WIDTH, HEIGHT * STORAGE_HEIGHT_MULTIPLIER);
            _storageGrid = BuildPiece<GridMinigameTrayStorageGrid>(_container.Transform, "[Storage]", column);
            _storageGrid.OnItemAddedEvent += OnItemAddedToStorage;
            _storageGrid.OnItemRemovedEvent += OnItemRemovedFromStorage;
        }
        _trayGrid.Setup(trayedItems);
    }

    /// <summary>The level camera's view, centred on the origin.</summary>
    public static Rect ViewRect(Camera? camera)
    {
        if (camera == null) return new Rect(-0.28125f, -0.5f, 0.5625f, 1f);
        var width = 2f * camera.GetOrthographicWidth();
        var height = 2f * camera.OrthographicSize;
        return new Rect(-width / 2f, -height / 2f, width, height);
    }

    internal static T BuildContainer<T>(Transform parent) where T : Component, new()
    {
        var container = new SceneObject("[Shelves]");
        container.Transform.SetParent(parent, false);
        ResetLocal(container.Transform);
        return container.AddComponent<T>();
    }

    internal static T BuildPiece<T>(Transform parent, string name, Rect rect) where T : Component, new()
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(parent, false);
        ResetLocal(piece.Transform);
        piece.Transform.LocalPosition = new Vector3(rect.Center, 0f);
        piece.AddComponent<BoxCollider2D>().Size = rect.Size;
        return piece.AddComponent<T>();
    }

    internal static void ResetLocal(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    public void Flush()
    {
        _trayGrid?.Freeze();
        _storageGrid?.Freeze();
        _container?.Flush();
    }

    public void OnItemAddedToStorage(GridMinigameItem item) => _sfxStorageAdd?.Play();

    public void OnItemRemovedFromStorage(GridMinigameItem item) => _sfxStorageRemove?.Play();
}

/// <summary>The run-time root of a tray's pieces; at the end it waits, sinks out of view and is destroyed.</summary>
public class GridMinigameTrayContainer : AbstractBehaviour
{
    public const float FLUSH_DELAY = 0.5f;
    public const float FLUSH_TIME = 0.5f;

    public void Flush() => StartRoutine(FlushRoutine());

    System.Collections.IEnumerator FlushRoutine()
    {
        yield return WaitForSeconds(FLUSH_DELAY);
        var t = 0f;
        while (t < FLUSH_TIME)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, Easing.Ease(Easing.Type.SineIn, 0f, -1f, t / FLUSH_TIME), local.Z);
            t += LocalDeltaTime;
            yield return null;
        }
        SceneObject.Destroy(SceneObject);
    }
}

/// <summary>
/// The strip: up to three items side by side from the right, the rest waiting beyond its left edge. A thing taken
/// off the strip leaves its slot to the next one waiting (or empty): the others stay where they are, so a hand
/// going at once for the next thing finds it where it saw it.
/// </summary>
public class GridMinigameTrayGrid : AbstractGridMinigameGrid
{
    public const float ITEM_SCALE_PREVIEW = 0.9f;
    const int VISIBLE_SLOTS = 3;

    readonly List<GridMinigameItem?> _items = new();
    bool _frozen;
    bool _isSetup;
    float _initInfluence;

    public override string GridID => GridMinigame.ID_TRAY;
    public override int GridPriority => 1;
    public override int ItemCount
    {
        get
        {
            // Before the items are laid in, the place held for them counts.
            if (!_isSetup) return _items.Count;
            var count = 0;
            foreach (var item in _items) if (item != null) count++;
            return count;
        }
    }
    public IReadOnlyList<GridMinigameItem?> Items => _items;
    public bool IsFrozen => _frozen;
    public bool IsSetup => _isSetup;

    /// <summary>Holds a place at once and lays the items in two frames later, when they have all begun.</summary>
    public void Setup(GridMinigameItem?[] items)
    {
        _items.Add(null);
        FrameDelayedCallback(2, () =>
        {
            _items.Clear();
            foreach (var item in items)
                if (item != null) item.AddToGrid(this, item.Transform.Position);
            _isSetup = true;
        });
    }

    public void Freeze() => _frozen = true;

    public Vector3 GetItemPosition(int index)
    {
        var n = Math.Min(VISIBLE_SLOTS, _items.Count);
        var w = _collider?.Size.X ?? 0f;
        var p = Transform.Position;
        var slot = n > 0 ? w / n : w;
        var x = p.X + w / 2f - slot / 2f - slot * index - w * (1f - Easing.Ease(Easing.Type.SineOut, 0f, 1f, _initInfluence));
        return new Vector3(x, p.Y, p.Z - 0.01f);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        _initInfluence = MathUtils.FrameLerp(_initInfluence, 0.5f, true);
        var t = Mathf.Clamp01(LocalDeltaTime * 20f);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            var target = GetItemPosition(i);
            var x = Mathf.LerpUnclamped(item.Transform.Position.X, target.X, t);
            item.SetPlacedProperties(new Vector3(x, target.Y, target.Z), 1f, 10100 - i);
        }
    }

    public override bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        base.CanItemBeAdded(item, position);
        return !_frozen && item.CanTray;
    }

    public override void AddItem(GridMinigameItem item, Vector3 position)
    {
        base.AddItem(item, position);
        if (_frozen || _items.Contains(item)) return;
        if (_isSetup)
        {
            var index = _items.Count;
            for (var i = 0; i < _items.Count; i++)
                if (_items[i] is { } other && position.X > other.Transform.Position.X) { index = i; break; }
            index = Math.Clamp(index, 0, _items.Count);
            _items.Insert(index, item);
            // A thing put back fills the empty slot nearest it, so only the things between the two shift.
            var hole = -1;
            for (var i = 0; i < _items.Count; i++)
                if (_items[i] == null && (hole < 0 || Math.Abs(i - index) < Math.Abs(hole - index))) hole = i;
            if (hole >= 0) _items.RemoveAt(hole);
        }
        else
        {
            _items.Add(item);
            var start = GetItemPosition(_items.Count);
            item.SetPlacedPropertiesInstantly(start, 1f, GridMinigameItem.SORTING_ORDER_TRAY);
        }
    }

    public override void RemoveItem(GridMinigameItem item)
    {
        base.RemoveItem(item);
        if (_frozen) return;
        var index = _items.IndexOf(item);
        if (index < 0) return;
        if (!_isSetup || index >= VISIBLE_SLOTS) _items.RemoveAt(index);
        else if (_items.Count > VISIBLE_SLOTS)
        {
            // The first thing waiting past the edge comes into the slot; the ones on view stay put.
            _items[index] = _items[VISIBLE_SLOTS];
            _items.RemoveAt(VISIBLE_SLOTS);
        }
        else _items[index] = null;
        if (ItemCount == 0) _items.Clear();
    }

    public override void OnItemPreviewBegin(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewBegin(item, position);
        item.SetPreviewProperties(item.DragPosition, ITEM_SCALE_PREVIEW, 31001);
    }

    public override void OnItemPreviewing(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewing(item, position);
        item.SetPreviewProperties(item.DragPosition, ITEM_SCALE_PREVIEW, 31001);
    }
}

/// <summary>The storage column: a small stack of put-away items hanging from its centre, newest on top.</summary>
public class GridMinigameTrayStorageGrid : AbstractGridMinigameGrid, IPointerPressHandler, IPointerDragMoveHandler, IPointerReleaseHandler
{
    public const float ITEM_SCALE_PLACED = 0.5f;
    public const float ITEM_SCALE_PREVIEW = 0.8f;

    public delegate void OnItemHandler(GridMinigameItem item);

    readonly List<GridMinigameItem> _items = new();
    GridMinigameItem? _itemRelay;
    bool _frozen;

    public event OnItemHandler? OnItemAddedEvent;
    public event OnItemHandler? OnItemRemovedEvent;

    public override string GridID => GridMinigame.ID_STORAGE;
    public override int GridPriority => 2;
    public override int ItemCount => _items.Count;
    public IReadOnlyList<GridMinigameItem> Items => _items;

    public void Freeze() => _frozen = true;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var p = Transform.Position;
        var anchor = new Vector3(p.X, p.Y, p.Z - 0.01f);
        for (var i = 0; i < _items.Count; i++)
            _items[i].SetPlacedProperties(anchor - new Vector3(0f, GridMinigameTray.HEIGHT * i, 0f), ITEM_SCALE_PLACED,
                GridMinigameItem.SORTING_ORDER_STORAGE);
    }

    public override bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        base.CanItemBeAdded(item, position);
        return !_frozen && item.CanStore;
    }

    public override void AddItem(GridMinigameItem item, Vector3 position)
    {
        base.AddItem(item, position);
        if (_frozen) return;
        if (!_items.Contains(item)) _items.Insert(0, item);
        OnItemAddedEvent?.Invoke(item);
    }

    public override void RemoveItem(GridMinigameItem item)
    {
        base.RemoveItem(item);
        if (_frozen) return;
        _items.Remove(item);
        OnItemRemovedEvent?.Invoke(item);
    }

    public override void OnItemPreviewBegin(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewBegin(item, position);
        item.SetPreviewProperties(item.DragPosition, ITEM_SCALE_PREVIEW, 31001);
    }

    public override void OnItemPreviewing(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewing(item, position);
        item.SetPreviewProperties(item.DragPosition, ITEM_SCALE_PREVIEW, 31001);
    }

    // A press on the column picks up the newest stored item; once flushed the column hands out nothing.
    public void OnPointerPress(UiPointerData pointer)
    {
        if (_frozen || _items.Count == 0) return;
        _itemRelay = _items[0];
        _itemRelay.OnPointerPress(pointer);
    }

    public void OnPointerDragMove(UiPointerData pointer) => _itemRelay?.OnPointerDragMove(pointer);

    public void OnPointerRelease(UiPointerData pointer)
    {
        _itemRelay?.OnPointerRelease(pointer);
        _itemRelay = null;
    }
}
