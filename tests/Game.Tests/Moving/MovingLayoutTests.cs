/*
 * Checks that a room's grid can be written to the player data and laid out again from it. On the
 * way in, a panel first puts his loose items into empty cells, giving up some of hers if there are
 * too few, and then records which item lies where. On the way out, a level reads that record and
 * places the items of the matching room. The two sides meet only through persistence IDs of panel,
 * grid and item, so a test that rebuilds a room must repeat them. Expected cells are written as
 * column, row.
 */
using Engine;
using Game.Tests.Grid;
using Levels.Minigames.Grid;
using Levels.MovingIn3;
using Levels.MovingOut3;

namespace Game.Tests.Moving;

/// <summary>Recording the rooms at the end of moving in, and rebuilding them when moving out.</summary>
public class MovingLayoutTests
{
    /// <summary>
    /// The panels under test are abstract; these empty subclasses let them be added to a scene
    /// object.
    /// </summary>
    sealed class InRoom : AbstractMovingIn3LevelItemsPanel;

    sealed class OutRoom : AbstractMovingOut3LevelItemsPanel;

    /// <summary>
    /// Shared by the grids of both rooms, so that the saved grid finds its counterpart when moving
    /// out.
    /// </summary>
    const int GRID_ID = 7;

    static GridMinigame Grid(GridWorld world, Transform room, Int2 cells)
    {
        var grid = world.Grid("Grid", new Vector2(0f, 0.2f), cells, persistenceID: GRID_ID);
        grid.Transform.SetParent(room);
        return grid;
    }

    /// <summary>Drops an item as a hand would: at the middle of the cells it is to cover.</summary>
    static void Place(GridMinigame grid, GridMinigameItem item, Int2 cell)
    {
        // The last cell is inclusive, hence the minus one: a 2 x 2 item at (4, 1) reaches to (5,
        // 2), and the drop point is the middle of that range.
        var max = cell + item.Size - Int2.One;
        var at = grid.Transform.Position + new Vector3(grid.GetCellRangePosition(cell, max), 0f);
        // Asserted first, so that a layout which does not fit fails here and not in a later
        // comparison.
        Assert.True(grid.CanItemBeAdded(item, at));
        item.AddToGrid(grid, at);
    }

    /// <summary>
    /// Finds the cells by reference, going along each row before the next, so the item's top left
    /// cell comes first. A 1 x 2 item at (3, 1) gives (3, 1), (3, 2); an item that is not on the
    /// grid gives an empty array.
    /// </summary>
    static Int2[] CellsOf(GridMinigame grid, GridMinigameItem item)
    {
        var cells = new List<Int2>();
        for (var y = 0; y < grid.CellCount.y; y++)
        for (var x = 0; x < grid.CellCount.x; x++)
            if (grid.GridItems[x, y] == item) cells.Add(new Int2(x, y));
        return cells.ToArray();
    }

    static GridMinigameItem Item(GridWorld world, Transform room, string name, int id, Int2 size, float x = 0.4f) =>
        world.Item(name, new Vector2(x, -0.4f), size, persistenceID: id, parent: room);

