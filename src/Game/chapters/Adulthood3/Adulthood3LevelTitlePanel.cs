namespace Levels.Adulthood3;

/// <summary>The title card: its start button fades in a moment after the card shows, and moves the day on.</summary>
public class Adulthood3LevelTitlePanel : AbstractAdulthood3LevelPanel
{
    public const float BUTTON_DELAY = 1.5f;

    protected override bool HasNavButton => true;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_navButton != null) _navButton.OnClickEvent += OnStartButtonPressed;
    }

    public override void OnNodeStart()
    {
        OnPanelStart();
        TimeDelayedCallback(BUTTON_DELAY, () => ShowNavButton());
    }

    public void OnStartButtonPressed() => CompleteContentNode();
}
