/*
 * Runs moving-room panels and the items that change their look when put away, using simulated
 * drags in a shelf world or a grid world. Room assembles a panel with its node and tray; starting
 * the node fills the tray and begins the completion checks. The look tests give an item two child
 * objects and check that one is active at a time, following where the item is held or lies.
 */
using Engine;
using Game.Tests.Grid;
using Game.Tests.Shelf;
using Levels.Minigames.Grid;
using Levels.Minigames.Shelf;
using Levels.Moving;

namespace Game.Tests.Moving;

public class MovingPanelTests
{
    /// <summary>
    /// Completes when it is both ready and fully shelved. Turning Ready off keeps it open however
    /// the items lie, and the counters show how often it was tested and completed.
    /// </summary>
    sealed class ReadyPanel : AbstractMovingLevelItemPanel
    {
        public bool Ready = true;
        public int Checks;
        public int Completions;
        public override void CheckComplete()
        {
            Checks++;
            if (Ready && AllItemsAreShelved) CompletePanel();
        }
        public override void OnPanelComplete() => Completions++;
    }

    static (ReadyPanel panel, ContentNode node, ShelfMinigameTray tray) Room(ShelfWorld world, params ShelfMinigameItem[] items)
    {
        var panelPicture = new SceneObject("Storage Panel").AddComponent<SpriteRenderer>();
        var tray = new SceneObject("Tray").AddComponent<ShelfMinigameTray>(t => t._storagePanel = panelPicture);
        var room = new SceneObject("Room");
        // The room is inactive while it is put together, so that node and panel come alive with
        // the items already parented and assigned.
        room.SetActive(false);
        foreach (var item in items) item.Transform.SetParent(room.Transform);
        var node = room.AddComponent<ContentNode>();
        var panel = room.AddComponent<ReadyPanel>(p => p._trayedItems = items);
        room.SetActive(true);
        return (panel, node, tray);
    }

    /// <summary>
    /// With no items the panel counts as fully shelved, so only the delay holds it back. One second
    /// is 60 frames: at 58 it is still open, at 61 it is complete.
    /// </summary>
    [Fact]
    public void AReadyPanel_CompletesOnceASecondAfterItsStart_AndOnlyOnce()
    {
        using var world = new ShelfWorld();
        var (panel, node, tray) = Room(world);
        world.Step(90);
        Assert.Equal(0, panel.Checks);          // never started: never tested, tray never filled
        Assert.Null(tray.TrayShelf);
        node.StartNode();
        world.Step(58);
        Assert.False(panel.IsComplete);
        world.Step(3);
        Assert.True(panel.IsComplete);
        Assert.Equal(ContentNode.State.Complete, node.CurrentState);
        // A direct second call must not run the completion again.
        panel.CompletePanel();
        Assert.Equal(1, panel.Completions);
    }

    [Fact]
    public void Clothes_FoldAsSoonAsTheyHoverOverAPlainShelf_AndCountAsShelvedOnceLetGo()
    {
        using var world = new ShelfWorld();
        var shirt = world.Item("Shirt", new Vector2(0f, 2f), 0.1f);
        world.Shelf("Shelf", new Vector2(-0.2f, 0.2f), new Vector2(0.4f, 0f));
        var spread = new SceneObject("Spread", shirt.Transform);
        var folded = new SceneObject("Folded", shirt.Transform);
        var clothes = shirt.SceneObject.AddComponent<MovingLevelItemClothes>(c =>
        {
            c._unshelved = spread;
            c._shelved = folded;
        });
        var (panel, node, _) = Room(world, shirt);
        // Keeps the panel from completing once the shirt is shelved.
        panel.Ready = false;
        world.Step();
        node.StartNode();
        world.Step(60);
        Assert.True(clothes.IsForward);
        Assert.True(spread.ActiveSelf && !folded.ActiveSelf);

        // The start of the drag is read from the shirt, since the tray decides where it lies after
        // the start.
        var from = new Vector2(shirt.Transform.Position.X, shirt.Transform.Position.Y);
        // Without the lift the shirt stays in the hand just above the shelf at y = 0.2. The shelf
        // is then only its preview: it folds already, but does not count as shelved until the
        // release.
        world.Drag(from, new Vector2(0f, 0.21f), lift: false);
        Assert.False(panel.AllItemsAreShelved);  // held
        Assert.Equal(ShelfMinigame.ID_DEFAULT, shirt.PreviewShelfID);
        Assert.True(folded.ActiveSelf && !spread.ActiveSelf);
        world.Input.Release();
        world.Step(30);
        Assert.Equal(ShelfMinigame.ID_DEFAULT, shirt.ShelfID);
        Assert.True(panel.AllItemsAreShelved);
        Assert.False(clothes.IsForward);
    }

