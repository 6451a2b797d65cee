/*
 * Builds the bottom strip and the optional storage column and keeps the items resting on them in
 * place. Setup has to come first: it sizes both areas from the camera view, creates the shelves
 * under one container and puts the starting items on the strip. From then on each shelf keeps a
 * newest-first list, edited as items are shelved and unshelved, and every frame it eases new
 * target positions and scales into its items, which then move themselves towards them. OnComplete
 * passes the end on to the shelves and last to the container.
 */
using Levels.Minigames.Grid;

namespace Levels.Minigames.Shelf;

/// <summary>
/// The shelf kind's tray: a strip along the bottom of the view with an optional storage column at its right
/// end, built under a container at run time, sliding in while a panel plays and sinking away at its end.
/// </summary>
public class ShelfMinigameTray : SlidingTray
{
    public const float STORAGE_WIDTH = 0.21f;
    /// <summary>
    /// 0.21 - 0.01 = 0.20: this much is cut from the strip and given to the column, while the slide
    /// is placed with the full 0.21.
    /// </summary>
    public const float STORAGE_SLOT_WIDTH = STORAGE_WIDTH - 0.01f;
    const float SLIDE_TIME = 0.3f;

    internal SpriteRenderer? _storagePanel;

    ShelfMinigameTrayContainer? _container;
    ShelfMinigameTrayShelf? _shelf;
    ShelfMinigameTrayStorageShelf? _storage;

    public int SlotCount { get; private set; }
    public ShelfMinigameTrayShelf? TrayShelf => _shelf;
    public ShelfMinigameTrayStorageShelf? StorageShelf => _storage;
    public ShelfMinigameTrayContainer? Container => _container;
    /// <summary>
    /// The shelf is destroyed with its container at the end while this reference stays, so a
    /// destroyed shelf counts as empty.
    /// </summary>
    public int TrayedItemCount => _shelf != null && !_shelf.IsDestroyed ? _shelf.ItemCount : 0;
    public int StorageItemCount => _storage != null && !_storage.IsDestroyed ? _storage.ItemCount : 0;

    protected override float SlideTime => SLIDE_TIME;

    protected override Transform? StoragePanel => _storagePanel?.Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsStorageVisible = false;
    }

    public void Setup(bool enabled, bool showStorage, int slotCount, ShelfMinigameItem?[] trayedItems)
    {
        IsStorageVisible = showStorage;
        IsVisible = enabled;
        SlotCount = slotCount;
        var view = GridMinigameTray.ViewRect(AbstractGridMinigameGrid.ViewCamera);
        // The strip reaches from -HEIGHT up to 0 and is centred on x = 0. In a view 2 wide with
        // storage it runs from -1 to 0.8, and the column takes 0.8 to 1.
        var strip = new Rect(-view.Width / 2f, -HEIGHT, view.Width, HEIGHT);
        if (showStorage) strip.Width -= STORAGE_SLOT_WIDTH;
        PlaceSlides(view, 0f, STORAGE_WIDTH);

        _container = GridMinigameTray.BuildContainer<ShelfMinigameTrayContainer>(Transform);
        _shelf = GridMinigameTray.BuildPiece<ShelfMinigameTrayShelf>(_container.Transform, "[Shelf]", strip);
        _shelf.Setup(slotCount);
        if (showStorage)
        {
            var column = new Rect(strip.X + strip.Width, strip.Y, STORAGE_SLOT_WIDTH, HEIGHT);
            _storage = GridMinigameTray.BuildPiece<ShelfMinigameTrayStorageShelf>(_container.Transform, "[Storage]", column);
        }
        // Null entries are skipped. Each item is shelved from where it stands, with no touch,
        // because no finger brought it.
        foreach (var item in trayedItems)
        {
            if (item == null) continue;
            var p = item.Transform.Position;
            _shelf.ShelveItem(item, new Vector2(p.X, p.Y), null);
        }
    }

    public void OnComplete()
    {
        // Before Setup, or without storage, a piece may be null and is passed over. The container
        // comes last because it takes the shelves down with it.
        _shelf?.OnComplete();
        _storage?.OnComplete();
        _container?.OnComplete();
    }
}

/// <summary>The run-time root of the shelf tray's pieces; at the end it waits, sinks out of view and is destroyed.</summary>
public class ShelfMinigameTrayContainer : GridMinigameTrayContainer
{
    public void OnComplete() => Flush();
}

