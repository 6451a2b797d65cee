namespace Levels.Minigames.Grid;

/// <summary>The tint over the cells a previewed item would land on: green where it fits, red where it does not.</summary>
public class GridMinigameCellBackground : AbstractBehaviour
{
    public enum State
    {
        Valid = 0,
        Invalid = 1,
    }

    public static readonly Color COLOR_VALID = new Color32(7, 199, 0, 128);
    public static readonly Color COLOR_INVALID = new Color32(236, 34, 0, 170);

    GridMinigame? _grid;
    SpriteRenderer? _renderer;
    State _state;

    public State CurrentState => _state;
    public SpriteRenderer? Renderer => _renderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderer = SceneObject.AddComponent<SpriteRenderer>();
        _renderer.SortingOrder = 32767;
        _renderer.SortingLayerName = nameof(SpriteLayer.Background);
        _renderer.DrawMode = SpriteDrawMode.Sliced;
        _renderer.Color = new Color(0f, 0f, 0f, 0.25f);
    }

    public void Setup(GridMinigame grid, Sprite? sprite)
    {
        Transform.SetParent(grid.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        _grid = grid;
        if (_renderer != null) _renderer.Sprite = sprite;
    }

    public void Setup(Vector2 size)
    {
        if (_renderer != null) _renderer.Size = size;
    }

    /// <summary>Covers the cells from min to max, clamped into the grid; the sprite's pivot is its top-left corner.</summary>
    public void SetDimensions(Int2 min, Int2 max) => SetDimensions(min, max, clamp: true);

    /// <summary>
    /// Covers the cells from min to max; unclamped, the cover runs past the grid's edges, so a refusal shows the
    /// part of the item that would stick out.
    /// </summary>
    public void SetDimensions(Int2 min, Int2 max, bool clamp)
    {
        if (_grid == null) return;
        if (clamp)
        {
            var count = _grid.CellCount;
            min = Clamp(min, count);
            max = Clamp(max, count);
        }
        var extent = max - min;
        var cell = _grid.CellSize;
        var spacing = _grid.CellSpacing;
        var corner = _grid.GetCellPosition(min) + new Vector2(-cell.X / 2f, cell.Y / 2f);
        Transform.LocalPosition = new Vector3(corner, 0f);
        Setup(new Vector2(
            (extent.x + 1) * cell.X + extent.x * spacing.X,
            (extent.y + 1) * cell.Y + extent.y * spacing.Y));
    }

    static Int2 Clamp(Int2 value, Int2 count) => new(ClampAxis(value.x, count.x), ClampAxis(value.y, count.y));

    static int ClampAxis(int value, int count) => value <= 0 ? 0 : value >= count ? count - 1 : value;

    public void SetState(State state)
    {
        _state = state;
        switch (state)
        {
            case State.Valid:
                if (_renderer != null) _renderer.Color = COLOR_VALID;
                break;
            case State.Invalid:
                if (_renderer != null) _renderer.Color = COLOR_INVALID;
                break;
            default:
                Log.Warning("State." + state + " has not been configured");
                break;
        }
    }
}
