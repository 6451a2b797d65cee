using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>The end credits: the credits block crawling up a full-screen scroll view, and continue at the end.</summary>
internal sealed class scene_end_credits : SceneRecipe
{
    // How far below the screen's top edge the credits start.
    const float FIRST_ROW_DEPTH = 220f;

    public override void Build(Scene scene)
    {
        var rig = MenuRig.Build("LevelCamera");
        rig.Camera.BackgroundColor = MenuUi.Paper;

        var canvas = MenuUi.Canvas("Canvas", 10);
        MenuUi.Flat(MenuUi.Fill("Paper", canvas.Transform), MenuUi.Paper);
        // The crawl keeps a tall stretch of paper above the credits; the view reaches that far above the screen, so
        // the first rows already stand near its top edge when the scene opens, and the last end above its bottom.
        var view = MenuUi.REFERENCE + new Vector2(0f, CreditsScene.TOP_SPACE - FIRST_ROW_DEPTH);
        var (scroll, content) = MenuUi.VerticalScroll(canvas.Transform, view / 2f, view);
        var credits = CreditsBlock.Build(content);
        // Hidden until the crawl comes to rest at its end.
        var next = MenuUi.NavButton("ContinueButton", canvas.Transform, new Vector2(900f, 180f), NavButtonSkin.Arrow_Right, NavButtonState.Hidden);

        var root = new SceneObject("CreditsScene").AddComponent<CreditsScene>();
        root._scrollRect = scroll;
        root._scrollViewContentRect = content;
        root._credits = credits;
        root._continueButton = next;
    }
}
