/// <summary>The developer commands: every chapter complete, a fresh player record, the overlay's home button, back to the menu.</summary>
public class DebugSceneCommandsPanel : AbstractBehaviour
{
    internal Button? _unlockLevelsButton;
    internal Button? _resetDataButton;
    internal Button? _toggleUiButton;
    internal Button? _exitButton;
    internal UiText? _toggleUiText;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        if (_unlockLevelsButton != null) _unlockLevelsButton.Clicked += UnlockLevels;
        if (_resetDataButton != null) _resetDataButton.Clicked += ResetData;
        if (_toggleUiButton != null) _toggleUiButton.Clicked += OnToggleUI;
        if (_exitButton != null) _exitButton.Clicked += OnReturnToMenuPressed;
        UpdateToggleUiText();
    }

    public void UnlockLevels()
    {
        var levels = LevelManager.Instance;
        if (levels == null) return;
        foreach (var level in levels.Levels) PlayerData.Data.SetLevelComplete(level.LevelID);
    }

    public void ResetData() => PlayerData.ResetData();

    public void OnToggleUI()
    {
        LevelUIVisibilitySeam.IsVisible = !LevelUIVisibilitySeam.IsVisible;
        UpdateToggleUiText();
    }

    public void UpdateToggleUiText()
    {
        if (_toggleUiText == null) return;
        var state = LevelUIVisibilitySeam.IsVisible ? "Visible".Colored(MoreColors.LawnGreen) : "Hidden".Colored(MoreColors.OrangeRed);
        _toggleUiText.Text = "Toggle UI Visibility     (" + state + ")";
    }

    public void OnReturnToMenuPressed() => SceneLoader.LoadScene(Scenes.scene_menu);
}
