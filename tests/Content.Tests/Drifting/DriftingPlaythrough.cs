using Engine;
using Levels.Drifting;
using Content.Tests.Chapters;
using Puzzles.Jigsaw;

namespace Content.Tests.Drifting;

/// <summary>
/// Plays the Drifting chapter the way a player does, through the touch pipeline: the start button, then one drag
/// per piece that puts its solution point in the middle of the water, until the picture holds together.
/// </summary>
internal sealed class DriftingPlaythrough : ChapterPlaythrough<DriftingLevel>
{
    public DriftingPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_drifting, diagnostics, player)
    {
    }

    public JigsawPuzzle Puzzle => Level._puzzle!;

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        var sequence = Level._contentSequence!;
        Assert.True(StepUntil(() => Puzzle.Enabled, 240), $"the puzzle's panel never started: button {start.State} at {start.Transform.Position} "
            + $"camera {LevelCamera.Instance!.Transform.Position}, sequence {sequence.CurrentState} on {sequence.CurrentNode?.Name} {sequence.CurrentNode?.CurrentState} "
            + Diagnostics());
        Hands.Step(30);
    }

    /// <summary>
    /// Drags pieces once each so that their solution points come to the middle of the water, where the whole
    /// picture fits inside the pieces' bounds; true when the chapter counts it assembled. Each piece is taken by
    /// a part of it that no other piece covers, as a player would; a piece hidden for now waits for the next pass.
    /// </summary>
    public bool AssemblePass(int count = int.MaxValue)
    {
        var pieces = Puzzle.Pieces;
        for (var i = 0; i < pieces.Length && i < count; i++)
        {
            var piece = pieces[i];
            var off = -piece.SolutionPosition;
            if (new Vector2(off.X, off.Y).Length() < 0.004f) continue;
            if (ExposedPoint(piece) is not { } grip) continue;
            var from = new Vector3(grip, piece.Transform.Position.Z);
            Drag(from, from + new Vector3(off.X, off.Y, 0f));
            if (Level.IsComplete) return true;
        }
        Hands.Step(2);
        return Level.IsComplete;
    }

    // A point of the piece where it is the topmost piece (the one nearest the camera), if any.
    static Vector2? ExposedPoint(JigsawPuzzlePiece piece)
    {
        var collider = piece.Collider!;
        var box = collider.Bounds;
        const int STEPS = 7;
        for (var a = 0; a < STEPS; a++)
        for (var b = 0; b < STEPS; b++)
        {
            // From the middle outward, so a grip near the centre wins.
            var u = Spiral(a, STEPS);
            var v = Spiral(b, STEPS);
            var p = new Vector2(box.Center.X + box.Extents.X * 0.8f * u, box.Center.Y + box.Extents.Y * 0.8f * v);
            if (!collider.OverlapPoint(p)) continue;
            JigsawPuzzlePiece? top = null;
            foreach (var hit in Physics2D.OverlapPointAll(p))
            {
                var other = hit.GetComponent<JigsawPuzzlePiece>();
                if (other != null && (top == null || other.Transform.Position.Z < top.Transform.Position.Z)) top = other;
            }
            if (top == piece) return p;
        }
        return null;
    }

    static float Spiral(int k, int steps) => (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) / (steps / 2);

    public void Assemble()
    {
        for (var pass = 0; pass < 4 && !Level.IsComplete; pass++) AssemblePass();
        Assert.True(Level.IsComplete, $"the picture never counted as assembled: spread {Puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece)}");
    }

    public void WaitForEndButton()
    {
        var end = Level._endButton!;
        WaitUntilShown(end, 400, "the end button never showed");
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Press(Level._endButton!);
    }
}
