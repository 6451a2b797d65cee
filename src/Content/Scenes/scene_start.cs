using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>The boot splash: the publisher's mark, the maker's mark and the headphones advice behind a black fader.</summary>
internal sealed class scene_start : EmptySceneRecipe
{
    const string PUBLISHER_ART = "Art/Menu/Splash/img_splash_publisher.svg";
    const string MAKER_ART = "Art/Menu/Splash/img_splash_maker.svg";
    const string HEADPHONES_ART = "Art/Menu/Splash/img_splash_headphones.svg";
    const float SPLASH_TIME = 3f;
    const float HEADPHONES_TIME = 4f;

    public override void Build(Scene scene)
    {
        base.Build(scene);
        var canvas = MenuUi.Canvas("Canvas", 10);
        var root = canvas.Transform;
        MenuUi.Flat(MenuUi.Fill("Paper", root), MenuUi.Paper);

        var publisher = Panel("Publisher", root, PUBLISHER_ART, new Vector2(600f, 600f), "", SPLASH_TIME);
        var maker = Panel("Maker", root, MAKER_ART, new Vector2(600f, 600f), "", SPLASH_TIME);
        var headphones = Panel("Headphones", root, HEADPHONES_ART, new Vector2(600f, 600f),
            "menu/splash/headphones", HEADPHONES_TIME);
        // The advice can be read and tapped away, or passed with its arrow; the marks only wait.
        headphones._continueOnInput = true;
        headphones._continueOnNextButton = true;
        headphones._nextButton = MenuUi.NavButton("NextButton", headphones.Transform, new Vector2(900f, 180f), NavButtonSkin.Arrow_Right,
            NavButtonState.Hidden);

        var faderRect = MenuUi.Fill("Fader", root);
        MenuUi.Flat(faderRect, Color.Black, raycastTarget: true);
        var fader = faderRect.SceneObject.AddComponent<CanvasGroup>();

        var start = new SceneObject("StartScene").AddComponent<StartScene>();
        start._fader = fader;
        start._pemberlin = publisher;
        start._corvane = maker;
        start._headphones = headphones;
    }

    static StartSceneSplashScreen Panel(string name, Transform root, string artPath, Vector2 artSize, string term, float time)
    {
        var panel = MenuUi.Fill(name, root);
        var hasText = term.Length > 0;
        var centre = new Vector2(540f, hasText ? 1060f : 960f);
        MenuUi.Picture(MenuUi.Place("Mark", panel, centre, artSize), artPath, artSize, shownLater: true);
        if (hasText)
        {
            var text = MenuUi.Place("Text", panel, new Vector2(540f, 560f), new Vector2(860f, 260f));
            MenuUi.Text(text, term, 54f, MenuUi.Ink);
        }
        var splash = panel.SceneObject.AddComponent<StartSceneSplashScreen>();
        splash._continueTime = time;
        // The boot shows its panels one at a time, under the black cover: each is made when it first shows,
        // so the first frame does not wait for all three.
        panel.SceneObject.SetActive(false);
        return splash;
    }
}
