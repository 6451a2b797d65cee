namespace Levels.WakeUp;

/// <summary>The title card: its button moves the morning on.</summary>
public class WakeUpLevelPanelTitle : AbstractWakeUpLevelPanel
{
    internal NavButton? _button;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button != null) _button.OnClickEvent += CompleteContentNode;
    }
}
