/*
 * Plays the shelf rooms of the moving chapters as a player would, by dragging items between tray,
 * storage and shelves, and checks when a panel calls itself complete. A shelf test opens a
 * ShelfWorld, makes the tray, then shelves and items, and lets Room join them under one object
 * with a node and the panel under test. It then steps once, starts the node and steps on before
 * the first drag. After that Put, or a raw Drag with a later Release, moves the items, and the
 * asserts read the panel, the shelf counts and the ShelfID of an item. The couch panels have no
 * shelves and are checked for the timing of their button alone.
 */
using Engine;
using Game.Tests.Shelf;
using Levels.Minigames.Shelf;
using Levels.Moving;
using Levels.Moving.In;
using Levels.Moving.Out;

namespace Game.Tests.Moving;

/// <summary>The rooms of the two shelf moving chapters: when each is done, played through real drags.</summary>
public class MovingShelfChaptersTests
{
    /// <summary>
    /// The storage panel goes in through the setup callback of AddComponent. Callers may drop the
    /// result, since they reach the tray later through the panel's own Tray property.
    /// </summary>
    static ShelfMinigameTray Tray()
    {
        var panel = new SceneObject("Storage Panel").AddComponent<SpriteRenderer>();
        return new SceneObject("Tray").AddComponent<ShelfMinigameTray>(t => t._storagePanel = panel);
    }

    /// <summary>A room holding the given shelves and items; the tray (made first) is found by the panel.</summary>
    static (T panel, ContentNode node) Room<T>(ShelfMinigameItem[] trayed, Component[] children, Action<T>? setup = null)
        where T : AbstractMovingLevelItemPanel, new()
    {
        var room = new SceneObject("Room");
        // The room stays inactive while it is put together, so that the children, the node and the
        // panel's fields are in place when SetActive(true) brings them up together.
        room.SetActive(false);
        foreach (var child in children) child.Transform.SetParent(room.Transform);
        foreach (var item in trayed) item.Transform.SetParent(room.Transform);
        var node = room.AddComponent<ContentNode>();
        var panel = room.AddComponent<T>(p =>
        {
            // The trayed items are set before setup runs, so a test's own setup has the last word
            // on the fields.
            p._trayedItems = trayed;
            setup?.Invoke(p);
        });
        room.SetActive(true);
        return (panel, node);
    }

    /// <summary>An item's touch area in front of the shelves' own, as a belonging's picture is drawn over its shelf.</summary>
    static ShelfMinigameItem Front(ShelfMinigameItem item)
    {
        // The touch area is looked up by its child name "Touch"; an item without such a child
        // would fail on the next line. Zero x and y centre the area on the item, and only z moves
        // it forward.
        var touch = item.Transform.Find("Touch")!;
        touch.LocalPosition = new Vector3(0f, 0f, -0.05f);
        return item;
    }

    /// <summary>
    /// Drags are given as flat world points, so z is dropped.
    /// </summary>
    static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// One point serves both ways: tests drop an item here to store it and also start a drag here
    /// to take it out.
    /// </summary>
    static Vector2 StorageAt(ShelfMinigameTray tray) => At(tray.StorageShelf!);

    /// <summary>Drags the item, wherever it is drawn now, onto the point, and lets things settle.</summary>
    static void Put(ShelfWorld world, ShelfMinigameItem item, Vector2 to)
    {
        // The start point is read at the moment of the call, so an item that has been moved since
        // the last drag is still gripped. The frames afterwards let the drop finish before a
        // caller asserts.
        world.Drag(At(item), to);
        world.Step(30);
    }

