using Systems.DialogueBox;

namespace Content.TemplateRecipes;

/// <summary>
/// "UI/DialogueBoxUI": the scene's dialogue canvas. A shade over the whole screen that closes every box
/// when tapped, and two box templates (portrait and landscape), each a rounded paper card with the question
/// above a shelf of paper buttons that the box clones from its one button template. The buttons shrink while
/// pressed, click and give a haptic tap, as the menus' buttons do.
/// </summary>
internal static class DialogueBoxUIRecipe
{
    // Above the level overlay and the menus, below the loading screens.
    const int SORTING_ORDER = 30000;
    static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);

    static readonly Color FADER = ColorUtils.HexToColor("#3A302C").ToAlpha(0.6f);        // ink

    const string ART = "Art/UI/Dialogue/";
    const string PORTRAIT_CARD_ART = ART + "img_dialogue_box_portrait.svg";
    const string LANDSCAPE_CARD_ART = ART + "img_dialogue_box_landscape.svg";
    const string BUTTON_ART = ART + "img_dialogue_button.svg";
    static readonly Vector2 PORTRAIT_SIZE = new(920f, 620f);
    static readonly Vector2 LANDSCAPE_SIZE = new(1240f, 560f);
    static readonly Vector2 BUTTON_SIZE = new(320f, 140f);
    // The card art reaches past the box: 10 units at the sides, 6 above, its shadow 24 below.
    const float CARD_SIDE = 10f, CARD_TOP = 6f, CARD_BOTTOM = 24f;
    /// <summary>The upper edge of the card art's line over the answers' shelf, above the box's foot.</summary>
    internal const float SHELF_LINE_TOP = 232f;
    /// <summary>The foot of the question's rectangle, a clear gap above the shelf's line.</summary>
    internal const float TEXT_BOTTOM = SHELF_LINE_TOP + 28f;

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("DialogueBoxUI", parent, new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        root.AddComponent<GraphicRaycaster>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0f;

        var faderObject = Child("Fader", root.Transform);
        ((RectTransform)faderObject.Transform).Stretch();
        faderObject.AddComponent<UiImage>().Color = FADER;
        faderObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var fader = faderObject.AddComponent<DialogueBoxFader>();
        var faderButton = faderObject.AddComponent<Button>();

        var boxes = Child("Boxes", root.Transform);
        ((RectTransform)boxes.Transform).Stretch();
        var portrait = BuildBox("DialogueBox_Portrait", boxes.Transform, PORTRAIT_SIZE, PORTRAIT_CARD_ART, 58f);
        var landscape = BuildBox("DialogueBox_Landscape", boxes.Transform, LANDSCAPE_SIZE, LANDSCAPE_CARD_ART, 58f);

        var ui = root.AddComponent<Systems.DialogueBox.DialogueBoxUI>();
        ui._fader = fader;
        ui._canvasScaler = scaler;
        ui._dialogueBoxPortraitTemplate = portrait;
        ui._dialogueBoxLandscapeTemplate = landscape;
        faderButton.Clicked += () => ui.OnFaderClicked(null);
        return root;
    }

    static DialogueBox BuildBox(string name, Transform parent, Vector2 size, string cardArt, float fontSize)
    {
        var boxObject = Child(name, parent);
        var rect = (RectTransform)boxObject.Transform;
        Place(rect, new Vector2(0.5f, 0.5f), size, new Vector2(0f, 40f));
        // Clones start from nothing; the template itself is never seen.
        var group = boxObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var card = Child("Card", boxObject.Transform);
        var cardRect = (RectTransform)card.Transform;
        Inset(cardRect, -CARD_SIDE, -CARD_BOTTOM, -CARD_SIDE, -CARD_TOP);
        // The card takes the taps that miss a button, so they do not reach the fader and close the box.
        MenuUi.Picture(cardRect, cardArt, size + new Vector2(2f * CARD_SIDE, CARD_TOP + CARD_BOTTOM)).RaycastTarget = true;

        var textObject = Child("Text", boxObject.Transform);
        Inset((RectTransform)textObject.Transform, 70f, TEXT_BOTTOM, 70f, 60f);
        var text = textObject.AddComponent<UiText>();
        text.Font = Font.Default;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        // Questions are written for English; a longer language draws them smaller rather than cut them off.
        text.ShrinkToFit = true;
        text.MinFontSize = fontSize * 0.6f;

        var row = Child("Buttons", boxObject.Transform);
        var rowRect = (RectTransform)row.Transform;
        rowRect.AnchorMin = new Vector2(0f, 0f);
        rowRect.AnchorMax = new Vector2(1f, 0f);
        rowRect.Pivot = new Vector2(0.5f, 0f);
        rowRect.SizeDelta = new Vector2(-80f, 150f);
        rowRect.AnchoredPosition = new Vector2(0f, 60f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var box = boxObject.AddComponent<DialogueBox>();
        box._text = text;
        box._alphaGroup = group;
        box._buttonTemplate = BuildButton(row.Transform, fontSize);
        return box;
    }

    static DialogueBoxButton BuildButton(Transform parent, float fontSize)
    {
        var buttonObject = Child("Button", parent);
        var rect = (RectTransform)buttonObject.Transform;
        Place(rect, new Vector2(0.5f, 0.5f), BUTTON_SIZE, Vector2.Zero);
        // The caller's background colour tints the white pill; its shadow stays ink.
        var image = MenuUi.Picture(rect, BUTTON_ART, BUTTON_SIZE);
        image.RaycastTarget = true;

        var labelObject = Child("Label", buttonObject.Transform);
        var labelRect = (RectTransform)labelObject.Transform;
        labelRect.Stretch();
        // Centred on the pill, above its shadow.
        labelRect.OffsetMin = new Vector2(0f, 12f);
        var label = labelObject.AddComponent<UiText>();
        label.Font = Font.Default;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.ShrinkToFit = true;
        label.MinFontSize = fontSize * 0.6f;

        var click = new SceneObject("ClickSound", buttonObject.Transform).AddComponent<AudioEventEmitter>();
        click.Event = GameAudioBank.UI_BUTTON_CLICK;
        buttonObject.AddComponent<UISimpleButton>(b =>
        {
            b._sfxOnClick = click;
            b._hapticMode = UISimpleButton.HapticMode.OnClick;
        });
        var button = buttonObject.AddComponent<DialogueBoxButton>();
        button._text = label;
        button._backgroundImage = image;
        return button;
    }

    static SceneObject Child(string name, Transform parent) => new(name, parent, new RectTransform());

    static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    // Fills the parent less the given margins (negative margins reach past its edges).
    static void Inset(RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }
}
