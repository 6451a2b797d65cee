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
            if (JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
            var from = new Vector3(grip, piece.Transform.Position.Z);
            Drag(from, from + new Vector3(off.X, off.Y, 0f));
            if (Level.IsComplete) return true;
        }
        Hands.Step(2);
        return Level.IsComplete;
    }

    /// <summary>
    /// Drags <paramref name="piece"/> (its group with it), taken where it shows, so that it puts the picture where
    /// <paramref name="anchor"/> puts it, missing by <paramref name="miss"/> in world units: a hand's drop.
    /// </summary>
    public void PutBeside(JigsawPuzzlePiece piece, JigsawPuzzlePiece anchor, Vector2 miss)
        => PutAt(piece, DriftingLevel.RestOrigin(anchor) + miss);

    /// <summary>Drags <paramref name="piece"/>, taken where it shows, so that it puts the picture's origin at <paramref name="origin"/>.</summary>
    public void PutAt(JigsawPuzzlePiece piece, Vector2 origin)
    {
        var grip = JigsawGrip.ExposedPoint(piece) ?? throw new InvalidOperationException(piece.Name + " lies hidden");
        var step = origin - DriftingLevel.RestOrigin(piece);
        var from = new Vector3(grip, piece.Transform.Position.Z);
        Drag(from, from + new Vector3(step, 0f));
    }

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

    /// <summary>The chapter as the story plays it: start, the picture assembled, and end.</summary>
    public void PlayToTheEnd()
    {
        PressStart();
        Assemble();
        PressEnd();
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Press(Level._endButton!);
    }
}