    /// <summary>
    /// Completion is refused twice for different reasons: first with a shoe in the tray and a row
    /// short, then with an empty tray but the row still short.
    /// </summary>
    [Fact]
    public void ShoeRack_NeedsThreeOnEveryRow_AndNothingLeftInTheTray()
    {
        using var world = new ShelfWorld();
        Tray();
        var rows = new[]
        {
            world.Shelf("Top Row", new Vector2(-0.25f, 0.3f), new Vector2(0.5f, 0f)),
            world.Shelf("Bottom Row", new Vector2(-0.25f, 0.05f), new Vector2(0.5f, 0f)),
        };
        var shoes = Enumerable.Range(0, 6).Select(i => Front(world.Item("Shoe " + i, new Vector2(0f, 2f), 0.1f))).ToArray();
        var (panel, node) = Room<MovingIn2LevelPanelShoes>(shoes, rows, p => p._rows = rows);
        world.Step();
        node.StartNode();
        world.Step(40);
        // Five put away: three on top, two below; the sixth waits in the tray.
        for (var i = 0; i < 5; i++) Put(world, shoes[5 - i], new Vector2(-0.18f + 0.12f * (i % 3), i < 3 ? 0.3f : 0.05f));
        // Shoes 5, 4 and 3 went to x -0.18, -0.06 and 0.06 on the top row, shoes 2 and 1 to -0.18
        // and -0.06 on the bottom one. Shoe 0 has not been touched.
        Assert.Equal([3, 2], rows.Select(r => r.ItemCount));
        Assert.False(panel.IsComplete);
        // Into storage: the tray strip is empty now but a row still holds only two.
        Put(world, shoes[0], StorageAt(panel.Tray!));
        Assert.Equal(0, panel.Tray!.TrayedItemCount);
        Assert.False(panel.IsComplete);
        // The bottom row has shoes at -0.18 and -0.06, so 0.12 is a free place for the third.
        Put(world, shoes[0], new Vector2(0.12f, 0.05f));
        Assert.Equal([3, 3], rows.Select(r => r.ItemCount));
        Assert.True(panel.IsComplete);
        // Completing the panel must also carry its node to Complete, not just set the panel's own
        // flag.
        Assert.Equal(ContentNode.State.Complete, node.CurrentState);
    }

    [Fact]
    public void Bathroom_StaysOpenWhileAnythingIsInStorage_AndNeedsTheCupUsed()
    {
        using var world = new ShelfWorld();
        Tray();
        var cup = world.Shelf("Cup", new Vector2(-0.3f, 0.3f), new Vector2(0.12f, 0f), "cup");
        var sink = world.Shelf("Sink", new Vector2(0f, 0.1f), new Vector2(0.3f, 0f));
        // The brush is listed for the "cup" shelf id alone, while the towel has no list and goes
        // on the sink, which was made without an id.
        var brush = Front(world.Item("Toothbrush", new Vector2(0f, 2f), 0.06f, ["cup"]));
        var towel = Front(world.Item("Towel", new Vector2(0f, 2f), 0.1f));
        var (panel, node) = Room<MovingIn2LevelPanelBathroom>([brush, towel], [cup, sink], p => p._cup = cup);
        world.Step();
        node.StartNode();
        world.Step(40);
        Put(world, towel, new Vector2(0.1f, 0.1f));
        Put(world, brush, StorageAt(panel.Tray!));
        Assert.Equal(1, panel.Tray!.StorageItemCount);
        // The extra frames show that the panel stays open because of the stored brush, and not
        // because completion is merely late.
        world.Step(60);
        Assert.False(panel.IsComplete);
        // Out of the storage into the cup.
        world.Drag(StorageAt(panel.Tray!), new Vector2(-0.24f, 0.3f));
        // The drop point x of -0.24 is the cup's -0.3 plus half of its 0.12.
        world.Step(30);
        Assert.Equal(1, cup.ItemCount);
        Assert.True(panel.IsComplete);
    }

    [Fact]
    public void MapRoom_CompletesWhenTheMapRestsInTheBin_TheBinFillsAtOnce_AndTheButtonShowsASecondLater()
    {
        using var world = new ShelfWorld();
        Tray();
        var top = world.Shelf("Desk", new Vector2(-0.2f, 0.3f), new Vector2(0.4f, 0f));
        var bin = world.Shelf("Bin", new Vector2(-0.1f, -0.05f), new Vector2(0.2f, 0f));
        var map = Front(world.Item("Map", new Vector2(0f, 2f), 0.12f));
        var binEmpty = new SceneObject("Bin Empty");
        var binFull = new SceneObject("Bin Full");
        // The full bin starts switched off, so finding it active later proves that the panel
        // swapped the pictures.
        binFull.SetActive(false);
        var button = new SceneObject("Next").AddComponent<NavButton>();
        var (panel, node) = Room<MovingIn2LevelPanelMap>([map], [top, bin], p =>
        {
            p._shelfTop = top;
            p._shelfBottom = bin;
            p._map = map;
            p._binEmpty = binEmpty;
            p._binFull = binFull;
            p._navButton = button;
        });
        world.Step();
        // The button is hidden by the first frame, before the node has been started.
        Assert.Equal(NavButtonState.Hidden, button.State);
        node.StartNode();
        world.Step(40);
        // Resting on the desk is not enough: the map has left the tray, yet the panel stays open.
        Put(world, map, new Vector2(0.02f, 0.3f));
        Assert.False(panel.IsComplete);
        // With lift: false the finger stays down, which separates hovering over the bin from
        // letting go. Release below is the actual drop.
        world.Drag(At(map), new Vector2(0f, -0.05f), lift: false);
        world.Step(30);
        Assert.False(panel.IsComplete);        // still in the hand
        world.Input.Release();
        world.Step(2);
        Assert.True(panel.IsComplete, $"map on '{map.ShelfID}', bin holds {bin.ItemCount}");
        Assert.True(binFull.ActiveSelf && !binEmpty.ActiveSelf && !map.SceneObject.ActiveSelf);
        // Two frames after the drop the room is complete but the button is not yet Visible; the 62
        // frames that follow carry it past its delay.
        Assert.NotEqual(NavButtonState.Visible, button.State);
        world.Step(62);
        Assert.Equal(NavButtonState.Visible, button.State);
    }

