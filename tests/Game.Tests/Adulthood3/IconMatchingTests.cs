/*
 * Plays the icon matching board and checks its layout, its selection and what a match or a
 * mismatch does. Rig builds the board from a single template tile, and the board makes its 28
 * cells from it by the end of the first step. Taps go straight to the cells and take no simulated
 * time, while animations advance when the world is stepped. The board goes from Init through
 * StartGame to Interactive, switches to Animating after each pair and back again, and ends in
 * Complete.
 */
using Engine;
using Game.Tests.Minigames;
using Levels.Adulthood3;
using Cell = Levels.Adulthood3.Adulthood3LevelGameMatchingCell;
using Matching = Levels.Adulthood3.Adulthood3LevelGameMatching;

namespace Game.Tests.Adulthood3;

public class IconMatchingTests
{
    /// <summary>
    /// Owns the world and has to be disposed. Once constructed it has a filled board in the Init
    /// state, so a test calls StartGame before tiles react.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly Matching Board;
        public int Solved;

        public Rig()
        {
            var board = World.Rect("Board", new Vector2(100, 100), new Vector2(1024, 1800));
            var tile = World.Rect("Tile", Vector2.Zero, new Vector2(240, 240), board);
            tile.SceneObject.AddComponent<UiImage>();
            tile.SceneObject.AddComponent<CanvasGroup>();
            // The highlight and the icon are children of the tile, so that each copy of the
            // template gets its own pair.
            var highlight = World.Rect("Highlight", Vector2.Zero, new Vector2(240, 240), tile).SceneObject.AddComponent<CanvasGroup>();
            var iconRect = World.Rect("Icon", Vector2.Zero, new Vector2(200, 200), tile);
            var animator = iconRect.SceneObject.AddComponent<Animator>();
            animator.Controller = PopController();
            var icon = iconRect.SceneObject.AddComponent<Adulthood3LevelGameMatchingCellIcon>(i => i._animator = animator);
            var template = tile.SceneObject.AddComponent<Cell>(c =>
            {
                c._background = highlight;
                c._icon = icon;
            });
            // The template is handed over while the component is being added, because the board
            // needs it when it creates the cells.
            Board = board.SceneObject.AddComponent<Matching>(g => g._templateCell = template);
            Board.OnSelectionSolved += () => Solved++;
            World.Step();
        }

        // The pop plays for a fifth of a second and rests in "popped" until a reset.
        static AnimatorController PopController()
        {
            var controller = new AnimatorController("matching_icon");
            controller.AddInt("icon");
            controller.AddTrigger("pop");
            controller.AddTrigger("reset");
            var layer = controller.AddLayer("Base Layer");
            var idle = layer.AddState("idle", new AnimationClip("idle", 1f, AnimationWrapMode.Loop));
            var popping = layer.AddState("popping", new AnimationClip("popping", 0.2f, AnimationWrapMode.Once));
            var popped = layer.AddState("popped", new AnimationClip("popped", 1f, AnimationWrapMode.Loop));
            layer.DefaultState = idle;
            idle.AddTransition(popping).When("pop");
            // An exit time of 1 means the whole clip has played, so "popped" is reached 0.2 s
            // after the trigger.
            popping.AddTransition(popped).AtExitTime(1f);
            popped.AddTransition(idle).When("reset");
            return controller;
        }

        /// <summary>
        /// Single throws when no cell or more than one has these coordinates, so each lookup also
        /// checks that the grid is sound.
        /// </summary>
        public Cell At(int x, int y) => Board.Cells.Single(c => c.X == x && c.Y == y);
        public float Height(Cell cell) => ((RectTransform)cell.Transform).AnchoredPosition.Y;

        /// <summary>
        /// Calls the cell's handlers directly, without raycast or input module. Selection and
        /// solving can therefore be checked before the next step.
        /// </summary>
        public static void Tap(Cell cell)
        {
            var finger = new UiPointerData(0);
            cell.OnPointerPress(finger);
            cell.OnPointerRelease(finger);
        }

