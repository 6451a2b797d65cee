using Levels.Shared;

namespace Levels.WakeUp;

/// <summary>
/// The base of every WakeUp panel: the panel's node tells it when it starts and completes, and the level tells
/// it when the transition into it begins and when it is half-way, where the camera takes the panel's colour.
/// </summary>
public abstract class AbstractWakeUpLevelPanel : NodeTransitionPanel<WakeUpLevel>
{
    internal ToggleColor _bgColor = new(false, Color.White);

    public ToggleColor BackgroundColor => _bgColor;
}