    [Fact]
    public void AGridItemShowsItsPlacedLook_OnlyInARoomGrid_AndNotInAHand()
    {
        using var world = new GridWorld();
        var grid = world.Grid("Shelf", new Vector2(0f, 0.2f), new Int2(2, 2));
        var storagePanel = new SceneObject("Storage Panel");
        var tray = new SceneObject("Tray").AddComponent<GridMinigameTray>(t => t._storagePanel = storagePanel.Transform);
        var cup = world.Item("Cup", new Vector2(0f, 2f));
        var placed = new SceneObject("On Shelf", cup.Transform);
        var other = new SceneObject("Wrapped", cup.Transform);
        var look = cup.SceneObject.AddComponent<MovingLevelItemStateSwitcher>(s =>
        {
            s._placed = placed;
            s._other = other;
        });
        world.Step();
        tray.Setup(true, true, [cup]);
        world.Step(60);
        // Lying in the tray is not being placed, so the cup keeps its other look.
        Assert.True(cup.IsTrayed);
        Assert.True(other.ActiveSelf && !placed.ActiveSelf);

        var from = new Vector2(cup.Transform.Position.X, cup.Transform.Position.Y);
        world.Drag(from, new Vector2(-0.05f, 0.25f));
        world.Step();
        Assert.Same(grid, cup.PlacedState.grid);
        Assert.True(look.IsPlaced && placed.ActiveSelf && !other.ActiveSelf);

        // Picks the cup up and holds it over the neighbouring cell. Being above the grid is not
        // enough; the placed look returns after the release.
        world.Drag(new Vector2(-0.05f, 0.25f), new Vector2(0.05f, 0.25f), lift: false);
        Assert.True(other.ActiveSelf && !placed.ActiveSelf);
        world.Input.Release();
        world.Step(2);
        Assert.True(placed.ActiveSelf);
    }

    [Fact]
    public void AToothbrushStandsInItsCup_WhileOverOrOnTheBathroomShelf()
    {
        using var world = new ShelfWorld();
        var brush = world.Item("Toothbrush", new Vector2(0.2f, -0.3f), 0.1f, [MovingLevelItemToothbrush.BATHROOM_SHELF_ID]);
        world.Shelf("Sink Shelf", new Vector2(-0.2f, 0.2f), new Vector2(0.4f, 0f), MovingLevelItemToothbrush.BATHROOM_SHELF_ID);
        var loose = new SceneObject("Loose", brush.Transform);
        var inCup = new SceneObject("In Cup", brush.Transform);
        brush.SceneObject.AddComponent<MovingLevelItemToothbrush>(t =>
        {
            t._unshelved = loose;
            t._shelved = inCup;
        });
        world.Step(2);
        Assert.True(loose.ActiveSelf && !inCup.ActiveSelf);
        world.Drag(new Vector2(0.2f, -0.3f), new Vector2(0f, 0.21f), lift: false);
        Assert.True(inCup.ActiveSelf && !loose.ActiveSelf);
        // Moves off the shelf with the brush still held, which shows that hovering alone set the
        // look and that leaving undoes it.
        world.Input.Move(world.Screen(new Vector2(0f, -0.3f)));
        world.Step(3);
        Assert.True(loose.ActiveSelf);
        world.Input.Release();
        world.Step();
    }
}
