using System.Collections;

namespace Levels.Routine;

/// <summary>
/// The morning of a day-routine chapter: the heroine asleep in a series of frames under a ringing alarm.
/// Every release of the alarm snoozes it: the cover dips, the next frame shows and the alarm comes back;
/// the release after the last frame completes the panel. A chapter's snooze panel keeps the designer
/// fields and hands them to this, so the three chapters share one behaviour.
/// </summary>
public sealed class RoutineSnooze : RoutinePanelPart
{
    public const float ALARM_DELAY = 1f;
    const float FADER_SPEED = 10f;

    readonly RoutineLevelPanel _panel;
    readonly RoutineGameAlarm? _alarm;
    readonly CanvasGroup? _fader;
    readonly SceneObject? _framesParent;
    readonly AudioEventEmitter? _sfxBeep;
    readonly AudioEventEmitter? _sfxSnooze;
    SceneObject[] _frames = [];
    bool _showing;
    int _interactionCount;
    bool _isPanelComplete;

    public RoutineSnooze(RoutineLevelPanel panel, RoutineGameAlarm? alarm, CanvasGroup? fader, SceneObject? framesParent,
        AudioEventEmitter? sfxBeep, AudioEventEmitter? sfxSnooze)
    {
        _panel = panel;
        _alarm = alarm;
        _fader = fader;
        _framesParent = framesParent;
        _sfxBeep = sfxBeep;
        _sfxSnooze = sfxSnooze;
    }

    public override void CheckWiring(WiringCheck check)
    {
        check.Require(_alarm, "_alarm");
        check.Require(_fader, "_fader");
        check.Require(_framesParent, "_framesParent");
    }

    public override void Create()
    {
        if (_alarm != null)
        {
            _alarm.OnInteractionEvent += OnInteraction;
            _alarm.OnShakeEvent += OnAlarmShake;
        }
        if (_fader != null) _fader.Alpha = 1f;
        var frames = new List<SceneObject>();
        if (_framesParent != null)
            for (var i = 0; i < _framesParent.Transform.ChildCount; i++) frames.Add(_framesParent.Transform.GetChild(i).SceneObject);
        _frames = frames.ToArray();
    }

    public IReadOnlyList<SceneObject> Frames => _frames;
    public bool Showing => _showing;
    public int InteractionCount => _interactionCount;
    public bool IsPanelComplete => _isPanelComplete;

    public override void Frame()
    {
        if (_fader != null)
            _fader.Alpha = Mathf.Lerp(_fader.Alpha, _showing ? 0f : 1f, FADER_SPEED * _panel.LocalDeltaTime);
    }

    public override void Start() => ShowNext();

    public void ShowNext() => _panel.StartRoutine(NextRoutine());

    public void CompletePanel()
    {
        _isPanelComplete = true;
        _panel.StartRoutine(CompleteRoutine());
    }

    public void SetFrame(int frame)
    {
        foreach (var each in _frames) each.SetActive(false);
        if (frame >= 0 && frame < _frames.Length) _frames[frame].SetActive(true);
    }

    void OnInteraction()
    {
        // A release during the dip, or after the last frame, only drops the alarm.
        if (!_showing || _isPanelComplete) return;
        _sfxSnooze?.Play();
        _interactionCount++;
        if (_interactionCount < _frames.Length) ShowNext();
        else CompletePanel();
    }

    void OnAlarmShake() => _sfxBeep?.Play();

    IEnumerator NextRoutine()
    {
        _showing = false;
        yield return _panel.WaitForSeconds(ALARM_DELAY);
        _showing = true;
        SetFrame(_interactionCount);
        _alarm?.Show();
    }

    IEnumerator CompleteRoutine()
    {
        var group = _alarm?.AlphaGroup;
        if (group != null) group.Interactable = false;
        _showing = true;
        yield return _panel.WaitForSeconds(1f);
        _panel.CompleteContentNode();
    }
}
