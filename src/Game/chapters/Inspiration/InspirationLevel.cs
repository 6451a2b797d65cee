namespace Levels.Inspiration;

/// <summary>
/// The Inspiration chapter: she tidies her room, pulls a sheet from the drawer, is helped over a hurdle, finds
/// her idea and paints it onto her notepad. The chapter ends on the drawing panel's button; it has no end
/// screen of its own.
/// </summary>
public class InspirationLevel : AbstractLevel
{
    internal InspirationLevelDrawingPanel? _endPanel;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_endPanel, nameof(_endPanel));

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_endPanel != null) _endPanel.OnCompleteEvent += OnLastPanelComplete;
    }

    public void OnLastPanelComplete() => CompleteLevel();
}
