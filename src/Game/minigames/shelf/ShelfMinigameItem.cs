namespace Levels.Minigames.Shelf;

/// <summary>
/// A belonging of the shelf kind: it follows the finger and reports its moves; the shelves decide about
/// previews and shelving and write its targets. Let go anywhere but on a shelf that takes it, it eases back
/// to where it rested (its scene position until it is first shelved). Once the finger moves it, it keeps to the finger.
/// </summary>
public class ShelfMinigameItem : AbstractBehaviour
{
    public const int SORTING_ORDER_DEFAULT = 30000;
    public const int SORTING_ORDER_TRAY = 20000;
    public const int SORTING_ORDER_STORAGE = 19500;
    // How long a belonging just picked up takes to catch up with the finger; from then on it is where the finger is.
    const float CATCH_UP_TIME = 0.08f;

    public delegate void OnChangeHandler(ShelfMinigameItem item, Vector2 position, TouchInfo? touch);

    internal float _width = 0.1f;
    internal string[] _validShelfIDs = [ShelfMinigame.ID_DEFAULT];
    internal bool _trayable = true;
    internal bool _storageable = true;

    SpriteRenderer? _spriteRenderer;
    TouchInfo? _touchInfo;
    float _touchInfluence;
    float _previewInfluence;
    // Seconds the finger has been moving the belonging in this touch; below zero before its first move.
    float _draggedTime = -1f;
    string[] _accepted = [];
    Touchable[] _touchables = [];

    public event OnChangeHandler? OnMoveBeginEvent;
    public event OnChangeHandler? OnMoveEvent;
    public event OnChangeHandler? OnMoveEndEvent;
    public event Action<int>? OnSortingOrderChangeEvent;

    public float Width => _width;
    public bool IsBeingTouched => _touchInfo != null;
    public Vector3 DragPosition { get; private set; }
    public Vector3 ShelfPosition { get; private set; }
    public Vector3 PreviewPosition { get; private set; }
    public float DragScale { get; private set; } = 1f;
    public float ShelfScale { get; private set; } = 1f;
    public float PreviewScale { get; private set; } = 1f;
    public int DragSortingOrder { get; private set; } = SORTING_ORDER_DEFAULT;
    public int ShelfSortingOrder { get; private set; } = SORTING_ORDER_DEFAULT;
    public int PreviewSortingOrder { get; private set; } = SORTING_ORDER_DEFAULT;
    public int SortingOrder { get; private set; } = SORTING_ORDER_DEFAULT;
    public ShelfMinigameAbstractShelf? Shelf { get; private set; }
    public ShelfMinigameAbstractShelf? PreviewShelf { get; private set; }
    public Rect StaticRect { get; private set; }

    public bool IsShelved => Shelf != null;
    public bool IsBeingPreviewed => PreviewShelf != null;
    public bool IsShelvedAndIdle => IsShelved && !IsBeingTouched && !IsBeingPreviewed;
    public string ShelfID => Shelf?.ShelfID ?? "";
    public string PreviewShelfID => PreviewShelf?.ShelfID ?? "";
    public string ShelfOrPreviewID => GetShelfID();
    public Rect Rect => GetRect();
    public Vector2 CenterOffset => new Vector2(Transform.Position.X, Transform.Position.Y) - GetRect().Center;

