using Levels.Routine;

namespace Levels.Together;

/// <summary>A panel of the Together chapter: its node and its colour.</summary>
public abstract class AbstractTogetherLevelPanel : RoutineLevelPanel<TogetherLevel>
{
}
