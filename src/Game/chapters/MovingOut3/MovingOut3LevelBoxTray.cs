using Levels.Minigames.Grid;

namespace Levels.MovingOut3;

/// <summary>
/// The moving box that slides up from the bottom of the screen under the camera. Each room gets a drop area
/// of its own over the box picture, which stacks what is packed downward into the box, newest on top.
/// </summary>
public class MovingOut3LevelBoxTray : AbstractBehaviour
{
    public const float HEIGHT = 0.17f;

    internal Transform? _boxPanel;
    internal BoxCollider2D? _boxCollider;

    GridMinigameTrayContainer? _container;
    MovingOut3LevelBoxTrayGrid? _grid;
    float _influence;
    float _inY = -0.65f;
    float _outY = -0.65f;

    public bool IsVisible { get; set; }
    public bool IsGridValid => _grid != null && !_grid.IsDestroyed;
    public int TrayedItemCount => IsGridValid ? _grid!.ItemCount : 0;
    public MovingOut3LevelBoxTrayGrid? Grid => IsGridValid ? _grid : null;
    public float PositionX => LevelCamera.Instance is { } level ? level.Camera.Transform.Position.X : Camera.Main?.Transform.Position.X ?? 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsVisible = false;
        _inY = _outY = -0.65f;
    }

    public void Setup(bool enabled)
    {
        IsVisible = enabled;
        _container = GridMinigameTray.BuildContainer<GridMinigameTrayContainer>(Transform);
        var view = GridMinigameTray.ViewRect(AbstractGridMinigameGrid.ViewCamera);
        Log.Info(view.ToString());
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
        }
        _grid = gridObject.AddComponent<MovingOut3LevelBoxTrayGrid>();
    }

    public void Flush()
    {
        _grid?.Freeze();
        _container?.Flush();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _influence = Mathf.Clamp01(_influence + (IsVisible ? Time.DeltaTime : -Time.DeltaTime));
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

/// <summary>The box's drop area: no cells, a column of packed things going down from the box's centre.</summary>
public class MovingOut3LevelBoxTrayGrid : AbstractGridMinigameGrid
{
    public const float ITEM_SCALE_PLACED = 1.0f;
    public const float ITEM_SCALE_PREVIEW = 1.2f;

    readonly List<GridMinigameItem> _items = new();
    bool _frozen;

    public override string GridID => GridMinigame.ID_TRAY;
    public override int GridPriority => 1;
    public override int ItemCount => _items.Count;
    public IReadOnlyList<GridMinigameItem> Items => _items;

    public void Freeze() => _frozen = true;

    public override bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        base.CanItemBeAdded(item, position);
        return !_frozen && item.CanTray;
    }

    public override void AddItem(GridMinigameItem item, Vector3 position)
    {
        base.AddItem(item, position);
        if (!_frozen && !_items.Contains(item)) _items.Insert(0, item);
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

    // Drawn enlarged, held near the box (three tenths of the way out towards the finger), above everything packed.
    void Hover(GridMinigameItem item, Vector3 position)
    {
        var p = Transform.Position;
        item.SetPreviewProperties(new Vector3(Mathf.Lerp(p.X, position.X, 0.3f), Mathf.Lerp(p.Y, position.Y, 0.3f), position.Z),
            ITEM_SCALE_PREVIEW, 10001);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var p = Transform.Position;
        var anchor = new Vector3(p.X, p.Y, p.Z - 0.01f);
        var t = Mathf.Clamp01(10f * LocalDeltaTime);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var target = anchor - new Vector3(0f, i * 0.17f + 0.085f, 0f);
            item.SetPlacedProperties(Vector3.Lerp(item.Transform.Position, target, t), ITEM_SCALE_PLACED,
                GridMinigameItem.SORTING_ORDER_TRAY - i);
        }
    }
}
