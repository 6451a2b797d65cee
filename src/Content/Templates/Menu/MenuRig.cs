namespace Content.TemplateRecipes;

/// <summary>The outer screens' camera rig: the level rig over the menus' paper, its camera tagged as the main one.</summary>
internal static class MenuRig
{
    public static LevelCamera Build(string name)
        => LevelKit.CameraRig(AbstractMenuPanel.COLOR_BACKGROUND_DEFAULT, name, raycasters: false, mainTag: true);
}
