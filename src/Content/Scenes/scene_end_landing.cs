using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// The end screen: thanks, the player's collage picture small in a frame (a tap enlarges it over a
/// backdrop), the review button, the row of link buttons and continue, behind a white fader.
/// </summary>
internal sealed class scene_end_landing : SceneRecipe
{
    // Three times this is the enlarged picture, which should fit the screen's width whole.
    static readonly Vector2 PictureSize = new(350f, 350f);
    static readonly Vector2 PictureCentre = new(540f, 1180f);

    public override void Build(Scene scene)
    {
        var rig = MenuRig.Build("LevelCamera");
        var region = new SceneObject("RegionAll").AddComponent<CameraRegionComponent>();

        var canvas = MenuUi.Canvas("Canvas", 10);
        var root = canvas.Transform;
        MenuUi.Flat(MenuUi.Fill("Paper", root), MenuUi.Paper);
        MenuUi.Text(MenuUi.Place("Thanks", root, new Vector2(540f, 1660f), new Vector2(900f, 200f)), "menu/end/thanks", 72f, MenuUi.Ink);

        var frame = MenuUi.Place("ButterflyFrame", root, PictureCentre, PictureSize + new Vector2(60f, 60f));
        MenuUi.Flat(frame, MenuUi.PaperLight);
        var frameGroup = frame.SceneObject.AddComponent<CanvasGroup>();

        var review = MenuUi.SimpleButton("ReviewButton", root, new Vector2(540f, 740f), "menu/about/review");
        var social = MenuSocialRow.Build(root, 550f);
        var next = MenuUi.SimpleButton("ContinueButton", root, new Vector2(540f, 300f), "menu/home/continue", fontSize: 64f);

        // The backdrop and the picture come after the buttons, so the enlarged picture is drawn over them
        // and the backdrop takes the taps meant for what it covers.
        var backdrop = MenuUi.Fill("ButterflyPanel", root);
        MenuUi.Flat(backdrop, new Color(0.23f, 0.19f, 0.17f, 0.85f), raycastTarget: true);
        var backdropGroup = backdrop.SceneObject.AddComponent<CanvasGroup>();

        // Centred on the canvas, so that moving it to (0, 0) brings the picture to the middle of the screen.
        var container = new RectTransform();
        new SceneObject("ButterflyScaleContainer", root, container);
        container.AnchorMin = new Vector2(0.5f, 0.5f);
        container.AnchorMax = new Vector2(0.5f, 0.5f);
        container.SizeDelta = PictureSize;
        container.AnchoredPosition = PictureCentre - MenuUi.REFERENCE / 2f;
        var picture = MenuUi.Fill("Picture", container);
        var raw = picture.SceneObject.AddComponent<UiRawImage>();
        raw.RaycastTarget = true;
        var butterflyButton = picture.SceneObject.AddComponent<UISimpleButton>(b =>
        {
            // The picture grows when tapped; a deep press would read as a second movement.
            b._pressedScale.useCustom = true;
            b._pressedScale.customValue = 0.97f;
        });

        var faderRect = MenuUi.Fill("Fader", root);
        MenuUi.Flat(faderRect, Color.White, raycastTarget: true);
        var fader = faderRect.SceneObject.AddComponent<CanvasGroup>();

        var end = new SceneObject("EndScene").AddComponent<EndScene>();
        end._fader = fader;
        end._butterflyButton = butterflyButton;
        end._butterflyFrameCanvasGroup = frameGroup;
        end._butterflyImage = raw;
        end._butterflyPanel = backdropGroup;
        end._butterflyScaleContainer = container;
        end._camera = rig;
        end._regionAll = region;
        end._buttonSocialFacebook = social.Page;
        end._buttonSocialTwitter = social.News;
        end._buttonSocialInstagram = social.Pictures;
        end._buttonSocialEmail = social.Mail;
        end._buttonReview = review;
        end._buttonContinue = next;
    }
}
