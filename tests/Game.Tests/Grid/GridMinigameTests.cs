using Engine;
using Levels.Minigames.Grid;

namespace Game.Tests.Grid;

public class GridMinigameTests
{
    // A 4 x 3 grid of 0.125 cells centred on the origin: column centres -0.1875, -0.0625, 0.0625, 0.1875;
    // row centres 0.125, 0, -0.125.
    [Theory]
    [InlineData(2, 1, -0.05f, 0.125f, 1, 0, 2, 0)]      // just right of column 1's centre: columns 1-2
    [InlineData(2, 1, -0.075f, 0.125f, 0, 0, 1, 0)]     // just left of it: columns 0-1
    [InlineData(2, 1, -0.0625f, 0.125f, 0, 0, 1, 0)]    // exactly on it: columns 0-1
    [InlineData(1, 2, -0.1875f, 0.11f, 0, 0, 0, 1)]     // just below row 0's centre: rows 0-1
    [InlineData(1, 2, -0.1875f, 0.14f, 0, -1, 0, 0)]    // above it: rows -1..0
    [InlineData(3, 1, -0.0625f, 0f, 0, 1, 2, 1)]        // odd sizes centre on the nearest cell
    [InlineData(2, 2, 0.18f, -0.11f, 2, 1, 3, 2)]
    public void ItemsCoverTheCellsOnTheSideOfTheCellTheFingerIsOn(int w, int h, float x, float y, int minX, int minY, int maxX, int maxY)
    {
        using var world = new GridWorld();
        var grid = world.Grid("Grid", Vector2.Zero, new Int2(4, 3), new Vector2(0.125f, 0.125f));
        world.Step();
        grid.GetCellRange(new Vector3(x, y, 0f), new Int2(w, h), out var min, out var max);
        Assert.Equal((new Int2(minX, minY), new Int2(maxX, maxY)), (min, max));
        Assert.Equal(minX >= 0 && minY >= 0, grid.IsCellRangeValid(min, max));
    }

    [Fact]
    public void CellGeometry_CentresSpacingAndTies()
    {
        using var world = new GridWorld();
        var grid = world.Grid("Grid", new Vector2(0.2f, 0f), new Int2(2, 2));
        grid._cellSpacing = new Vector2(0.02f, 0.04f);
        Assert.Equal(0.22f, grid.GetGridSize().X, 5);
        Assert.Equal(0.24f, grid.GetGridSize().Y, 5);
        Assert.Equal(-0.06f, grid.GetCellPosition(0, 0).X, 5);
        Assert.Equal(0.07f, grid.GetCellPosition(0, 0).Y, 5);
        Assert.Equal(grid.GetCellPosition(1, 1), grid.GetCellPosition(3));
        // Far outside still maps to the nearest edge cell.
        Assert.Equal(new Int2(1, 1), grid.GetClosestCell(new Vector2(5f, -5f)));

        // Cells a binary fraction wide, so that ties are exact ties.
        var even = world.Grid("Even", new Vector2(0.25f, 0f), new Int2(2, 2), new Vector2(0.125f, 0.125f));
        // The grid's own centre is equally far from all four cells: the upper-left one wins.
        Assert.Equal(new Int2(0, 0), even.GetClosestCell(new Vector2(0.25f, 0f)));
        // Between the two lower cells: the left one.
        Assert.Equal(new Int2(0, 1), even.GetClosestCell(new Vector2(0.25f, -0.0625f)));
    }

    [Fact]
    public void AddingByCell_RefusesRangesOutsideOrOverlapping_AndRemoveClearsEveryCell()
    {
        using var world = new GridWorld();
        var grid = world.Grid("Grid", new Vector2(0f, 0.3f), new Int2(3, 2));
        var wide = world.Item("Wide", new Vector2(0.4f, -0.4f), new Int2(2, 2));
        var small = world.Item("Small", new Vector2(0.4f, -0.3f));
        world.Step(2);

        Assert.False(grid.CanItemBeAdded(wide, new Int2(2, 0)));  // past the last column
        grid.AddItem(wide, new Int2(2, 0));
        Assert.Equal(0, grid.ItemCount);

        grid.AddItem(wide, new Int2(1, 0));
        Assert.Equal(1, grid.ItemCount);
        Assert.Same(wide, grid.GridItems[2, 1]);
        Assert.Null(grid.GridItems[0, 0]);
        Assert.False(grid.CanItemBeAdded(small, new Int2(1, 1)));
        Assert.True(grid.CanItemBeAdded(small, new Int2(0, 1)));
        // Its own cells count as vacant.
        Assert.True(grid.CanItemBeAdded(wide, new Vector3(0.06f, 0.31f, 0f)));
        // Placed at the middle of its four cells, less nothing.
        Assert.Equal(new Vector3(0.05f, 0.3f, 0f), wide.PlacedState.position, new Vector3Tolerance(1e-5f));

        grid.RemoveItem(wide);
        Assert.Equal(0, grid.ItemCount);
        Assert.Equal(6, grid.EmptyCellCount);
    }

