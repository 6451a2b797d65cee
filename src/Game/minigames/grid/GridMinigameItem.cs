/*
 * Keeps the logic of dragging apart from its display: pointer handlers and grids write targets
 * into three state objects, and OnFrame blends the transform between them. A press or move finds
 * the grid under the finger and tells it about the hover, and a GridMinigame answers through
 * SetPreviewProperties. A release asks the hovered grid whether it takes the item; if it does, the
 * item leaves its old grid and joins the new one, which sets the resting place through
 * SetPlacedProperties.
 */
namespace Levels.Minigames.Grid;

/// <summary>
/// A belonging the player drags between grids. While held it follows the finger; over a grid it hovers at the
/// grid's preview; let go over a grid that takes it, it eases into its cells. What it looks like at any moment
/// is a blend of three targets (held, previewed, placed) weighted by two eased influences.
/// </summary>
public class GridMinigameItem : AbstractBehaviour, IPointerPressHandler, IPointerDragMoveHandler, IPointerReleaseHandler
{
    public const int SORTING_ORDER_DEFAULT = 30000;
    public const int SORTING_ORDER_DRAG = 31000;
    public const int SORTING_ORDER_TRAY = 10000;
    public const int SORTING_ORDER_STORAGE = 15000;
    const float INFLUENCE_TIME = 0.3f;

    /// <summary>One of the three looks an item blends between.</summary>
    public class StateProperties
    {
        public Vector3 position;
        public float scale;
        public int sortingOrder;
        /// <summary>
        /// In the placed state this is the grid the item belongs to, in the preview state the one
        /// it hovers over; null means none.
        /// </summary>
        public AbstractGridMinigameGrid? grid;

        public StateProperties(Vector3 position, float scale, int sortingOrder)
        {
            this.position = position;
            this.scale = scale;
            this.sortingOrder = sortingOrder;
        }
    }

    internal int _persistenceID;
    internal Int2 _size = new(1, 1);
    internal Vector2 _offset;
    internal string[] _validGrids = [GridMinigame.ID_DEFAULT];
    internal bool _canTray = true;
    internal bool _canStore = true;
    internal AudioEventEmitter? _sfxUp;
    internal AudioEventEmitter? _sfxDown;

    SortingGroup? _sortingGroup;
    PhysicsBody2D? _rigidbody;
    /// <summary>
    /// The pointer that holds the item, null when none does. Moves and releases of other pointers
    /// are ignored, so a second finger cannot take the item over.
    /// </summary>
    UiPointerData? _touchInfo;
    float _touchInfluence;
    float _previewInfluence;
    string[] _acceptedGrids = [];
    readonly List<Collider2D> _colliders = new();

    public StateProperties DragState { get; private set; } = new(Vector3.Zero, 1f, SORTING_ORDER_DRAG);
    public StateProperties PreviewState { get; private set; } = new(Vector3.Zero, 1f, SORTING_ORDER_DEFAULT);
    public StateProperties PlacedState { get; private set; } = new(Vector3.Zero, 1f, SORTING_ORDER_DEFAULT);

