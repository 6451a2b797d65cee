/*
 * Wires four debug buttons to game-wide actions when the panel is created: marking levels
 * complete, resetting the player data, flipping the overlay flag and loading the menu scene. Each
 * button is optional, and a missing one only loses its subscription. The panel keeps no copy of
 * the overlay flag; it reads LevelUI.IsVisible and rebuilds its label from that after each toggle.
 */
namespace Screens;

/// <summary>The developer commands: every chapter complete, a fresh player record, the overlay's home button, back to the menu.</summary>
public class DebugSceneCommandsPanel : AbstractBehaviour
{
    internal UISimpleButton? _unlockLevelsButton;
    internal UISimpleButton? _resetDataButton;
    internal UISimpleButton? _toggleUiButton;
    internal AbstractNavButton? _exitButton;
    internal UiText? _toggleUiText;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        if (_unlockLevelsButton != null) _unlockLevelsButton.OnClickEvent += UnlockLevels;
        if (_resetDataButton != null) _resetDataButton.OnClickEvent += ResetData;
        if (_toggleUiButton != null) _toggleUiButton.OnClickEvent += OnToggleUI;
        if (_exitButton != null) _exitButton.OnClickEvent += OnReturnToMenuPressed;
        // Sets the label from the current flag, so it is right before the first toggle.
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
        LevelUI.IsVisible = !LevelUI.IsVisible;
        UpdateToggleUiText();
    }

    public void UpdateToggleUiText()
    {
        if (_toggleUiText == null) return;
        var state = LevelUI.IsVisible ? "Visible".Colored(MoreColors.LawnGreen) : "Hidden".Colored(MoreColors.OrangeRed);
        _toggleUiText.Text = "Toggle UI Visibility     (" + state + ")";
    }

    public void OnReturnToMenuPressed() => SceneLoader.LoadScene(Scenes.scene_menu);
}
