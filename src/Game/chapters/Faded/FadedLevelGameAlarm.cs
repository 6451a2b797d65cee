using Levels.Routine;

namespace Levels.Faded;

/// <summary>The Faded alarm: rings over the sleeping heroine and drops 900 units out of view when let go.</summary>
public class FadedLevelGameAlarm : RoutineGameAlarm
{
    static readonly Vector2 OUT_OFFSET = new(0f, -900f);

    protected override Vector2 OutOffset => OUT_OFFSET;
}
