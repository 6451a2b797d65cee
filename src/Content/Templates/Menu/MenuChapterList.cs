/*
 * Builds the chapter list in code and hands its parts to the panel through the panel's fields: the
 * scroll view, the list, one template for headings, one for rows, and two sound emitters. Each
 * template carries its own Animator, whose states and triggers take most of their names from the
 * row components. The clips change nothing but canvas group alphas and find them by object path
 * from the Animator, so the object names and the groups set up in the templates must stay in step
 * with the clips.
 */
namespace Content.TemplateRecipes;

/// <summary>
/// The chapter list of the menu: a scroll view over a vertical list holding the act heading and chapter row
/// templates, and their animators: rows tick over to complete and fade in when revealed, headings fade in.
/// </summary>
internal static class MenuChapterList
{
    const float ROW_HEIGHT = 150f;
    const float ACT_HEIGHT = 130f;
    const float TICK_TIME = 0.4f;
    const float REVEAL_TIME = 0.5f;
    const float ACT_REVEAL_WAIT = 0.6f;
    static readonly Color Rust = Palette.Rust;
    static readonly Color Leaf = Palette.Leaf;

    public static void Build(MenuPanelChapters panel, RectTransform rect)
    {
        var (scroll, content) = MenuUi.VerticalScroll(rect, new Vector2(540f, 820f), new Vector2(920f, 1360f));

        var list = new RectTransform();
        new SceneObject("List", content, list);
        // The anchors span the content's top edge and the pivot lies on it, so the list grows
        // downward as its height changes.
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        // Exactly the view's width: any wider and the view's edges would cut the cards' rounded ends.
        list.SizeDelta = Vector2.Zero;
        // Heights come from each child's LayoutElement and are not stretched, and the fitter then
        // sets the list to their sum. A heading with one chapter takes 130 + 16 + 150 = 296 units.
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 16f;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        panel._scrollRect = scroll;
        panel._scrollRectList = list;
        panel._actTemplate = ActTemplate(list);
        panel._rowTemplate = RowTemplate(list);
        // The emitters hang from the panel's rect, not from the list, where the layout group would
        // treat them as entries.
        panel._chapterCompleteSound = Sound(rect, "ChapterCompleteSound", GameAudioBank.UI_MENU_SELECT);
        panel._actRevealSound = Sound(rect, "ActRevealSound", GameAudioBank.UI_DIALOGUE_OPEN);
    }

