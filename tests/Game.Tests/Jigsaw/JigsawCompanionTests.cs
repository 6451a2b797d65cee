/*
 * Exercises the components that accompany jigsaw pieces: floating behaviour, recentring on
 * completion, audio and drop shadows. Each test builds a small puzzle in a JigsawWorld, attaches
 * the component and steps twice before acting. Drags then go through simulated input, and the
 * results are read from piece state and transforms. In the two-piece puzzles the places lie at x =
 * -0.25 and 0.25, one CELL apart.
 */
using Engine;
using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Jigsaw;

public class JigsawCompanionTests
{
    [Fact]
    public void AFloatingPieceDroppedOnItsPlaceStaysLoose_UntilItAdoptsANormalPiece()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(2, 1, p => p.mergingEnabled = true, layout: [new(-0.6f, -0.6f), new(0.7f, 0.6f)]);
        var floating = puzzle.Pieces[0];
        floating.SceneObject.AddComponent<FloatingPieceBehaviour>();
        w.Step(2);
        // This drop is exactly on the piece's own place, so only the floating behaviour can keep
        // it from counting as solved.
        w.Drag(floating, new Vector2(-0.25f, 0f));
        Assert.False(floating.IsPositionSolved);
        Assert.False(puzzle.IsSolved);

        // Away from both places, the pair joins with the floating piece as the root.
        w.Drag(floating, new Vector2(-0.5f, -0.5f));
        var normal = puzzle.Pieces[1];
        w.Drag(floating, new Vector2(-0.5f, 0.6f));
        // The drop at x = 0 lies one cell to the right of the floating piece at -0.5, the distance
        // of true neighbours, so the two merge.
        w.Drag(normal, new Vector2(0f, 0.6f));
        Assert.Same(floating, normal.Parent);
        Assert.False(floating.overrideSnapToPosition.enabled);
        w.Step(30);
        // Released 0.01 off its place on both axes, the piece now snaps, because adopting a piece
        // switched off its snap override.
        w.Drag(floating, new Vector2(-0.24f, 0.01f));
        Assert.True(floating.IsPositionSolved);
        w.Step(60);
        Assert.True(puzzle.IsSolved);
    }

    [Fact]
    public void RecenterOnComplete_GlidesGroupsToTheirPlaces_AndFreezesTheTouchables()
    {
        using var w = new JigsawWorld();
        // Solved by relation alone: the joined pair counts wherever it lies.
        var puzzle = w.Build(2, 1, p => { p.mergingEnabled = true; p.snapToPosition = false; p.requirePosition = false; p.requireMerged = true; p.limitPiecesToBounds = false; },
            layout: [new(-0.1f, 0.5f), new(0.8f, -0.6f)]);
        puzzle.SceneObject.AddComponent<RecenterPiecesOnComplete>();
        w.Step(2);
        var (left, right) = (puzzle.Pieces[0], puzzle.Pieces[1]);
        // Placing left one cell beside right, far from both places, joins them with right as the
        // root, and that alone solves this puzzle.
        w.Drag(left, XY(right.Transform.Position) - new Vector2(CELL, 0f));
        Assert.Same(right, left.Parent);
        w.Step(2);
        Assert.False(right.Enabled);
        Assert.False(right.GetComponent<Touchable>()!.Enabled);
        Assert.False(left.GetComponent<Touchable>()!.Enabled);
        w.Step(70);
        // The root is compared with its own solution offset and the joined piece with its place,
        // which shows that the group moved as one.
        Assert.True(Vector3.Distance(right.Transform.LocalPosition, right.SolutionOffset) < 1e-3f);
        Assert.True(Vector2.Distance(XY(left.Transform.Position), new Vector2(-0.25f, 0f)) < 1e-3f);
    }

    [Fact]
    public void PuzzleAudio_WithNoEmittersPlaysNothingAndRaisesNoError()
    {
        using var w = new JigsawWorld();
        // The second piece already lies on its place at (0.25, 0), so one drag triggers both a
        // snap and the completion.
        var puzzle = w.Build(2, 1, layout: [new(-0.6f, -0.6f), new(0.25f, 0f)]);
        var audio = new SceneObject("Audio");
        audio.AddComponent<JigsawPuzzleAudio>(a => a._puzzles = [puzzle]);
        w.Step(2);
        w.Drag(puzzle.Pieces[0], new Vector2(-0.25f, 0f));
        w.Step(5);
        Assert.True(puzzle.IsSolved);
        Assert.Empty(w.World.Errors);
    }

    /// <summary>
    /// The expected heights match the lift divided by 0.05 with a floor of 0.2: a z of -0.02 gives
    /// 0.4, -0.05 gives 1, and a piece on the table still gets 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-0.02f, 0.4f)]
    [InlineData(-0.05f, 1f)]
    public void DropShadow_IsOffsetInAWorldDirectionAndGrowsWithTheLift(float pieceZ, float relativeHeight)
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(1, 1);
        var piece = puzzle.Pieces[0];
        piece.Enabled = false;
        piece.Transform.LocalPosition = new Vector3(0f, 0f, pieceZ);
        // The quarter turn tells world from local direction: an offset applied in the piece's
        // space would come out at (-0.1, 0), not (0, 0.1).
        piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var shadowObject = new SceneObject("Shadow", piece.Transform);
        var shadow = shadowObject.AddComponent<DropShadow>(s => { s.angle = 0f; s.distance = 0.1f; s.zDepth = 0.05f; s.scale = 0.5f; });
        w.Step(2);
        Assert.Equal(relativeHeight, shadow._offsetParameter, 4);
        var worldOffset = shadowObject.Transform.Position - piece.Transform.Position;
        Assert.Equal(0f, worldOffset.X, 4);
        Assert.Equal(0.1f, worldOffset.Y, 4);
        // Only the scale follows the lift here, 1.2 at a height of 0.4, while the offset stays
        // 0.1.
        Assert.Equal(1f + 0.5f * relativeHeight, shadowObject.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void DropShadow_OfAPieceWhoseComponentWasRemoved_StaysOnTheTable()
    {
        using var w = new JigsawWorld();
        var puzzle = w.Build(1, 1);
        var piece = puzzle.Pieces[0];
        var shadowObject = new SceneObject("Shadow", piece.Transform);
        var shadow = shadowObject.AddComponent<DropShadow>(s => { s.distance = 0.1f; s.zDepth = 0.05f; });
        w.Step(2);
        // Destroying the component leaves its object and the shadow beneath it alive, so the
        // shadow must carry on without a piece to ask and fall back to the minimum height.
        SceneObject.Destroy(piece);
        w.Step(2);
        Assert.Empty(w.World.Errors);
        Assert.Equal(DropShadow.MIN_DISTANCE / puzzle.draggingHeight, shadow._offsetParameter, 4);
    }
}
