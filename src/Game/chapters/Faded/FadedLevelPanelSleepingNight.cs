namespace Levels.Faded;

/// <summary>Night: she is asleep again, and the button that ends the day appears. The panel never completes itself.</summary>
public class FadedLevelPanelSleepingNight : AbstractFadedLevelInteractivePanel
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
