using Levels.Routine;

namespace Levels.Faded;

/// <summary>A panel of the Faded chapter: its node, its colour and the time of day shown for it.</summary>
public abstract class AbstractFadedLevelPanel : RoutineLevelPanel<FadedLevel>
{
    internal ToggleVector2 _clockTime;

    public ToggleVector2 ClockTime => _clockTime;
}
