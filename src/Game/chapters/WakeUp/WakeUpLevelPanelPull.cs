namespace Levels.WakeUp;

/// <summary>Pulling the paint along its arc: once it reaches the end the panel moves on; a hint shows how after a while.</summary>
public class WakeUpLevelPanelPull : AbstractWakeUpLevelPanel
{
    const float HINT_DELAY = 3f;

    internal WakeUpLevelPanelPullPaintObject? _paint;
    internal TouchHint? _touchHint;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_paint, nameof(_paint));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_paint != null) _paint.OnCompleteAction += OnMinigameComplete;
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        // A pull finished before the delay has ended needs no hint: it would only show over the next panel.
        TimeDelayedCallback(HINT_DELAY, () =>
        {
            if (ContentNodeState != ContentNode.State.Complete) _touchHint?.Play();
        });
    }

    public void OnMinigameComplete()
    {
        CompleteContentNode();
        _touchHint?.Stop();
    }
}
