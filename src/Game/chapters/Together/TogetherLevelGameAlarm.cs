using Levels.Routine;

namespace Levels.Together;

/// <summary>The Together alarm: it rings over the two of them asleep, with a new face each morning snooze.</summary>
public class TogetherLevelGameAlarm : RoutineFacedGameAlarm
{
}
