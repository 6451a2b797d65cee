/// <summary>
/// Stored counters (sessions, playthroughs, completions) only ever grow: they stop at the largest value
/// instead of wrapping round to a negative one, and a negative stored count reads as none.
/// </summary>
public static class Counts
{
    /// <summary>The count plus one, held at <see cref="int.MaxValue"/>.</summary>
    public static int Incremented(int count) => count >= int.MaxValue ? int.MaxValue : Math.Max(0, count) + 1;

    /// <summary>A count read from a store: never below zero.</summary>
    public static int Sane(int count) => Math.Max(0, count);

    /// <summary>Seconds read from a store: never negative, never not-a-number or endless.</summary>
    public static float Sane(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
}
