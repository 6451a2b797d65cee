using Engine;
using Game.Tests.Jigsaw;
using Levels.Drifting;
using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Drifting;

public class DriftingLevelTests
{
    internal static int SEED = 20261218;

    // A 3 x 2 jigsaw scattered around the origin, its own node and region, and the chapter's level over it.
    static (JigsawWorld World, DriftingLevel Level, JigsawPuzzle Puzzle) Build(Action<DriftingLevel>? settings = null)
    {
        var w = new JigsawWorld(orthographicSize: 2f);
        RandomSource.Seed(SEED); // the drift queue is shuffled: each run sees the same order
        var layout = new Vector2[] { new(-0.6f, 0.5f), new(0f, 0.6f), new(0.6f, 0.5f), new(-0.6f, -0.5f), new(0.05f, -1.2f), new(0.6f, -0.5f) };
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var puzzle = w.Build(3, 2, p => { p.snapToPosition = false; p.requirePosition = false; }, layout, regionSize: new Vector2(2f, 2f));
        puzzle.Transform.SetParent(holder.Transform);
        puzzle.SceneObject.AddComponent<ContentNode>();
        var level = holder.AddComponent<DriftingLevel>(l =>
        {
            l._puzzle = puzzle;
            l._cameraRegion = puzzle.GetComponent<CameraRegionComponent>();
            l._timeBetweenDrifts = 0.5f;
            l._maxPiecesToDrift = 2;
            l._driftMaxTime = 3f;
            l._driftMaxSpeed = 0.2f;
            l._driftAcceleration = 5f;
            l._solutionDistance = 0.02f;
            settings?.Invoke(l);
        });
        holder.SetActive(true);
        w.Step(2);
        return (w, level, puzzle);
    }

    [Fact]
    public void DriftsStartInQueueOrder_NeverMoreThanTheMaximum_AndEndAfterTheMaximumTime()
    {
        var (w, level, puzzle) = Build();
        using var _ = w;
        var queue = level.DriftQueue.ToArray();
        Assert.Equal(6, queue.Length);
        DriftingSeams.PressStart(level);
        w.Step(31);
        Assert.True(queue[0].IsDrifting);
        Assert.False(queue[1].IsDrifting);
        Assert.Same(queue[0], level.DriftQueue[^1]);
        w.Step(32);
        Assert.True(queue[1].IsDrifting);
        w.Step(60);
        Assert.Equal(2, level.DriftingPiecesCount);
        Assert.Equal(2, level.DriftQueue.Count(p => p.IsDrifting));
        Assert.False(queue[2].IsDrifting);
        // A drifting piece moves straight out from the picture's origin.
        var start = queue[0].Transform.LocalPosition;
        w.Step(10);
        var moved = queue[0].Transform.LocalPosition - start;
        var outward = Vector2.Normalize(XY(start));
        Assert.True(Vector2.Dot(Vector2.Normalize(XY(moved)), outward) > 0.99f, $"drifts away from the centre: {start} moved {moved}");
        // Three seconds after it began, the first drift ends by itself.
        w.Step(120);
        Assert.False(queue[0].IsDrifting);
        Assert.Equal(level.DriftQueue.Count(p => p.IsDrifting), level.DriftingPiecesCount);
    }

    [Fact]
    public void HoldingAPieceStopsItsDrift_AndPutsItLastInTheQueue()
    {
        var (w, level, puzzle) = Build();
        using var _ = w;
        DriftingSeams.PressStart(level);
        w.Step(31);
        var drifting = level.DriftQueue.Single(p => p.IsDrifting);
        var piece = drifting.Piece!;
        w.DragAndHold(piece, XY(piece.Transform.Position) + new Vector2(0.05f, 0f), 3);
        Assert.False(drifting.IsDrifting);
        Assert.Equal(0, level.DriftingPiecesCount);
        Assert.Same(drifting, level.DriftQueue[^1]);
        w.Release();
        Assert.False(drifting.IsDrifting);
    }

    [Fact]
    public void APieceWhoseStepWouldLeaveTheBoundsStaysPut()
    {
        var (w, level, puzzle) = Build(l => l._driftBoundsMargin = new Vector2(0.8f, 0.8f));
        using var _ = w;
        // The bounds are 1.2 x 1.2 around the origin; the corner pieces lie outside already.
        var corner = puzzle.Pieces[0].GetComponent<DriftingLevelPiece>()!;
        var before = puzzle.Pieces[0].LocalPosition;
        corner.StartDrifting();
        w.Step(30);
        Assert.Equal(before, puzzle.Pieces[0].LocalPosition);
        Assert.True(corner.IsDrifting);
    }

    [Fact]
    public void ThePictureCountsWhereverItIsAssembled_OnlyOnceTheFingerLifts_AndThenFreezes()
    {
        var (w, level, puzzle) = Build(l => { l._solutionDistance = 0.04f; l._timeBetweenDrifts = 100f; });
        using var _ = w;
        DriftingSeams.PressStart(level);
        var pieces = puzzle.Pieces;
        // Assemble around (0.3, -0.2) rather than the layout's origin; each piece is put where the first implies,
        // judged as it lies at rest: its rocking does not count against it.
        var shift = new Vector2(0.3f, -0.2f);
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            w.Drag(pieces[i], XY(pieces[i].SolutionOffset) + shift);
            Assert.False(level.IsComplete);
        }
        var last = pieces[^1];
        w.DragAndHold(last, XY(last.SolutionOffset) + shift);
        w.Step(3);
        Assert.False(level.IsComplete);
        // The lift's own frame still reports the finger; the test passes on the next.
        w.Release();
        w.Step();
        Assert.True(level.IsComplete, $"spread at rest {level.RestSpread()}");
        Assert.All(pieces, p => Assert.False(p.Collider!.Enabled));
        Assert.All(pieces, p => Assert.False(p.GetComponent<DriftingLevelPiece>()!.Enabled));
    }
}
