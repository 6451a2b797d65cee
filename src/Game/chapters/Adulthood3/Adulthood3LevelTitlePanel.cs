namespace Levels.Adulthood3;

/// <summary>The title card: its start button fades in a moment after the card shows, and moves the day on.</summary>
public class Adulthood3LevelTitlePanel : AbstractAdulthood3LevelPanel
{
    public const float BUTTON_DELAY = 1.5f;

    internal NavButton? _navButton;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_navButton == null) return;
        _navButton.SetStateImmediate(NavButtonState.Hidden);
        _navButton.OnClickEvent += OnStartButtonPressed;
    }

    public override void OnNodeStart()
    {
        OnPanelStart();
        TimeDelayedCallback(BUTTON_DELAY, () => _navButton?.SetState(NavButtonState.Visible));
    }

    public void OnStartButtonPressed() => CompleteContentNode();
}
