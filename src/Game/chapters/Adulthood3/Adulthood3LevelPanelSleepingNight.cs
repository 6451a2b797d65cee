namespace Levels.Adulthood3;

/// <summary>Night: she is asleep alone, and the button that ends the day appears. The panel never completes itself.</summary>
public class Adulthood3LevelPanelSleepingNight : AbstractAdulthood3LevelInteractivePanel
{
    protected override bool HasNavButton => true;

    public override void OnPanelStart() => ShowNavButton();
}
