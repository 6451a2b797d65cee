namespace Content.TemplateRecipes;

/// <summary>
/// Building blocks of the menu screens: a portrait canvas in the 1080 x 1920 reference, pictures from the
/// menu art, localized texts and paper buttons, placed by their centre in reference units.
/// </summary>
internal static class MenuUi
{
    public static Vector2 REFERENCE => OverlayLayout.REFERENCE_RESOLUTION;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color PaperLight = Palette.PaperLight;
    public const string BUTTON_ART = "Art/Menu/img_menu_button.svg";
    public const string ROUND_BUTTON_ART = "Art/Menu/img_menu_button_round.svg";
    // The chapters' overlay button is 17.5 % of the screen's width; the menus' nav buttons match it.
    public const float NAV_BUTTON_SIDE = 180f;
    public const float ICON_BUTTON_SIDE = 150f;
    // How far a label may shrink to fit its box in a long language.
    const float MIN_TEXT_SCALE = 0.5f;
    // Keeps a label clear of a paper card's rounded ends.
    const float CARD_LABEL_MARGIN = 36f;

    /// <summary>The menus scale by width and height alike, so panels keep their layout in a wide window.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
        => OverlayLayout.Canvas(name, parent, sortingOrder, matchWidthOrHeight: 0.5f).GetComponent<Canvas>()!;

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = new RectTransform();
        new SceneObject(name, parent, rect);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rectangle of a fixed size whose centre sits at a point of the parent, from its bottom-left corner.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = new RectTransform();
        new SceneObject(name, parent, rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>
    /// An SVG picture rasterized at its reference size (scaled to this screen), shown filling the rectangle.
    /// <paramref name="keptForTheRun"/>: the menu's own pictures, which come back between every chapter, stay
    /// cached rather than be drawn again each time. <paramref name="shownLater"/>: a picture first shown well after
    /// the scene's first frame (the boot's panels) is rasterized on a worker meanwhile, so the first frame does not
    /// wait for it.
    /// </summary>
    public static UiImage Picture(RectTransform rect, string artPath, Vector2 pixels, bool keptForTheRun = false, bool shownLater = false)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        var scale = Screen.ArtScale;
        var texture = TextureCache.GetSvg(ContentPaths.Of(artPath), (int)MathF.Ceiling(pixels.X * scale), (int)MathF.Ceiling(pixels.Y * scale));
        if (keptForTheRun) TextureCache.KeepAcrossScenes(texture);
        // Rasterized while the scene is built (behind the loading screen, or on a worker under the boot's cover),
        // not in the frame a panel first fades in, where it would stall the fade.
        if (shownLater) texture.PrepareOnWorker();
        else texture.Prepare();
        image.Sprite = Sprite.Create(texture);
        image.RaycastTarget = false;
        return image;
    }

    public static UiImage Flat(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// A text kept in the player's language; an empty term leaves the text as given. Labels are sized for
    /// English, so a longer language draws them smaller rather than cut them off.
    /// </summary>
    public static UiText Text(RectTransform rect, string term, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        string text = "")
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.ShrinkToFit = true;
        label.MinFontSize = size * MIN_TEXT_SCALE;
        label.Text = text;
        if (term.Length > 0)
        {
            rect.SceneObject.AddComponent<UiTextTarget>();
            rect.SceneObject.AddComponent<TermLocalizer>().Term = term;
        }
        return label;
    }

