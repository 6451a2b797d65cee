using Levels.Minigames.Grid;

namespace Levels.MovingOut3;

/// <summary>
/// MovingOut3: the couple leave the home furnished in MovingIn3. The rooms are rebuilt from the layout saved
/// then, every belonging in its cell; room by room the player packs things into a box that slides up from
/// the bottom, and goes on with one shared next button.
/// </summary>
public class MovingOut3Level : AbstractLevel
{
    internal NavButton? _persistentNextButton;
    internal NavButton? _levelEndButton;

    public NavButton? NextButton => _persistentNextButton;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_persistentNextButton, nameof(_persistentNextButton));
        check.Require(_levelEndButton, nameof(_levelEndButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_levelEndButton != null) _levelEndButton.OnClickEvent += OnEndButtonPressed;
        PopulateWithPlayerData();
    }

    public void OnEndButtonPressed() => CompleteLevel();

    public void PopulateWithPlayerData()
    {
        var records = PlayerData.Data.GetMovingPanelsData();
        if (records == null)
        {
            Log.Warning("No moving panel player data found");
            return;
        }
        foreach (var root in SceneManager.ActiveScene.GetRootObjects())
        {
            var panel = root.GetComponent<AbstractMovingOut3LevelItemsPanel>();
            if (panel == null) continue;
            foreach (var record in records)
            {
                if (record == null || record.persistenceID != panel.PersistenceID) continue;
                Log.Info(Json.Serialize(record));
                PopulatePanel(panel, record);
                break;
            }
        }
    }

    public static void PopulatePanel(AbstractMovingOut3LevelItemsPanel panel, PlayerMovingPanelData panelData)
    {
        var grids = panel.SceneObject.GetComponentsInChildren<GridMinigame>();
        var items = panel.SceneObject.GetComponentsInChildren<GridMinigameItem>();
        foreach (var item in items)
        {
            item.RemoveFromGrid();
            item.SceneObject.SetActive(false);
        }
        foreach (var grid in grids)
        {
            if (panelData.grids == null) break;
            foreach (var gridData in panelData.grids)
            {
                if (gridData == null || gridData.persistenceID != grid.PersistenceID) continue;
                PopulateGrid(grid, gridData, items);
                break;
            }
        }
    }

    /// <summary>
    /// Puts every recorded item back on its saved cell. The saved cell is the item's top-left one, so the item is
    /// aimed at the middle of the cells it covers: right by half its extra columns, down by half its extra rows.
    /// </summary>
    public static void PopulateGrid(GridMinigame grid, PlayerMovingPanelData.GridData gridData, GridMinigameItem[] items)
    {
        if (gridData.items == null) return;
        foreach (var item in items)
        {
            PlayerMovingPanelData.GridData.ItemProperties? entry = null;
            foreach (var candidate in gridData.items)
                if (candidate != null && candidate.persistenceID == item.PersistenceID) { entry = candidate; break; }
            if (entry == null) continue;
            var cell = grid.GetCellPosition(entry.position);
            var size = item.Size;
            var position = grid.Transform.Position + new Vector3(cell, 0f)
                           + Vector3.UnitX * (grid.CellSize.X * (size.x - 1) * 0.5f)
                           - Vector3.UnitY * (grid.CellSize.Y * (size.y - 1) * 0.5f);
            position.Z = grid.Transform.Position.Z;
            // An out-of-date or overlapping save may aim at cells that are taken or gone: that item stays packed away.
            if (!grid.CanItemBeAdded(item, position))
            {
                Log.Warning($"[MovingOut3] No room for item {item.PersistenceID} at cell {entry.position} of grid {grid.PersistenceID}");
                continue;
            }
            item.SceneObject.SetActive(true);
            item.AddToGrid(grid, position);
        }
    }
}
