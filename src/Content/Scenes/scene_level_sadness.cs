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
    const float PANEL_SPACING = 1f;
    // Inside the call's picture, one picture unit is one local unit.
    const float PICTURE_UNIT = 1f;
    // The clock face is 400 picture units across and 0.2 world units wide.
    const float CLOCK_UNITS = 400f / 0.2f;
    const float CLOCK_RADIUS = 0.1f;
    static readonly Color Night = new Color32(0x34, 0x43, 0x6A, 0xFF);
    static readonly Color Cream = new Color32(0xFF, 0xF8, 0xEA, 0xFF);

    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE);
    static readonly SceneArt RoomArt = CallArt(ROOM);
    static readonly SceneArt MumArt = CallArt(MUM);
    static readonly SceneArt DiallingArt = CallArt(DIALLING);
    static readonly SceneArt CallingArt = CallArt(CALLING);
    static readonly SceneArt MouthArt = CallArt(MOUTH);
    static readonly SceneArt CallButtonArt = CallArt(CALL_BUTTON);
    static readonly SceneArt FaceArt = new(CLOCK_FACE, CLOCK_UNITS, 1f);
    static readonly SceneArt[] HandArt = ClockKit.HAND_NAMES.Select(n => new SceneArt(Hand(n), CLOCK_UNITS, 1f)).ToArray();
    static readonly SceneArt[] FrameArt = Enumerable.Range(0, FRAME_COUNT).Select(i => LevelKit.BackdropArt(Frame(i))).ToArray();

    static SceneArt CallArt(string path) => new(path, PICTURE_UNIT, 1f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [TitleArt, RoomArt, MumArt, DiallingArt, CallingArt, MouthArt, CallButtonArt, FaceArt, .. HandArt, .. FrameArt]);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Night);

        // Node 0 times itself out within a second, so the start button's Next finds it complete.
        var intro = LevelKit.Panel("Title", Vector3.Zero, TitleArt);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        SceneKit.TitleText(intro.Transform, new Vector3(0f, 0.3f, 0f), Cream);
        // The level never hides its start button once used, so it is anchored where it shows and stays with
        // the title panel instead of following the view onto the next panels.
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var callNode = LevelKit.Panel("Call", new Vector3(PANEL_SPACING, 0f, 0f));
        var call = BuildCall(callNode.Transform);

        var clockNode = LevelKit.Panel("Clock", new Vector3(2f * PANEL_SPACING, 0f, 0f));
        var clock = BuildClock(clockNode.Transform, out var frames);
        var clockButton = LevelKit.NavButton<NavButton>("Clock Next Button", clockNode.Transform, NavButtonSkin.Checkmark);
        var clockPanel = clockNode.SceneObject.AddComponent<SadnessLevelClockPanel>(p =>
        {
            p._clock = clock;
            p._frames = frames;
            p._nextButton = clockButton;
        });
        HintKit.ForClock(clockNode, clock, CLOCK_RADIUS, () => clockPanel.IsComplete);
        // Full dawn comes most of a turn before the night has passed: a bar on the floor fills with every turn.
        ClockKit.TurnsBar(clockNode, rig, () => clockPanel.TimelineValue / frames.Length, () => clockPanel.IsComplete);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(callNode) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(clockNode) { AutoContinue = false });

        // Not the act's music: the chapter's own, whose cello the level softens once the call is over.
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
        if (call._navButton is { } callNext)
            callNext.OnClickEvent += () =>
            {
                callNode.CompleteNode();
                callNext.SetState(NavButtonState.Hidden);
                level.OnCallButtonPressed();
            };
    }

    /// <summary>Her sofa, her mother's kitchen sliding in, the phone's call button and the panel's button.</summary>
    static SadnessLevelCallPanel BuildCall(Transform panel)
    {
        // Everything inside is laid out in picture units: one unit is one pixel of the 1080 x 1920 reference.
        // The pictures sort below the scene's buttons (order 0), which show over them.
        var picture = new SceneObject("Call Picture", panel);
        picture.Transform.LocalScale = Vector3.One / LevelKit.BACKDROP_UNITS;

        var herSide = new SceneObject("Vellory Side", picture.Transform);
        SceneKit.Picture("Room", herSide.Transform, RoomArt, Vector3.Zero, -30);
        var vellory = new SceneObject("Vellory", herSide.Transform);
        // Far enough right that the split call, which slides her side to the left, keeps all of her in view; low
        // enough that she sits on the sofa's seat, her feet on the floor in front of it.
        vellory.Transform.LocalPosition = new Vector3(20f, -120f, 0f);
        var dialling = SceneKit.Picture("Dialling", vellory.Transform, DiallingArt, Vector3.Zero, -28);
        var calling = SceneKit.Picture("Calling", vellory.Transform, CallingArt, Vector3.Zero, -27);
        calling.Color = new Color(1f, 1f, 1f, 0f);
        calling.Enabled = false;
        var mouth = new SceneObject("Mouth", vellory.Transform);
        SceneKit.Picture("Mouth Art", mouth.Transform, MouthArt, new Vector3(0f, 252f, 0f), -26);

        var buttons = new SceneObject("Call Button Container", herSide.Transform);
        buttons.Transform.LocalPosition = new Vector3(0f, -700f, 0f);
        var group = buttons.AddComponent<FadeGroup>();
        var buttonObject = new SceneObject("Call Button", buttons.Transform);
        SceneKit.Picture("Call Button Art", buttonObject.Transform, CallButtonArt, Vector3.Zero, -25);
        buttonObject.AddComponent<CircleCollider2D>().Radius = 100f;
        var callButton = buttonObject.AddComponent<UISimpleButton>();

        // Her mother's card waits beyond the right edge until the call slides it in.
        var mumSide = new SceneObject("Mum Side", picture.Transform);
        mumSide.Transform.LocalPosition = new Vector3(262f + SadnessLevelCallPanel.MUM_CONTAINER_MOVE_DISTANCE, 0f, 0f);
        SceneKit.Picture("Mum", mumSide.Transform, MumArt, Vector3.Zero, -24);

        var navButton = LevelKit.NavButton<NavButton>("Call Next Button", panel, NavButtonSkin.Arrow_Right);
        return panel.SceneObject.AddComponent<SadnessLevelCallPanel>(p =>
        {
            p._callButton = callButton;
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
            frames[i] = SceneKit.Picture("Frame " + i, panel, FrameArt[i], new Vector3(0f, 0f, 0.4f - i * 0.01f), -10 + i);
            // Frame 0 shows from the start; the crossfade takes over from the first frame on.
            frames[i].Color = new Color(1f, 1f, 1f, i == 0 ? 1f : 0f);
        }

        return ClockKit.WindingClock(panel, new Vector3(0f, -0.33f, 0f), FaceArt, HandArt, -6);
    }
}