    [Fact]
    public void TallAndSquareItems_InTheTopAndLastRows_ComeBackInTheirCells_AfterARestart()
    {
        Int2[][] saved;
        // The word "his" in a name marks his things. The first four are hers and get placed by
        // hand, while the last three stay loose for the panel to place.
        string[] names = ["Lamp", "Box", "Vase", "Rug", "his Mug", "his Radio", "his Book"];
        using (var world = new GridWorld())
        {
            var room = new SceneObject("Kitchen");
            var grid = Grid(world, room.Transform, new Int2(6, 3));
            var items = new[]
            {
                Item(world, room.Transform, names[0], 1, new Int2(1, 2)),
                Item(world, room.Transform, names[1], 2, new Int2(2, 2)),
                Item(world, room.Transform, names[2], 3, new Int2(1, 2)),
                Item(world, room.Transform, names[3], 4, new Int2(2, 2)),
                Item(world, room.Transform, names[4], 5, Int2.One, 0.6f),
                Item(world, room.Transform, names[5], 6, Int2.One, 0.6f),
                Item(world, room.Transform, names[6], 8, Int2.One, 0.6f),
            };
            var panel = room.AddComponent<InRoom>(p => p._persistenceID = 3);
            // This panel opts out of saving. The single record asserted below shows that the level
            // left it out.
            var skipped = new SceneObject("Attic").AddComponent<InRoom>(p =>
            {
                p._persistenceID = 4;
                p._saveData = false;
            });
            var level = new SceneObject("Level").AddComponent<MovingIn3Level>();
            world.Step(2);
            Place(grid, items[0], new Int2(0, 0));  // 1 x 2 from row 0
            Place(grid, items[1], new Int2(1, 0));  // 2 x 2 from row 0
            Place(grid, items[2], new Int2(3, 1));  // 1 x 2 down to the last row
            Place(grid, items[3], new Int2(4, 1));  // 2 x 2 down to the last row

            // At this point row 0 has columns 3 to 5 free, row 1 is full, and row 2 has columns 0
            // to 2 free. Saving fills the gaps from the top, so his three items end up side by
            // side in row 0.
            level.SavePanelData();

            // His three things took the empty cells of row 0, in order; the room was recorded row by row.
            Assert.Equal([new Int2(3, 0)], CellsOf(grid, items[4]));
            Assert.Equal([new Int2(5, 0)], CellsOf(grid, items[6]));
            var record = Assert.Single(PlayerData.Data.GetMovingPanelsData());
            Assert.Equal(3, record.persistenceID);
            var entries = Assert.Single(record.grids).items.Select(e => (e.persistenceID, e.position)).ToArray();
            // An item has one entry per row it covers, at its leftmost column there, so width adds
            // none: the 2 x 2 Box gives (1, 0) and (1, 1). Four items two rows high and three
            // single cells make 4 * 2 + 3 = 11 entries.
            Assert.Equal(new[]
            {
                (1, new Int2(0, 0)), (2, new Int2(1, 0)), (5, new Int2(3, 0)), (6, new Int2(4, 0)), (8, new Int2(5, 0)),
                (1, new Int2(0, 1)), (2, new Int2(1, 1)), (3, new Int2(3, 1)), (4, new Int2(4, 1)),
                (3, new Int2(3, 2)), (4, new Int2(4, 2)),
            }, entries);
            saved = items.Select(i => CellsOf(grid, i)).ToArray();
            _ = skipped;

            // The game quits: the record is read again from the save file at the next start.
            PlayerData.ForgetLoaded();
            var reloaded = Assert.Single(PlayerData.Data.GetMovingPanelsData());
            Assert.Equal(11, reloaded.grids[0].items.Length);

            // Moving out: the same room, its things laid out differently in the scene.
            foreach (var obj in new[] { room, skipped.SceneObject, level.SceneObject }) SceneObject.Destroy(obj);
            world.Step();
            var outRoom = new SceneObject("Kitchen");
            var outGrid = Grid(world, outRoom.Transform, new Int2(6, 3));
            var outItems = new GridMinigameItem[names.Length];
            int[] ids = [1, 2, 3, 4, 5, 6, 8];
            Int2[] sizes = [new(1, 2), new(2, 2), new(1, 2), new(2, 2), Int2.One, Int2.One, Int2.One];
            for (var i = 0; i < names.Length; i++) outItems[i] = Item(world, outRoom.Transform, names[i], ids[i], sizes[i]);
            outRoom.AddComponent<OutRoom>(p => p._persistenceID = 3);
            var outLevel = new SceneObject("Level").AddComponent<MovingOut3Level>();
            // The Lamp starts on (5, 0) and (5, 1), cells the record gives to his Book and the
            // Rug. The layout can only come back if the level moves it out of the way.
            Place(outGrid, outItems[0], new Int2(5, 0));
            world.Step(2);
            for (var i = 0; i < names.Length; i++)
            {
                Assert.True(outItems[i].IsPlaced, names[i]);
                Assert.Equal(saved[i], CellsOf(outGrid, outItems[i]));
            }
            // Counts items, not cells: seven, although they cover fifteen cells.
            Assert.Equal(names.Length, outGrid.ItemCount);
            _ = outLevel;
        }
    }

    /// <summary>
    /// Six cells hold five towels, so one is free while the panel asks for three, as the logged
    /// line shows. Two towels must go, and the first two placed are switched off. His two razors
    /// then take (0, 0) and (1, 0), and the remaining towels keep their cells.
    /// </summary>
    [Fact]
    public void AFullRoom_GivesUpHerFirstPlacedThings_AndTheFreedCellsGoToHisFirst()
    {
        using var world = new GridWorld();
        var room = new SceneObject("Bathroom");
        var grid = Grid(world, room.Transform, new Int2(3, 2));
        var hers = Enumerable.Range(0, 5).Select(i => Item(world, room.Transform, "Towel " + i, 10 + i, Int2.One)).ToArray();
        var his = Enumerable.Range(0, 2).Select(i => Item(world, room.Transform, "Razor his " + i, 20 + i, Int2.One, 0.6f)).ToArray();
        var panel = room.AddComponent<InRoom>(p => p._persistenceID = 1);
        world.Step(2);
        for (var i = 0; i < 5; i++) Place(grid, hers[i], new Int2(i % 3, i / 3));

        panel.SaveGridData();

        Assert.Contains("Not enough slots (1) for Halvik's items(3)", world.World.Log.Infos);
        Assert.False(hers[0].SceneObject.ActiveSelf);
        Assert.False(hers[1].SceneObject.ActiveSelf);
        Assert.True(hers[2].SceneObject.ActiveSelf);
        Assert.Equal([new Int2(0, 0)], CellsOf(grid, his[0]));
        Assert.Equal([new Int2(1, 0)], CellsOf(grid, his[1]));
        var recorded = panel.PanelData!.grids[0].items.Select(e => e.persistenceID).ToArray();
        Assert.Equal([20, 21, 12, 13, 14], recorded);
    }

