namespace Levels.WakeUp;

/// <summary>
/// The WakeUp chapter: a morning told panel by panel, from the title card and the alarm clock to the window
/// brought into focus. Half-way into each panel the camera takes on its colour, once per panel.
/// </summary>
public class WakeUpLevel : AbstractLevel
{
    internal ContentSequence? _contentSequence;
    internal NavButton? _endLevelButton;

    Dictionary<ContentNode, bool>? _backgroundColors;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_endLevelButton, nameof(_endLevelButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += CompleteLevel;
        _backgroundColors = new Dictionary<ContentNode, bool>();
        if (_contentSequence == null) return;
        foreach (var entry in _contentSequence._nodes)
        {
            entry.ToNext.OnUpdateEvent?.AddListener(OnNodeTransitionUpdate);
            entry.ToNext.OnStartEvent?.AddListener(OnNodeTransitionStart);
            if (entry.node != null) _backgroundColors.TryAdd(entry.node, false);
        }
        // The first panel's colour counts whether its switch is on or not.
        var first = _contentSequence._nodes.Count > 0 ? PanelOf(_contentSequence._nodes[0].node) : null;
        if (first != null) LevelCamera.Instance?.SetBackgroundColor(first.BackgroundColor.value);
    }

    void OnNodeTransitionStart(TransitionEventInfo info) => PanelOf(info.to)?.OnTransitionStart();

    void OnNodeTransitionUpdate(TransitionEventInfo info)
    {
        if (info.t < 0.5f || info.to == null || _backgroundColors == null) return;
        if (_backgroundColors.TryGetValue(info.to, out var passed) && passed) return;
        _backgroundColors[info.to] = true;
        var panel = PanelOf(info.to);
        if (panel == null) return;
        if (panel.BackgroundColor.enabled) LevelCamera.Instance?.SetBackgroundColor(panel.BackgroundColor.value);
        panel.OnTransitionMidpoint();
    }

    static AbstractWakeUpLevelPanel? PanelOf(ContentNode? node) => node?.GetComponent<AbstractWakeUpLevelPanel>();
}
