/*
 * Puts the screen together in code and hands its parts to the components that run it. Input and
 * camera come first, then the `DebugScene` root, the face in world space, and a canvas with the
 * commands, the version and the log. Three command buttons and the exit button are passed to
 * `DebugSceneCommandsPanel`, while the play log button is wired here.
 */
using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// The developer screen behind the home panel's hidden letters: commands, the version, a wobbling face,
/// and the play log, which opens over the commands.
/// </summary>
internal sealed class scene_debug : SceneRecipe
{
    const string FACE_ART = "Art/Characters/img_char_vellory_face_happy.svg";
    const float FACE_SIZE = 3.4f;

    public override void Build(Scene scene)
    {
        LevelManager.InitInput();
        var rig = MenuRig.Build("LevelCamera");
        rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        var region = new SceneObject("CameraRegion").AddComponent<CameraRegionComponent>();
        region.region.Size = new Vector2(9f, 16f);
        var root = new SceneObject("DebugScene").AddComponent<DebugScene>();
        root._camera = rig;
        root._cameraRegion = region;

        var canvas = MenuUi.Canvas("Canvas", 10);
        var t = canvas.Transform;
        rig.Camera.BackgroundColor = MenuUi.Paper;
        MenuUi.Text(MenuUi.Place("Title", t, new Vector2(540f, 1800f), new Vector2(900f, 120f)), "", 72f, MenuUi.Ink, text: "Debug");

        // The face sits in the world in front of the camera, so its wobble turns it in depth.
        var faceSprite = Sprite.FromSvgForScreen(ContentPaths.Of(FACE_ART), 800f / FACE_SIZE, 8f, 2f);
        // Without its sprite the face is left out whole, and the rest of the screen is still
        // built.
        if (faceSprite != null)
        {
            var face = new SceneObject("Face");
            face.Transform.Position = new Vector3(0f, 4.6f, 0f);
            face.AddComponent<SpriteRenderer>().Sprite = faceSprite;
            face.AddComponent<BoxCollider2D>().Size = faceSprite.WorldSize;
            face.AddComponent<DebugSceneFaceRotator>();
        }

        var commands = MenuUi.Fill("Commands", t);
        var panel = commands.SceneObject.AddComponent<DebugSceneCommandsPanel>();
        panel._unlockLevelsButton = Command("UnlockLevelsButton", commands, 1160f, "Mark every chapter complete");
        panel._resetDataButton = Command("ResetDataButton", commands, 1000f, "Reset player data");
        panel._toggleUiButton = Command("ToggleUiButton", commands, 840f, "");
        // The button is made with a blank label; the panel gets the text component so that it can
        // write the wording itself.
        panel._toggleUiText = panel._toggleUiButton.GetComponentInChildren<UiText>();
        var playLog = Command("PlayLogButton", commands, 680f, "Play log");
        panel._exitButton = MenuUi.NavButton("ExitButton", commands, new Vector2(140f, 1800f), NavButtonSkin.Home, NavButtonState.Visible);

        var version = MenuUi.Place("Version", t, new Vector2(540f, 120f), new Vector2(900f, 80f));
        MenuUi.Text(version, "", 36f, MenuUi.Ink);
        version.SceneObject.AddComponent<DebugSceneVersionNumber>();

        // Built after the commands on the same canvas, so it draws over them, and kept inactive
        // until its button is clicked.
        var log = PlayLogViewer.Build(t);
        log.SceneObject.SetActive(false);
        playLog.OnClickEvent += () => log.SceneObject.SetActive(true);
    }

    static UISimpleButton Command(string name, Transform parent, float y, string label)
    {
        // Rows are 130 high and the callers step down by 160 (1160, 1000, 840, 680), which leaves
        // a gap of 30.
        var button = MenuUi.SimpleButton(name, parent, new Vector2(540f, y), "", new Vector2(900f, 130f), 44f);
        button.GetComponentInChildren<UiText>()!.Text = label;
        return button;
    }
}
