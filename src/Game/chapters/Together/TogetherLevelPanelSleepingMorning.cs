using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// The morning: the two of them sleep on under the ringing alarm. Each snooze dips the screen to the next
/// frame; the snooze after the last frame ends the panel.
/// </summary>
public class TogetherLevelPanelSleepingMorning : AbstractTogetherLevelInteractivePanel
{
    internal TogetherLevelGameAlarm? _alarm;
    internal CanvasGroup? _fader;
    internal SceneObject? _framesParent;
    internal AudioEventEmitter? _sfxBeep;
    internal AudioEventEmitter? _sfxSnooze;

    public RoutineSnooze? Snooze => Part as RoutineSnooze;

    protected override RoutinePanelPart CreatePart() => new RoutineSnooze(this, _alarm, _fader, _framesParent, _sfxBeep, _sfxSnooze);
}
