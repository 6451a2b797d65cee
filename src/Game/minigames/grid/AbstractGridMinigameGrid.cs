namespace Levels.Minigames.Grid;

/// <summary>
/// Anything a grid item can be dropped on: a cell grid, the tray strip, the storage column, a chapter's box.
/// Every live grid sits in one scene-wide list, in the order the grids were made; items look grids up there.
/// </summary>
public abstract class AbstractGridMinigameGrid : AbstractBehaviour
{
    protected const bool LOG = false;

    static readonly List<AbstractGridMinigameGrid> _sceneGrids = new();

    protected Rect _screenRect;
    protected BoxCollider2D? _collider;

    public static int SceneCount => _sceneGrids.Count;

    public static AbstractGridMinigameGrid GetSceneGrid(int index) => _sceneGrids[index];

    public abstract string GridID { get; }

    public virtual int GridPriority => 0;

    public abstract int ItemCount { get; }

    public BoxCollider2D? Collider => _collider;

    public Rect ScreenRect => _screenRect;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!_sceneGrids.Contains(this)) _sceneGrids.Add(this);
        _collider = GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _sceneGrids.Remove(this);
    }

    /// <summary>The camera the grids are seen through: the level camera, or the main camera without one.</summary>
    internal static Camera? ViewCamera => LevelCamera.Instance is { } level && level.SceneObject is { IsDestroyed: false }
        ? level.Camera
        : Camera.Main;

    /// <summary>The collider's box (offset included, scale and rotation not) in screen pixels.</summary>
    public void UpdateScreenRect()
    {
        var camera = ViewCamera;
        if (camera == null || _collider == null)
        {
            _screenRect = default;
            return;
        }
        var offset = _collider.Offset;
        var centre = Transform.Position + new Vector3(offset.X, offset.Y, 0f);
        var half = new Vector3(_collider.Size.X / 2f, _collider.Size.Y / 2f, 0f);
        var min = camera.WorldToScreenPoint(centre - half);
        var max = camera.WorldToScreenPoint(centre + half);
        _screenRect = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public bool ContainsWorldPoint(Vector3 point)
    {
        UpdateScreenRect();
        var camera = ViewCamera;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(point);
        return Inside(new Vector2(screen.X, screen.Y));
    }

    public bool ContainsScreenPoint(Vector2 point)
    {
        UpdateScreenRect();
        return Inside(point);
    }

    // Minimum edges inclusive, maximum edges exclusive.
    bool Inside(Vector2 p) => p.X >= _screenRect.XMin && p.X < _screenRect.XMax && p.Y >= _screenRect.YMin && p.Y < _screenRect.YMax;

    // The bases below only trace what happens while LOG is on; they change nothing.
    public virtual void OnItemPreviewBegin(GridMinigameItem item, Vector3 position) => Trace("Previewing: BEGIN", item);

    public virtual void OnItemPreviewing(GridMinigameItem item, Vector3 position) => Trace("Previewing: STAY", item);

    public virtual void OnItemPreviewEnd(GridMinigameItem item, Vector3 position) => Trace("Previewing: END", item);

    public virtual bool CanItemBeAdded(GridMinigameItem item, Vector3 position)
    {
        Trace("Item: CAN ADD?", item);
        return false;
    }

    public virtual void AddItem(GridMinigameItem item, Vector3 position) => Trace("Item: ADD", item);

    public virtual void RemoveItem(GridMinigameItem item) => Trace("Item: REMOVE", item);

    protected void Trace(string text, GridMinigameItem? item)
    {
#pragma warning disable CS0162
        if (LOG) Log.Info("[" + GridID + "] " + text + " " + item?.SceneObject.Name);
#pragma warning restore CS0162
    }
}
