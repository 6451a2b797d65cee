/*
 * Checks the picture-making puzzle, in which shapes are dragged from coloured trays onto a paper.
 * Two tests call the colour functions directly with small palettes. The others drive an ArtTable
 * with simulated drags, calling Start before play, and check the count of shapes on the paper
 * together with the buttons, parents and scales that go with it. Further tests cover recolouring,
 * the completion report, a drag cut short by a dialogue and the mirrored image.
 */
using Engine;
using Systems.DialogueBox;
using Puzzles.Art;

namespace Game.Tests.Art;

public class ArtPuzzleTests
{
    /// <summary>
    /// Eight shades that differ only in red, so that a colour can be traced back to its index.
    /// </summary>
    static readonly Color[] Palette = Enumerable.Range(0, 8).Select(i => new Color(i / 8f, 0f, 0f, 1f)).ToArray();

    [Theory]
    [InlineData(1, "0/1")]
    [InlineData(2, "0/1 2/2")]
    [InlineData(4, "0/1 2/2 3/4 5/5")]
    public void ColourPairs_GiveEveryOtherTrayTwoColours_ReadingThePaletteInOrder(int swatches, string expected)
    {
        var pairs = ArtPuzzle.ColourPairs(Palette, swatches);
        string Index(Color c) => Array.IndexOf(Palette, c).ToString();
        Assert.Equal(expected, string.Join(" ", pairs.Select(p => Index(p.primary) + "/" + Index(p.secondary))));
    }

    [Fact]
    public void GeneratedColours_KeepToTheScenesChoices_NearestFirst_EachTakenOnceUntilAllAre()
    {
        Color Grey(float v) => new(v, v, v, 1f);
        Color[] choices = [Grey(0f), Grey(0.5f), Grey(1f)];
        // In turn: 0.9 takes 1; 0.95 finds 1 taken and gets 0.5; 0.45 is left with 0; then all are
        // free again, so 0.1 gets 0 and 0.9 gets 1.
        var kept = ArtPuzzle.KeepToChoices([Grey(0.9f), Grey(0.95f), Grey(0.45f), Grey(0.1f), Grey(0.9f)], choices);
        // The second near-white finds white taken and goes to the nearest still free; once all three are taken, all are free again.
        Assert.Equal([Grey(1f), Grey(0.5f), Grey(0f), Grey(0f), Grey(1f)], kept);
        Color[] any = [Grey(0.3f)];
        // Without choices the colours come back unchanged.
        Assert.Equal(any, ArtPuzzle.KeepToChoices([.. any], null));
    }

    [Fact]
    public void SixShapesOnThePaper_OfferNext_TakingOneBackGreysIt_AndMovingOneOnThePaperKeepsTheCount()
    {
        using var t = new ArtTable();
        Assert.Equal(NavButtonState.Hidden, t.Next.State);
        t.Start();
        Assert.Equal(NavButtonState.Disabled, t.Next.State);

        var placed = new List<ArtPuzzlePiece>();
        // Takes shapes from the two trays in turn and sets them down 60 apart, from -150 to 90.
        for (var i = 0; i < 5; i++) placed.Add(t.DragFromTray(i % 2, ArtTable.PAPER + new Vector2(-150 + 60 * i, 0)));
        Assert.Equal(5, t.Puzzle.PiecesInUse);
        // Five shapes are one short, so the button is shown but cannot be used yet.
        Assert.Equal(NavButtonState.Disabled, t.Next.State);
        placed.Add(t.DragFromTray(0, ArtTable.PAPER + new Vector2(0, 120)));
        Assert.Equal(6, t.Puzzle.PiecesInUse);
        Assert.Equal(NavButtonState.Visible, t.Next.State);
        Assert.All(placed, p => Assert.True(p.IsPlaced));
        // Shapes grow to one and a half times their size on the paper.
        Assert.All(placed, p => Assert.Equal(1.5f, p.Transform.LocalScale.X, 2));

        // Moving a shape that already lies on the paper must not count it a second time.
        t.Drag(ArtTable.At(placed[0]), ArtTable.PAPER + new Vector2(100, -120));
        Assert.Equal(6, t.Puzzle.PiecesInUse);

        // Off the paper it goes back to the top of its own tray.
        t.Drag(ArtTable.At(placed[1]), new Vector2(540, 800));
        Assert.Equal(5, t.Puzzle.PiecesInUse);
        Assert.False(placed[1].IsPlaced);
        Assert.Equal(NavButtonState.Disabled, t.Next.State);
        Assert.Equal(placed[1].Swatch!.Transform, placed[1].Transform.Parent);
        Assert.Equal(Vector3.Zero, placed[1].Transform.LocalPosition);
        // The returned shape is the next one to be picked up from that tray.
        Assert.Same(placed[1], t.Top(placed[1].Swatch!));
    }

