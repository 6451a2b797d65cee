using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>
/// The Adulthood3 chapter: a working day of hers alone, its panels in one strip the camera pans along. On
/// each pan into a panel with a time of day, a flip clock between the two panels runs through the last half
/// hour up to it.
/// </summary>
public class Adulthood3Level : RoutineDayLevel<AbstractAdulthood3LevelPanel>
{
    public const byte START_HOUR = 7;
    public const byte START_MINUTE = 15;
    public const int CLOCK_MINUTES = 30;
    static readonly Vector3 CLOCK_START = new(-2f, 0f, 0f);
    const float CLOCK_DEPTH = 0.2f;

    internal FlipClock? _flipClock;
    internal bool _applyBackgroundColor;
    internal float _panelSpacing = 1f;
    internal AbstractAdulthood3LevelPanel?[] _panels = [];

    public float PanelSpacing => _panelSpacing;

    protected override bool FollowsPanelColours => _applyBackgroundColor;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_flipClock, nameof(_flipClock));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LayOutPanels();
        if (_flipClock == null) return;
        _flipClock.Transform.SetPosition(CLOCK_START.X, CLOCK_START.Y, CLOCK_START.Z);
        _flipClock.SetTime(START_HOUR, START_MINUTE);
    }

    // A panel that ignores the spacing takes the place of the one before it and does not advance the strip.
    void LayOutPanels()
    {
        var count = 0;
        foreach (var panel in _panels)
        {
            if (panel == null || !panel.SceneObject.ActiveInHierarchy) continue;
            if (panel._ignoreSpacing) count--;
            panel.Transform.SetPosition(_panelSpacing * count, 0f, 0f);
            count++;
        }
    }

    public override void OnNodeTransitionStart(TransitionEventInfo info)
    {
        base.OnNodeTransitionStart(info);
        var panel = info.to?.GetComponent<AbstractAdulthood3LevelPanel>();
        if (panel == null) return;
        if (panel._clockTime.enabled && info.properties.type == TransitionProperties.Type.Pan) AnimateClock(info, panel._clockTime.value);
    }

    void AnimateClock(TransitionEventInfo info, Vector2 time)
    {
        if (_flipClock == null) return;
        var duration = (info.properties.GetTransition() as PanTransition)?.duration ?? info.properties.Pan.duration;
        var hour = (byte)time.X;
        var minute = (byte)time.Y;
        if (info.from != null && info.to != null)
        {
            var middle = (info.from.Transform.Position + info.to.Transform.Position) * 0.5f;
            _flipClock.Transform.Position = new Vector3(middle.X, middle.Y, CLOCK_DEPTH);
        }
        var to = FlipClock.HourAndMinuteToTotalMinutes(hour, minute);
        _flipClock.TotalMinutes = FlipClock.GetValidTotalMinutes(to - CLOCK_MINUTES);
        _flipClock.AnimateTo(to, duration / 3f, duration / 4.6f, Easing.Type.SineOut);
    }
}
