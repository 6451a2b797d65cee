/*
 * Checks when a piece snaps to its own home, when neighbours join into a group, and how a group
 * then moves, turns and grows. Some tests drop pieces through the simulated mouse; those that need
 * an exact distance or an unfinished turn set the piece's state and call CheckSolution themselves.
 * Homes come from SolutionOffset, and the place beside a neighbour is that neighbour's position
 * plus one cell. Joining and snapping start a glide, so the logical result is read at once but
 * positions mostly after further frames. Tests about joining alone switch snapToPosition off, so
 * that a home cannot catch the piece first.
 */
using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Jigsaw;

public class JigsawSnapAndMergeTests
{
    // Tolerances that floats hold exactly, so "at the tolerance" means exactly there.
    const float TOLERANCE = 0.125f;

    /// <summary>
    /// Handed to Build as its settings, or called from them, so both distances are in place before
    /// the puzzle is activated.
    /// </summary>
    static void Exact(JigsawPuzzle p)
    {
        p.positionDistance = TOLERANCE;
        p.mergingDistance = TOLERANCE;
    }

    /// <summary>
    /// The limit itself is outside: a piece exactly 0.125 from its home stays loose, while one at
    /// 0.124 snaps.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, true)]
    [InlineData(0.124f, true)]
    [InlineData(0.125f, false)]
    [InlineData(0.25f, false)]
    public void APieceSnapsOnlyWhenDroppedCloserThanTheTolerance(float offset, bool snaps)
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, Exact, layout: [new(-1f, -0.6f), new(0.8f, -0.6f)]);
        w.Step(2);
        var piece = puzzle.Pieces[0];
        // The place is set directly because going through screen points could blur the exact
        // offset. The home is (-0.25, 0), so an offset of 0.125 gives x = -0.125, which a float
        // holds exactly.
        piece.LocalPosition = XY(piece.SolutionOffset) + new Vector2(offset, 0f);
        piece.CheckSolution();
        Assert.Equal(snaps, piece.IsPositionSolved);
        w.Step(60);
        // IsPositionSolved is already set by the check; the frames stepped before this are for the
        // glide that brings the transform to the home.
        var settled = Vector2.Distance(XY(piece.Transform.LocalPosition), XY(piece.SolutionOffset));
        if (snaps) Assert.True(settled < 1e-3f, $"a snapped piece glides into its place, {settled} away");
        else Assert.True(settled > offset - 1e-3f, "a loose piece stays where it was put");
    }

    [Fact]
    public void ADroppedPieceSnapsThroughTheTouchPipeline_AndCannotBeDraggedAgain()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, layout: [new(-0.5f, -0.6f), new(0.5f, -0.6f)]);
        var piece = puzzle.Pieces[0];
        var solves = 0;
        piece.OnPieceSolve += _ => solves++;
        w.Step(2);
        // The drop is about 0.036 from the home, so it snaps without being exact.
        w.Drag(piece, XY(piece.SolutionOffset) + new Vector2(0.03f, 0.02f));
        Assert.True(piece.IsPositionSolved);
        Assert.Equal(1, solves);
        w.Step(60);
        // The press lands on the piece where it now lies, so a refused drag is the only reason for
        // it to stay.
        w.Drag(piece, new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(piece.Transform.LocalPosition, piece.SolutionOffset) < 1e-3f, "a snapped piece no longer follows a drag");
    }

    /// <summary>
    /// Here the limit itself is inside: a gap of exactly 0.125 still joins, whereas a snap needs
    /// less than its tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.125f, true)]
    [InlineData(0.126f, false)]
    public void NeighboursJoinWhenTheirSolutionPointsAreWithinTheMergingDistance(float gap, bool joins)
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => { Exact(p); p.mergingEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.4f, 0.5f), new(0.7f, -0.6f)]);
        w.Step(2);
        var (left, right) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        // Right of the left piece by one cell is where the right piece belongs; the gap pulls it off.
        var target = XY(left.Transform.Position) + new Vector2(CELL + gap, 0f);
        right.LocalPosition = target;
        // The piece's own LocalPosition and its transform are both set, so the check finds the
        // same place whichever of them it reads.
        right.Transform.LocalPosition = new Vector3(target, right.Transform.LocalPosition.Z);
        right.CheckSolution();
        Assert.Equal(joins, right.Parent == left);
        // The left piece has no parent of its own, yet as the root of a group it counts as
        // connected too.
        Assert.Equal(joins, left.Connected);
    }

    // A join that leaves the picture unmade glides the piece the last way to its place; the join that makes it whole
    // seats the piece there at once, so no tab or hole shows off its place under a picture that already counts.
    [Fact]
    public void TheJoinThatMakesThePictureWholeSeatsItAtOnce_EarlierJoinsGlide()
    {
        using var w = new JigsawWorld();
        // The picture is whole here when all pieces are merged, wherever they lie, so the second
        // join completes it far from the homes.
        var puzzle = w.Build(3, 1, p => { p.mergingEnabled = true; p.requireMerged = true; p.requirePosition = false; p.snapToPosition = false; },
            layout: [new(-0.4f, 0.5f), new(0.6f, -0.6f), new(-0.6f, -0.6f)]);
        w.Step(2);
        var (left, middle, right) = (puzzle.Pieces[0], puzzle.Pieces[1], puzzle.Pieces[2]);
        var miss = new Vector2(0.02f, 0.015f);
        // Measures how far a member lies from its proper place beside its parent: the offset they
        // have now against the offset between their homes. It reads Parent, so it may be called
        // only after a join.
        float Off(JigsawPuzzlePiece p) => Vector2.Distance(XY(p.Transform.Position) - XY(p.Parent!.Transform.Position),
            XY(p.SolutionOffset - p.Parent.SolutionOffset));

        w.Drag(middle, XY(left.Transform.Position) + new Vector2(CELL, 0f) + miss);
        Assert.Same(left, middle.Parent);
        Assert.False(puzzle.IsSolved);
        // The drop missed by 0.025. With no extra frames stepped, most of a glide is still to
        // come, so a clear remainder shows that the piece was not seated at once.
        Assert.True(Off(middle) > 0.005f, "the first join seated the piece at once");

        // The target is measured from the left piece, the root, which stays still while the middle
        // one may still be gliding.
        w.Drag(right, XY(left.Transform.Position) + new Vector2(2f * CELL, 0f) + miss);
        Assert.NotNull(right.Parent);
        Assert.True(puzzle.IsSolved);
        Assert.True(Off(right) < 1e-4f, $"the last piece lies {Off(right):F4} off its place in the made picture");
    }

    [Fact]
    public void NeighboursWithDifferentTurnsDoNotJoin()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => { p.mergingEnabled = true; p.rotationEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.4f, 0.5f), new(0.6f, -0.6f)]);
        w.Step(2);
        var (left, right) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        left.Rotate(1);
        // The turn is given time to finish, so that the refusal below comes from the different
        // angles and not from a turn still under way.
        w.Step(60);
        w.Drag(right, XY(left.Transform.Position) + new Vector2(CELL, 0f));
        // Either piece could have become the parent, so both are checked.
        Assert.Null(left.Parent);
        Assert.Null(right.Parent);
    }

    [Fact]
    public void ThePlacedPieceBecomesTheParentEvenWhenTheOtherWasDropped()
    {
        using var w = new JigsawWorld();
        // The first piece lies on its home and is solved by the first steps; the second has its
        // home at (0.25, 0) and lies well away.
        var puzzle = w.Build(2, 1, p => p.mergingEnabled = true, layout: [new(-0.25f, 0f), new(0.6f, -0.7f)]);
        w.Step(2);
        var (placed, loose) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        Assert.True(placed.IsPositionSolved);
        // Right next to the placed piece but 0.05 off its own place: it joins rather than snapping on its own.
        w.Drag(loose, new Vector2(0.25f + 0.05f, 0.03f));
        Assert.Same(placed, loose.Parent);
        // A joined member's component is switched off once it belongs to its parent's group.
        Assert.False(loose.Enabled);
        w.Step(30);
        // The parent lies at x = -0.25, and one cell further gives 0.25, so joining a placed piece
        // brings the member to its own home as well.
        Assert.True(Vector2.Distance(XY(loose.Transform.Position), new Vector2(0.25f, 0f)) < 1e-3f, "the seated member lies in its place");
        Assert.True(puzzle.IsSolved);
    }

    // A 3x3 picture whose middle piece (alone, or joined with its right-hand neighbour) lies off its home; a
    // neighbour dropped a little off beside it glides to it, and what was lying there does not move.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    public void APieceDroppedBesideAGroup_GoesToIt_AndTheGroupStaysWhereItLies(int dropped, bool pair)
    {
        using var w = new JigsawWorld();
        var lying = new Vector2(0.2f, 0.15f);
        Vector2[] layout =
        [
            new(-0.95f, 0.85f), new(-0.35f, 0.9f), new(0.95f, 0.85f),
            new(-0.95f, -0.1f), lying, pair ? lying + new Vector2(CELL, 0f) : new(0.95f, -0.2f),
            new(-0.95f, -0.85f), new(-0.2f, -0.9f), new(0.95f, -0.85f),
        ];
        // The middle piece's home is the origin but it lies at (0.2, 0.15). With snapping off, the
        // group has no reason of its own to move, so any shift comes from the join.
        var puzzle = w.Build(3, 3, p => { p.mergingEnabled = true; p.snapToPosition = false; }, layout: layout);
        w.Step(30);
        var group = pair ? new[] { puzzle.Pieces[4], puzzle.Pieces[5] } : [puzzle.Pieces[4]];
        // The pair lies exactly one cell apart and has to join by itself during the steps above;
        // without that the paired cases would test a single piece.
        Assert.Equal(pair, group[0].Connected);
        var before = group.Select(p => XY(p.Transform.Position)).ToArray();
        var piece = puzzle.Pieces[dropped];
        // The dropped piece's place relative to the middle piece as it lies now. Piece 3 belongs
        // one cell to the left, at (-0.3, 0.15); piece 8, which borders only the pair's right-hand
        // member, belongs at (0.7, -0.35).
        var home = lying + XY(piece.SolutionOffset) - XY(puzzle.Pieces[4].SolutionOffset);
        // The miss is about 0.078, large enough that moving the group to the piece instead would
        // show clearly in the check of 1e-3.
        w.Drag(piece, home + new Vector2(0.06f, -0.05f));
        w.Step(60);
        Assert.True(piece.Connected, "the dropped piece did not join");
        for (var i = 0; i < group.Length; i++)
            Assert.True(Vector2.Distance(XY(group[i].Transform.Position), before[i]) < 1e-3f,
                $"{group[i].Name} moved from {before[i]} to {group[i].Transform.Position}");
        Assert.True(Vector2.Distance(XY(piece.Transform.Position), home) < 1e-3f, $"the dropped piece lies at {piece.Transform.Position}, not {home}");
    }

    [Fact]
    public void AGroupMovesAndTurnsAsOne_WhicheverMemberIsTouched()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => { p.mergingEnabled = true; p.rotationEnabled = true; p.snapToPosition = false; p.limitPiecesToBounds = false; },
            layout: [new(-0.5f, 0.4f), new(0.6f, -0.6f)]);
        w.Step(2);
        var (left, right) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        w.Drag(left, XY(right.Transform.Position) - new Vector2(CELL, 0f));
        Assert.Same(right, left.Parent);
        w.Step(30);
        // Taken after the glide has settled, so it is the pair's fixed spacing, about (0.5, 0),
        // against which the move and the turn are measured.
        var apart = right.Transform.Position - left.Transform.Position;

        // Dragging the member carries the root.
        w.Drag(left, new Vector2(-0.2f, -0.3f));
        w.Step(30);
        Assert.True(Vector2.Distance(XY(left.Transform.Position), new Vector2(-0.2f, -0.3f)) < 0.01f);
        Assert.True(Vector2.Distance(XY(right.Transform.Position - left.Transform.Position), XY(apart)) < 1e-3f);

        // A tap on the member turns the whole group about the root.
        w.Tap(left);
        w.Step(90);
        // One tap takes a quarter off the angle, 0 to 270, and both members must report it
        // although only the left one was touched.
        Assert.Equal(270f, right.Rotation);
        Assert.Equal(270f, left.Rotation);
        var turned = right.Transform.Position - left.Transform.Position;
        // A quarter clockwise sends (x, y) to (y, -x), so a spacing of (0.5, 0) becomes (0, -0.5).
        Assert.True(Vector2.Distance(XY(turned), new Vector2(apart.Y, -apart.X)) < 1e-3f, $"the pair turned clockwise together: {turned}");

        // Setting a rotation on a member is ignored.
        left.Rotation = 90f;
        Assert.Equal(270f, right.Rotation);
    }

    [Fact]
    public void JoiningWaitsForAVisibleTurnToFinish()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => { p.mergingEnabled = true; p.rotationEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.5f, 0.4f), new(0.6f, -0.6f)]);
        w.Step(2);
        var (left, right) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        // Four taps bring the right piece back to 0 degrees, but the transform is still mid-turn.
        for (var i = 0; i < 4; i++) right.Rotate(1);
        Assert.Equal(0f, right.Rotation);
        // Sets the picture about 29 degrees off while Rotation already reads 0, so a check that
        // looked only at the logical angle would join too early.
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        right.LocalPosition = XY(left.Transform.LocalPosition) + new Vector2(CELL, 0f);
        right.Transform.LocalPosition = new Vector3(right.LocalPosition, right.Transform.LocalPosition.Z);
        right.CheckSolution();
        Assert.Null(left.Parent);
        // Once the turn has settled the piece checks again by itself.
        w.Step(60);
        // Nothing has touched the piece or called CheckSolution since the refusal, so the join
        // must come from the piece itself as its turn ends.
        Assert.Same(left, right.Parent);
    }

    [Fact]
    public void AGroupsNeighbourListGrowsToTheUnion()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(3, 1, p => { p.mergingEnabled = true; p.snapToPosition = false; },
            layout: [new(-0.9f, 0.6f), new(0f, -0.6f), new(0.9f, 0.6f)]);
        w.Step(2);
        var (a, b, c) = (puzzle.Pieces[0], puzzle.Pieces[1], puzzle.Pieces[2]);
        // The dropped piece becomes the child and the one lying there the root, so a now stands
        // for the group.
        w.Drag(b, XY(a.Transform.Position) + new Vector2(CELL, 0f));
        Assert.Same(a, b.Parent);
        w.Step(30);
        // The third piece borders only the middle one, a member, yet a drop beside it joins the group's root.
        w.Drag(c, XY(b.Transform.Position) + new Vector2(CELL, 0f));
        Assert.Same(a, c.Parent);
        // The grid gave c only b as a neighbour; finding a among its connections shows that c is
        // tied to the group's root.
        Assert.Contains(a, c.Connections);
    }
}
