/*
 * Checks a board of money cells on which the player taps two equal amounts to clear them. The Rig
 * builds the board from an inactive template cell, counts taps and solved pairs, and offers
 * helpers that find a matching or a differing pair among the dealt cells. The second tap judges
 * the pair at once, while the display runs on in the Animating state before the board is
 * Interactive again. The amounts are random, so the tests search for cells by value and do not
 * rely on their places. One test checks the drawing of amounts without a board.
 */
using Engine;
using Levels.Minigames.Work;

namespace Game.Tests.Minigames;

public class WorkTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly WorkMinigame Board;
        public int Solved, Taps;

        /// <summary>
        /// With autocomplete on, the board ignores touches and picks its own pairs, so tests that
        /// tap leave it off.
        /// </summary>
        public Rig(bool autocomplete = false)
        {
            var panel = World.Rect("Board", new Vector2(540, 960), new Vector2(900, 600));
            var mask = World.Rect("Mask", Vector2.Zero, new Vector2(900, 600), panel);
            // The template is inactive; the board's cells take their text, container and
            // background from it.
            var cell = World.Rect("Cell", Vector2.Zero, new Vector2(10, 10), mask, active: false);
            var text = World.Rect("Text", Vector2.Zero, new Vector2(300, 200), cell);
            var label = text.SceneObject.AddComponent<UiText>();
            var background = cell.SceneObject.AddComponent<UiImage>();
            var template = cell.SceneObject.AddComponent<WorkMinigameCell>(c =>
            {
                c._text = label;
                c._textContainer = text;
                c._background = background;
            });
            Board = panel.SceneObject.AddComponent<WorkMinigame>(b =>
            {
                b._autocomplete = autocomplete;
                b._maskPanel = mask;
                b._templateCell = template;
            });
            Board.OnSelectionSolved += () => Solved++;
            Board.OnInteractionEvent += () => Taps++;
        }

        public IReadOnlyList<WorkMinigameCell> Cells => Board.Cells;

        /// <summary>
        /// Starts the game and waits until the cells have been dealt and accept taps; tapping
        /// earlier would test the deal and not the pick.
        /// </summary>
        public void Start()
        {
            Board.StartGame();
            World.Seconds(0.35f);
        }

        /// <summary>
        /// Presses and releases in the same frame, straight on the cell, so the tap does not depend
        /// on where the cell lies.
        /// </summary>
        public static void Tap(WorkMinigameCell cell)
        {
            var finger = new UiPointerData(0);
            cell.OnPointerPress(finger);
            cell.OnPointerRelease(finger);
        }

        /// <summary>
        /// Finds the first two different cells that are unsolved and equal, or null when no match
        /// is left, which the redeal test uses to end its loop.
        /// </summary>
        public (WorkMinigameCell, WorkMinigameCell)? Pair()
        {
            foreach (var a in Cells)
            foreach (var b in Cells)
                if (a != b && !a.IsSolved && !b.IsSolved && a.Value == b.Value) return (a, b);
            return null;
        }

        /// <summary>
        /// No check for the same cell is needed, because a cell cannot differ in value from itself.
        /// It throws when all open cells are equal, so a test cannot go on with a wrong pair.
        /// </summary>
        public (WorkMinigameCell, WorkMinigameCell) Mismatch()
        {
            foreach (var a in Cells)
            foreach (var b in Cells)
                if (!a.IsSolved && !b.IsSolved && a.Value != b.Value) return (a, b);
            throw new InvalidOperationException("no two different amounts");
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void EveryBoard_HasOneAmountOfEachDigitCount_AndTwoSmallOnes_EachTwice()
    {
        // Gathers how many one-digit amounts the boards had, to show that the random choice
        // reaches each possible mix.
        var both = new HashSet<int>();
        // One draw can show only one mix. The odds of missing a mix in 200 draws are vanishingly
        // small, so the test is stable though it is random.
        for (var round = 0; round < 200; round++)
        {
            var amounts = WorkMinigame.DrawAmounts();
            Assert.Equal(10, amounts.Count);
            // Two pairs may happen to draw the same amount, which makes a group of four, so the
            // check asks for an even count and not for exactly two.
            var distinct = amounts.GroupBy(a => a).ToList();
            Assert.All(distinct, g => Assert.True(g.Count() % 2 == 0, "every amount comes in pairs"));
            Assert.Contains(amounts, a => a >= 1 && a <= 8);
            Assert.Contains(amounts, a => a >= 10 && a <= 98);
            // There is one pair of three digits, so two amounts reach 100. The ten amounts are
            // then that pair, a one-digit pair, a two-digit pair and two extra pairs.
            Assert.Equal(2, amounts.Count(a => a >= 100));
            Assert.All(amounts, a => Assert.True(a is >= 1 and <= 198));
            // Counts cells, not pairs: one, two or three small pairs give 2, 4 or 6.
            both.Add(amounts.Count(a => a < 10));
        }
        // The two extra amounts are one- or two-digit with even odds: boards with 1, 2 and 3 small ones all turn up.
        Assert.Superset(new HashSet<int> { 2, 4, 6 }, both);
    }

    [Fact]
    public void EqualAmounts_AreSolved_AndCountDownToNothing()
    {
        using var rig = new Rig();
        rig.Start();
        var (a, b) = rig.Pair()!.Value;
        Rig.Tap(a);
        Assert.True(a.IsSelected);
        Rig.Tap(b);
        // The match is counted within the second tap, before any frame runs; only the countdown to
        // $0 takes time.
        Assert.Equal((1, 2), (rig.Solved, rig.Taps));
        Assert.True(a.IsSolved && b.IsSolved);
        Assert.Equal(WorkMinigame.State.Animating, rig.Board.CurrentState);
        // At 0.45 seconds the countdown has ended and the board is interactive again.
        rig.World.Seconds(0.45f);
        Assert.Equal(("$0", "$0"), (a.Text, b.Text));
        Assert.Equal(WorkMinigame.State.Interactive, rig.Board.CurrentState);
    }

    [Fact]
    public void DifferentAmounts_FlashRed_AndTheSelectionClearsAfterAThird()
    {
        using var rig = new Rig();
        rig.Start();
        // The two cells differ, so the second tap solves nothing and starts the red flash.
        var (a, b) = rig.Mismatch();
        Rig.Tap(a);
        Rig.Tap(b);
        Assert.Equal(WorkMinigameCell.COLOR_BG_INCORRECT, a._background!.Color);
        // A tap while the pair shows red already starts the next pick.
        var other = rig.Cells.First(c => c != a && c != b);
        // This third cell is selected while the first two still show red, so clearing them later
        // must leave it alone.
        Rig.Tap(other);
        Assert.True(other.IsSelected);
        rig.World.Seconds(0.32f);
        Assert.False(a.IsSelected || b.IsSelected);
        Assert.Equal(0, rig.Solved);
        rig.World.Seconds(0.1f);
        // 0.42 seconds after the second tap the selection is gone but the red still holds; it
        // fades only after that.
        Assert.Equal(WorkMinigameCell.COLOR_BG_INCORRECT, a._background!.Color);
        rig.World.Seconds(0.6f);
        Assert.True(a._background!.Color.A < 0.1f, "after the red it eases back");
    }

    // A player's next tap often lands while the last pair still shows its green or red: the board takes it, whether
    // the whole tap falls in that moment or only its press does, and the pair it starts is judged like any other.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    [InlineData(false, 20)]
    public void ATapWhileThePairBeforeStillShows_IsTaken_AndMakesTheNextPair(bool matched, int releasedFramesLater)
    {
        // The theory covers a matched and a mismatched pair, each with a release in the same frame
        // and with one twenty frames later.
        using var rig = new Rig();
        rig.Start();
        var (a, b) = matched ? rig.Pair()!.Value : rig.Mismatch();
        Rig.Tap(a);
        Rig.Tap(b);
        // Two frames are enough to be inside the display of the first pair, which the state check
        // confirms.
        rig.World.Step(2);
        Assert.Equal(WorkMinigame.State.Animating, rig.Board.CurrentState);
        // Looks for an equal pair that shares no cell with the first. Nine cells hold four pairs
        // and a single one, and the first pair touches at most two of these pairs, so a free one
        // is left.
        var (c, d) = rig.Cells.Where(x => x != a && x != b).SelectMany(x => rig.Cells.Where(y => y != x && y != a && y != b && y.Value == x.Value && !x.IsSolved && !y.IsSolved).Select(y => (x, y))).First();
        var finger = new UiPointerData(0);
        c.OnPointerPress(finger);
        // With 0 the whole tap falls inside the display; with 20 the press does and the release
        // comes twenty frames later.
        rig.World.Step(releasedFramesLater);
        c.OnPointerRelease(finger);
        Assert.True(c.IsSelected, $"the tap on {c.Text} {(releasedFramesLater == 0 ? "during" : "begun during")} the {(matched ? "match" : "mismatch")} was dropped");
        Rig.Tap(d);
        Assert.True(c.IsSolved && d.IsSolved, "the pair picked while the one before still showed was not paid off");
        // A matched first pair and this one make 2; after a mismatch only this one counts.
        Assert.Equal(matched ? 2 : 1, rig.Solved);
        rig.World.Seconds(0.5f);
        Assert.Equal(WorkMinigame.State.Interactive, rig.Board.CurrentState);
    }

    [Fact]
    public void TappingASelectedCell_DeselectsIt()
    {
        using var rig = new Rig();
        rig.Start();
        Rig.Tap(rig.Cells[0]);
        Rig.Tap(rig.Cells[0]);
        Assert.False(rig.Cells[0].IsSelected);
        // A tap that deselects is still an interaction, so both taps are counted.
        Assert.Equal(2, rig.Taps);
    }

    [Fact]
    public void TheBoardIsRedealt_WhenAtMostOneCellIsLeft()
    {
        using var rig = new Rig();
        rig.Start();
        // Clears the board pair by pair until no match is left. The cells are searched again on
        // each pass, because solved ones must be skipped.
        while (rig.Pair() is { } pair)
        {
            Rig.Tap(pair.Item1);
            Rig.Tap(pair.Item2);
            rig.World.Seconds(0.25f);
            // The check is left out after the last pair, since with one cell or none left the
            // board turns to dealing and does not become interactive.
            if (rig.Board.GetRemainingCount() > 1) Assert.Equal(WorkMinigame.State.Interactive, rig.Board.CurrentState);
        }
        Assert.True(rig.Board.GetRemainingCount() <= 1);
        // Ten amounts are drawn but nine cells are dealt, so one amount loses its partner: four
        // pairs can be solved and one cell is left over.
        Assert.Equal(4, rig.Solved);
        // While a new board is dealt nothing can be picked: what was picked would be dealt over.
        var lone = rig.Cells.FirstOrDefault(c => !c.IsSolved);
        if (lone != null)
        {
            Rig.Tap(lone);
            Assert.False(lone.IsSelected, "a cell was picked while a new board was being dealt");
        }
        // 1.15 seconds after the last match the nine cells hold new amounts, though the board is
        // still animating.
        rig.World.Seconds(0.9f);
        Assert.Equal(9, rig.Board.GetRemainingCount());
        Assert.Equal(WorkMinigame.State.Animating, rig.Board.CurrentState);
        // The new amounts take taps once they show, while they still pop in.
        rig.World.Seconds(0.15f);
        Assert.Equal(WorkMinigame.State.Animating, rig.Board.CurrentState);
        var shown = rig.Cells[4];
        Rig.Tap(shown);
        Assert.True(shown.IsSelected, $"a tap on {shown.Text} of the new board, as it popped in, was dropped");
        // The second tap deselects the cell, so no half-made pick is left when the board settles.
        Rig.Tap(shown);
        rig.World.Seconds(0.7f);
        Assert.Equal(WorkMinigame.State.Interactive, rig.Board.CurrentState);
        // The old cells had counted down to $0, so another text in each shows that the whole board
        // was dealt again.
        Assert.All(rig.Cells, c => Assert.NotEqual("$0", c.Text));
    }

    [Fact]
    public void AfterCompleteGame_TheStateStaysComplete_AndEveryCellReadsZeroAfterHalfASecond()
    {
        using var rig = new Rig();
        rig.Start();
        var (a, b) = rig.Pair()!.Value;
        Rig.Tap(a);
        Rig.Tap(b);
        // The game completes while the matched pair is still counting down, so the end of that
        // countdown must not put the state back to Interactive.
        rig.Board.CompleteGame();
        rig.World.Seconds(0.45f);
        Assert.Equal(WorkMinigame.State.Complete, rig.Board.CurrentState);
        // The list is fixed here so that the colour check below covers the cells nobody matched.
        var left = rig.Cells.Where(c => !c.IsSolved).ToList();
        Assert.NotEmpty(left);
        rig.World.Seconds(0.5f);
        Assert.All(rig.Cells, c => Assert.Equal("$0", c.Text));
        // Cells nobody matched count down too, but never light up as a matched pair.
        Assert.All(left, c => Assert.True(c._background!.Color.A < 0.1f, $"{c.SceneObject.Name} wears {c._background.Color} once the board is done"));
        // Complete is final: setting another state afterwards is ignored.
        rig.Board.CurrentState = WorkMinigame.State.Interactive;
        Assert.Equal(WorkMinigame.State.Complete, rig.Board.CurrentState);
        // Three more seconds would be enough for a redeal, so an unchanged count shows that
        // nothing goes on after completion.
        rig.World.Seconds(3f);
        Assert.Equal(1, rig.Solved);
    }

    [Fact]
    public void Autocomplete_IgnoresTouches_PlaysItself_AndStopsAtCompletion()
    {
        using var rig = new Rig(autocomplete: true);
        var group = rig.Board.GetComponent<CanvasGroup>()!;
        // With raycasts off, touches pass through the board and cannot disturb its own picks.
        Assert.False(group.BlocksRaycasts);
        rig.Start();
        rig.World.Seconds(6f);
        // A lower limit is used because the exact number of pairs depends on the amounts drawn and
        // the pace of play.
        Assert.True(rig.Solved >= 3, $"solved {rig.Solved} pairs by itself");
        rig.Board.CompleteGame();
        // The count is taken at completion; six more seconds follow, as long as the board needed
        // for its first three pairs or more.
        var solved = rig.Solved;
        rig.World.Seconds(1f);
        Assert.All(rig.Cells, c => Assert.Equal("$0", c.Text));
        rig.World.Seconds(5f);
        // Once complete it no longer matches cells that all read nothing.
        Assert.Equal(solved, rig.Solved);
    }
}
