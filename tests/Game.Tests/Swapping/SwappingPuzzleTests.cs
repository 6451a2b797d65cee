/*
 * Checks tile swapping by building a real puzzle in a simulated touch world and playing it with
 * scripted fingers, then checks the line border on its own. Build lays out an assembled row, wires
 * up neighbours and steps one frame so that the puzzle begins and mixes its tiles. Tap and Drag
 * queue touch states on the shared world and step frames between them, because input takes effect
 * only as frames run. The tests then compare a tile's Position, the place it holds, with its
 * Transform, which glides there later. Disposing the world ends each test.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.Border;
using Puzzles.Jigsaw.Slicing;
using Puzzles.Swapping;

namespace Game.Tests.Swapping;

/// <summary>A row of tiles on a screen-sized orthographic camera (world units are screen pixels), played by fingers.</summary>
public class SwappingPuzzleTests : IDisposable
{
    /// <summary>
    /// Tiles are 200 wide with a gap of 40, so neighbouring centres lie 240 apart and a touch on
    /// one centre is well clear of the next tile.
    /// </summary>
    const float TILE = 200f;
    const float ROW_Y = 1000f;

    readonly TouchWorld _w = new(1f / 60f);

    /// <summary>
    /// The border template has to be registered under its path before a puzzle or LineBorder.Create
    /// asks for it. Local-space lines keep the border attached to the object it frames.
    /// </summary>
    public SwappingPuzzleTests()
    {
        Templates.Register(LineBorder.PATH, _ =>
        {
            var o = new SceneObject("LineBorder");
            o.AddComponent<LineRenderer>().UseWorldSpace = false;
            o.AddComponent<LineBorder>();
            return o;
        });
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Centres run 300, 540, 780, 1020 for indices 0 to 3, all at the same height.
    /// </summary>
    static Vector2 HomeOf(int index) => new(300f + index * (TILE + 40f), ROW_Y);

    // Tiles laid out assembled in a row, each bordering the next, then begun (which mixes them).
    SwappingPuzzle Build(int count, int seed = 3)
    {
        // Seeding comes before anything is created, so a given seed yields the same mix on each
        // run.
        RandomSource.Seed(seed);
        var root = new SceneObject("Swapping");
        // The root stays inactive while it is assembled, so the puzzle does not begin before its
        // pieces, neighbours and slicer are in place. Activating it and stepping one frame at the
        // end starts it.
        root.SetActive(false);
        root.AddComponent<MeshImageSlicer>();
        var objects = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Tile " + (i + 1), root.Transform);
            o.Transform.LocalPosition = new Vector3(HomeOf(i), 0f);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<BoxCollider2D>().Size = new Vector2(TILE, TILE);
            o.AddComponent<Touchable>();
            objects[i] = o;
        }
        // A second loop is needed because tile i names tile i + 1 as a neighbour, and that object
        // must already exist. End tiles get one neighbour, a lone tile none.
        var pieces = new SwappingPuzzlePiece[count];
        for (var i = 0; i < count; i++)
        {
            var neighbours = new List<SceneObject>();
            if (i > 0) neighbours.Add(objects[i - 1]);
            if (i < count - 1) neighbours.Add(objects[i + 1]);
            // The copy gives each lambda its own index; capturing the loop variable itself would
            // share one changing value between them.
            var index = i;
            objects[i].AddComponent<ImageSlicerMetadata>(m => { m._id = "tile-" + index; m._neighbors = neighbours.ToArray(); });
            pieces[i] = objects[i].AddComponent<SwappingPuzzlePiece>();
        }
        var puzzle = root.AddComponent<SwappingPuzzle>(p => p._pieces = pieces);
        root.SetActive(true);
        _w.Step();
        return puzzle;
    }

    /// <summary>
    /// The finger rests for two frames without moving, so the touch reads as a tap and not a drag.
    /// Three more frames let the release be handled before the caller asserts.
    /// </summary>
    void Tap(Vector2 at)
    {
        _w.Input.TouchDown(0, at);
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step(3);
    }

    /// <summary>
    /// Moves in eight equal steps, one per frame, so that the puzzle sees a travelling finger and
    /// not a jump. With release false the finger stays down and the caller must lift it.
    /// </summary>
    void Drag(int finger, Vector2 from, Vector2 to, bool release = true)
    {
        _w.Input.TouchDown(finger, from);
        _w.Step();
        for (var i = 1; i <= 8; i++)
        {
            _w.Input.TouchDown(finger, Vector2.Lerp(from, to, i / 8f));
            _w.Step();
        }
        if (!release) return;
        _w.Input.TouchUp(finger);
        _w.Step(2);
    }

    /// <summary>
    /// Indices into Pieces of the tiles that currently sit in their own place.
    /// </summary>
    static int[] HomeIndices(SwappingPuzzle puzzle) =>
        puzzle.Pieces.Select((p, i) => (p, i)).Where(x => x.p.IsSolved).Select(x => x.i).ToArray();

    [Fact]
    public void ThreeTiles_AlwaysMixToOneHomeAndTwoExchanged_AcceptedAtOnce()
    {
        for (var seed = 0; seed < 12; seed++)
        {
            var puzzle = Build(3, seed);
            // One tile at home out of three leaves the other two only each other's places, so this
            // single count also proves the exchange.
            Assert.Single(HomeIndices(puzzle));
            Assert.True(puzzle.HasUniqueNeighbours());
            Assert.DoesNotContain(_w.World.Warnings, w => w.Contains("Re-mixing"));
            // The old puzzle must be gone before the next seed builds another at the same
            // coordinates in the same world.
            SceneObject.Destroy(puzzle.SceneObject);
            _w.Step();
        }
    }

    [Fact]
    public void TappingTheTwoMixedTilesInTurn_ExchangesThem_AndCompletesOnce()
    {
        var puzzle = Build(3);
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        // ToArray fixes the pair now. A lazy query would be evaluated again after the taps, when
        // neither tile counts as wrong any more.
        var wrong = puzzle.Pieces.Where(p => !p.IsSolved).ToArray();
        Assert.Equal(2, wrong.Length);

        Tap(wrong[0].Position);
        Assert.True(wrong[0].IsSelected);
        Tap(wrong[1].Position);

        Assert.True(puzzle.IsSolved); // the places count, before the tiles have glided there
        // Two seconds at 60 frames a second, enough for the glide to end and for a second,
        // unwanted completion to show up.
        _w.Step(120);
        Assert.Equal(1, completions);
        foreach (var piece in puzzle.Pieces)
            Assert.Equal(piece.StartPosition, piece.Transform.LocalPosition, new Vector3Tolerance(0.5f));
    }

    [Fact]
    public void Taps_TwiceDeselects_AHomeTileIsLocked_AndNothingIsSelectedWhileATileIsDragged()
    {
        var puzzle = Build(4);
        var wrong = puzzle.Pieces.First(p => !p.IsSolved);
        Tap(wrong.Position);
        Tap(wrong.Position);
        Assert.False(wrong.IsSelected);

        // Four tiles are used so that two different misplaced ones can be found, one to hold and
        // one to tap with another finger.
        var a = puzzle.Pieces.First(p => !p.IsSolved);
        var b = puzzle.Pieces.Last(p => !p.IsSolved && p != a);
        Drag(0, a.Position, a.Position + new Vector2(0f, -300f), release: false);
        Assert.True(a.IsDragging);
        _w.Input.TouchDown(1, b.Position);
        _w.Step(2);
        _w.Input.TouchUp(1);
        _w.Step(2);
        Assert.False(b.IsSelected);
        _w.Input.TouchUp(0);
        // A second and a half for the released tile to glide back before places are compared
        // again.
        _w.Step(90);

        // A tile sent home cannot be picked up again (once it is there, the tile it displaced moved off).
        wrong.Solve();
        // Solve has already given the tile its home, so the displaced one is found as the other
        // piece with the same Position. It is moved 500 above the row, so the tap below can reach
        // only the home tile.
        var displaced = puzzle.Pieces.First(p => p != wrong && p.Position == wrong.Position);
        displaced.Position = new Vector2(540f, 1500f);
        _w.Step(90);
        Tap(wrong.Position);
        Assert.DoesNotContain(puzzle.Pieces, p => p.IsSelected);
    }

    [Fact]
    public void DroppingATileOnAnother_ExchangesThem_AndReleasingOverEmptySpaceLetsItGlideBack()
    {
        var puzzle = Build(4);
        var a = puzzle.Pieces.First(p => !p.IsSolved);
        var aPlace = a.Position;
        // The drop point is 500 below the row, far outside the 200-wide tiles, so there is nothing
        // to exchange with.
        Drag(0, aPlace, aPlace + new Vector2(0f, -500f));
        Assert.False(a.IsDragging);
        _w.Step(90);
        Assert.Equal(new Vector3(aPlace, 0f), a.Transform.LocalPosition, new Vector3Tolerance(0.5f));

        var b = puzzle.Pieces.First(p => p != a && !p.IsSolved);
        var bPlace = b.Position;
        // The tile is back at its old place, so the drag can start there again. Places are
        // compared without waiting for a glide, since they change on the drop.
        Drag(0, aPlace, bPlace);
        Assert.Equal(bPlace, a.Position);
        Assert.Equal(aPlace, b.Position);
        Assert.False(a.IsSelected || b.IsSelected);
    }

    [Fact]
    public void TwoFingersDraggingTwoTiles_LiftEachToItsOwnDepth()
    {
        var puzzle = Build(4);
        var a = puzzle.Pieces[0];
        var b = puzzle.Pieces[3];
        _w.Input.TouchDown(0, a.Position);
        _w.Input.TouchDown(1, b.Position);
        _w.Step();
        for (var i = 1; i <= 8; i++)
        {
            _w.Input.TouchDown(0, a.Position + new Vector2(0f, -40f * i));
            _w.Input.TouchDown(1, b.Position + new Vector2(0f, -40f * i));
            _w.Step();
        }
        // Depth follows the order in which tiles are lifted: the first goes to -0.1 and the second
        // to -0.2, so two held tiles do not share a depth.
        Assert.Equal(-0.1f, a.Transform.LocalPosition.Z, 4);
        Assert.Equal(-0.2f, b.Transform.LocalPosition.Z, 4);
        _w.Input.TouchUp(0);
        _w.Input.TouchUp(1);
        _w.Step();
    }

    [Fact]
    public void TheKeyS_SolvesOnlyWhileEnabledAndUnsolved()
    {
        var puzzle = Build(4);
        // The key press must be lost while the component is disabled; the same key then solves the
        // puzzle once it is enabled again.
        puzzle.Enabled = false;
        _w.Input.KeyPress(KeyCode.S);
        _w.Step(2);
        Assert.False(puzzle.IsSolved);

        puzzle.Enabled = true;
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        _w.Input.KeyPress(KeyCode.S);
        _w.Step(3);
        Assert.True(puzzle.IsSolved);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AHideDuringTheShowFade_StaysHidden()
    {
        var puzzle = Build(3);
        puzzle.ShowPuzzle();
        // Twenty frames are a third of a second, and the alpha range proves that the fade is still
        // under way when the hide arrives.
        _w.Step(20);
        Assert.InRange(puzzle.PieceOutlineColor.A, 0.2f, 0.5f);
        puzzle.HidePuzzle();
        // A full second is long enough for a show fade that had kept running to raise the alpha
        // again.
        _w.Step(60);
        Assert.Equal(0f, puzzle.PieceOutlineColor.A);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OneOrTwoTiles_GetThroughTheirBeginning(int count)
    {
        // Too few tiles ever to leave none at home: the beginning must not re-mix them for ever.
        var begun = Task.Run(() => Build(count));
        // Build runs on another thread so that an endless mixing loop fails here after 20 seconds
        // and does not hang the test run. Result is read only after this wait has succeeded.
        Assert.True(begun.Wait(TimeSpan.FromSeconds(20)), "the beginning never ended");
        Assert.Equal(count, begun.Result.Pieces.Count);
        Assert.DoesNotContain(_w.World.Warnings, w => w.Contains("Re-mixing"));
        Assert.DoesNotContain(_w.World.Errors, e => e.Contains("Swapping"));
    }

    [Fact]
    public void ABorderOfOneByOne_RunsClockwiseWithASquareClosingCorner_AndItsColourIsItsOwn()
    {
        var first = LineBorder.Create(Vector2.One, 0.004f)!;
        var second = LineBorder.Create(Vector2.One, 0.004f, Color.Black)!;
        _w.Step();
        var line = first.GetComponent<LineRenderer>()!;
        // Corners lie at half the size, 0.5. The first point reaches left and the last reaches up
        // by half the line width, 0.004 / 2 = 0.002, giving 0.502, so the two ends overlap and
        // fill the corner.
        Vector3[] expected = [new(-0.502f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f), new(-0.5f, 0.502f, 0f)];
        Assert.Equal(5, line.PositionCount);
        for (var i = 0; i < 5; i++) Assert.Equal(expected[i], line.GetPosition(i), new Vector3Tolerance(1e-6f));
        Assert.Equal(0.004f, line.WidthMultiplier);

        // Recolouring the first border must leave the second black, which fails if both draw with
        // one shared material.
        first.Color = Color.Red;
        Assert.Equal(Color.Red, line.Material.Color);
        Assert.Equal(Color.Black, second.GetComponent<LineRenderer>()!.Material.Color);
    }
}
