using Levels.Routine;

namespace Levels.Faded;

/// <summary>
/// The morning: she sleeps on under the ringing alarm. Each snooze dips the screen to the next frame of her
/// sleep; the snooze after the last frame ends the panel.
/// </summary>
public class FadedLevelPanelSleepingMorning : AbstractFadedLevelInteractivePanel
{
    internal FadedLevelGameAlarm? _alarm;
    internal CanvasGroup? _fader;
    internal SceneObject? _framesParent;
    internal AudioEventEmitter? _sfxBeep;
    internal AudioEventEmitter? _sfxSnooze;

    public RoutineSnooze? Snooze => Part as RoutineSnooze;

    protected override RoutinePanelPart CreatePart() => new RoutineSnooze(this, _alarm, _fader, _framesParent, _sfxBeep, _sfxSnooze);
}