    [Fact]
    public void Next_SolvesOnce_StopsTheShapes_AndReportsTheShapesOnThePaperAndTheRerolls()
    {
        using var t = new ArtTable();
        // Idle time before play starts, which lets the time check at the end tell scene time from
        // play time.
        t.World.Step(120);
        t.Start();
        for (var i = 0; i < 7; i++) t.DragFromTray(i % 2, ArtTable.PAPER + new Vector2(-150 + 50 * i, 0));
        // An eighth shape is placed and taken back, so a report of 7 shows that shapes now on the
        // paper are counted, not placements made.
        var back = t.DragFromTray(0, ArtTable.PAPER);
        t.Drag(ArtTable.At(back), new Vector2(540, 800));
        t.Reroll.OnPointerActivate(new UiPointerData(0));
        t.Reroll.OnPointerActivate(new UiPointerData(0));
        var completed = 0;
        t.Puzzle.OnPuzzleCompleteEvent += _ => completed++;
        var startedAt = Time.SinceStart;

        t.Puzzle.SavePicture();
        // A few extra frames in which a repeated completion or report would show up.
        t.World.Step(3);

        Assert.True(t.Puzzle.IsSolved);
        Assert.Equal(1, completed);
        Assert.Equal(NavButtonState.Hidden, t.Next.State);
        // Covers the shapes still in the trays as well as the placed ones.
        Assert.All(t.Puzzle.Swatches.SelectMany(s => s.Pieces), p => Assert.False(p.InputEnabled));
        var sent = Assert.Single(t.Analytics, e => e.Name == "MEMORIES_PUZZLE");
        Assert.Equal("butterfly", sent.Parameters["puzzle_id"]);
        Assert.Equal(7, sent.Parameters["pieces_used"]);
        Assert.Equal(2, sent.Parameters["colour_change_count"]);
        // Counted from the start of play, not from the scene's first frame (two seconds earlier).
        var spent = (float)sent.Parameters["time_spent"];
        // Time counted from the scene's first frame would come out near startedAt itself, above
        // the upper bound.
        Assert.InRange(spent, startedAt - 2.5f - 0.9f, startedAt - 1.9f);
    }

    [Fact]
    public void Reroll_RecoloursPlacedShapesToo_AndPumpsEveryShapeBackToSizeWithinHalfASecond()
    {
        // A reroll may draw the colour it had; this seed's first one does not.
        RandomSource.Seed(11);
        using var t = new ArtTable();
        Assert.False(t.Reroll.IsInteractive);
        t.Start();
        Assert.True(t.Reroll.IsInteractive);
        var placed = t.DragFromTray(0, ArtTable.PAPER);
        var before = placed.Material!.GetColor(ArtPuzzle.COLOR_0_PROPERTY);

        t.Puzzle.RerollColors();
        Assert.NotEqual(before, placed.Material!.GetColor(ArtPuzzle.COLOR_0_PROPERTY));
        Assert.Equal(1.3f, t.Puzzle.ScaleOffset, 2);
        t.World.Step(10);
        // Rerolled while the first pump is still shrinking: the scale must go back to 1.3 and not
        // build up beyond it.
        t.Puzzle.RerollColors();
        Assert.Equal(1.3f, t.Puzzle.ScaleOffset, 2);
        // 31 frames are just over the half second a pump may take.
        t.World.Step(31);
        Assert.Equal(1f, t.Puzzle.ScaleOffset, 3);
        Assert.Equal(2, t.Puzzle.ColourChangeCount);
        foreach (var swatch in t.Puzzle.Swatches)
        {
            var colours = swatch.Pieces.Select(p => p.Material!.GetColor(ArtPuzzle.COLOR_0_PROPERTY)).Distinct();
            // Shapes of one tray share their first colour, including the one lying on the paper.
            Assert.Single(colours);
        }
    }

    [Fact]
    public void AHeldShape_IsDroppedWhereItIs_WhenADialogueOpens()
    {
        using var t = new ArtTable();
        t.Start();
        var piece = t.Top(t.Puzzle.Swatches[0]);
        var from = ArtTable.At(piece);
        t.Input.Press(from);
        t.World.Step();
        // Moves in ten stages without releasing, so the shape is over the paper and still held.
        for (var i = 1; i <= 10; i++)
        {
            t.Input.Move(Vector2.Lerp(from, ArtTable.PAPER, i / 10f));
            t.World.Step();
        }
        Assert.True(piece.IsHeld);
        // This flag is static, so the finally block resets it even when a step throws; otherwise
        // it would leak into later tests.
        DialogueBoxUI.IsActive = true;
        try
        {
            t.World.Step();
        }
        finally
        {
            DialogueBoxUI.ResetStatics();
        }
        Assert.False(piece.IsHeld);
        Assert.True(piece.IsPlaced);
        Assert.Contains("Something went wrong. Deregistering touch.", t.World.Log.Infos);
        // The pointer is let go after the shape was already dropped, and this late release must
        // not change the count.
        t.Input.Release();
        t.World.Step(5);
        Assert.Equal(1, t.Puzzle.PiecesInUse);
    }

    [Fact]
    public void AMirroredShape_ShowsItsImageAcrossThePapersAxis_AndSwapsHalvesWhenItCrosses()
    {
        using var t = new ArtTable(mirroring: true);
        t.Start();
        var piece = t.DragFromTray(0, ArtTable.PAPER + new Vector2(-100, 30));
        var mirror = piece.MirrorPiece!;
        Assert.True(mirror.SceneObject.ActiveSelf);
        // The image has the opposite horizontal offset and the same height: -100 becomes 100,
        // while 30 stays 30.
        Assert.Equal(ArtTable.PAPER.X + 100, mirror.Position.X, 1);
        Assert.Equal(ArtTable.PAPER.Y + 30, mirror.Position.Y, 1);
        Assert.Same(t.Puzzle.PieceContainerLeft, piece.Transform.Parent);
        Assert.Same(t.Puzzle.PieceContainerRight, mirror.Parent);

        // Crosses the axis from -100 to 80, so shape and image trade containers and the image ends
        // up at -80.
        t.Drag(ArtTable.At(piece), ArtTable.PAPER + new Vector2(80, 0));
        Assert.Same(t.Puzzle.PieceContainerRight, piece.Transform.Parent);
        Assert.Same(t.Puzzle.PieceContainerLeft, mirror.Parent);
        Assert.Equal(ArtTable.PAPER.X - 80, mirror.Position.X, 1);
    }
}