    public int PersistenceID => _persistenceID;
    public Int2 Size => _size;
    public Vector2 CellOffset => _offset;
    public bool CanTray => _canTray;
    public bool CanStore => _canStore;
    public bool IsBeingTouched => _touchInfo != null;
    public bool IsBeingPreviewed => PreviewState.grid != null;
    // A grid that has been destroyed (a flushed tray) holds nothing any more.
    AbstractGridMinigameGrid? LivingGrid => PlacedState.grid is { IsDestroyed: false } grid ? grid : null;
    public bool IsPlaced => LivingGrid != null;
    public bool IsTrayed => LivingGrid is GridMinigameTrayGrid;
    public bool IsStorred => LivingGrid is GridMinigameTrayStorageGrid;
    public string CurrentGridID => LivingGrid?.GridID ?? "";
    public Vector3 DragPosition => DragState.position;
    public int SortingOrder => _sortingGroup?.SortingOrder ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        _sortingGroup = GetComponent<SortingGroup>() ?? SceneObject.AddComponent<SortingGroup>();
        _rigidbody = GetComponent<PhysicsBody2D>() ?? SceneObject.AddComponent<PhysicsBody2D>();
        _rigidbody.BodyType = BodyType2D.Static;
        // All three targets start where the item stands, so any blend of them leaves it there
        // until a finger or a grid changes one.
        var position = Transform.Position;
        DragState = new StateProperties(position, 1f, SORTING_ORDER_DRAG);
        PreviewState = new StateProperties(position, 1f, SORTING_ORDER_DEFAULT);
        PlacedState = new StateProperties(position, 1f, SORTING_ORDER_DEFAULT);
        // The list is built once, so changing _validGrids, _canTray or _canStore after this point
        // does not alter what IsGridIdValid accepts.
        var accepted = new List<string>(_validGrids);
        if (_canTray) accepted.Add(GridMinigame.ID_TRAY);
        if (_canStore) accepted.Add(GridMinigame.ID_STORAGE);
        _acceptedGrids = accepted.ToArray();
    }

    /// <summary>
    /// An item that starts out over a grid is entered there, unless it has been placed already.
    /// With no grid under it, or when the grid refuses, it stays loose where it is.
    /// </summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (IsPlaced) return;
        var position = Transform.Position;
        var grid = GetGridFromWorldPosition(position);
        if (grid != null && grid.CanItemBeAdded(this, position))
        {
            PlacedState.grid = grid;
            grid.AddItem(this, position);
        }
    }

    public bool IsGridIdValid(string testID)
    {
        foreach (var id in _acceptedGrids)
            if (string.Equals(id, testID, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Records the grid first, then lets it lay the item out; a grid that refuses leaves it recorded without cells.</summary>
    public void AddToGrid(AbstractGridMinigameGrid grid, Vector3 position)
    {
        PlacedState.grid = grid;
        grid.AddItem(this, position);
    }

    public void RemoveFromGrid()
    {
        if (PlacedState.grid == null) return;
        // A destroyed grid is only forgotten, not called. The placed position is left as it was,
        // so the item does not move by being removed.
        if (!PlacedState.grid.IsDestroyed) PlacedState.grid.RemoveItem(this);
        PlacedState.grid = null;
    }

    public void SetPreviewProperties(Vector3 position, float scale, int sortingOrder)
    {
        PreviewState.position = position;
        PreviewState.scale = scale;
        PreviewState.sortingOrder = sortingOrder;
    }

    public void SetPlacedProperties(Vector3 position, float scale, int sortingOrder)
    {
        PlacedState.position = position;
        PlacedState.scale = scale;
        PlacedState.sortingOrder = sortingOrder;
    }

    public void SetPlacedPropertiesInstantly(Vector3 position, float scale, int sortingOrder)
    {
        SetPlacedProperties(position, scale, sortingOrder);
        DragState.position = position;
        DragState.scale = scale;
        // With both influences at zero the blend rests wholly on the placed target, so the next
        // frame does not ease in from an older drag or hover position.
        _touchInfluence = 0f;
        _previewInfluence = 0f;
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
        SetSortingOrder(sortingOrder);
    }

    public void SetSortingOrder(int sortingOrder)
    {
        if (_sortingGroup != null) _sortingGroup.SortingOrder = sortingOrder;
    }

    /// <summary>Drops the item where it is when a finger holds it.</summary>
    public void DisableInput()
    {
        if (_touchInfo != null) OnPointerRelease(_touchInfo);
    }

    /// <summary>
    /// Switches the colliders attached to the body, collected again on each call. A finger already
    /// holding the item keeps it; DisableInput is what lets go.
    /// </summary>
    public void SetInputEnabled(bool isEnabled)
    {
        if (_rigidbody == null) return;
        _colliders.Clear();
        _rigidbody.GetAttachedColliders(_colliders);
        foreach (var collider in _colliders) collider.Enabled = isEnabled;
    }

    public AbstractGridMinigameGrid? GetGridFromTouch(UiPointerData pointer)
    {
        // The first match in the scene list wins, so where two grids overlap the one listed
        // earlier is chosen; GridPriority plays no part.
        for (var i = 0; i < AbstractGridMinigameGrid.SceneCount; i++)
        {
            var grid = AbstractGridMinigameGrid.GetSceneGrid(i);
            if (grid.ContainsScreenPoint(pointer.Position)) return grid;
        }
        return null;
    }

    public AbstractGridMinigameGrid? GetGridFromWorldPosition(Vector3 position)
    {
        for (var i = 0; i < AbstractGridMinigameGrid.SceneCount; i++)
        {
            var grid = AbstractGridMinigameGrid.GetSceneGrid(i);
            // Priority does not rank the grids here either; it only shuts out a grid whose
            // priority is int.MinValue.
            if (grid.ContainsWorldPoint(position) && grid.GridPriority > int.MinValue) return grid;
        }
        return null;
    }

    // A loose item's centre stays this far, in parts of the screen's width, inside the screen's edges.
    const float LOOSE_MARGIN = 0.1f;

    static Vector2 OnScreen(Vector2 point)
    {
        // The width sets the margin for both axes: on a 1000 by 2000 screen it is 100, so (20,
        // 1980) becomes (100, 1900). Math.Max keeps the upper bound from dropping below the lower
        // one on a very wide, low screen, where Math.Clamp would throw.
        var margin = Screen.Width * LOOSE_MARGIN;
        return new Vector2(Math.Clamp(point.X, margin, Math.Max(margin, Screen.Width - margin)),
            Math.Clamp(point.Y, margin, Math.Max(margin, Screen.Height - margin)));
    }

    static Vector3 WorldOf(UiPointerData pointer) => new(GridMinigame.ScreenToWorldPosition(pointer.Position), 0f);

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_touchInfo != null) return;
        _touchInfo = pointer;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        _sfxUp?.Play();
        // The drag target must be current before HandleGridDrag, because a GridMinigame reads
        // DragPosition for its preview.
        DragState.position = WorldOf(pointer);
        DragState.scale = 1f;
        DragState.sortingOrder = SORTING_ORDER_DRAG;
        HandleGridDrag(pointer);
    }

    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (_touchInfo != pointer) return;
        DragState.position = WorldOf(pointer);
        DragState.scale = 1f;
        DragState.sortingOrder = SORTING_ORDER_DRAG;
        HandleGridDrag(pointer);
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (_touchInfo != pointer) return;
        HandleGridDrop(pointer);
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _sfxDown?.Play();
        // A refused drop leaves the old grid and its cells untouched, so an item that came from a
        // grid is still placed and eases back to it.
        if (!IsPlaced)
        {
            // Let go loose, it lies where the finger left it, but wholly on the screen, where it can be taken again.
            PlacedState.position = new Vector3(GridMinigame.ScreenToWorldPosition(OnScreen(pointer.Position)), 0f);
            PlacedState.scale = 1f;
            PlacedState.sortingOrder = SORTING_ORDER_DRAG;
        }
        _touchInfo = null;
    }

    /// <summary>
    /// Turns finger movement into begin, stay and end calls. Going from grid A to grid B ends the
    /// preview on A, then begins and updates it on B; staying on B only updates it; moving off to
    /// empty space only ends it.
    /// </summary>
    void HandleGridDrag(UiPointerData pointer)
    {
        var world = WorldOf(pointer);
        var old = PreviewState.grid;
        var grid = GetGridFromTouch(pointer);
        if (old != null && old != grid) old.OnItemPreviewEnd(this, world);
        if (grid != null)
        {
            if (grid != old) grid.OnItemPreviewBegin(this, world);
            grid.OnItemPreviewing(this, world);
        }
        PreviewState.grid = grid;
    }

    void HandleGridDrop(UiPointerData pointer)
    {
        var world = WorldOf(pointer);
        var grid = PreviewState.grid;
        if (grid == null) return;
        // The preview ends before the decision, so the highlight goes away whether or not the item
        // is taken.
        grid.OnItemPreviewEnd(this, world);
        // The item still holds its old cells during this check. GridMinigame ignores the item's
        // own cells, so it can shift by one cell within the same grid.
        if (IsGridIdValid(grid.GridID) && grid.CanItemBeAdded(this, world))
        {
            // Leaving comes before adding: within one grid, the reverse order would wipe the cells
            // just taken.
            RemoveFromGrid();
            // The preview look serves as the placed one until the grid sets its own; GridMinigame
            // overwrites both values when it places the item.
            PlacedState.sortingOrder = PreviewState.sortingOrder;
            PlacedState.position = PreviewState.position;
            AddToGrid(grid, world);
        }
        PreviewState.grid = null;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var held = _touchInfo != null;
        _touchInfluence = MathUtils.FrameLerp(_touchInfluence, INFLUENCE_TIME, held);
        var t1 = Easing.Ease(held ? Easing.Type.CubicOut : Easing.Type.CubicIn, 0f, 1f, _touchInfluence);
        var previewed = IsBeingPreviewed;
        _previewInfluence = MathUtils.FrameLerp(_previewInfluence, INFLUENCE_TIME, previewed);
        var t2 = Easing.Ease(previewed ? Easing.Type.CubicOut : Easing.Type.CubicIn, 0f, 1f, _previewInfluence);

        // Touch moves the result from placed to held, then preview pulls that towards the hover
        // target. With x at 0 placed, 10 held and 12 previewed, t1 = 1 and t2 = 0.5 give 11.
        var position = Vector3.Lerp(Vector3.Lerp(PlacedState.position, DragState.position, t1), PreviewState.position, t2);
        var scale = Mathf.LerpUnclamped(Mathf.LerpUnclamped(PlacedState.scale, DragState.scale, t1), PreviewState.scale, t2);

        // Later lines win. A held item uses the preview order over a grid and the drag order
        // elsewhere; once released, a placed item takes its placed order at once, while it is
        // still easing into position.
        var order = DragState.sortingOrder;
        if (previewed) order = PreviewState.sortingOrder;
        if (IsPlaced && !held) order = PlacedState.sortingOrder;

        Transform.Position = position;
        // Scale also trails its target, closing LocalDeltaTime * 30 of the gap per frame, which is
        // half at 1/60 s. The clamp keeps a long frame from overshooting.
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(scale), Mathf.Clamp01(LocalDeltaTime * 30f));
        SetSortingOrder(order);

        // A dialogue box that opens during a drag ends it by the same rules as lifting the finger,
        // so the item is either placed, returned or left loose.
        if (DialogueBoxUI.IsActive && _touchInfo != null) OnPointerRelease(_touchInfo);
    }
}
