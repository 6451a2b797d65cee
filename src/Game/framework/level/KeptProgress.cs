namespace Framework;

/// <summary>
/// How far a gauge that ebbs while the player pauses, and keeps what was earned, may fall: a slack below the best it reached, and never below
/// half of that best, so a first press or stroke does not visibly drain away to nothing while the player looks.
/// Below the best, slow presses still earn nothing new: each only makes up what the pause took.
/// </summary>
public static class KeptProgress
{
    public const float KEPT_SHARE = 0.5f;

    /// <summary>The lowest the gauge may ebb to; a gauge given no slack (an endless one) ebbs all the way, as it always did.</summary>
    public static float Floor(float best, float slack)
        => float.IsPositiveInfinity(slack) ? 0f : MathF.Max(0f, MathF.Max(best - slack, best * KEPT_SHARE));
}
