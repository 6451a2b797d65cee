namespace Levels.JigsawTest;

/// <summary>The jigsaw test level: a jigsaw inside another, each logging its completion.</summary>
public class JigsawPuzzleTestLevel : AbstractLevel
{
    internal AbstractPuzzle? _inner;
    internal AbstractPuzzle? _outer;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_inner != null) _inner.OnPuzzleCompleteEvent += LogComplete;
        if (_outer != null) _outer.OnPuzzleCompleteEvent += LogComplete;
    }

    static void LogComplete(AbstractPuzzle puzzle) => Log.Info("Puzzle Complete: " + puzzle.Name);
}
