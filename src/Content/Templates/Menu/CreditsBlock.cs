namespace Content.TemplateRecipes;

/// <summary>
/// This game's credits as one laid-out block: the heroine's panel, then each role under its heading.
/// The block grows downward from its top edge; the end credits and the menu's credits panel both use it.
/// </summary>
internal static class CreditsBlock
{
    const float WIDTH = 900f;
    const string HEROINE_ART = "Art/Characters/img_char_vellory_standing.svg";
    static readonly Color Rust = Palette.Rust;

    // Heading term, then the names under it. Names are not translated.
    static readonly (string Term, string[] Names)[] Sections =
    [
        ("credits/a game by", ["Corvane Studio"]),
        ("credits/published by", ["Pemberlin Interactive"]),
        ("credits/story and art", ["Ilse Marrow", "Tomas Quill"]),
        ("credits/code", ["Rhea Castell", "Jonah Pike"]),
        ("credits/music and sound", ["Ada Fenwick"]),
        ("credits/translation", ["Claire Duval", "Henrik Baum", "Lucía Ortega", "Mei-Lin Chou"]),
    ];

    public static CreditsContent Build(Transform parent)
    {
        var rect = new RectTransform();
        var o = new SceneObject("Credits", parent, rect);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(WIDTH, 0f);
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 12f;
        o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var start = Row(rect, "Start", 1f);
        var heroine = Row(rect, "HeroinePanel", 620f);
        heroine.SceneObject.AddComponent<CanvasGroup>();
        var figure = MenuUi.Place("Figure", heroine, new Vector2(WIDTH / 2f, 310f), new Vector2(240f, 600f));
        MenuUi.Picture(figure, HEROINE_ART, new Vector2(400f, 1000f));

        foreach (var (term, names) in Sections)
        {
            Row(rect, "Gap", 60f);
            MenuUi.Text(Row(rect, term, 70f), term, 48f, Rust);
            // A name's row holds a whole line of its size, accents and descenders included.
            foreach (var name in names) MenuUi.Text(Row(rect, name, 80f), "", 54f, MenuUi.Ink, text: name);
        }
        Row(rect, "Gap", 100f);
        var thanks = Row(rect, "Thanks", 160f);
        MenuUi.Text(thanks, "credits/thanks", 50f, MenuUi.Ink);
        var end = Row(rect, "End", 1f);

        var credits = o.AddComponent<CreditsContent>();
        credits._start = start;
        credits._end = end;
        credits._velloryPanel = heroine;
        return credits;
    }

    static RectTransform Row(RectTransform block, string name, float height)
    {
        var rect = new RectTransform();
        new SceneObject(name, block, rect);
        rect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return rect;
    }
}
