using Engine;
using Game.Tests.Shelf;
using Levels.Minigames.Shelf;
using Levels.Moving;

namespace Game.Tests.Moving;

public class MovingPanelTests
{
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
        room.SetActive(false);
        foreach (var item in items) item.Transform.SetParent(room.Transform);
        var node = room.AddComponent<ContentNode>();
        var panel = room.AddComponent<ReadyPanel>(p => p._trayedItems = items);
        room.SetActive(true);
        return (panel, node, tray);
    }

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
        panel.Ready = false;
        world.Step();
        node.StartNode();
        world.Step(60);
        Assert.True(clothes.IsForward);
        Assert.True(spread.ActiveSelf && !folded.ActiveSelf);

        var from = new Vector2(shirt.Transform.Position.X, shirt.Transform.Position.Y);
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
}
