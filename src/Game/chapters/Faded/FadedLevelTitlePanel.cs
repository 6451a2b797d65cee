namespace Levels.Faded;

/// <summary>The title card: its start button fades in as soon as the card shows, and moves the day on.</summary>
public class FadedLevelTitlePanel : AbstractFadedLevelPanel
{
    protected override bool HasNavButton => true;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_navButton != null) _navButton.OnClickEvent += OnStartButtonPressed;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        ShowNavButton();
    }

    public void OnStartButtonPressed() => CompleteContentNode();
}
