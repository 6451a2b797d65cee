using Brackwyn.CSM;
using Levels.Minigames.AnalogClock;
using Levels.Sadness;

namespace Content.SceneRecipes;

/// <summary>
/// Sadness: her flat in the evening with the title; then the call, where she rings her mother and the view
/// slides from her sofa to her mother's kitchen; then the clock, which the player winds while the evening
/// passes outside her window until dawn.
/// </summary>
internal sealed class scene_level_sadness : SceneRecipe
{
    const string ART = "Art/Scenes/Sadness/";
    public const string TITLE = ART + "img_sadness_bg_title.svg";
    public const string ROOM = ART + "img_sadness_call_room.svg";
    public const string MUM = ART + "img_sadness_call_mum.svg";
    public const string DIALLING = ART + "img_sadness_vellory_dialling.svg";
    public const string CALLING = ART + "img_sadness_vellory_calling.svg";
    public const string MOUTH = ART + "img_sadness_vellory_mouth.svg";
    public const string CALL_BUTTON = ART + "img_sadness_call_button.svg";
    public const string CLOCK_FACE = ART + "img_sadness_clock_face.svg";
    public const int FRAME_COUNT = 4;

    public static string Frame(int i) => ART + "img_sadness_frame_" + i + ".svg";
    public static string Hand(string name) => ART + "img_sadness_clock_" + name + ".svg";

    // A portrait panel is one unit high; its pictures are drawn on a 1080 x 1920 reference.
    static readonly Vector2 PanelSize = new(0.5625f, 1f);
    const float REFERENCE_HEIGHT = 1920f;
    const float PANEL_SPACING = 1f;
    // Inside the call's picture, one picture unit is one local unit.
    const float PICTURE_UNIT = 1f;
    static readonly Color Night = new Color32(0x34, 0x43, 0x6A, 0xFF);
    static readonly Color Ink = new Color32(0x3A, 0x30, 0x2C, 0xFF);
    static readonly Color Cream = new Color32(0xFF, 0xF8, 0xEA, 0xFF);

    public override void Build(Scene scene)
    {
        var rig = new SceneObject("Level Camera");
        var cameraObject = new SceneObject(LevelCamera.CAMERA_NAME, rig.Transform);
        cameraObject.AddComponent<Camera>().BackgroundColor = Night;
        cameraObject.AddComponent<PhysicsRaycaster>();
        cameraObject.AddComponent<Physics2DRaycaster>();
        cameraObject.AddComponent<LevelCameraCamera>();
        rig.AddComponent<LevelCamera>();

        // Node 0 times itself out within a second, so the start button's Next finds it complete.
        var intro = Panel("Title", 0f);
        Picture("Title Art", intro.Transform, TITLE, Vector3.Zero, -10);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        Title(intro.Transform, new Vector3(0f, 0.3f, 0f));
        // The level never hides its start button once used, so it is anchored where it shows and stays with
        // the title panel instead of following the view onto the next panels.
        var startButton = Button("Start Button", intro.Transform, NavButtonSkin.Arrow_Right, NavButtonUpdateMode.OnVisible);

        var callNode = Panel("Call", PANEL_SPACING);
        var call = BuildCall(callNode.Transform, out var callButton);

        var clockNode = Panel("Clock", 2f * PANEL_SPACING);
        var clock = BuildClock(clockNode.Transform, out var frames);
        var clockButton = Button("Clock Next Button", clockNode.Transform, NavButtonSkin.Checkmark);
        var clockPanel = clockNode.SceneObject.AddComponent<SadnessLevelClockPanel>(p =>
        {
            p._clock = clock;
            p._frames = frames;
            p._nextButton = clockButton;
        });

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(callNode) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(clockNode) { AutoContinue = false });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = GameAudioBank.MUSIC_SADNESS;
        music.PlayOnActivate = true;

