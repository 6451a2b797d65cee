namespace Levels.Together;

/// <summary>Night: the two of them asleep, and the button that ends the day appears. The panel never completes itself.</summary>
public class TogetherLevelPanelSleepingNight : AbstractTogetherLevelInteractivePanel
{
    protected override bool HasNavButton => true;

    public override void OnPanelStart() => ShowNavButton();
}
