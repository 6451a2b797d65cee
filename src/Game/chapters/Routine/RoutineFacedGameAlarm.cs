namespace Levels.Routine;

/// <summary>
/// The alarm of the two later day-routine chapters: it drops 1000 units when let go, shows the next of its
/// faces each time it comes back (the last one stays once they run out), and buzzes while it rings.
/// </summary>
public abstract class RoutineFacedGameAlarm : RoutineGameAlarm
{
    static readonly Vector2 OUT_OFFSET = new(0f, -1000f);
    const float HAPTIC_INTERVAL = 0.01f;

    internal SceneObject?[] _alarmPanels = [];

    int _panelIndex;
    float _hapticTimer;

    public int PanelIndex => _panelIndex;

    protected override Vector2 OutOffset => OUT_OFFSET;

    protected override void OnShow()
    {
        foreach (var face in _alarmPanels) face?.SetActive(false);
        if (_alarmPanels.Length == 0) return;
        _alarmPanels[Math.Clamp(_panelIndex, 0, _alarmPanels.Length - 1)]?.SetActive(true);
        _hapticTimer = 0f;
    }

    protected override void OnRelease() => _panelIndex++;

    protected override void OnReleased() => HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);

    protected override void OnJitterStep()
    {
        if (Time.SinceStart - _hapticTimer <= HAPTIC_INTERVAL) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
        _hapticTimer = Time.SinceStart;
    }
}
