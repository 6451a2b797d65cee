/*
 * Runs the rooms the player unpacks in MovingIn3 and turns their final state into a layout for the
 * save. Starting a node fills the tray, OnFrame then polls until the room is done, and
 * OnNodeComplete locks the items and flushes the tray. Much later the level's end button makes
 * SavePanelData call SendAnalyticEvent, then SaveGridData, then read PanelData. That order
 * matters: SaveGridData removes and adds items, so a report sent after it would no longer list the
 * player's own placements.
 */
using Levels.Minigames.Grid;
using Levels.Shared.MovingRooms;

namespace Levels.MovingIn3;

/// <summary>A panel of MovingIn3, told when the content node on its object starts and completes.</summary>
public abstract class AbstractMovingIn3LevelPanel : MovingRoomPanel<GridMinigameTray>
{
}

/// <summary>
/// A room whose belongings come out of the tray: done once the tray is empty and no finger is down. At the
/// end of the chapter the room makes space for three of his things and records where everything stands.
/// </summary>
public abstract class AbstractMovingIn3LevelItemsPanel : AbstractMovingIn3LevelPanel
{
    public const int HALVIK_REQUIRED_ITEM_COUNT = 3;
    public const string HIS_ITEM_MARK = "his";

    /// <summary>
    /// Key of this room in the save. MovingOut3Level fills the room whose PersistenceID equals it,
    /// so the matching panels of both chapters must hold the same number.
    /// </summary>
    internal int _persistenceID;
    /// <summary>
    /// When false, SavePanelData skips the room, so it is neither reported nor recorded.
    /// </summary>
    internal bool _saveData = true;
    internal GridMinigameItem[] _trayedItems = [];

    public int PersistenceID => _persistenceID;
    public bool SaveData => _saveData;
    /// <summary>
    /// Null until SaveGridData has run; a later run replaces it with a new record.
    /// </summary>
    public PlayerMovingPanelData? PanelData { get; private set; }
    public virtual bool UseStorage => true;

    /// <summary>His belongings are the items whose object name holds "his" anywhere (case counts).</summary>
    public static bool IsHis(GridMinigameItem item) => item.SceneObject.Name.Contains(HIS_ITEM_MARK, StringComparison.Ordinal);

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _tray?.Setup(true, UseStorage, _trayedItems);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_contentNode == null || !_contentNode.IsActiveNode || _tray == null) return;
        var touches = TouchInputManager.Instance?.TouchCount ?? 0;
        // The finger check keeps the room open while the player may still be holding the last
        // item. Without a touch manager the count is 0, so the tray alone decides.
        if (_tray.TrayedItemCount <= 0 && touches == 0) _contentNode.CompleteNode();
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        foreach (var item in ActiveItems()) item.SetInputEnabled(false);
        _tray?.Flush();
    }

    GridMinigameItem[] ActiveItems() => SceneObject.GetComponentsInChildren<GridMinigameItem>();

    GridMinigame[] ActiveGrids() => SceneObject.GetComponentsInChildren<GridMinigame>();

    public void SendAnalyticEvent()
    {
        var ids = new List<string>();
        foreach (var item in ActiveItems())
            if (item.IsPlaced) ids.Add(item.PersistenceID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsManager.OnMovingInPanelComplete(SceneObject.Name, ids);
    }

    /// <summary>Makes room for his things where the room is too full, fills the empty cells, and records the room.</summary>
    public void SaveGridData()
    {
        var grids = ActiveGrids();
        var items = ActiveItems();
        var hisUnplaced = new List<GridMinigameItem>();
        var herUnplaced = new List<GridMinigameItem>();
        var counter = 0;
        foreach (var item in items)
        {
            if (item.IsPlaced)
            {
                if (IsHis(item)) counter++;
            }
            else (IsHis(item) ? hisUnplaced : herUnplaced).Add(item);
        }
        SortByWidth(hisUnplaced);
        SortByWidth(herUnplaced);

        var free = 0;
        foreach (var grid in grids) free += grid.EmptyCellCount;
        // With 1 free cell, two of her placed items are taken out: 1 + 2 reaches 3 and the loop
        // stops. A removed item counts as one whatever its width. It is not added to herUnplaced,
        // so the fill below cannot put it back.
        if (free <= 2)
        {
            Log.Info("Not enough slots (" + free + ") for Halvik's items(" + HALVIK_REQUIRED_ITEM_COUNT + ")");
            var taken = 0;
            foreach (var item in items)
            {
                if (free + taken >= HALVIK_REQUIRED_ITEM_COUNT) break;
                if (IsHis(item) || !item.IsPlaced) continue;
                item.RemoveFromGrid();
                item.SceneObject.SetActive(false);
                taken++;
            }
        }

        var his = true;
        foreach (var grid in grids)
        {
            var count = grid.CellCount;
            for (var y = 0; y < count.y; y++)
            for (var x = 0; x < count.x; x++)
            {
                if (grid.GridItems[x, y] != null) continue;
                var cell = new Int2(x, y);
                // The list whose turn it is goes first and the other is the fallback, so a cell
                // stays empty only if nothing left in either list fits it.
                var placed = TakeFitting(grid, cell, his ? hisUnplaced : herUnplaced)
                             ?? TakeFitting(grid, cell, his ? herUnplaced : hisUnplaced);
                if (placed != null)
                {
                    if (his) counter++;
                    x += placed.Size.x - 1;
                }
                // From a count of 3 on, the turn flips at each empty cell visited, even if nothing
                // was placed there. Starting from 0 with three placements, the fourth empty cell
                // tries hers first, the fifth his.
                if (counter > HALVIK_REQUIRED_ITEM_COUNT - 1) his = !his;
            }
        }

        var record = new PlayerMovingPanelData { persistenceID = _persistenceID };
        var gridRecords = new List<PlayerMovingPanelData.GridData>();
        foreach (var grid in grids)
        {
            var entries = new List<PlayerMovingPanelData.GridData.ItemProperties>();
            var count = grid.CellCount;
            for (var y = 0; y < count.y; y++)
            for (var x = 0; x < count.x; x++)
            {
                var item = grid.GridItems[x, y];
                if (item == null) continue;
                entries.Add(new PlayerMovingPanelData.GridData.ItemProperties(item.PersistenceID, new Int2(x, y)));
                // Jumps over the other columns the item covers, so a two-wide item at column 0
                // gives one entry for this row, at its left cell.
                x += item.Size.x - 1;
            }
            gridRecords.Add(new PlayerMovingPanelData.GridData { persistenceID = grid.PersistenceID, items = entries.ToArray() });
        }
        record.grids = gridRecords.ToArray();
        PanelData = record;
    }

    /// <summary>
    /// Places the first item in the list that the grid accepts at the cell, which is the widest one
    /// because the lists are sorted beforehand. Taking it off the list keeps it from being placed
    /// twice.
    /// </summary>
    static GridMinigameItem? TakeFitting(GridMinigame grid, Int2 cell, List<GridMinigameItem> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!grid.CanItemBeAdded(item, cell) || !item.IsGridIdValid(grid.GridID)) continue;
            grid.AddItem(item, cell);
            list.RemoveAt(i);
            return item;
        }
        return null;
    }

    // Widest first; equal widths keep their order in the hierarchy.
    static void SortByWidth(List<GridMinigameItem> items)
    {
        // ToList has to run before Clear: the query is lazy and would otherwise read the emptied
        // list.
        var sorted = items.OrderByDescending(i => i.Size.x).ToList();
        items.Clear();
        items.AddRange(sorted);
    }
}
