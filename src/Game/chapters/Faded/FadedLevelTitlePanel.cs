namespace Levels.Faded;

/// <summary>The title card: its start button fades in as soon as the card shows, and moves the day on.</summary>
public class FadedLevelTitlePanel : AbstractFadedLevelPanel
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
        if (_navButton == null) return;
        // Hidden at once, so it cannot be pressed before the card's node starts.
        _navButton.SetStateImmediate(NavButtonState.Hidden);
        _navButton.OnClickEvent += OnStartButtonPressed;
    }

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _navButton?.SetState(NavButtonState.Visible);
    }

    public void OnStartButtonPressed() => CompleteContentNode();
}
