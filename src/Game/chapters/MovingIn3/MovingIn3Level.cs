namespace Levels.MovingIn3;

/// <summary>
/// MovingIn3: the couple move into their first home. Room by room the player unpacks belongings from the
/// tray into the rooms' grids; at the end button every room is recorded in the player's save, so the
/// moving-out chapter finds the home as it was left.
/// </summary>
public class MovingIn3Level : AbstractLevel
{
    internal ContentNode? _outro;
    internal ContentScroller? _scroller;
    internal NavButton? _levelEndButton;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_outro, nameof(_outro));
        check.Require(_scroller, nameof(_scroller));
        check.Require(_levelEndButton, nameof(_levelEndButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_levelEndButton != null) _levelEndButton.OnClickEvent += OnEndButtonPressed;
        if (_outro != null) _outro.OnStartEvent += OnOutroStart;
    }

    void OnOutroStart() => _scroller?.SetInput(true);

    public void OnEndButtonPressed()
    {
        SavePanelData();
        CompleteLevel();
    }

    /// <summary>Records every room panel on a root object of the scene, replacing what an earlier run stored.</summary>
    public void SavePanelData()
    {
        var records = new List<PlayerMovingPanelData>();
        foreach (var root in SceneManager.ActiveScene.GetRootObjects())
        {
            var panel = root.GetComponent<AbstractMovingIn3LevelItemsPanel>();
            if (panel == null || !panel.SaveData) continue;
            panel.SendAnalyticEvent();
            panel.SaveGridData();
            if (panel.PanelData != null) records.Add(panel.PanelData);
        }
        PlayerData.Data.SetMovingPanelsData(records.ToArray());
    }
}
