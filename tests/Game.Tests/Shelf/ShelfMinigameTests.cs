/*
 * Covers how items find, share and leave a line shelf, using a ShelfWorld whose mouse drags and
 * frame steps drive the real components. Items near a line are shelved on the first step, and
 * later steps push neighbours apart or ease a refused item home. That is why each test builds its
 * items and shelves first, steps, and only then drags or asserts. Distances are world units in a
 * view one unit high.
 */
using Engine;
using Levels.Minigames.Shelf;

namespace Game.Tests.Shelf;

public class ShelfMinigameTests
{
    /// <summary>
    /// Measures along X only, which is enough because the shelves here run horizontally.
    /// </summary>
    static float Along(ShelfMinigame shelf, ShelfMinigameItem item) => item.ShelfPosition.X - shelf.StartPosition.X;

    [Fact]
    public void TwoItemsAtOnePoint_ArePushedApartUntilTheyJustTouch_InsideTheLine()
    {
        using var world = new ShelfWorld();
        var a = world.Item("A", new Vector2(0.3f, 0f));
        var b = world.Item("B", new Vector2(0.3f, 0f));
        var shelf = world.Shelf("Shelf", Vector2.Zero, new Vector2(0.6f, 0f));
        world.Step();
        Assert.True(a.IsShelved && b.IsShelved);
        // First frame: the first moves back by half a width, the second forward by a quarter.
        Assert.Equal(0.2f, Along(shelf, a), 3);
        Assert.Equal(0.35f, Along(shelf, b), 3);
        world.Step(120);
        var gap = Along(shelf, b) - Along(shelf, a);
        // Two items 0.2 wide touch when their centres are 0.2 apart. Centres must also stay half a
        // width inside the 0.6 line, so between 0.1 and 0.5, give or take 0.001.
        Assert.InRange(gap, 0.199f, 0.201f);
        Assert.InRange(Along(shelf, a), 0.099f, 0.5f);
        Assert.InRange(Along(shelf, b), 0.1f, 0.501f);
        Assert.True(a.SortingOrder < b.SortingOrder);
    }

    [Fact]
    public void AFourthItemOnAFullShelf_IsNotPreviewedAndGoesBack()
    {
        using var world = new ShelfWorld();
        world.Item("A", new Vector2(0.1f, 0f));
        world.Item("B", new Vector2(0.3f, 0f));
        world.Item("C", new Vector2(0.5f, 0f));
        // Three widths of 0.2 already fill the 0.6 line. D starts 0.3 below it, too far away to be
        // shelved at the start.
        var fourth = world.Item("D", new Vector2(0.3f, -0.3f));
        var shelf = world.Shelf("Shelf", Vector2.Zero, new Vector2(0.6f, 0f));
        world.Step(2);
        Assert.Equal(3, shelf.ItemCount);
        // The finger stays down so that the preview can be checked before the release sends the
        // item home.
        world.Drag(new Vector2(0.3f, -0.3f), new Vector2(0.3f, 0.02f), lift: false);
        Assert.False(fourth.IsBeingPreviewed);
        world.Input.Release();
        world.Step(60);
        Assert.False(fourth.IsShelved);
        Assert.Equal(-0.3f, fourth.Transform.Position.Y, 3);
    }

    [Fact]
    public void ItemsDraggedOntoALine_AreShelvedWhereTheyAreLetGo_ByExactId()
    {
        using var world = new ShelfWorld();
        var cup = world.Item("Cup", new Vector2(-0.2f, -0.3f), 0.1f);
        var lower = world.Item("Lower", new Vector2(0.2f, -0.3f), 0.1f, ["default"]);
        var shelf = world.Shelf("Shelf", new Vector2(-0.3f, 0.2f), new Vector2(0.6f, 0f), direction: ShelfMinigame.SortingDirection.Left);
        world.Step(2);
        world.Drag(new Vector2(-0.2f, -0.3f), new Vector2(-0.1f, 0.22f));
        Assert.Same(shelf, cup.Shelf);
        world.Step(60);
        Assert.Equal(-0.1f, cup.Transform.Position.X, 2);
        Assert.Equal(0.2f, cup.Transform.Position.Y, 2);
        // Drawn on top near the start with the order falling along the line.
        Assert.InRange(cup.SortingOrder, 60, 101);

        // This item accepts only "default", which does not match the shelf's ID_DEFAULT, so the
        // same kind of drop is refused.
        world.Drag(new Vector2(0.2f, -0.3f), new Vector2(0.1f, 0.22f));
        Assert.False(lower.IsShelved);
    }

    [Fact]
    public void AHeldItem_KeepsUpWithAQuickDrag_AndEasesBackWhenLetGoOffEveryShelf()
    {
        using var world = new ShelfWorld();
        var item = world.Item("Soap", new Vector2(0f, -0.3f));
        world.Step(2);
        // A quarter of a second across most of the view, as a mouse flicks a belonging.
        var from = new Vector2(0f, -0.3f);
        var to = new Vector2(0.35f, 0.3f);
        world.Input.Press(world.Screen(from));
        world.Step();
        var worst = 0f;
        for (var i = 1; i <= 15; i++)
        {
            var finger = Vector2.Lerp(from, to, i / 15f);
            world.Input.Move(world.Screen(finger));
            world.Step();
            // The first six frames are left out to let the item catch up. The finger covers about
            // 0.046 per frame, so trailing by even one frame would exceed the 0.005 allowed.
            if (i > 6) worst = MathF.Max(worst, Vector2.Distance(finger, new Vector2(item.Transform.Position.X, item.Transform.Position.Y)));
        }
        Assert.True(worst < 0.005f, $"the item trailed the finger by {worst:F3}");
        world.Input.Release();
        world.Step(60);
        Assert.Equal(-0.3f, item.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0.04f, true)]
    [InlineData(0.06f, false)]
    public void AnItemPlacedNearALine_StartsOnIt(float distance, bool shelved)
    {
        using var world = new ShelfWorld();
        // Past the line's end: measured to the line shortened by half the item's width.
        var item = world.Item("Item", new Vector2(0.6f, distance), 0.2f);
        world.Shelf("Shelf", Vector2.Zero, new Vector2(0.7f, 0f));
        // Shortened by 0.1, the line ends at x 0.6, right under the item, so distance is the whole
        // gap: 0.04 is near enough and 0.06 is not.
        world.Step();
        Assert.Equal(shelved, item.IsShelved);
    }

    [Fact]
    public void ScaleInArea_NeverEnlarges()
    {
        using var world = new ShelfWorld();
        var item = world.Item("Item", Vector2.Zero, 0.2f);
        world.Step();
        Assert.Equal(1f, item.GetScaleInArea(new Vector2(5f, 5f)));
        // The item's touch box is 0.2 * 0.8 = 0.16 wide, and 0.08 / 0.16 gives 0.5. The height of
        // 5 does not limit it.
        Assert.Equal(0.5f, item.GetScaleInArea(new Vector2(0.08f, 5f)), 3);
    }
}