        var level = new SceneObject("Sadness Level").AddComponent<SadnessLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startButton = startButton;
            // The call's button, shown when the call is under way, is also the level's next button ...
            l._nextButton = call._navButton;
            // ... and the clock's button, shown once the night has passed, is also its end button.
            l._endButton = clockButton;
            l._bgm = music;
        });

        // The call's button ends the call panel and hands on to the level, which moves to the clock.
        call._navButton!.OnClickEvent += () =>
        {
            callNode.CompleteNode();
            call._navButton.SetState(NavButtonState.Hidden);
            level.OnCallButtonPressed();
        };
        _ = callButton;
        _ = clockPanel;
    }

    /// <summary>Her sofa, her mother's kitchen sliding in, the phone's call button and the panel's button.</summary>
    static SadnessLevelCallPanel BuildCall(Transform panel, out UISimpleButton callButton)
    {
        // Everything inside is laid out in picture units: one unit is one pixel of the 1080 x 1920 reference.
        // The pictures sort below the scene's buttons (order 0), which show over them.
        var picture = new SceneObject("Call Picture", panel);
        picture.Transform.LocalScale = Vector3.One / REFERENCE_HEIGHT;

        var herSide = new SceneObject("Vellory Side", picture.Transform);
        Picture("Room", herSide.Transform, ROOM, Vector3.Zero, -30, PICTURE_UNIT);
        var vellory = new SceneObject("Vellory", herSide.Transform);
        vellory.Transform.LocalPosition = new Vector3(-120f, 60f, 0f);
        var dialling = Picture("Dialling", vellory.Transform, DIALLING, Vector3.Zero, -28, PICTURE_UNIT)!;
        var calling = Picture("Calling", vellory.Transform, CALLING, Vector3.Zero, -27, PICTURE_UNIT)!;
        calling.Color = new Color(1f, 1f, 1f, 0f);
        calling.Enabled = false;
        var mouth = new SceneObject("Mouth", vellory.Transform);
        Picture("Mouth Art", mouth.Transform, MOUTH, new Vector3(0f, 252f, 0f), -26, PICTURE_UNIT);

        var buttons = new SceneObject("Call Button Container", herSide.Transform);
        buttons.Transform.LocalPosition = new Vector3(0f, -700f, 0f);
        var group = buttons.AddComponent<FadeGroup>();
        var buttonObject = new SceneObject("Call Button", buttons.Transform);
        Picture("Call Button Art", buttonObject.Transform, CALL_BUTTON, Vector3.Zero, -25, PICTURE_UNIT);
        buttonObject.AddComponent<CircleCollider2D>().Radius = 100f;
        callButton = buttonObject.AddComponent<UISimpleButton>();

        // Her mother's card waits beyond the right edge until the call slides it in.
        var mumSide = new SceneObject("Mum Side", picture.Transform);
        mumSide.Transform.LocalPosition = new Vector3(262f + SadnessLevelCallPanel.MUM_CONTAINER_MOVE_DISTANCE, 0f, 0f);
        Picture("Mum", mumSide.Transform, MUM, Vector3.Zero, -24, PICTURE_UNIT);

        var navButton = Button("Call Next Button", panel, NavButtonSkin.Arrow_Right);
        var button = callButton;
        return panel.SceneObject.AddComponent<SadnessLevelCallPanel>(p =>
        {
            p._callButton = button;
            p._navButton = navButton;
            p._velloryDialling = dialling;
            p._velloryCalling = calling;
            p._velloryMouth = mouth;
            p._vellory = vellory.Transform;
            p._velloryContainer = herSide.Transform;
            p._mumContainer = mumSide.Transform;
            p._buttonContainer = group;
        });
    }

    /// <summary>The window's frames from evening to dawn, and the clock in front of them.</summary>
    static AnalogClockMinigame BuildClock(Transform panel, out SpriteRenderer[] frames)
    {
        frames = new SpriteRenderer[FRAME_COUNT];
        for (var i = 0; i < FRAME_COUNT; i++)
        {
            frames[i] = Picture("Frame " + i, panel, Frame(i), new Vector3(0f, 0f, 0.4f - i * 0.01f), -10 + i)!;
            // Frame 0 shows from the start; the crossfade takes over from the first frame on.
            frames[i].Color = new Color(1f, 1f, 1f, i == 0 ? 1f : 0f);
        }

        var clockObject = new SceneObject("Clock", panel);
        clockObject.Transform.LocalPosition = new Vector3(0f, -0.33f, 0f);
        const float CLOCK_UNITS = 400f / 0.2f;
        Picture("Face", clockObject.Transform, CLOCK_FACE, Vector3.Zero, -6, CLOCK_UNITS);
        var hands = new Transform[3];
        var names = new[] { "hour", "minute", "second" };
        for (var i = 0; i < 3; i++)
        {
            var hand = new SceneObject("Hand " + names[i], clockObject.Transform);
            Picture(names[i], hand.Transform, Hand(names[i]), Vector3.Zero, -5 + i, CLOCK_UNITS);
            hands[i] = hand.Transform;
        }
        clockObject.AddComponent<CircleCollider2D>().Radius = 0.1f;
        return clockObject.AddComponent<AnalogClockMinigame>(c =>
        {
            c._hourHand = hands[0];
            c._minuteHand = hands[1];
            c._secondHand = hands[2];
        });
    }

    static ContentNode Panel(string name, float x)
    {
        var panel = new SceneObject(name);
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        var region = panel.AddComponent<CameraRegionComponent>();
        region.region.Size = PanelSize;
        var node = panel.AddComponent<ContentNode>();
        node._cameraRegion = region;
        return node;
    }

    static void Title(Transform parent, Vector3 position)
    {
        var title = new SceneObject("Title Text", parent);
        title.Transform.LocalPosition = position;
        var text = title.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.FontSize = 48;
        text.CharacterSize = 0.01f;
        text.Color = Cream;
        title.AddComponent<TermLocalizer>();
        title.AddComponent<TitleCard>(t => t._titleText = title);
    }

    // A picture under parent, one screen pixel of the reference to a picture unit; by default 1920 picture units
    // make a world unit, as for a full panel.
    static SpriteRenderer? Picture(string name, Transform parent, string art, Vector3 localPosition, int order,
        float unitsPerWorldUnit = REFERENCE_HEIGHT)
    {
        var sprite = Sprite.FromSvg(ContentPaths.Of(art), unitsPerWorldUnit, 1f);
        if (sprite == null) return null;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    static NavButton Button(string name, Transform parent, NavButtonSkin skin, NavButtonUpdateMode anchoring = NavButtonUpdateMode.Always)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<NavButton>(b =>
        {
            b._skin = skin;
            b._state = NavButtonState.Hidden;
            b._anchorUpdateMode = anchoring;
            b._verticalAnchor = ScreenAnchor.VerticalPosition.Bottom;
            b._horizontalAnchor = ScreenAnchor.HorizontalPosition.Right;
        });
    }
}