    [Fact]
    public void DraggingItemsIn_PlacesThemWhereTheFingerShows_RefusingOverlapsAndTheEdge()
    {
        using var world = new GridWorld();
        // Rows at y 0.3, 0.2, 0.1; columns at x -0.15, -0.05, 0.05, 0.15.
        var grid = world.Grid("Grid", new Vector2(0f, 0.2f), new Int2(4, 3));
        var tall = world.Item("Tall", new Vector2(-0.2f, -0.3f), new Int2(1, 2));
        var square = world.Item("Square", new Vector2(0f, -0.3f), new Int2(2, 2));
        var cup = world.Item("Cup", new Vector2(0.2f, -0.3f));
        world.Step(2);

        // Just below row 0's centre in column 0: rows 0-1.
        world.Drag(new Vector2(-0.2f, -0.3f), new Vector2(-0.15f, 0.29f));
        Assert.True(tall.IsPlaced);
        Assert.Same(tall, grid.GridItems[0, 0]);
        Assert.Same(tall, grid.GridItems[0, 1]);

        // Held above the top row the square would leave the grid, and over the tall item it would overlap:
        // its highlight is red in both places and green where it fits.
        world.Drag(new Vector2(0f, -0.3f), new Vector2(0.16f, 0.31f), lift: false);
        var background = grid.GetCellBackground(square);
        Assert.NotNull(background);
        Assert.Equal(GridMinigameCellBackground.State.Invalid, background!.CurrentState);
        // The refusal covers the square's whole footprint, the row it would stick out by included.
        var footprint = 2f * grid.CellSize.Y + grid.CellSpacing.Y;
        Assert.Equal(footprint, background.Renderer!.Size.Y, 4);
        world.Input.Move(world.Screen(new Vector2(-0.14f, 0.21f)));
        world.Step();
        Assert.Equal(GridMinigameCellBackground.State.Invalid, background.CurrentState);
        world.Input.Move(world.Screen(new Vector2(0.11f, 0.21f)));
        world.Step();
        Assert.Equal(GridMinigameCellBackground.State.Valid, background.CurrentState);
        world.Input.Release();
        world.Step();
        Assert.True(square.IsPlaced);
        Assert.Same(square, grid.GridItems[2, 0]);
        Assert.Same(square, grid.GridItems[3, 1]);
        Assert.Null(grid.GetCellBackground(square));
        world.Step(60);
        Assert.Equal(new Vector3(0.1f, 0.25f, 0f), square.Transform.Position, new Vector3Tolerance(1e-4f));

        // A cup dropped on the square is refused and stays where it was let go, above everything placed.
        world.Drag(new Vector2(0.2f, -0.3f), new Vector2(0.15f, 0.3f));
        Assert.False(cup.IsPlaced);
        Assert.Equal(2, grid.ItemCount);
        Assert.Equal(GridMinigameItem.SORTING_ORDER_DRAG, cup.PlacedState.sortingOrder);
        world.Step(60);
        Assert.Equal(new Vector3(0.15f, 0.3f, 0f), cup.Transform.Position, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void PressAndReleaseOnAPlacedItem_PutsItBackWithTheCountUnchanged()
    {
        using var world = new GridWorld();
        var grid = world.Grid("Grid", Vector2.Zero, new Int2(2, 2));
        var item = world.Item("Cup", new Vector2(-0.05f, 0.05f));
        world.Step(2);
        Assert.True(item.IsPlaced);  // it began over the grid
        world.Drag(new Vector2(-0.05f, 0.05f), new Vector2(-0.05f, 0.05f));
        Assert.Equal(1, grid.ItemCount);
        Assert.Same(item, grid.GridItems[0, 0]);
    }

    [Fact]
    public void AGridWhoseIdTheItemRefuses_ShowsRedAndLeavesItWhereItWas()
    {
        using var world = new GridWorld();
        var home = world.Grid("Home", new Vector2(-0.15f, 0f), new Int2(1, 1));
        var other = world.Grid("Other", new Vector2(0.15f, 0f), new Int2(1, 1), id: "SHELF");
        var item = world.Item("Cup", new Vector2(-0.15f, 0f));
        world.Step(2);
        world.Drag(new Vector2(-0.15f, 0f), new Vector2(0.15f, 0f), lift: false);
        Assert.Equal(GridMinigameCellBackground.State.Invalid, other.GetCellBackground(item)!.CurrentState);
        world.Input.Release();
        world.Step(60);
        Assert.Same(home, item.PlacedState.grid);
        Assert.Equal(0, other.ItemCount);
        Assert.Equal(-0.15f, item.Transform.Position.X, 3);
    }

    [Fact]
    public void WithoutCellBackgrounds_PreviewStillSetsTheHoverState()
    {
        using var world = new GridWorld();
        var grid = world.Grid("Grid", new Vector2(0f, 0.2f), new Int2(2, 2), background: false);
        var item = world.Item("Cup", new Vector2(0f, -0.3f));
        world.Step(2);
        world.Drag(new Vector2(0f, -0.3f), new Vector2(-0.05f, 0.25f), lift: false);
        Assert.Null(grid.GetCellBackground(item));
        Assert.Same(grid, item.PreviewState.grid);
        Assert.Equal((0.9f, 31001), (item.PreviewState.scale, item.PreviewState.sortingOrder));
        Assert.Empty(world.World.FindAll<GridMinigameCellBackground>());
        world.Input.Release();
        world.Step();
    }

    [Fact]
    public void InputOff_PressesNoLongerReachTheItem()
    {
        using var world = new GridWorld();
        world.Grid("Grid", new Vector2(0f, 0.2f), new Int2(2, 2));
        var item = world.Item("Cup", new Vector2(0f, -0.3f));
        world.Step(2);
        item.SetInputEnabled(false);
        world.Drag(new Vector2(0f, -0.3f), new Vector2(-0.05f, 0.25f));
        Assert.False(item.IsPlaced);
        item.SetInputEnabled(true);
        world.Drag(new Vector2(0f, -0.3f), new Vector2(-0.05f, 0.25f));
        Assert.True(item.IsPlaced);
    }
}