/// <summary>The strip: the newest item takes the leftmost column, further rows hang below the view.</summary>
public class ShelfMinigameTrayShelf : ShelfMinigameAbstractShelf
{
    int _slotCount = 1;
    readonly List<ShelfMinigameItem> _trayItems = new();
    Rect _rect;
    float _previewInfluence;

    public override string ShelfID => ShelfMinigame.ID_TRAY;
    public IReadOnlyList<ShelfMinigameItem> TrayItems => _trayItems;
    public int SlotCount => _slotCount;

    /// <summary>
    /// Limits the columns, not the number of items: 0 becomes 1 and 15 becomes 10. The tray's own
    /// SlotCount keeps the number as it was given.
    /// </summary>
    public void Setup(int slotCount) => _slotCount = Math.Clamp(slotCount, 1, 10);

    public void CalculateRects()
    {
        // Without a collider the last rectangle stays. Otherwise it is centred on the transform
        // and measured again each frame, since the strip moves while the tray slides.
        if (_collider == null) return;
        var size = _collider.Bounds.Size;
        var p = Transform.Position;
        _rect = new Rect(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        CalculateRects();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        CalculateRects();
        var dt = LocalDeltaTime;
        _previewInfluence = Mathf.Lerp(_previewInfluence, PreviewedItems.Length > 0 ? 1f : 0f, dt * 20f);
        // The columns share the whole width: 2 items with 4 slots get half each, and from 4 items
        // on each gets a quarter. The lower bound of 1 keeps the divisions below valid for an
        // empty strip.
        var n = Math.Max(1, Math.Min(_slotCount, _trayItems.Count));
        var k = 0;
        foreach (var item in _trayItems)
        {
            // A held item follows the finger, so it gets no slot and does not advance k; the items
            // after it close the gap. It still counts towards n, so the slots keep their width
            // while it is held.
            if (item.IsBeingTouched) continue;
            var cell = MathUtils.IndexTo2D(k, n);
            var slotWidth = _rect.Width / n;
            var slot = new Rect(_rect.X + slotWidth * cell.x, _rect.Y, slotWidth, _rect.Height);
            var target = slot.Center + item.CenterOffset;
            // Each further row lies one strip height lower. While an item is previewed here, the
            // whole row also eases down by up to a quarter of the height.
            target.Y -= _rect.Height * cell.y + _rect.Height * 0.25f * _previewInfluence;
            // A tenth of the slot's height is kept free on all four sides, so a slot 0.3 wide and
            // 0.2 high leaves an area of 0.26 by 0.16.
            var shrink = slot.Height * 0.1f;
            var area = new Vector2(slot.Width - 2f * shrink, slot.Height - 2f * shrink);
            // Eases the stored target, not the transform, which the item moves by itself. A frame
            // of 0.02 s covers 0.4 of the remaining way; the clamp stops a long frame from
            // overshooting.
            item.UpdateOnShelf(Vector3.Lerp(item.ShelfPosition, new Vector3(target, 0f), Mathf.Clamp01(dt * 20f)),
                item.GetScaleInArea(area), ShelfMinigameItem.SORTING_ORDER_TRAY);
            k++;
        }
    }

    protected override void OnPreviewItemBegin(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.BeginPreview(this);

    protected override void OnPreviewItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        var drag = item.DragPosition;
        // The preview follows the finger sideways, while its height is fixed so that the centre of
        // the item's box lies on the strip's top edge. CenterOffset makes up for a transform that
        // is not at the centre of its box.
        item.Preview(new Vector3(drag.X, _rect.YMax + item.CenterOffset.Y, drag.Z), 1f, ShelfMinigameItem.SORTING_ORDER_TRAY);
    }

    protected override void OnPreviewItemEnd(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.EndPreview();

    protected override void OnShelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        item.BeginShelf(this);
        // Has to follow BeginShelf, which sets the shelf position to the last preview. Overwriting
        // it with the drawn position lets the item glide into its slot from where it is seen, even
        // if it was never previewed.
        item.UpdateOnShelf(item.Transform.Position, 1f, ShelfMinigameItem.SORTING_ORDER_TRAY);
        // An item already in the list keeps its place and is not entered twice.
        if (!_trayItems.Contains(item)) _trayItems.Insert(0, item);
    }

    protected override void OnUnshelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => _trayItems.Remove(item);

    public override bool CanItemFit(ShelfMinigameItem item) => true;
}

/// <summary>The storage column: only the newest stored item shows; a touch on it pulls one out.</summary>
public class ShelfMinigameTrayStorageShelf : ShelfMinigameAbstractShelf
{
    const float PADDING = 0.034f;

