using Levels.Minigames.Grid;
using Levels.Shared.StackingTray;

namespace Levels.MovingOut3;

/// <summary>
/// The moving box that slides up from the bottom of the screen under the camera. Each room gets a drop area
/// of its own over the box picture, which stacks what is packed downward into the box, newest on top.
/// </summary>
public class MovingOut3LevelBoxTray : StackingTray<MovingOut3LevelBoxTrayGrid>
{
}

/// <summary>
/// The box's drop area: no cells. Packed things stand in the box side by side, in the order they were packed,
/// drawn behind the box's front so that only their tops show over its rim; a full row is followed by another
/// a little deeper, in front of it.
/// </summary>
public class MovingOut3LevelBoxTrayGrid : StackingTrayGrid
{
    // The box picture is drawn at this sorting order; the packed things go just behind it.
    public const int BOX_SORTING_ORDER = 5;
    // The rim of the box's opening above the box's centre, and how much of a packed thing shows over it.
    const float RIM = 0.0625f;
    const float SHOWN = 0.045f;
    // A belonging's cell is this tall, for a thing without a picture.
    const float CELL = 0.07f;
    const int PER_ROW = 5;
    const float SPACING = 0.05f;
    const float ROW_DEPTH = 0.012f;

    protected override Vector3 StackedPosition(Vector3 anchor, int index, GridMinigameItem item)
    {
        var packed = ItemCount - 1 - index;
        var column = packed % PER_ROW;
        var row = packed / PER_ROW;
        var x = (column - (PER_ROW - 1) / 2f) * SPACING + (row % 2) * SPACING / 2f;
        var y = RIM + SHOWN - TopAbove(item) - row * ROW_DEPTH;
        return anchor + new Vector3(x, y, 0f);
    }

    // How far the thing's picture reaches above its middle: low shoes show as much over the rim as a tall lamp.
    static float TopAbove(GridMinigameItem item)
    {
        var look = item.SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (look?.Sprite == null) return item.Size.y * CELL / 2f;
        var drawn = look.Bounds;
        return drawn.Center.Y + drawn.Extents.Y - item.Transform.Position.Y;
    }

    protected override int StackedSortingOrder(int index) => BOX_SORTING_ORDER - 1 - index;
}
