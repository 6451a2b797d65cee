using Engine;
using Levels.Minigames.Grid;

namespace Game.Tests.Grid;

public class GridTrayTests
{
    static GridMinigameTray Tray(GridWorld world)
    {
        var storagePanel = new SceneObject("Storage Panel");
        return new SceneObject("Tray").AddComponent<GridMinigameTray>(t => t._storagePanel = storagePanel.Transform);
    }

    [Fact]
    public void SetupWithNoItems_HoldsAPlaceForTwoFrames()
    {
        using var world = new GridWorld();
        var tray = Tray(world);
        world.Step();
        tray.Setup(true, true, []);
        Assert.Equal(1, tray.TrayedItemCount);
        world.Step();
        Assert.Equal(1, tray.TrayedItemCount);
        world.Step();
        Assert.Equal(0, tray.TrayedItemCount);
        Assert.Equal(0, tray.StorageItemCount);
    }

    [Fact]
    public void FourItems_FillThreeSlotsFromTheRight_TheFourthBeyondTheLeftEdge()
    {
        using var world = new GridWorld();
        var tray = Tray(world);
        var items = Enumerable.Range(0, 4).Select(i => world.Item("Item " + i, new Vector2(0.4f + i, 2f))).ToArray();
        world.Step();
        tray.Setup(true, false, items);
        world.Step(120);
        var strip = tray.TrayGrid!;
        var w = strip.Collider!.Size.X;
        var x = strip.Transform.Position.X;
        float[] expected = [x + w / 3f, x, x - w / 3f, x - w / 2f - w / 6f];
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(items[i], strip.Items[i]);
            Assert.InRange(items[i].Transform.Position.X, expected[i] - 1e-3f, expected[i] + 1e-3f);
            Assert.True(items[i].IsTrayed);
        }
        // The strip's lower edge meets the bottom of the view.
        var view = GridMinigameTray.ViewRect(world.Camera);
        Assert.Equal(view.YMin + GridMinigameTray.HEIGHT / 2f, strip.Transform.Position.Y, 3);
    }

    [Fact]
    public void ItemsMoveBetweenGridStripAndStorage_UntilTheFlushFreezesThem()
    {
        using var world = new GridWorld();
        var tray = Tray(world);
        var grid = world.Grid("Grid", new Vector2(0f, 0.2f), new Int2(2, 2));
        var a = world.Item("A", new Vector2(0f, 2f));
        var b = world.Item("B", new Vector2(0f, 2f));
        var keep = world.Item("Keep", new Vector2(0f, 2f), canStore: false);
        world.Step();
        tray.Setup(true, true, [a, b, keep]);
        world.Step(90);
        var storage = tray.StorageGrid!;
        var storageAt = new Vector2(storage.Transform.Position.X, storage.Transform.Position.Y);

        Vector2 At(GridMinigameItem item) => new(item.Transform.Position.X, item.Transform.Position.Y);

        // Into the grid, then into storage.
        world.Drag(At(a), new Vector2(-0.05f, 0.25f));
        Assert.Same(grid, a.PlacedState.grid);
        Assert.Equal(2, tray.TrayedItemCount);
        world.Step(30);
        world.Drag(At(b), storageAt);
        Assert.True(b.IsStorred);
        Assert.Equal(1, tray.StorageItemCount);
        world.Step(30);
        Assert.Equal(0.5f, b.Transform.LocalScale.X, 2);

        // One that may not be stored hovers over the column at 0.8 and goes back to the strip.
        world.Drag(At(keep), storageAt, lift: false);
        Assert.Equal(0.8f, keep.PreviewState.scale);
        world.Input.Release();
        world.Step();
        Assert.True(keep.IsTrayed);
        Assert.Equal(1, tray.StorageItemCount);

        // Pressing the column picks up its newest item: drop it back into the strip, to the left of Keep.
        world.Step(30);
        var stripAt = new Vector2(At(keep).X - 0.05f, At(keep).Y);
        world.Drag(storageAt, stripAt);
        Assert.True(b.IsTrayed);
        Assert.Equal(0, tray.StorageItemCount);
        // (The strip keeps the slots of things taken off it empty, so the others stand still: only the order counts.)
        Assert.Equal([keep, b], tray.TrayGrid!.Items.Where(i => i != null));

        // After the flush nothing is added or taken: the grid item dropped on the strip stays in its cell.
        tray.Flush();
        world.Step(30);
        world.Drag(At(a), stripAt);
        Assert.Same(grid, a.PlacedState.grid);
        Assert.Equal(2, tray.TrayedItemCount);
        world.Step(90);
        Assert.True(tray.Container!.IsDestroyed);
        Assert.Equal(0, tray.TrayedItemCount);
    }
    [Fact]
    public void AFlushedColumn_HandsNoStoredItemToAPress()
    {
        using var world = new GridWorld();
        var tray = Tray(world);
        var grid = world.Grid("Grid", new Vector2(0f, 0.2f), new Int2(2, 2));
        var stored = world.Item("Stored", new Vector2(0f, 2f));
        world.Step();
        tray.Setup(true, true, [stored]);
        world.Step(90);
        var storage = tray.StorageGrid!;
        var storageAt = new Vector2(storage.Transform.Position.X, storage.Transform.Position.Y);
        world.Drag(new Vector2(stored.Transform.Position.X, stored.Transform.Position.Y), storageAt);
        Assert.True(stored.IsStorred);

        // The panel has ended as panels do, items untouchable and the tray flushed: a press on the sinking
        // column may not carry the item off onto the grid.
        stored.SetInputEnabled(false);
        tray.Flush();
        world.Step();
        world.Drag(storageAt, new Vector2(-0.05f, 0.25f));
        Assert.True(stored.IsStorred);
        Assert.Equal(0, grid.ItemCount);
    }
}
