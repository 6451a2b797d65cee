/*
 * Covers the tray that deals items onto a strip, takes them into a storage column and finally
 * sinks away. Each test creates the tray and its items, steps once, and then calls Setup, which
 * makes the strip and, if asked, the column available. Items start at y 2, outside the view, so
 * the positions checked later come from the tray.
 */
using Engine;
using Levels.Minigames.Shelf;

namespace Game.Tests.Shelf;

public class ShelfTrayTests
{
    static ShelfMinigameTray Tray()
    {
        var panel = new SceneObject("Storage Panel").AddComponent<SpriteRenderer>();
        return new SceneObject("Tray").AddComponent<ShelfMinigameTray>(t => t._storagePanel = panel);
    }

    [Fact]
    public void ThreeSlotsFiveItems_TheLastThreeFillTheRowFromTheLeft_TheFirstTwoHangBelow()
    {
        using var world = new ShelfWorld();
        var tray = Tray();
        var items = Enumerable.Range(0, 5).Select(i => world.Item("Item " + i, new Vector2(0f, 2f), 0.1f)).ToArray();
        world.Step();
        tray.Setup(true, true, 3, items);
        world.Step(120);
        var strip = tray.TrayShelf!;
        // The strip lists items in reverse of the order given to Setup. The first three take the
        // slots from left to right, and the rest hang one HEIGHT lower but still count as trayed.
        Assert.Equal([items[4], items[3], items[2], items[1], items[0]], strip.TrayItems);
        Assert.True(items[4].Transform.Position.X < items[3].Transform.Position.X);
        Assert.True(items[3].Transform.Position.X < items[2].Transform.Position.X);
        Assert.Equal(items[4].Transform.Position.Y, items[2].Transform.Position.Y, 3);
        Assert.Equal(items[4].Transform.Position.Y - ShelfMinigameTray.HEIGHT, items[1].Transform.Position.Y, 3);
        Assert.Equal(5, tray.TrayedItemCount);
    }

    [Fact]
    public void StoringItems_ShowsOnlyTheLastStored_AndTheColumnHandsOverTheLastInTheRegistry()
    {
        using var world = new ShelfWorld();
        var tray = Tray();
        var items = Enumerable.Range(0, 3).Select(i => world.Item("Item " + i, new Vector2(0f, 2f), 0.1f)).ToArray();
        world.Step();
        tray.Setup(true, true, 3, items);
        world.Step(60);
        var column = tray.StorageShelf!;
        var columnAt = new Vector2(column.Transform.Position.X, column.Transform.Position.Y);
        foreach (var item in new[] { items[1], items[0], items[2] })
        {
            // The position is read afresh for each item, since the strip may rearrange once one
            // has left it.
            var p = item.Transform.Position;
            world.Drag(new Vector2(p.X, p.Y), columnAt);
            world.Step(30);
        }
        Assert.Equal(3, tray.StorageItemCount);
        Assert.Equal(0, tray.TrayedItemCount);
        // The column lists the latest stored first. Storing in the order 1, 0, 2 tells this apart
        // from the order of creation.
        Assert.Equal([items[2], items[0], items[1]], column.TrayItems);
        Assert.True(items[2].Transform.LocalScale.X > 0.3f);
        Assert.True(items[0].Transform.LocalScale.X < 0.05f);

        // A press on the column picks up the stored item that comes last in the scene's list.
        var strip = tray.TrayShelf!.Transform.Position;
        world.Drag(columnAt, new Vector2(strip.X - 0.1f, strip.Y));
        world.Step(10);
        Assert.Equal(ShelfMinigame.ID_TRAY, items[2].ShelfID);
        Assert.Equal(2, tray.StorageItemCount);
    }

    [Fact]
    public void CompletingWithoutAColumn_CompletesTheStripAndSinksAway()
    {
        using var world = new ShelfWorld();
        var tray = Tray();
        var item = world.Item("Item", new Vector2(0f, 2f), 0.1f);
        world.Step();
        tray.Setup(true, false, 0, [item]);
        // Zero slots were asked for, yet the strip has one for its single item.
        Assert.Equal(1, tray.TrayShelf!.SlotCount);
        world.Step(30);
        tray.OnComplete();
        world.Step();
        Assert.False(tray.TrayShelf!.Touchable!.Enabled);
        // The touchable sits on a child of the item, hence the search through children.
        Assert.False(item.SceneObject.GetComponentInChildren<Touchable>()!.Enabled);
        world.Step(90);
        Assert.True(tray.Container!.IsDestroyed);
    }
}
