using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>The Adulthood3 alarm: it rings over her asleep alone, with a new face each snooze.</summary>
public class Adulthood3LevelGameAlarm : RoutineFacedGameAlarm
{
}