    static AudioEventEmitter Sound(RectTransform parent, string name, string eventPath)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = eventPath;
        return emitter;
    }

    static MenuPanelChaptersActRow ActTemplate(RectTransform list)
    {
        var rect = new RectTransform();
        var o = new SceneObject("ActTemplate", list, rect);
        o.AddComponent<LayoutElement>().PreferredHeight = ACT_HEIGHT;
        // The clips reach this group by the empty path, which means the Animator's own object, so
        // both belong on the same object.
        o.AddComponent<CanvasGroup>();
        var text = MenuUi.Fill("Text", rect);
        var label = MenuUi.Text(text, "menu/chapters/act", 64f, Rust, TextAnchor.LowerCenter);
        var heading = o.AddComponent<MenuPanelChaptersActRow>();
        heading._text = label;
        o.AddComponent<Animator>().Controller = ActController();
        return heading;
    }

    static MenuPanelChaptersRow RowTemplate(RectTransform list)
    {
        var rect = new RectTransform();
        var o = new SceneObject("RowTemplate", list, rect);
        o.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
        o.AddComponent<CanvasGroup>();
        // Alpha 0 shows nothing, but as a raycast target it lets the whole row take presses, the
        // space around its contents included.
        MenuUi.Flat(rect, new Color(1f, 1f, 1f, 0f), raycastTarget: true);

        // "Container" and, below it, "Checkmark" make up the path the row's clips use; renaming or
        // reparenting either one leaves the tick without its fade.
        var container = MenuUi.Fill("Container", rect);
        MenuUi.Picture(MenuUi.Fill("Card", container), MenuUi.BUTTON_ART, new Vector2(600f, 140f), keptForTheRun: true);
        var number = MenuUi.Place("Number", container, new Vector2(110f, 78f), new Vector2(120f, 120f));
        var numberText = MenuUi.Text(number, "", 60f, Rust);
        var title = MenuUi.Place("Title", container, new Vector2(480f, 78f), new Vector2(560f, 120f));
        var titleText = MenuUi.Text(title, "level/faded/title", 50f, MenuUi.Ink, TextAnchor.MiddleLeft);
        var check = MenuUi.Place("Checkmark", container, new Vector2(820f, 78f), new Vector2(90f, 90f));
        // The checkmark skin is drawn in mask colours; the nav-button shader paints them as the overlay does.
        var tick = MenuUi.Picture(check, "Art/UI/NavButtons/img_level_ui_navButton_checkmark.svg", new Vector2(128f, 128f), keptForTheRun: true);
        // A new material keeps these three colours from reaching other pictures drawn with the
        // same shader.
        tick.Material = new Material(Shader.Find(UINavButton.SHADER_NAME));
        tick.Material.SetColor(AbstractNavButton.COLOR_BACK, MenuUi.PaperLight);
        tick.Material.SetColor(AbstractNavButton.COLOR_INNER, Leaf);
        tick.Material.SetColor(AbstractNavButton.COLOR_BORDER, MenuUi.Ink);
        // Gives the tick an alpha of its own, so it can fade in while the rest of the row stays as
        // it is.
        check.SceneObject.AddComponent<CanvasGroup>();

        var row = o.AddComponent<MenuPanelChaptersRow>();
        row._text = titleText;
        row._textNumber = numberText;
        row._container = container;
        row._checkmark = check;
        // The row sinks its content when pressed, so the card itself hardly shrinks.
        o.AddComponent<UISimpleButton>(b =>
        {
            b._pressedScale.useCustom = true;
            b._pressedScale.customValue = 0.98f;
        });
        o.AddComponent<Animator>().Controller = RowController();
        return row;
    }

    /// <summary>
    /// A new chapter goes from hidden through "show" (0.5 s) to incomplete, and a finished one from
    /// incomplete through "complete" (0.4 s) to complete. Each trigger has a transition from one
    /// state only. No transition leads into hidden, so it has to be entered by its name.
    /// </summary>
    static AnimatorController RowController()
    {
        var controller = new AnimatorController("menu_chapter_row");
        controller.AddTrigger(MenuPanelChaptersRow.TRIGGER_COMPLETE);
        controller.AddTrigger(MenuPanelChaptersRow.TRIGGER_SHOW);
        var layer = controller.AddLayer("Base Layer");
        var incomplete = layer.AddState(MenuPanelChaptersRow.STATE_INCOMPLETE, Hold("row_incomplete", 1f, 0f));
        var complete = layer.AddState(MenuPanelChaptersRow.STATE_COMPLETE, Hold("row_complete", 1f, 1f));
        var hidden = layer.AddState(MenuPanelChaptersRow.STATE_HIDDEN, Hold("row_hidden", 0f, 0f));
        // Each ramp starts and ends on the alphas of the poses around it, so nothing jumps: the
        // tick goes 0 to 1 between incomplete and complete, the row 0 to 1 between hidden and
        // incomplete.
        var ticking = layer.AddState("complete", Ramp("row_tick", TICK_TIME, "Container/Checkmark", 0f, 1f));
        var showing = layer.AddState("show", Ramp("row_show", REVEAL_TIME, "", 0f, 1f));
        layer.DefaultState = incomplete;
        incomplete.AddTransition(ticking).When(MenuPanelChaptersRow.TRIGGER_COMPLETE);
        // Exit time is a fraction of the clip, so 1 means the ramp plays to its end before the
        // pose takes over.
        ticking.AddTransition(complete).AtExitTime(1f);
        hidden.AddTransition(showing).When(MenuPanelChaptersRow.TRIGGER_SHOW);
        showing.AddTransition(incomplete).AtExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Headings rest in the shown state unless they are put into hidden by name; from there the
    /// trigger plays the reveal, which ends in shown again.
    /// </summary>
    static AnimatorController ActController()
    {
        var controller = new AnimatorController("menu_chapter_act");
        controller.AddTrigger(MenuPanelChaptersActRow.TRIGGER_SHOW);
        var layer = controller.AddLayer("Base Layer");
        // Equal ends turn a ramp into a still pose, here 1 for shown and 0 for hidden.
        var shown = layer.AddState(MenuPanelChaptersActRow.STATE_SHOWING, Ramp("act_shown", 0.1f, "", 1f, 1f));
        var hidden = layer.AddState(MenuPanelChaptersActRow.STATE_HIDDEN, Ramp("act_hidden", 0.1f, "", 0f, 0f));
        var reveal = layer.AddState("show", ActReveal());
        layer.DefaultState = shown;
        hidden.AddTransition(reveal).When(MenuPanelChaptersActRow.TRIGGER_SHOW);
        reveal.AddTransition(shown).AtExitTime(1f);
        return controller;
    }

    // A new act's heading is shown a second before its first chapter: it waits most of that second and fades in
    // just ahead of the chapter, so it never stands alone over an empty list.
    static AnimationClip ActReveal()
    {
        // The clip lasts 0.6 + 0.5 = 1.1 seconds. The middle key holds alpha at 0 until 0.6;
        // without it the heading would start fading in at once.
        var clip = new AnimationClip("act_show", ACT_REVEAL_WAIT + REVEAL_TIME);
        clip.SetCurve<CanvasGroup>("", "alpha", new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(ACT_REVEAL_WAIT, 0f),
            new AnimationCurve.Key(ACT_REVEAL_WAIT + REVEAL_TIME, 1f)));
        return clip;
    }

    // A still pose: the row's and the checkmark's opacity.
    static AnimationClip Hold(string name, float rowAlpha, float checkAlpha)
    {
        // Both alphas are written in every pose, so a row entering a state directly keeps nothing
        // from the one before: incomplete also sets the checkmark back to 0.
        var clip = new AnimationClip(name, 0.1f);
        clip.SetCurve<CanvasGroup>("", "alpha", AnimationCurve.Constant(0f, 0.1f, rowAlpha));
        clip.SetCurve<CanvasGroup>("Container/Checkmark", "alpha", AnimationCurve.Constant(0f, 0.1f, checkAlpha));
        return clip;
    }

    /// <summary>
    /// Eases one canvas group's alpha over the whole clip; an empty path means the Animator's own
    /// object.
    /// </summary>
    static AnimationClip Ramp(string name, float time, string path, float from, float to)
    {
        var clip = new AnimationClip(name, time);
        clip.SetCurve<CanvasGroup>(path, "alpha", AnimationCurve.EaseInOut(0f, from, time, to));
        return clip;
    }
}
