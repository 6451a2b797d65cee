namespace Levels.Dreams;

/// <summary>A card with a button that leads on.</summary>
public class DreamsLevelTitlePanel : AbstractDreamsLevelPanel
{
    internal NavButton? _button;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_button, nameof(_button));

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_button != null) _button.OnClickEvent += CompleteNode;
    }
}
