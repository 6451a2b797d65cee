namespace Levels.Minigames.Grid;

/// <summary>
/// A rectangle of cells that belongings snap into: a box, a shelf unit, a desk. Column 0 is at the left and
/// row 0 at the top; the grid is centred on its object. An item may cover several cells, and every cell it
/// covers refers to it.
/// </summary>
public class GridMinigame : AbstractGridMinigameGrid
{
    public const string ID_DEFAULT = "DEFAULT";
    public const string ID_TRAY = "TRAY";
    public const string ID_STORAGE = "STORAGE";

    internal int _persistenceID;
    internal string _gridID = ID_DEFAULT;
    internal int _sortingOrder;
    internal Int2 _cellCount = new(2, 2);
    internal Vector2 _cellSize = new(0.1f, 0.1f);
    internal Vector2 _cellSpacing;
    internal bool _showCellBackground = true;
    internal Sprite? _cellSprite;
    // Where a drop is taken, about the grid's centre, when it is more than the cells (a box's opening and its
    // front for the one cell at its bottom); zero for the cells alone.
    internal Vector2 _dropSize;
    internal Vector2 _dropOffset;

    int _itemCount;
    GridMinigameItem?[,] _gridItems = new GridMinigameItem?[0, 0];
    readonly Dictionary<GridMinigameItem, GridMinigameCellBackground> _cellBackgrounds = new();

    public override string GridID => _gridID;
    public int PersistenceID => _persistenceID;
    public Int2 CellCount => _cellCount;
    public Vector2 CellSize => _cellSize;
    public Vector2 CellSpacing => _cellSpacing;
    public override int ItemCount => _itemCount;

    /// <summary>The cells, [column, row], null where empty.</summary>
    public GridMinigameItem?[,] GridItems => _gridItems;

    /// <summary>The number of the cells that hold nothing.</summary>
    public int EmptyCellCount
    {
        get
        {
            var count = 0;
            foreach (var item in _gridItems) if (item == null) count++;
            return count;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _gridItems = new GridMinigameItem?[Math.Max(0, _cellCount.x), Math.Max(0, _cellCount.y)];
        if (_collider != null)
        {
            var cells = GetGridSize();
            var drop = _dropSize == Vector2.Zero ? cells : Vector2.Max(_dropSize, cells);
            _collider.Size = drop;
            _collider.Offset = _dropSize == Vector2.Zero ? Vector2.Zero : _dropOffset;
        }
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0.0001f);
    }

