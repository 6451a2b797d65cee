using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// The main menu: a camera rig over the menu's region and one canvas whose strip holds the six panels,
/// chapters left of home and settings, languages, about and credits to its right.
/// </summary>
internal sealed class scene_menu : SceneRecipe
{
    const int CANVAS_ORDER = 10;
    const string HOME_BACKGROUND = "Art/Menu/img_menu_bg_home.svg";
    const string CHAPTERS_BACKGROUND = "Art/Menu/img_menu_bg_chapters.svg";

    public override void Build(Scene scene)
    {
        // The scene's own touch input, which is also its UI pointer module.
        LevelManager.InitInput();
        var rig = MenuRig.Build("LevelCamera");
        var regionHolder = new SceneObject("CameraRegion").AddComponent<CameraRegionComponent>();

        var canvas = MenuUi.Canvas("Canvas", CANVAS_ORDER);
        var strip = new RectTransform();
        new SceneObject("MasterPanel", canvas.Transform, strip);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = Vector2.Zero;
        strip.Pivot = Vector2.Zero;

        var menu = new SceneObject("MenuScene").AddComponent<MenuScene>();
        menu._camera = rig;
        menu._cameraRegion = regionHolder;
        menu._canvas = canvas;
        menu._masterPanel = strip;
        menu._chaptersPanel = MenuPanels.Chapters(strip, column: 0, CHAPTERS_BACKGROUND);
        menu._homePanel = MenuPanels.Home(strip, column: 1, HOME_BACKGROUND);
        menu._settingsPanel = MenuPanels.Settings(strip, column: 2);
        menu._settingsLanguagePanel = MenuPanels.Languages(strip, column: 3);
        menu._aboutPanel = MenuPanels.About(strip, column: 4);
        menu._aboutCreditsPanel = MenuPanels.AboutCredits(strip, column: 5);
    }
}
