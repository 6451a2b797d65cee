using Levels.Minigames.Grid;

namespace Levels.Shared.StackingTray;

/// <summary>
/// A tray that slides up from the bottom of the view under the camera and gets a drop area of its own over its
/// picture, which stacks what is put in, newest on top. The move out's box and the desk tray of moving on are
/// this tray; they differ only in how it hides and whether what is put in stays put.
/// </summary>
public abstract class StackingTray<TGrid> : AbstractBehaviour where TGrid : StackingTrayGrid, new()
{
    public const float HEIGHT = 0.17f;

    internal Transform? _boxPanel;
    internal BoxCollider2D? _boxCollider;

    GridMinigameTrayContainer? _container;
    TGrid? _grid;
    float _influence;
    float _inY = -0.65f;
    float _outY = -0.65f;

    public bool IsVisible { get; set; }
    public bool IsGridValid => _grid != null && !_grid.IsDestroyed;
    public int TrayedItemCount => IsGridValid ? _grid!.ItemCount : 0;
    public TGrid? Grid => IsGridValid ? _grid : null;
    public float Influence => _influence;
    public float PositionX => LevelCamera.Instance is { } level ? level.Camera.Transform.Position.X : Camera.Main?.Transform.Position.X ?? 0f;

    /// <summary>Hidden, the tray drops out of view at once instead of sliding away.</summary>
    protected virtual bool SnapsOut => false;

    /// <summary>The picture's own collider stops taking drops once the tray's drop area copies it.</summary>
    protected virtual bool DisablesPictureCollider => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsVisible = false;
    }

    public void Setup(bool enabled)
    {
        IsVisible = enabled;
        _container = GridMinigameTray.BuildContainer<GridMinigameTrayContainer>(Transform);
        var view = GridMinigameTray.ViewRect(AbstractGridMinigameGrid.ViewCamera);
        _inY = view.YMin + HEIGHT;
        _outY = view.YMin;
        var gridObject = new SceneObject("[TrayGrid]");
        gridObject.Transform.SetParent(_container.Transform, false);
        GridMinigameTray.ResetLocal(gridObject.Transform);
        if (_boxPanel != null) gridObject.Transform.LocalPosition = _boxPanel.LocalPosition;
        var collider = gridObject.AddComponent<BoxCollider2D>();
        if (_boxCollider != null)
        {
            collider.Size = _boxCollider.Size;
            collider.Offset = _boxCollider.Offset;
            if (DisablesPictureCollider) _boxCollider.Enabled = false;
        }
        _grid = gridObject.AddComponent<TGrid>();
    }

    public void Flush()
    {
        _grid?.Freeze();
        _container?.Flush();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _influence = IsVisible ? Mathf.Clamp01(_influence + Time.DeltaTime)
            : SnapsOut ? 0f : Mathf.Clamp01(_influence - Time.DeltaTime);
        var y = _outY + (_inY - _outY) * Easing.Ease(Easing.Type.CubicOut, 0f, 1f, _influence);
        Transform.LocalPosition = new Vector3(PositionX, y, Transform.LocalPosition.Z);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(PositionX, local.Y, local.Z);
    }
}

/// <summary>A stacking tray's drop area: no cells, a column of what was put in, going down from the tray's centre.</summary>
public abstract class StackingTrayGrid : AbstractGridMinigameGrid
{
    public const float ITEM_SCALE_PLACED = 1.0f;
    public const float ITEM_SCALE_PREVIEW = 1.2f;

    readonly List<GridMinigameItem> _items = new();
    bool _frozen;

    public override string GridID => GridMinigame.ID_TRAY;
    public override int GridPriority => 1;
    public override int ItemCount => _items.Count;
    public IReadOnlyList<GridMinigameItem> Items => _items;

    /// <summary>What is put in is put away for good: it cannot be picked up again.</summary>
    protected virtual bool KeepsWhatIsPutIn => false;

    /// <summary>Stacks after the frame, so a panel's own per-frame ordering of its things never wins over the tray's.</summary>
    protected virtual bool StacksAfterFrame => false;

    public void Freeze() => _frozen = true;

    public override bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        base.CanItemBeAdded(item, position);
        return !_frozen && item.CanTray;
    }

    public override void AddItem(GridMinigameItem item, Vector3 position)
    {
        base.AddItem(item, position);
        if (_frozen) return;
        if (!_items.Contains(item)) _items.Insert(0, item);
        if (!KeepsWhatIsPutIn) return;
        var collider = item.SceneObject.GetComponentInChildren<Collider2D>();
        if (collider != null) collider.Enabled = false;
    }

    public override void RemoveItem(GridMinigameItem item)
    {
        base.RemoveItem(item);
        if (!_frozen) _items.Remove(item);
    }

    public override void OnItemPreviewBegin(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewBegin(item, position);
        Hover(item, position);
    }

    public override void OnItemPreviewing(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewing(item, position);
        Hover(item, position);
    }

    public override void OnItemPreviewEnd(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewEnd(item, position);
        Hover(item, position);
    }

    // Drawn enlarged, held near the tray (three tenths of the way out towards the finger), above everything in it.
    void Hover(GridMinigameItem item, Vector3 position)
    {
        var p = Transform.Position;
        item.SetPreviewProperties(new Vector3(Mathf.Lerp(p.X, position.X, 0.3f), Mathf.Lerp(p.Y, position.Y, 0.3f), position.Z),
            ITEM_SCALE_PREVIEW, 10001);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!StacksAfterFrame) Stack();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (StacksAfterFrame) Stack();
    }

    void Stack()
    {
        var p = Transform.Position;
        var anchor = new Vector3(p.X, p.Y, p.Z - 0.01f);
        var t = Mathf.Clamp01(10f * LocalDeltaTime);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var target = StackedPosition(anchor, i, item);
            item.SetPlacedProperties(Vector3.Lerp(item.Transform.Position, target, t), ITEM_SCALE_PLACED, StackedSortingOrder(i));
        }
    }

    /// <summary>Where the <paramref name="index"/>th newest thing put in rests: a column going down from the anchor.</summary>
    protected virtual Vector3 StackedPosition(Vector3 anchor, int index, GridMinigameItem item)
        => anchor - new Vector3(0f, index * 0.17f + 0.085f, 0f);

    /// <summary>The sorting order of the <paramref name="index"/>th newest thing put in: the newest on top.</summary>
    protected virtual int StackedSortingOrder(int index) => GridMinigameItem.SORTING_ORDER_TRAY - index;
}
