/*
 * Runs puzzles built by JigsawWorld through simulated touches and stepped frames, and checks when
 * they count as solved, how pieces stack and where they come to rest. A test lays out the pieces
 * in world units, acts through the mouse or by direct calls, then steps the world before reading
 * anything that glides or turns, so the number of frames before an assertion matters. Homes follow
 * from a cell of 0.5 centred on the origin: a 2x2 puzzle has them at plus and minus 0.25. The draw
 * behind mixing and the ray from screen to table are checked by calling them directly.
 */
using Engine;
using Systems.DialogueBox;
using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Jigsaw;

public class JigsawPuzzleTests
{
    [Fact]
    public void WithTheDefaults_ThePuzzleCompletesTheFrameAfterTheLastPieceIsPutDown_NotWhileHeld()
    {
        using var w = new JigsawWorld();
        // The first three pieces lie on their homes and the fourth, whose home is (0.25, -0.25),
        // lies away from it, so the whole result hangs on that one piece.
        var puzzle = w.Build(2, 2, layout: [new(-0.25f, 0.25f), new(0.25f, 0.25f), new(-0.25f, -0.25f), new(0.6f, -0.8f)]);
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        w.Step(2);
        Assert.False(puzzle.IsSolved);

        // This point is about 0.022 from the home, close enough to snap, so only the finger still
        // being down keeps the puzzle unsolved.
        w.DragAndHold(puzzle.Pieces[3], new Vector2(0.27f, -0.24f));
        w.Step(5);
        Assert.False(puzzle.IsSolved);
        Assert.Equal(0, completions);

        // Release also steps one frame, which is enough for IsSolved to turn true; the event is
        // counted only after one frame more.
        w.Release();
        Assert.True(puzzle.IsSolved);
        w.Step();
        Assert.Equal(1, completions);
        // The puzzle stays solved through these frames, and the count must not grow with them.
        w.Step(30);
        Assert.Equal(1, completions);
    }

