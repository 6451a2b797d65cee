namespace Levels.Together;

/// <summary>Night: the two of them asleep, and the button that ends the day appears. The panel never completes itself.</summary>
public class TogetherLevelPanelSleepingNight : AbstractTogetherLevelInteractivePanel
{
    internal NavButton? _navButton;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public override void OnPanelStart() => _navButton?.SetState(NavButtonState.Visible);
}
