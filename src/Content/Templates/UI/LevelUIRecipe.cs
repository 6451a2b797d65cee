namespace Content.TemplateRecipes;

/// <summary>
/// "UI/LevelUI": the chapter overlay. From the bottom up: the cross-fader over the level's view, the navigation panel
/// with the home button in the top-left corner, the fader over both, and the tips.
/// </summary>
internal static class LevelUIRecipe
{
    // Above the level's own canvases, below dialogue boxes and loading screens.
    const int SORTING_ORDER = 1000;
    const float TIP_FONT_SIZE = 54f;
    // Tips keep clear of the corner buttons (a button and half a button of margin) and of the screen's sides.
    const float TIP_MARGIN_SIDE = 110f;
    const float TIP_MARGIN_EDGE = 420f;

    public static SceneObject Build(Transform? parent)
    {
        var root = OverlayLayout.Canvas("LevelUI", parent, SORTING_ORDER);

        var crossfader = OverlayLayout.Stretched("Crossfader", root.Transform);
        var crossfaderImage = crossfader.AddComponent<UiRawImage>();
        crossfaderImage.RaycastTarget = false;
        crossfader.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // The home button lies under the fader: a fade to black covers the whole picture, the button with it
        // (it still answers a tap where it was, as it does when hidden).
        var navigation = OverlayLayout.Stretched("Navigation", root.Transform);
        var navigationGroup = navigation.AddComponent<CanvasGroup>();
        var home = new SceneObject("HomeButton", navigation.Transform, new RectTransform());
        // Asked again after "no", so the button stays usable for the whole chapter.
        var button = LevelKit.NavButton<UINavButton>("HomeButton", navigation.Transform, NavButtonSkin.Home, NavButtonState.Visible,
            singleUse: false, ScreenAnchor.VerticalPosition.Top, ScreenAnchor.HorizontalPosition.Left, paper: OverlayLayout.PAPER,
            rect: (RectTransform)home.Transform);

        var fader = OverlayLayout.Stretched("Fader", root.Transform);
        var faderImage = fader.AddComponent<UiImage>();
        faderImage.Color = Color.Black;
        faderImage.RaycastTarget = false;
        fader.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var tips = OverlayLayout.Stretched("Tips", root.Transform);
        var tipManager = tips.AddComponent<LevelUITipManager>();
        var tip = OverlayLayout.Stretched("Tip", tips.Transform);
        ((RectTransform)tip.Transform).SetOffsets((new Vector2(TIP_MARGIN_SIDE, TIP_MARGIN_EDGE), new Vector2(-TIP_MARGIN_SIDE, -TIP_MARGIN_EDGE)));
        var tipText = tip.AddComponent<UiText>();
        tipText.FontSize = TIP_FONT_SIZE;
        tipText.Alignment = TextAnchor.LowerCenter;
        tipText.RaycastTarget = false;
        tip.AddComponent<LevelUITip>();
        tipManager._tipTemplate = tip.GetComponent<LevelUITip>();

        root.AddComponent<LevelUI>(ui =>
        {
            ui._navigationPanel = navigationGroup;
            ui._buttonHome = button;
            ui._tipManager = tipManager;
            ui._faderImage = faderImage;
            ui._crossfaderImage = crossfaderImage;
        });
        return root;
    }
}