    /// <summary>
    /// He starts with two placed items. The first empty cell goes to his Cap and makes three; after
    /// that the turns go to her Ring, his Pen and her Scarf. Six items fit in seven cells, so there
    /// is no shortage to log.
    /// </summary>
    [Fact]
    public void OnceHeHasThree_TheEmptyCellsAlternateBetweenHerThingsAndHis()
    {
        using var world = new GridWorld();
        var room = new SceneObject("Living Room");
        var grid = Grid(world, room.Transform, new Int2(7, 1));
        // A word that merely holds "his" still marks his things.
        var hisPlaced = new[] { Item(world, room.Transform, "Whistle", 1, Int2.One), Item(world, room.Transform, "his Hat", 2, Int2.One) };
        var hisLoose = new[] { Item(world, room.Transform, "his Cap", 3, Int2.One, 0.6f), Item(world, room.Transform, "his Pen", 4, Int2.One, 0.6f) };
        var herLoose = new[] { Item(world, room.Transform, "Ring", 5, Int2.One, 0.6f), Item(world, room.Transform, "Scarf", 6, Int2.One, 0.6f) };
        var panel = room.AddComponent<InRoom>();
        world.Step(2);
        Place(grid, hisPlaced[0], new Int2(0, 0));
        Place(grid, hisPlaced[1], new Int2(1, 0));

        panel.SaveGridData();

        var order = panel.PanelData!.grids[0].items.Select(e => e.persistenceID).ToArray();
        Assert.Equal([1, 2, 3, 5, 4, 6], order);
        Assert.DoesNotContain(world.World.Log.Infos, line => line.StartsWith("Not enough slots", StringComparison.Ordinal));
    }

    [Fact]
    public void MovingOutWithNoLayout_KeepsTheScene_AndSaysSoOnce_AnEmptyOneSaysNothing()
    {
        using var world = new GridWorld();
        var room = new SceneObject("Shoes");
        var grid = Grid(world, room.Transform, new Int2(2, 1));
        var boot = Item(world, room.Transform, "Boot", 1, Int2.One);
        room.AddComponent<OutRoom>(p => p._persistenceID = 2);
        Place(grid, boot, new Int2(1, 0));
        // Null stands for no layout at all and brings the warning. The three frames that follow
        // show that it is not repeated on each update.
        PlayerData.Data.SetMovingPanelsData(null!);
        new SceneObject("Level").AddComponent<MovingOut3Level>();
        world.Step(3);
        Assert.Single(world.World.Warnings, w => w.Contains("No moving panel player data found"));
        Assert.Same(boot, grid.GridItems[1, 0]);

        // An empty array is a valid layout with no rooms. The count of warnings must stay at one
        // after a second level has run, and the boot must stay where it is.
        PlayerData.Data.SetMovingPanelsData([]);
        new SceneObject("Level 2").AddComponent<MovingOut3Level>();
        world.Step(2);
        Assert.Single(world.World.Warnings, w => w.Contains("No moving panel player data found"));
        Assert.Same(boot, grid.GridItems[1, 0]);
    }
    [Fact]
    public void AnOverlappingSavedLayout_PlacesTheFirstComer_AndCountsOnlyWhatACellHolds()
    {
        using var world = new GridWorld();
        var room = new SceneObject("Hall");
        var grid = Grid(world, room.Transform, new Int2(3, 1));
        var coat = Item(world, room.Transform, "Coat", 1, new Int2(2, 1));
        var umbrella = Item(world, room.Transform, "Umbrella", 2, Int2.One);
        var stray = Item(world, room.Transform, "Stray", 3, Int2.One);
        world.Step(2);
        // An out-of-date save: the umbrella's cell lies under the coat's second half, the stray's under its first.
        var data = new PlayerMovingPanelData.GridData
        {
            persistenceID = GRID_ID,
            items = [new(1, new Int2(0, 0)), new(2, new Int2(1, 0)), new(3, new Int2(0, 0))],
        };

        // Entries are taken in order, so the coat gets (0, 0) and (1, 0) and the other two find
        // their cells held. They are not moved to the free cell (2, 0) but stay unplaced.
        MovingOut3Level.PopulateGrid(grid, data, [coat, umbrella, stray]);

        Assert.Equal(1, grid.ItemCount);
        Assert.Equal([new Int2(0, 0), new Int2(1, 0)], CellsOf(grid, coat));
        Assert.False(umbrella.IsPlaced);
        Assert.False(stray.IsPlaced);
        // Taking the refused ones away again leaves the count alone.
        umbrella.RemoveFromGrid();
        // Removal is tried from both sides, through the item and through the grid. Neither may
        // lower the count for an item that holds no cell.
        grid.RemoveItem(stray);
        Assert.Equal(1, grid.ItemCount);
        coat.RemoveFromGrid();
        Assert.Equal(0, grid.ItemCount);
    }
}