    /// <summary>
    /// A paper card with a localized label, clicked through the engine's plain button. <paramref name="clearOfEnds"/>
    /// keeps the label off the card's rounded ends, for a label that grows long ("Efecto Papel: DESACTIVADO").
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 centre, string term, Vector2? size = null, float fontSize = 56f,
        bool clearOfEnds = false)
        => Card(name, parent, centre, term, size, fontSize, clearOfEnds: clearOfEnds).SceneObject.AddComponent<Button>();

    /// <summary>A paper card with a localized label that shrinks a little while pressed.</summary>
    public static UISimpleButton SimpleButton(string name, Transform parent, Vector2 centre, string term, Vector2? size = null,
        float fontSize = 56f, bool oneLine = false)
        => Card(name, parent, centre, term, size, fontSize, oneLine).SceneObject.AddComponent<UISimpleButton>();

    /// <summary>A round paper button showing one of the menu icons.</summary>
    public static UISimpleButton IconButton(string name, Transform parent, Vector2 centre, string iconArt, float side = ICON_BUTTON_SIDE)
    {
        var rect = Place(name, parent, centre, new Vector2(side, side));
        var card = Picture(rect, ROUND_BUTTON_ART, new Vector2(side, side));
        card.RaycastTarget = true;
        var icon = Fill("Icon", rect);
        // Set a little high on the card, whose shadow falls below it.
        icon.OffsetMin = new Vector2(side * 0.2f, side * 0.22f);
        icon.OffsetMax = new Vector2(-side * 0.2f, -side * 0.18f);
        Picture(icon, iconArt, new Vector2(side * 0.6f, side * 0.6f));
        return rect.SceneObject.AddComponent<UISimpleButton>();
    }

    /// <summary>
    /// A navigation button of the chapters' kind on a menu canvas, ink on paper, at a fixed size. A button
    /// that may be pressed again (a back button) is not single use.
    /// </summary>
    public static UINavButton NavButton(string name, Transform parent, Vector2 centre, NavButtonSkin skin, NavButtonState state,
        bool singleUse = true, float side = NAV_BUTTON_SIDE)
    {
        var rect = Place(name, parent, centre, new Vector2(side, side));
        return LevelKit.NavButton<UINavButton>(name, parent, skin, state, singleUse, anchorMode: NavButtonUpdateMode.Never,
            scaleMode: NavButtonUpdateMode.Never, paper: PaperLight, rect: rect);
    }

    static RectTransform Card(string name, Transform parent, Vector2 centre, string term, Vector2? size, float fontSize, bool oneLine = false,
        bool clearOfEnds = false)
    {
        var extent = size ?? new Vector2(600f, 140f);
        var rect = Place(name, parent, centre, extent);
        var card = Picture(rect, BUTTON_ART, new Vector2(600f, 140f));
        card.RaycastTarget = true;
        var label = Fill("Label", rect);
        // Above the card's shadow and inside its rounded ends; a label asked to keep clear of them stands off by most
        // of their round, which grows with the card's height, and shrinks before it reaches the curve.
        var margin = clearOfEnds ? MathF.Max(CARD_LABEL_MARGIN, extent.Y * 0.4f) : CARD_LABEL_MARGIN;
        label.OffsetMin = new Vector2(margin, 12f);
        label.OffsetMax = new Vector2(-margin, 0f);
        var text = Text(label, term, fontSize, Ink);
        // A short card reads better with a smaller label than with one broken over two lines.
        if (oneLine) text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return rect;
    }

    /// <summary>A button with nothing drawn: a hidden hit area.</summary>
    public static Button HiddenButton(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = Place(name, parent, centre, size);
        var hit = Flat(rect, new Color(1f, 1f, 1f, 0f), raycastTarget: true);
        hit.Color = new Color(1f, 1f, 1f, 0f);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A clipped vertical scroll view and its content, anchored to the view's top and as wide as it.</summary>
    // How far one notch of the mouse wheel moves a list, in reference units: a line or two of text.
    const float WHEEL_STEP = 120f;

    public static (ScrollView View, RectTransform Content) VerticalScroll(Transform parent, Vector2 centre, Vector2 size)
    {
        var view = Place("ScrollView", parent, centre, size);
        view.SceneObject.AddComponent<RectMask>();
        Flat(view, new Color(1f, 1f, 1f, 0.001f), raycastTarget: true);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = WHEEL_STEP;

        var content = new RectTransform();
        new SceneObject("Content", view, content);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, size.Y);
        scroll.Content = content;
        return (scroll, content);
    }
}
