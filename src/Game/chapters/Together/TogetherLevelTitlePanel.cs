namespace Levels.Together;

/// <summary>
/// The title card: once its node is complete its button shows. The button is the level's start button, so
/// the card moves the day on through the level, not by itself.
/// </summary>
public class TogetherLevelTitlePanel : AbstractTogetherLevelPanel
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

    public override void OnNodeComplete() => _navButton?.SetState(NavButtonState.Visible);
}