        // Two cells of one column with the same icon, the lower one first, or null.
        public (Cell, Cell)? PairInAColumn()
        {
            foreach (var group in Board.Cells.GroupBy(c => (c.X, c.CurrentIcon)))
            {
                // Sorted by row so that the first of the pair is the lower one; of three or more
                // equal icons the lowest two are taken.
                var cells = group.OrderBy(c => c.Y).ToList();
                if (cells.Count >= 2) return (cells[0], cells[1]);
            }
            return null;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheBoardHolds28Tiles_SevenOfEachIcon_InFourColumnsOfSeven()
    {
        using var rig = new Rig();
        Assert.Equal(28, rig.Board.Cells.Count);
        // Groups of exactly seven among 28 tiles also mean that there are four icons.
        Assert.All(rig.Board.Cells.GroupBy(c => c.CurrentIcon), g => Assert.Equal(7, g.Count()));
        for (var x = 0; x < 4; x++)
        {
            var column = rig.Board.Column(x)!;
            Assert.Equal("[Column] " + x, column.SceneObject.Name);
            // The pitch of 256 is the tile's 240 plus a gap of 16, in both directions. Row 0 is at
            // height 0 and the rows count upwards.
            Assert.Equal(new Vector2(x * 256, 0), column.AnchoredPosition);
            for (var y = 0; y < 7; y++)
            {
                Assert.Same(column, rig.At(x, y).Transform.Parent);
                Assert.Equal(y * 256f, rig.Height(rig.At(x, y)));
            }
        }
        // The template only serves for copying and must not be seen or tapped itself.
        Assert.False(rig.Board._templateCell!.SceneObject.ActiveSelf);
        Assert.Equal(Matching.State.Init, rig.Board.CurrentState);
    }

    [Fact]
    public void BeforeStartGame_NoTileReacts_AndTappingASelectedTileAgainDeselectsIt()
    {
        using var rig = new Rig();
        var cell = rig.At(0, 0);
        Rig.Tap(cell);
        Assert.Empty(rig.Board.SelectedCells);

        rig.Board.StartGame();
        Rig.Tap(cell);
        Assert.True(cell.Selected);
        rig.World.Seconds(0.5f);
        // The highlight fades over time, hence the half second before the check and the margin
        // instead of an exact 1.
        Assert.True(cell._background!.Alpha > 0.9f);
        Rig.Tap(cell);
        Assert.False(cell.Selected);
        rig.World.Seconds(0.5f);
        Assert.True(cell._background.Alpha < 0.1f);
    }

    [Fact]
    public void AMismatch_ShakesBothAndClearsTheSelection()
    {
        using var rig = new Rig();
        rig.Board.StartGame();
        var a = rig.At(0, 0);
        var b = rig.Board.Cells.First(c => c.CurrentIcon != a.CurrentIcon);
        Rig.Tap(a);
        Rig.Tap(b);
        // The second tap judges the pair at once, before any step.
        Assert.Equal(Matching.State.Animating, rig.Board.CurrentState);
        rig.World.Step(3);
        // Three steps in, the icon is off its place sideways; the shake moves the icon within its
        // tile, not the tile.
        Assert.NotEqual(0f, ((RectTransform)a.IconView!.Transform).AnchoredPosition.X);
        rig.World.Seconds(0.3f);
        Assert.Equal(Matching.State.Interactive, rig.Board.CurrentState);
        Assert.Empty(rig.Board.SelectedCells);
        Assert.Equal(0, rig.Solved);
        // The board takes input again while the shake may still be dying down, so the icon gets
        // another second to come to rest at exactly zero.
        rig.World.Seconds(1f);
        Assert.Equal(Vector2.Zero, ((RectTransform)a.IconView.Transform).AnchoredPosition);
    }

    [Fact]
    public void TwoMatchedTilesOfOneColumn_GoToItsTopInOrder_TheGapCloses_AndOtherColumnsStay()
    {
        using var rig = new Rig();
        // Seven tiles of four icons: every column holds a pair.
        rig.Board.StartGame();
        // Seven tiles with four icons cannot all differ, so the pair is never null.
        var (low, high) = rig.PairInAColumn()!.Value;
        var x = low.X;
        // The rows are noted before the taps, because solving changes Y on the cells themselves.
        // The two dictionaries below do the same for the other tiles.
        var (lowY, highY) = (low.Y, high.Y);
        var column = rig.Board.Cells.Where(c => c.X == x && c != low && c != high).ToDictionary(c => c, c => c.Y);
        var others = rig.Board.Cells.Where(c => c.X != x).ToDictionary(c => c, c => c.Y);

        Rig.Tap(low);
        Rig.Tap(high);
        // The event is raised by the second tap itself, not at the end of the animation.
        Assert.Equal(1, rig.Solved);
        Assert.Equal(Matching.State.Animating, rig.Board.CurrentState);
        // The pop lasts 0.2 s, after which the board accepts taps again although tiles are still
        // falling. The next 1.1 s let them land.
        rig.World.Seconds(0.25f);
        Assert.Equal(Matching.State.Interactive, rig.Board.CurrentState);
        rig.World.Seconds(1.1f);

        // The matched tiles take the two top rows, 5 and 6, and keep their order: the lower one
        // stays below the other.
        Assert.Equal(5, low.Y);
        Assert.Equal(6, high.Y);
        Assert.Equal(6 * 256f, rig.Height(high));
        // Tiles below the gap stay; those above drop by one for each popped tile under them, with a bounce.
        foreach (var (cell, y) in column)
        {
            // With the pair in rows 1 and 4, row 0 stays, rows 2 and 3 become 1 and 2, and rows 5
            // and 6 become 3 and 4.
            var expected = y < lowY ? y : y < highY ? y - 1 : y - 2;
            Assert.Equal(expected, cell.Y);
            Assert.Equal(expected * 256f, rig.Height(cell));
        }
        // The order of the children under the column has to follow the rows as well, not just the
        // Y values.
        Assert.Equal(Enumerable.Range(0, 7), rig.Board.Column(x)!.SceneObject.GetComponentsInChildren<Cell>().Select(c => c.Y));
        Assert.All(others, kv => Assert.Equal(kv.Value, kv.Key.Y));
        // A solve never changes an icon.
        Assert.All(rig.Board.Cells.GroupBy(c => c.CurrentIcon), g => Assert.Equal(7, g.Count()));
        Assert.True(low.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void APressBegunWhileInteractive_AndReleasedWhileAnimating_StillChangesTheSelection()
    {
        using var rig = new Rig();
        rig.Board.StartGame();
        var a = rig.At(0, 0);
        var b = rig.Board.Cells.First(c => c.CurrentIcon != a.CurrentIcon);
        var late = rig.Board.Cells.First(c => c != a && c != b);
        // A pointer id of its own keeps this finger apart from the taps, which use 0.
        var finger = new UiPointerData(1);
        late.OnPointerPress(finger);
        Rig.Tap(a);
        Rig.Tap(b);
        // The mismatch of a and b has set the board to Animating by now. The press was accepted
        // earlier, and that is what counts for the release.
        late.OnPointerRelease(finger);
        Assert.Contains(late, rig.Board.SelectedCells);
    }

    [Fact]
    public void CompleteGame_IsFinal_EvenWhenARunningRoutineEnds()
    {
        using var rig = new Rig();
        rig.Board.StartGame();
        var a = rig.At(0, 0);
        Rig.Tap(a);
        Rig.Tap(rig.Board.Cells.First(c => c.CurrentIcon != a.CurrentIcon));
        // Called while the shake of the mismatch is running. When that routine ends within the
        // next half second, it must not set the state back to Interactive.
        rig.Board.CompleteGame();
        rig.World.Seconds(0.5f);
        Assert.Equal(Matching.State.Complete, rig.Board.CurrentState);
        // Starting again after completion has no effect, so the tap that follows selects nothing.
        rig.Board.StartGame();
        Rig.Tap(rig.At(1, 1));
        Assert.Empty(rig.Board.SelectedCells);
        Assert.Equal(Matching.State.Complete, rig.Board.CurrentState);
    }
}
