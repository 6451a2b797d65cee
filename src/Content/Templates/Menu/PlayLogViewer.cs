/*
 * Builds the play-log screen from code and hands its pieces to a SceneSessionUIScene through that
 * component's fields. Build lays out the background, the scrolling column and the two buttons,
 * while GroupTemplate makes a header with one row beneath it. Line gives each strip its height and
 * Cell divides it by width, so column positions are shares of the line.
 */
namespace Content.TemplateRecipes;

/// <summary>The play-log viewer as a full-screen panel: a scrolling table of playthroughs, clear and back buttons.</summary>
internal static class PlayLogViewer
{
    const float ROW_HEIGHT = 56f;

    public static SceneSessionUIScene Build(Transform parent)
    {
        var rect = MenuUi.Fill("PlayLog", parent);
        MenuUi.Flat(rect, MenuUi.Paper, raycastTarget: true);
        var viewer = rect.SceneObject.AddComponent<SceneSessionUIScene>();

        // The view spans y 260 to 1820 (1040 ± 780), which leaves 60 units above the buttons,
        // whose tops are at 200.
        var (_, content) = MenuUi.VerticalScroll(rect, new Vector2(540f, 1040f), new Vector2(1000f, 1560f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        // Content starts as tall as the view; the fitter replaces that with the summed height of
        // its children, so the scroll range follows the rows.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        viewer._contentParent = content;
        viewer._templateLogList = GroupTemplate(content);

        // The empty term attaches no localizer, so the label set below stays as written in each
        // language.
        var clear = MenuUi.Button("ClearButton", rect, new Vector2(300f, 140f), "", new Vector2(420f, 120f), 44f);
        viewer._clearButton = clear.GetComponentInChildren<UiText>();
        viewer._clearButton!.Text = "Clear";
        clear.Clicked += viewer.Clear;
        var back = MenuUi.Button("BackButton", rect, new Vector2(780f, 140f), "", new Vector2(420f, 120f), 44f);
        back.GetComponentInChildren<UiText>()!.Text = "Menu";
        back.Clicked += viewer.BackToMainMenu;
        return viewer;
    }

    static SceneSessionUIGroup GroupTemplate(RectTransform content)
    {
        var rect = new RectTransform();
        var o = new SceneObject("GroupTemplate", content, rect);
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        // Lower-left text in a line taller than its font leaves space above the header, setting it
        // off from what precedes it.
        var header = Cell(Line(rect, "Header", 90f), "Header", 0f, 1f, 44f, TextAnchor.LowerLeft);
        var group = o.AddComponent<SceneSessionUIGroup>();
        group._header = header;

        var row = Line(rect, "RowTemplate", ROW_HEIGHT);
        var log = row.SceneObject.AddComponent<SceneSessionUIRow>();
        // The four shares meet edge to edge: in the 1000-unit view they are 100, 500, 200 and 200
        // wide, so moving one edge means moving its neighbour's.
        log._number = Cell(row, "Number", 0f, 0.1f, 32f, TextAnchor.MiddleLeft);
        log._level = Cell(row, "Level", 0.1f, 0.6f, 32f, TextAnchor.MiddleLeft);
        log._time = Cell(row, "Time", 0.6f, 0.8f, 32f, TextAnchor.MiddleRight);
        log._status = Cell(row, "Status", 0.8f, 1f, 32f, TextAnchor.MiddleRight);
        group._templateLog = log;
        return group;
    }

    static RectTransform Line(RectTransform parent, string name, float height)
    {
        var rect = new RectTransform();
        new SceneObject(name, parent, rect);
        // The enclosing layout group controls child heights, so the height is given as a
        // preference; a size set on the rectangle would be overridden.
        rect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return rect;
    }

    // A text spanning a share of the line's width.
    static UiText Cell(RectTransform line, string name, float from, float to, float size, TextAnchor alignment)
    {
        var rect = new RectTransform();
        new SceneObject(name, line, rect);
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        // With stretched anchors, a zero size delta makes the cell exactly its share of the line.
        rect.SizeDelta = Vector2.Zero;
        return MenuUi.Text(rect, "", size, MenuUi.Ink, alignment);
    }
}
