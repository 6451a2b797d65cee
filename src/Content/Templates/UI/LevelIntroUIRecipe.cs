/*
 * Builds the chapter intro overlay as siblings on one canvas: paper background, title, then the
 * arrow, later ones drawing over earlier ones. Build hands the text and both alpha groups to
 * LevelIntroUI, then routes the arrow's click to its Continue method. OverlayContent registers
 * Build under LevelIntroUI.PATH, along with the skin sprite the arrow loads.
 */
namespace Content.TemplateRecipes;

/// <summary>"UI/LevelIntroUI": the chapter's numbered name on paper, with a continue arrow below it.</summary>
internal static class LevelIntroUIRecipe
{
    // Above the level overlay.
    const int SORTING_ORDER = 1100;
    const float TITLE_FONT_SIZE = 84f;
    const float CONTINUE_SIZE = 170f;
    /// <summary>
    /// Measured up from the canvas's bottom edge, in units of the 1080-wide reference.
    /// </summary>
    const float CONTINUE_Y = 260f;

    public static SceneObject Build(Transform? parent)
    {
        var root = OverlayLayout.Canvas("LevelIntroUI", parent, SORTING_ORDER);
        var group = root.AddComponent<CanvasGroup>();

        var background = OverlayLayout.Stretched("Background", root.Transform);
        background.AddComponent<UiImage>().Color = OverlayLayout.PAPER;

        var title = OverlayLayout.Stretched("Title", root.Transform);
        var text = title.AddComponent<UiText>();
        text.FontSize = TITLE_FONT_SIZE;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = OverlayLayout.INK;
        text.RaycastTarget = false;

        var next = new SceneObject("Continue", root.Transform, new RectTransform());
        var rect = (RectTransform)next.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(CONTINUE_SIZE, CONTINUE_SIZE);
        rect.AnchoredPosition = new Vector2(0f, CONTINUE_Y);
        // A second group, nested under the root's, lets the arrow fade apart from the whole
        // screen; the two alphas multiply.
        var buttonGroup = next.AddComponent<CanvasGroup>();
        var image = next.AddComponent<UiImage>();
        image.Sprite = Assets.Load<Sprite>(AbstractNavButton.SKIN_PATH + AbstractNavButton.SkinName(NavButtonSkin.Arrow_Right));
        // A new material for each build keeps the colours set below off other nav buttons.
        image.Material = new Material(Shader.Find(UINavButton.SHADER_NAME));
        image.Material.SetColor(AbstractNavButton.COLOR_BACK, OverlayLayout.PAPER);
        image.Material.SetColor(AbstractNavButton.COLOR_INNER, OverlayLayout.INK);
        image.Material.SetColor(AbstractNavButton.COLOR_BORDER, OverlayLayout.INK);
        var button = next.AddComponent<UISimpleButton>();

        var intro = root.AddComponent<LevelIntroUI>(i =>
        {
            i._text = text;
            i._alphaGroup = group;
            i._buttonAlphaGroup = buttonGroup;
        });
        // Hooked up last, since the handler needs the intro component, which itself takes the
        // arrow's group.
        button.OnClickEvent += intro.Continue;
        return root;
    }
}