    protected override void OnActivated()
    {
        base.OnActivated();
        ShelfMinigameAbstractShelf.RegisterItem(this);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        ShelfMinigameAbstractShelf.UnregisterItem(this);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        DragPosition = ShelfPosition = PreviewPosition = Transform.Position;
        var accepted = new List<string>(_validShelfIDs);
        if (_trayable) accepted.Add(ShelfMinigame.ID_TRAY);
        if (_storageable) accepted.Add(ShelfMinigame.ID_STORAGE);
        _accepted = accepted.ToArray();
        _touchables = SceneObject.GetComponentsInChildren<Touchable>(includeInactive: true);
        foreach (var touchable in _touchables)
        {
            touchable.OnTouchBeginEvent += OnTouchBegin;
            touchable.OnTouchingEvent += OnTouching;
            touchable.OnTouchEndEvent += OnTouchEnd;
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        foreach (var touchable in _touchables)
        {
            touchable.OnTouchBeginEvent -= OnTouchBegin;
            touchable.OnTouchingEvent -= OnTouching;
            touchable.OnTouchEndEvent -= OnTouchEnd;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StaticRect = GetRect();
    }

    /// <summary>The box of the item's colliders (its own and its children's), at least a hundredth wide.</summary>
    public Rect GetRect()
    {
        var p = Transform.Position;
        var bounds = new Bounds(p, new Vector3(0.01f, 0.01f, 0.01f));
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
            bounds.Encapsulate(collider.Bounds);
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            bounds.Encapsulate(collider.Bounds);
        return new Rect(bounds.Center.X - bounds.Size.X / 2f, bounds.Center.Y - bounds.Size.Y / 2f, bounds.Size.X, bounds.Size.Y);
    }

    public string GetShelfID() => PreviewShelf != null ? PreviewShelf.ShelfID : Shelf?.ShelfID ?? "";

    public bool IsShelfValid(ShelfMinigameAbstractShelf shelf)
    {
        var id = shelf.ShelfID;
        foreach (var accepted in _accepted) if (accepted == id) return true;
        return false;
    }

    /// <summary>The scale that fits the item inside an area; never larger than 1.</summary>
    public float GetScaleInArea(Vector2 area)
    {
        var rect = StaticRect;
        var x = rect.Width > 0f ? area.X / rect.Width : 1f;
        var y = rect.Height > 0f ? area.Y / rect.Height : 1f;
        return MathF.Min(MathF.Min(x, y), 1f);
    }

    public void BeginPreview(ShelfMinigameAbstractShelf shelf)
    {
        if (PreviewShelf != null)
        {
            // Switching shelves carries on from where the old preview had it.
            DragPosition = PreviewPosition;
            DragScale = PreviewScale;
            DragSortingOrder = PreviewSortingOrder;
            _previewInfluence = 0f;
        }
        PreviewShelf = shelf;
    }

    public void Preview(Vector3 position, float scale, int sortingOrder)
    {
        PreviewPosition = position;
        PreviewScale = scale;
        PreviewSortingOrder = sortingOrder;
    }

    public void EndPreview() => PreviewShelf = null;

    public void BeginShelf(ShelfMinigameAbstractShelf shelf)
    {
        PreviewShelf = null;
        Shelf = shelf;
        DragPosition = ShelfPosition = PreviewPosition;
        ShelfScale = PreviewScale;
        ShelfSortingOrder = PreviewSortingOrder;
    }

    public void UpdateOnShelf(Vector3 position, float scale, int sortingOrder)
    {
        ShelfPosition = position;
        ShelfScale = scale;
        ShelfSortingOrder = sortingOrder;
    }

    public void OnComplete()
    {
        foreach (var touchable in SceneObject.GetComponentsInChildren<Touchable>(includeInactive: true)) touchable.Enabled = false;
    }

    public void SetSortingOrder(int sortingOrder)
    {
        SortingOrder = sortingOrder;
        if (_spriteRenderer != null) _spriteRenderer.SortingOrder = sortingOrder;
        OnSortingOrderChangeEvent?.Invoke(sortingOrder);
    }

    public void OnTouchBegin(TouchInfo touch)
    {
        _touchInfo = touch;
        _draggedTime = -1f;
        OnMoveBeginEvent?.Invoke(this, ShelfMinigame.ScreenToWorldPosition(touch.position), touch);
    }

    public void OnTouching(TouchInfo touch)
    {
        var world = ShelfMinigame.ScreenToWorldPosition(touch.position);
        DragPosition = new Vector3(world, 0f);
        DragSortingOrder = SORTING_ORDER_DEFAULT;
        DragScale = 1f;
        if (_draggedTime < 0f) _draggedTime = 0f;
        OnMoveEvent?.Invoke(this, world, _touchInfo);
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        _touchInfo = null;
        _draggedTime = -1f;
        OnMoveEndEvent?.Invoke(this, ShelfMinigame.ScreenToWorldPosition(touch.position), touch);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        var held = IsBeingTouched;
        var previewed = IsBeingPreviewed;
        // Eased after the finger, a belonging in a quick drag trailed a hand's width behind it, and a player lets go
        // where the belonging is drawn: once the finger moves it, it goes where the finger is, after a short catch-up
        // from where it lay. Previews and the way back still ease.
        var following = held && _draggedTime >= 0f;
        if (following) _draggedTime += dt;
        _touchInfluence = following ? 1f : Mathf.Lerp(_touchInfluence, held ? 1f : 0f, dt * 10f);
        _previewInfluence = Mathf.Lerp(_previewInfluence, previewed ? 1f : 0f, dt * 20f);
        var target = Vector3.Lerp(Vector3.Lerp(ShelfPosition, DragPosition, _touchInfluence), PreviewPosition, _previewInfluence);
        var scale = Mathf.Lerp(Mathf.Lerp(ShelfScale, DragScale, _touchInfluence), PreviewScale, _previewInfluence);

        var order = DragSortingOrder;
        if (IsShelved && !held) order = ShelfSortingOrder;
        if (previewed) order = PreviewSortingOrder;

        var t = Mathf.Clamp01(dt * 25f);
        var follow = following && _draggedTime >= CATCH_UP_TIME ? 1f : t;
        Transform.Position = Vector3.Lerp(Transform.Position, target, follow);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(scale), t);
        SetSortingOrder(order);
    }
}