    readonly List<ShelfMinigameItem> _trayItems = new();
    Rect _rect;
    Rect _paddedRect;

    public override string ShelfID => ShelfMinigame.ID_STORAGE;
    public IReadOnlyList<ShelfMinigameItem> TrayItems => _trayItems;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable == null) return;
        _touchable.OnTouchBeginEvent += OnTouchBegin;
        _touchable.OnTouchingEvent += OnTouching;
        _touchable.OnTouchEndEvent += OnTouchEnd;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_touchable == null) return;
        _touchable.OnTouchBeginEvent -= OnTouchBegin;
        _touchable.OnTouchingEvent -= OnTouching;
        _touchable.OnTouchEndEvent -= OnTouchEnd;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Measured once, because just the sizes of these rectangles are used; the column's current
        // place is read from the transform. Without a collider the size is zero.
        var size = _collider?.Bounds.Size ?? Vector3.Zero;
        _rect = new Rect(0f, 0f, size.X, size.Y);
        _paddedRect = new Rect(PADDING, PADDING, size.X - 2f * PADDING, size.Y - 2f * PADDING);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        SetAllStorageItemProperties(LocalDeltaTime * 20f);
    }

    /// <summary>
    /// Moves each stored item the fraction t of the way to its place: 0 leaves it where it is, 1
    /// puts it there at once, and values outside that range are clamped.
    /// </summary>
    public void SetAllStorageItemProperties(float t)
    {
        t = Mathf.Clamp01(t);
        var p = Transform.Position;
        var k = 0;
        foreach (var item in _trayItems)
        {
            // Held items are passed over without advancing k, so when the top one is picked up the
            // next becomes number 0 and grows into view.
            if (item.IsBeingTouched) continue;
            Vector3 target;
            float scale;
            if (k == 0)
            {
                target = p + new Vector3(item.CenterOffset, 0f);
                scale = item.GetScaleInArea(_paddedRect.Size);
            }
            else
            {
                // Covered items shrink to nothing and sink below the column, the second by two
                // heights, the third by three.
                target = p - new Vector3(0f, _rect.Height * (k + 1), 0f);
                scale = 0f;
            }
            item.UpdateOnShelf(Vector3.Lerp(item.ShelfPosition, target, t), Mathf.Lerp(item.ShelfScale, scale, t),
                ShelfMinigameItem.SORTING_ORDER_STORAGE);
            k++;
        }
    }

    protected override void OnPreviewItemBegin(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.BeginPreview(this);

    protected override void OnPreviewItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        var rect = item.GetRect();
        var ip = item.Transform.Position;
        // The bracket is the offset from the bottom centre of the item's box to its transform.
        // Added to the column's top centre, it makes the item stand on the upper edge. The box is
        // measured afresh because it changes with the item's scale.
        var preview = Transform.Position + new Vector3(0f, _rect.Height / 2f, 0f) + (ip - new Vector3(rect.Center.X, rect.YMin, 0f));
        item.Preview(preview, item.GetScaleInArea(_rect.Size), ShelfMinigameItem.SORTING_ORDER_DEFAULT);
    }

    protected override void OnPreviewItemEnd(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => item.EndPreview();

    protected override void OnShelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch)
    {
        // BeginShelf takes over the last preview's position and scale, and the per-frame easing
        // goes on from there into the column.
        item.BeginShelf(this);
        if (!_trayItems.Contains(item)) _trayItems.Insert(0, item);
    }

    protected override void OnUnshelveItem(ShelfMinigameItem item, Vector2 position, TouchInfo? touch) => _trayItems.Remove(item);

    public override bool CanItemFit(ShelfMinigameItem item) => true;

    // A touch on the column is handed, next frame, to the stored item that comes last in the scene's list.
    public void OnTouchBegin(TouchInfo touch)
    {
        var stored = ShelvedItems;
        if (stored.Length == 0) return;
        var item = stored[^1];
        // Items take touches on their child objects: the touch goes to the one that listens.
        var target = item.GetComponent<Touchable>() != null ? item.SceneObject
            : item.SceneObject.GetComponentInChildren<Touchable>(includeInactive: true)?.SceneObject ?? item.SceneObject;
        touch.ReTouch(target);
    }

    public void OnTouching(TouchInfo touch) { }

    public void OnTouchEnd(TouchInfo touch) { }
}
