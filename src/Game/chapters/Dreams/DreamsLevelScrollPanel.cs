namespace Levels.Dreams;

/// <summary>A panel the player may scroll along (when it has a scroller) before the button leads on.</summary>
public class DreamsLevelScrollPanel : AbstractDreamsLevelPanel
{
    internal ContentScroller? _scroller;
    internal NavButton? _button;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_button, nameof(_button));

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_button != null) _button.OnClickEvent += OnButtonClick;
    }

    protected virtual void OnButtonClick() => CompleteNode();

    public override void OnNodeStart()
    {
        base.OnNodeStart();
        _scroller?.SetInput(true);
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        _scroller?.StopImmediate();
    }
}