    [Fact]
    public void Couches_ShowTheirButtonOnlyASecondAfterThePanelStarts()
    {
        using var world = new ShelfWorld();
        // Both couch panels go through the same steps in one world, with a new button, object and
        // node per round.
        foreach (var make in new Func<SceneObject, NavButton, AbstractMovingLevelPanel>[]
        {
            (o, b) => o.AddComponent<MovingIn2LevelPanelCouch>(p => p._navButton = b),
            (o, b) => o.AddComponent<Levels.Moving.Out.MovingOut2LevelPanelCouch>(p => p._navButton = b),
        })
        {
            var button = new SceneObject("Next").AddComponent<NavButton>();
            // The button is forced to Visible first, so the Hidden state seen after one frame can
            // only come from the panel.
            button.SetStateImmediate(NavButtonState.Visible);
            var couch = new SceneObject("Couch");
            var node = couch.AddComponent<ContentNode>();
            make(couch, button);
            world.Step();
            Assert.Equal(NavButtonState.Hidden, button.State);
            node.StartNode();
            // 55 frames and then 10 more bracket the one-second wait: not pressable just before it
            // ends, Visible just after.
            world.Step(55);
            Assert.False(button.CanBePressed);
            world.Step(10);
            Assert.Equal(NavButtonState.Visible, button.State);
        }
    }

    [Fact]
    public void ClearingARoom_CountsOnlyHisItemsLetGoInTheTrayOrStorage()
    {
        using var world = new ShelfWorld();
        Tray();
        var shelf = world.Shelf("Counter", new Vector2(-0.25f, 0.2f), new Vector2(0.5f, 0f));
        // The items may rest on the counter, in the tray or in storage, so only where they lie
        // decides completion, not a refused drop.
        string[] anywhere = [ShelfMinigame.ID_DEFAULT, ShelfMinigame.ID_TRAY, ShelfMinigame.ID_STORAGE];
        var mug = Front(world.Item("his Mug", new Vector2(0f, 2f), 0.1f, anywhere));
        var radio = Front(world.Item("his Radio", new Vector2(0f, 2f), 0.1f, anywhere));
        var hers = Front(world.Item("Vase", new Vector2(0f, 2f), 0.1f, anywhere));
        // Only the mug and the radio count as his. The vase stays in the tray from start to end
        // and has no part in the result.
        var (panel, node) = Room<MovingOut2LevelPanelKitchen>([hers, radio, mug], [shelf], p => p._hisItems = [mug, radio]);
        world.Step();
        node.StartNode();
        world.Step(40);
        // Everything starts in the tray: his things out on the counter first.
        Put(world, mug, new Vector2(-0.15f, 0.2f));
        Put(world, radio, new Vector2(0.1f, 0.2f));
        Assert.Equal(ShelfMinigame.ID_DEFAULT, mug.ShelfID);
        Assert.False(panel.IsComplete);
        Put(world, radio, StorageAt(panel.Tray!));
        Assert.False(panel.IsComplete);        // the mug still on the counter
        // The strip's position is read before the drag, as the point where the mug is held and
        // then released.
        var strip = At(panel.Tray!.TrayShelf!);
        world.Drag(At(mug), strip, lift: false);
        world.Step(30);
        Assert.False(panel.IsComplete);        // over the tray, but held
        world.Input.Release();
        world.Step(2);
        Assert.Equal(ShelfMinigame.ID_TRAY, mug.ShelfID);
        Assert.True(panel.IsComplete);
    }

    [Fact]
    public void LivingRoomCleared_TheTraySlidesOutASecondLater()
    {
        using var world = new ShelfWorld();
        Tray();
        // No items and no _hisItems are given, so nothing is left to clear and the panel completes
        // without a drag.
        var (panel, node) = Room<MovingOut2LevelPanelLivingRoom>([], []);
        world.Step();
        node.StartNode();
        world.Step(62);
        Assert.True(panel.IsComplete);
        // The tray is still out at the moment of completion; it is gone only after the second
        // stretch of 62 frames.
        Assert.True(panel.Tray!.IsVisible);
        world.Step(62);
        Assert.False(panel.Tray.IsVisible);
    }
}
