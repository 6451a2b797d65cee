namespace Levels.Faded;

/// <summary>Night: she is asleep again, and the button that ends the day appears. The panel never completes itself.</summary>
public class FadedLevelPanelSleepingNight : AbstractFadedLevelInteractivePanel
{
    protected override bool HasNavButton => true;

    public override void OnPanelStart() => ShowNavButton();
}
