using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>What both Crash2 music drivers share: a picture's focus, and a complete handler per puzzle index.</summary>
internal static class Crash2Music
{
    /// <summary>1 when every dial of the puzzle is home, 0 when all are half a turn away or there is nothing to read.</summary>
    public static float GetPingPongProgress(DialPuzzle? puzzle)
    {
        var values = puzzle?.DialValues;
        if (values == null || values.Length == 0) return 0f;
        var sum = 0f;
        foreach (var value in values) sum += AbstractDialPuzzleRenderer.PingPong(value);
        return 1f - sum / values.Length;
    }

    public static void SubscribeCompletes(List<DialPuzzle> puzzles, List<AbstractPuzzle.PuzzleEvent> handlers,
        Action<AbstractPuzzle, int> onComplete)
    {
        // The shipped chapter has four; a shorter list is wired as far as it goes.
        for (var i = 0; i < puzzles.Count && i < 4; i++)
        {
            var index = i;
            AbstractPuzzle.PuzzleEvent handler = p => onComplete(p, index);
            handlers.Add(handler);
            if (puzzles[i] != null) puzzles[i].OnPuzzleCompleteEvent += handler;
        }
    }

    public static void UnsubscribeCompletes(List<DialPuzzle> puzzles, List<AbstractPuzzle.PuzzleEvent> handlers)
    {
        for (var i = 0; i < handlers.Count && i < puzzles.Count; i++)
            if (puzzles[i] != null) puzzles[i].OnPuzzleCompleteEvent -= handlers[i];
        handlers.Clear();
    }
}
