using Systems.DialogueBox;

namespace Content.TemplateRecipes;

/// <summary>
/// "UI/DialogueBoxUI": the scene's dialogue canvas. A shade over the whole screen that closes every box
/// when tapped, and two box templates (portrait and landscape), each a card with the question above a row
/// of buttons that the box clones from its one button template.
/// </summary>
internal static class DialogueBoxUIRecipe
{
    // Above the level overlay and the menus, below the loading screens.
    const int SORTING_ORDER = 30000;
    static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);

    static readonly Color FADER = ColorUtils.HexToColor("#3A302C").ToAlpha(0.6f);        // ink
    static readonly Color CARD = ColorUtils.HexToColor("#FBF7F0");                       // paper_light
    static readonly Color CARD_SHADOW = ColorUtils.HexToColor("#3A302C").ToAlpha(0.18f); // ink
    static readonly Color CARD_RIM = ColorUtils.HexToColor("#E8DCC8");                   // paper_shade
    static readonly Color BUTTON_RIM = ColorUtils.HexToColor("#6E5F58");                 // ink_soft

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
        var portrait = BuildBox("DialogueBox_Portrait", boxes.Transform, new Vector2(920f, 620f), 58f);
        var landscape = BuildBox("DialogueBox_Landscape", boxes.Transform, new Vector2(1240f, 560f), 58f);

        var ui = root.AddComponent<Systems.DialogueBox.DialogueBoxUI>();
        ui._fader = fader;
        ui._canvasScaler = scaler;
        ui._dialogueBoxPortraitTemplate = portrait;
        ui._dialogueBoxLandscapeTemplate = landscape;
        faderButton.Clicked += () => ui.OnFaderClicked(null);
        return root;
    }

    static DialogueBox BuildBox(string name, Transform parent, Vector2 size, float fontSize)
    {
        var boxObject = Child(name, parent);
        var rect = (RectTransform)boxObject.Transform;
        Place(rect, new Vector2(0.5f, 0.5f), size, new Vector2(0f, 40f));
        // Clones start from nothing; the template itself is never seen.
        var group = boxObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var shadow = Child("Shadow", boxObject.Transform);
        Inset((RectTransform)shadow.Transform, -6f, -22f, -6f, 10f);
        shadow.AddComponent<UiImage>(i => { i.Color = CARD_SHADOW; i.RaycastTarget = false; });
        var rim = Child("Rim", boxObject.Transform);
        Inset((RectTransform)rim.Transform, -8f, -8f, -8f, -8f);
        rim.AddComponent<UiImage>(i => i.Color = CARD_RIM);
        var card = Child("Card", boxObject.Transform);
        ((RectTransform)card.Transform).Stretch();
        card.AddComponent<UiImage>().Color = CARD;

        var textObject = Child("Text", boxObject.Transform);
        Inset((RectTransform)textObject.Transform, 70f, 230f, 70f, 60f);
        var text = textObject.AddComponent<UiText>();
        text.Font = Font.Default;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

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
        Place((RectTransform)buttonObject.Transform, new Vector2(0.5f, 0.5f), new Vector2(320f, 140f), Vector2.Zero);
        buttonObject.AddComponent<UiImage>().Color = BUTTON_RIM;

        var background = Child("Background", buttonObject.Transform);
        Inset((RectTransform)background.Transform, 6f, 6f, 6f, 6f);
        var image = background.AddComponent<UiImage>();
        image.RaycastTarget = false;

        var labelObject = Child("Label", buttonObject.Transform);
        ((RectTransform)labelObject.Transform).Stretch();
        var label = labelObject.AddComponent<UiText>();
        label.Font = Font.Default;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;

        buttonObject.AddComponent<Button>();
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
