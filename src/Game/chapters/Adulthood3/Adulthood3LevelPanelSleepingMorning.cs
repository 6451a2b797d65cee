using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>
/// The morning: she sleeps on alone under the ringing alarm. Each snooze dips the screen to the next
/// frame; the snooze after the last frame ends the panel.
/// </summary>
public class Adulthood3LevelPanelSleepingMorning : AbstractAdulthood3LevelInteractivePanel
{
    internal Adulthood3LevelGameAlarm? _alarm;
    internal CanvasGroup? _fader;
    internal SceneObject? _framesParent;
    internal AudioEventEmitter? _sfxBeep;
    internal AudioEventEmitter? _sfxSnooze;

    public RoutineSnooze? Snooze => Part as RoutineSnooze;

    protected override RoutinePanelPart CreatePart() => new RoutineSnooze(this, _alarm, _fader, _framesParent, _sfxBeep, _sfxSnooze);
}