    /// <summary>A screen point in the world plane the grids lie in.</summary>
    public static Vector2 ScreenToWorldPosition(Vector2 screenPosition)
    {
        var camera = Camera.Main ?? ViewCamera;
        if (camera == null) return screenPosition;
        var depth = MathF.Abs(camera.Transform.LocalPosition.Z);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, depth));
        return new Vector2(world.X, world.Y);
    }

    public Vector2 GetGridSize() => new(
        _cellSize.X * _cellCount.x + MathF.Max(0f, _cellSpacing.X * (_cellCount.x - 1)),
        _cellSize.Y * _cellCount.y + MathF.Max(0f, _cellSpacing.Y * (_cellCount.y - 1)));

    /// <summary>A cell's centre relative to the grid's position.</summary>
    public Vector2 GetCellPosition(Int2 cell)
    {
        var size = GetGridSize();
        return new Vector2(
            -size.X / 2f + _cellSize.X / 2f + cell.x * (_cellSize.X + _cellSpacing.X),
            size.Y / 2f - _cellSize.Y / 2f - cell.y * (_cellSize.Y + _cellSpacing.Y));
    }

    public Vector2 GetCellPosition(int x, int y) => GetCellPosition(new Int2(x, y));

    public Vector2 GetCellPosition(int index) => GetCellPosition(MathUtils.IndexTo2D(index, Math.Max(1, _cellCount.x)));

    Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The cell nearest a world point; ties keep the upper row, then the left column.</summary>
    public Int2 GetClosestCell(Vector2 position)
    {
        var best = new Int2(0, 0);
        var bestDistance = float.MaxValue;
        var origin = Position2D;
        for (var y = 0; y < _cellCount.y; y++)
        for (var x = 0; x < _cellCount.x; x++)
        {
            var distance = Vector2.Distance(position, origin + GetCellPosition(x, y));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = new Int2(x, y);
            }
        }
        return best;
    }

    /// <summary>
    /// The cells an item of the given size would cover when held at a point: odd sizes centre on the nearest
    /// cell, even sizes reach from it towards the side of the cell the point is on (left and up when exactly
    /// on its centre).
    /// </summary>
    public void GetCellRange(Vector3 position, Int2 size, out Int2 min, out Int2 max)
    {
        var point = new Vector2(position.X, position.Y);
        var cell = GetClosestCell(point);
        var centre = Position2D + GetCellPosition(cell);
        var halfX = size.x / 2;
        var halfY = size.y / 2;
        int minX, maxX, minY, maxY;
        if (size.x % 2 != 0)
        {
            minX = cell.x - halfX;
            maxX = cell.x + halfX;
        }
        else if (centre.X < point.X)
        {
            minX = cell.x - halfX + 1;
            maxX = cell.x + halfX;
        }
        else
        {
            minX = cell.x - halfX;
            maxX = cell.x + halfX - 1;
        }
        if (size.y % 2 != 0)
        {
            minY = cell.y - halfY;
            maxY = cell.y + halfY;
        }
        else if (centre.Y > point.Y)
        {
            minY = cell.y - halfY + 1;
            maxY = cell.y + halfY;
        }
        else
        {
            minY = cell.y - halfY;
            maxY = cell.y + halfY - 1;
        }
        min = new Int2(minX, minY);
        max = new Int2(maxX, maxY);
    }

    public Vector2 GetCellRangePosition(Int2 min, Int2 max) => Vector2.Lerp(GetCellPosition(min), GetCellPosition(max), 0.5f);

    public bool IsCellRangeValid(Int2 min, Int2 max) =>
        min.x >= 0 && min.y >= 0 && max.x >= 0 && max.y >= 0
        && min.x < _cellCount.x && max.x < _cellCount.x && min.y < _cellCount.y && max.y < _cellCount.y;

    public bool IsCellRangeVacant(Int2 min, Int2 max, GridMinigameItem? ignoreItem)
    {
        for (var y = min.y; y <= max.y; y++)
        for (var x = min.x; x <= max.x; x++)
        {
            if (x < 0 || y < 0 || x >= _cellCount.x || y >= _cellCount.y) continue;
            var held = _gridItems[x, y];
            if (held != null && held != ignoreItem) return false;
        }
        return true;
    }

    public override bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        base.CanItemBeAdded(item, position);
        GetCellRange(position, item.Size, out var min, out var max);
        return IsCellRangeValid(min, max) && IsCellRangeVacant(min, max, item);
    }

    public override void AddItem(GridMinigameItem item, Vector3 position)
    {
        base.AddItem(item, position);
        GetCellRange(position, item.Size, out var min, out var max);
        Place(item, min, max);
    }

    public bool CanItemBeAdded(GridMinigameItem item, Int2 cell)
    {
        var max = cell + item.Size - Int2.One;
        return IsCellRangeValid(cell, max) && IsCellRangeVacant(cell, max, item);
    }

    public void AddItem(GridMinigameItem item, Int2 cell) => Place(item, cell, cell + item.Size - Int2.One);

    void Place(GridMinigameItem item, Int2 min, Int2 max)
    {
        if (!IsCellRangeValid(min, max) || !IsCellRangeVacant(min, max, item)) return;
        _itemCount++;
        var local = GetCellRangePosition(min, max) - item.CellOffset;
        var position = Position2D + local;
        item.SetPlacedProperties(new Vector3(position, 0f), 1f, _sortingOrder);
        for (var y = min.y; y <= max.y; y++)
        for (var x = min.x; x <= max.x; x++)
            _gridItems[x, y] = item;
    }

    public override void RemoveItem(GridMinigameItem item)
    {
        base.RemoveItem(item);
        // Only an item some cell held was counted in: a refused add leaves nothing to count down.
        var held = false;
        for (var y = 0; y < _cellCount.y; y++)
        for (var x = 0; x < _cellCount.x; x++)
        {
            if (_gridItems[x, y] != item) continue;
            _gridItems[x, y] = null;
            held = true;
        }
        if (held) _itemCount--;
    }

    public override void OnItemPreviewBegin(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewBegin(item, position);
        item.SetPreviewProperties(item.DragPosition, 0.9f, 31001);
        if (_showCellBackground) CreateCellBackground(item);
    }

    public override void OnItemPreviewing(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewing(item, position);
        item.SetPreviewProperties(item.DragPosition, 0.9f, 31001);
        if (_showCellBackground) UpdateCellBackground(item, position);
    }

    public override void OnItemPreviewEnd(GridMinigameItem item, Vector3 position)
    {
        base.OnItemPreviewEnd(item, position);
        if (_showCellBackground) DestroyCellBackground(item);
    }

    /// <summary>The highlight an item being previewed here shows, if any.</summary>
    public GridMinigameCellBackground? GetCellBackground(GridMinigameItem item) => _cellBackgrounds.GetValueOrDefault(item);

    void CreateCellBackground(GridMinigameItem? item)
    {
        if (item == null || _cellBackgrounds.ContainsKey(item)) return;
        var background = new SceneObject("[CellBackground: " + item.SceneObject.Name + "]").AddComponent<GridMinigameCellBackground>();
        background.Setup(this, _cellSprite);
        background.SetDimensions(Int2.Zero, Int2.Zero);
        background.SetState(GridMinigameCellBackground.State.Valid);
        _cellBackgrounds[item] = background;
    }

    void UpdateCellBackground(GridMinigameItem item, Vector3 position)
    {
        if (!_cellBackgrounds.ContainsKey(item)) CreateCellBackground(item);
        var background = _cellBackgrounds[item];
        GetCellRange(position, item.Size, out var min, out var max);
        var valid = IsCellRangeValid(min, max) && IsCellRangeVacant(min, max, item) && item.IsGridIdValid(GridID);
        // A refusal covers the item's whole footprint, past the grid's edge too: a tall thing held over a low
        // shelf shows red where it would stick out, which says why it is refused.
        background.SetDimensions(min, max, clamp: valid);
        background.SetState(valid ? GridMinigameCellBackground.State.Valid : GridMinigameCellBackground.State.Invalid);
    }

    void DestroyCellBackground(GridMinigameItem item)
    {
        if (!_cellBackgrounds.Remove(item, out var background)) return;
        SceneObject.Destroy(background.SceneObject);
    }
}
