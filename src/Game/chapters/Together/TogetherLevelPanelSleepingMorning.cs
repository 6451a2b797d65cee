using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// The morning: the two of them sleep on under the ringing alarm. Each snooze dips the screen to the next
/// frame; the snooze after the last frame ends the panel.
/// </summary>
public class TogetherLevelPanelSleepingMorning : AbstractTogetherLevelInteractivePanel
{
    public const float ALARM_DELAY = RoutineSnooze.ALARM_DELAY;

    internal TogetherLevelGameAlarm? _alarm;
    internal CanvasGroup? _fader;
    internal SceneObject? _framesParent;
    internal AudioEventEmitter? _sfxBeep;
    internal AudioEventEmitter? _sfxSnooze;

    RoutineSnooze? _snooze;

    public RoutineSnooze? Snooze => _snooze;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_alarm, nameof(_alarm));
        check.Require(_fader, nameof(_fader));
        check.Require(_framesParent, nameof(_framesParent));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _snooze = new RoutineSnooze(this, _alarm, _fader, _framesParent, _sfxBeep, _sfxSnooze);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _snooze?.Frame();
    }

    public override void OnPanelStart() => _snooze?.ShowNext();

    public void SetFrame(int frame) => _snooze?.SetFrame(frame);

    public void CompletePanel() => _snooze?.CompletePanel();

    public void ShowNext() => _snooze?.ShowNext();
}