    // A slow frame: the finger's last move and its lift come in one frame.
    [Fact]
    public void APieceLetGoInMotion_GoesDownWhereTheFingerLifted_AndSnapsThere()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 2, layout: [new(-0.25f, 0.25f), new(0.25f, 0.25f), new(-0.25f, -0.25f), new(0.6f, -0.8f)]);
        w.Step(2);
        var piece = puzzle.Pieces[3];
        // The held point is about 0.32 from the home, too far to snap. A piece put down at its
        // last dragged place instead of the lift point would leave the puzzle unsolved.
        w.DragAndHold(piece, new Vector2(0.45f, -0.5f));

        w.Input.Release(w.ScreenOf(new Vector3(0.25f, -0.25f, piece.Transform.Position.Z)));
        w.Step();

        Assert.False(piece.Dragging);
        Assert.True(puzzle.IsSolved, $"the piece was put down at {piece.Transform.Position}");
    }

    [Fact]
    public void APuzzleLaidOutAssembled_IsSolvedAtOnce_AndReportsItOnce()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(3, 2);
        var completions = 0;
        // The handler is added after Build has activated the puzzle, so it can only hear a report
        // raised during the later steps.
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        w.Step(5);
        Assert.All(puzzle.Pieces, p => Assert.True(p.IsPositionSolved));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APuzzleWithoutPiecesIsSolved()
    {
        using var w = new JigsawWorld();
        // With zero columns and rows the piece array is empty, and no frame is stepped: having
        // nothing left to place already counts as solved.
        var puzzle = w.Build(0, 0);
        Assert.True(puzzle.IsSolved);
    }

    [Fact]
    public void RequiredRotation_AGroupAtItsPlaceButTurnedDoesNotCount_UntilATapTurnsItBack()
    {
        using var w2 = new JigsawWorld();
        // The settings callback runs while the puzzle is still inactive, so the quarter turn is
        // there when the puzzle first reads its pieces. The piece lies on its home at the origin,
        // which leaves the turn as the only thing that is wrong.
        var turned = w2.Build(1, 1, p => { p.rotationEnabled = true; p.requireRotation = true; p._pieces[0].Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); });
        w2.Step(2);
        var only = turned.Pieces[0];
        Assert.Equal(90f, only.Rotation);
        Assert.False(only.IsPositionSolved);
        Assert.False(turned.IsSolved);
        w2.Tap(only);
        Assert.Equal(0f, only.Rotation);
        // Rotation jumps to its new value with the tap, while the visible turn takes further
        // frames. The piece counts as solved only once that turn has run out.
        Assert.False(turned.IsSolved);
        w2.Step(90);
        Assert.True(only.IsPositionSolved);
        Assert.True(turned.IsSolved);
    }

    /// <summary>
    /// The increment is 90 degrees: 45 is 0.5 steps and goes to 0, 135 is 1.5 steps and goes to 2,
    /// thus 180. 300 is 3.33 steps and gives 270, and -90 wraps round to 270.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f)]
    [InlineData(135f, 180f)]
    [InlineData(300f, 270f)]
    [InlineData(-90f, 270f)]
    public void AStartTurnIsRoundedToTheIncrement_HalvesToEven(float start, float expected)
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(1, 1, p => p._pieces[0].Transform.LocalEulerAngles = new Vector3(0f, 0f, start));
        Assert.Equal(expected, puzzle.Pieces[0].Rotation);
    }

    [Fact]
    public void HoverOrder_NumbersOneToN_AndTheTouchedMemberGoesOnTop()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(3, 1, p => { p.mergingEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.9f, 0.6f), new(0f, -0.6f), new(0.9f, 0.6f)]);
        w.Step(2);
        Assert.Equal([1, 2, 3], puzzle.Pieces.Select(p => p.HoverIndex));
        var (a, b, c) = (puzzle.Pieces[0], puzzle.Pieces[1], puzzle.Pieces[2]);
        // One cell to the left of b is where a belongs beside it, so the drop joins them although
        // both lie far from their homes.
        w.Drag(a, XY(b.Transform.Position) - new Vector2(CELL, 0f));
        Assert.Same(b, a.Parent);
        Assert.Equal(3, a.HoverIndex);
        w.Step(30);
        w.Tap(b);
        Assert.Equal(3, b.HoverIndex);
        // Raising one piece keeps the others in their order: a was raised first and b after it, so
        // c is left lowest and the numbers stay 1 to 3 without gaps.
        Assert.Equal(2, a.HoverIndex);
        Assert.Equal(1, c.HoverIndex);
        // Loose pieces rest in their order over the table, but a group, even the last touched, rests under every
        // single piece, so none lies hidden beneath it.
        w.Step(60);
        // The camera sits at z = -10 and looks along +z, so a larger Z lies deeper, under the
        // other pieces.
        Assert.True(b.Transform.LocalPosition.Z > c.Transform.LocalPosition.Z, "the group rests over a loose piece");
        // Hover index 1 gives -0.012. One index is worth 0.002, so three decimals are enough to
        // tell neighbouring heights apart.
        Assert.Equal(-(0.01f + 0.002f * 1), c.Transform.LocalPosition.Z, 3);
        Assert.True(b.Transform.LocalPosition.Z < 0f, "the group sank into the table");
    }

    [Fact]
    public void AGroupPutDownOverALoosePiece_RestsUnderIt_AndRisesOverItOnlyWhileHeld()
    {
        using var w = new JigsawWorld();
        // The first two pieces lie exactly one cell apart, away from their homes, so they join
        // during the first steps without any touch.
        var puzzle = w.Build(3, 1, p => { p.mergingEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.9f, 0.6f), new(-0.9f + CELL, 0.6f), new(0.5f, -0.5f)]);
        w.Step(2);
        var (a, b, c) = (puzzle.Pieces[0], puzzle.Pieces[1], puzzle.Pieces[2]);
        Assert.True(a.Connected && b.Connected, "the two neighbours laid side by side did not join");
        // Either of the two may have become the parent, so the test asks for the root instead of
        // assuming one.
        var root = a.ParentOrThis;
        // Dropping the root right on top of c leaves c at least a cell from the place where it
        // would join, so it stays a loose piece.
        w.DragAndHold(root, XY(c.Transform.Position));
        w.Step(30);
        Assert.True(root.Transform.Position.Z < c.Transform.Position.Z, "a held group is not lifted over the pieces");
        w.Release();
        w.Step(60);
        Assert.True(root.Transform.Position.Z > c.Transform.Position.Z, "the group put down hides the loose piece under it");
    }

    // A copy from a template hears no completion events, so the outline must follow the puzzle itself.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATargetOutline_ShowsWhileThePictureIsToMake_AndGoesOnceItIsWhole(bool cloned)
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, layout: [new(-0.6f, -0.6f), new(0.6f, -0.6f)]);
        var frame = new SceneObject("Outline", puzzle.Transform);
        frame.AddComponent<JigsawTargetOutline>(o => o._puzzle = puzzle);
        // The renderer sits on a child of the outline's object, so hiding the outline has to reach
        // the renderers below it.
        var line = new SceneObject("Edge", frame.Transform).AddComponent<SpriteRenderer>();
        if (cloned)
        {
            var copy = SceneObject.Instantiate(puzzle.SceneObject);
            // From here on the copy is the puzzle under test. The source is switched off, and both
            // variables now point into the copy, so the assertions see only its outline and its
            // pieces.
            puzzle.SceneObject.SetActive(false);
            puzzle = copy.GetComponent<JigsawPuzzle>()!;
            line = copy.GetComponentInChildren<SpriteRenderer>()!;
        }
        w.Step(2);
        Assert.True(line.Enabled, "the outline hid before the picture was made");
        foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
        w.Step(2);
        Assert.True(puzzle.IsSolved);
        Assert.False(line.Enabled, "the outline stays round the made picture");
    }

    [Fact]
    public void APieceHeldPastTheRegionsEdge_StopsThere_AndLetGo_LiesWhereItStopped()
    {
        using var w = new JigsawWorld();
        // A region 1.2 wide around the origin ends at x = 0.6, and 1.6 high ends at y = 0.8.
        var puzzle = w.Build(2, 1, p => p.snapToPosition = false, layout: [new(-0.3f, 0f), new(0.3f, 0f)], regionSize: new Vector2(1.2f, 1.6f));
        w.Step(2);
        var piece = puzzle.Pieces[1];
        w.DragAndHold(piece, new Vector2(0.9f, 0.2f));
        w.Step(30);
        // The finger is 0.3 past the edge. The limit applies to the piece's centre, which stops at
        // 0.6 at most, while its half cell of 0.25 may reach beyond; the y of 0.2 is inside and
        // must stay untouched.
        Assert.InRange(piece.Transform.Position.X, 0.55f, 0.6001f);
        Assert.Equal(0.2f, piece.Transform.Position.Y, 3);
        w.Release();
        w.Step(120);
        // Letting go must neither send the piece on to the finger's point nor bring it back to
        // where the drag began.
        Assert.InRange(piece.Transform.Position.X, 0.55f, 0.6001f);
        Assert.Equal(0.2f, piece.Transform.Position.Y, 3);
    }

    // A piece held on the screen by its drawn box, resting against the region's floor, is turned a quarter twice:
    // it comes to rest where it lay, at any frame rate, though its box sweeps wider mid-turn.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void TurningAPieceHeldOnTheScreenByItsDrawnBox_LeavesItWhereItLay_AtAnyFrameRate(float frameSeconds)
    {
        using var w = new JigsawWorld();
        // The floor is 0.8 down; the held box reaches a margin of 0.05 below the piece's half cell.
        var resting = -0.8f + CELL / 2f + JigsawPuzzlePiece.JIGSAW_BOUNDS_HEIGHT_OFFSET;
        var puzzle = w.Build(1, 1, p =>
        {
            p.snapToPosition = false;
            p.rotationEnabled = true;
            p.useRendererAsPieceBounds = true;
            var half = CELL / 2f;
            // The drawn box comes from this quad of one cell, so its bounds must be computed
            // before the renderer is asked for them.
            var mesh = new Mesh();
            mesh.SetVertices([new(-half, -half, 0f), new(half, -half, 0f), new(-half, half, 0f), new(half, half, 0f)]);
            mesh.Triangles = [0, 3, 1, 3, 0, 2];
            mesh.RecalculateBounds();
            p._pieces[0].SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
            p._pieces[0].SceneObject.AddComponent<MeshRenderer>();
        }, layout: [new(0.3f, resting)], regionSize: new Vector2(1.2f, 1.6f));
        var piece = puzzle.Pieces[0];
        w.Step(30);
        Assert.Equal(resting, piece.Transform.Position.Y, 3);
        // Each tap turns the piece a quarter clockwise, 0 to 270 to 180. Halfway through a quarter
        // the box's half width grows from 0.25 to about 0.354, so it reaches some 0.1 lower and
        // would also cross the side at 0.6 (0.3 + 0.354). Any push this causes must be undone when
        // the turn ends.
        for (var turn = 0; turn < 2; turn++)
        {
            w.Tap(piece);
            // The inner world is stepped directly because w.Step takes no frame time. Sixty frames
            // last one second at 1/60 and three seconds at 1/20.
            for (var frame = 0; frame < 60; frame++) w.World.World.Step(frameSeconds);
        }
        Assert.Equal(180f, piece.Rotation);
        Assert.Equal(resting, piece.Transform.Position.Y, 3);
        Assert.Equal(0.3f, piece.Transform.Position.X, 3);
    }

    [Fact]
    public void APieceHeldInsideItsLimitsNow_LiesThereAtOnce_AndAPlacedOneStays()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => p.snapToPosition = false, layout: [new(-0.3f, 0f), new(0.9f, 0.2f)], regionSize: new Vector2(1.2f, 1.6f));
        var (placed, loose) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        placed.SolveImmediately();
        // No frame is stepped in this test, so the positions read below are those set by the calls
        // themselves, not the end of a glide.
        foreach (var piece in puzzle.Pieces) piece.HoldInsideLimitsNow();
        Assert.Equal(0.6f, loose.Transform.Position.X, 3);
        Assert.Equal(0.2f, loose.Transform.Position.Y, 3);
        // SolveImmediately moved this piece from -0.3 to its home at -0.25, and holding it inside
        // the limits must leave it there.
        Assert.Equal(-0.25f, placed.Transform.Position.X, 3);
    }

    [Fact]
    public void OverrideBounds_WinOverTheRegion_AndNothingLimitsAPuzzleWithoutARegion()
    {
        using var w = new JigsawWorld();
        var limited = w.Build(1, 1, p => p.snapToPosition = false, layout: [new(0.5f, 0f)], regionSize: new Vector2(2f, 2f));
        // Bounds takes a full size, so 0.4 reaches 0.2 either side of the centre. That is tighter
        // than the region's 1, and the piece at 0.5 is brought in to 0.2.
        limited.SetPieceBounds(new Bounds(Vector3.Zero, new Vector3(0.4f, 0.4f, 10f)));
        var free = w.Build(1, 1, p => p.snapToPosition = false, layout: [new(0.5f, 0f)]);
        // The same bounds are set here, but without a camera region the piece keeps its place at
        // 0.5.
        free.SetPieceBounds(new Bounds(Vector3.Zero, new Vector3(0.4f, 0.4f, 10f)));
        w.Step(120);
        Assert.Equal(0.2f, limited.Pieces[0].Transform.Position.X, 3);
        Assert.Equal(0.5f, free.Pieces[0].Transform.Position.X, 3);
    }

    [Fact]
    public void ADragThePipelineNeverEnded_IsPutDownWithAWarning()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => p.snapToPosition = false, layout: [new(-0.5f, 0f), new(0.5f, 0f)]);
        w.Step(2);
        var piece = puzzle.Pieces[0];
        var putDowns = 0;
        piece.OnPiecePutDown += _ => putDowns++;
        w.DragAndHold(piece, new Vector2(-0.3f, 0.3f));
        Assert.True(piece.Dragging);
        // The dialogue flag goes up while the finger is still down, so the piece's drag has to end
        // without a release reaching it.
        DialogueBoxUI.IsActive = true;
        try
        {
            w.Step();
        }
        finally
        {
            // The flag is static and would carry over into other tests, so it is reset even when
            // the step throws.
            DialogueBoxUI.ResetStatics();
        }
        Assert.False(piece.Dragging);
        Assert.Equal(1, putDowns);
        Assert.Contains(w.World.Warnings, m => m.Contains("Touch 0 wasn't cancelled!"));
        // The real release comes after the piece was already put down and must not raise the event
        // a second time.
        w.Release();
        Assert.Equal(1, putDowns);
        // Cancelling with no touch in progress is answered with a warning, not an exception.
        piece.CancelTouch();
        Assert.Contains(w.World.Warnings, m => m.Contains("Can't cancel touch; no touch data"));
    }

    [Fact]
    public void MixPieces_SwapsPlaces_AndLeavesASinglePieceAlone()
    {
        using var w = new JigsawWorld();
        // A lone piece has no other place to swap with, so mixing must leave it at the origin.
        var single = w.Build(1, 1);
        single.MixPieces();
        Assert.Equal(Vector3.Zero, single.Pieces[0].Transform.LocalPosition);

        var many = w.Build(3, 3);
        // Which piece goes where is random, so the places are sorted by x, then y, and compared as
        // a set. The values must match exactly: a mix hands out the existing places and makes no
        // new ones.
        var before = many.Pieces.Select(p => p.Transform.LocalPosition).OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        many.MixPieces();
        var after = many.Pieces.Select(p => p.Transform.LocalPosition).OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void DrawOther_NeverDrawsThePlaceItself_AndReachesEveryOther(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var seen = new HashSet<int>();
            // With nine places there are eight others. If the draws are even, the chance that 200
            // of them miss one is far below one in a billion, so the exact count below is
            // dependable.
            for (var k = 0; k < 200; k++) seen.Add(JigsawPuzzle.DrawOther(i, count));
            Assert.DoesNotContain(i, seen);
            Assert.Equal(count - 1, seen.Count);
            Assert.All(seen, j => Assert.InRange(j, 0, count - 1));
        }
    }

    // The camera 10 units in front of the table, turned by a yaw: straight on, aslant, along the table, away from it.
    [Theory]
    [InlineData(0f, 0f, 0f, true, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0f, true, 0.3f, -0.2f)]
    [InlineData(0f, 0f, 36.869898f, true, 7.5f, 0f)]
    [InlineData(0f, 0f, 90f, false, 0f, 0f)]
    [InlineData(0f, 0f, 180f, false, 0f, 0f)]
    public void TheFingersRayMeetsTheTable_OrTheScreenPointStandsWhenItMisses(float ox, float oy, float yaw, bool hits, float hx, float hy)
    {
        using var w = new JigsawWorld();
        w.Camera.Orthographic = false;
        w.Camera.Transform.Position = new Vector3(ox, oy, -10f);
        w.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The ray through the middle of the screen runs straight along the camera's view, so the
        // expected points do not depend on the field of view.
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var point = ScreenPlane.WorldPoint(centre, new Engine.Plane(-Vector3.UnitZ, Vector3.Zero));
        // At 36.87 degrees the tangent is 0.75, so over a distance of 10 the ray lands at x = 7.5.
        // At 90 degrees it runs along the table and at 180 away from it, and the result is then
        // the screen point itself, in pixels.
        var expected = hits ? new Vector2(hx, hy) : centre;
        Assert.Equal(expected.X, point.X, 3);
        Assert.Equal(expected.Y, point.Y, 3);
    }
}
