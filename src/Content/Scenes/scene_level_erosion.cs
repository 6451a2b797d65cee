using Brackwyn.CSM;
using Levels.Erosion;
using Levels.Minigames.AnalogClock;
using Puzzles.Dream;

namespace Content.SceneRecipes;

/// <summary>
/// Erosion: the title over a rock worn by the sea; her days at the desk, wound by the clock from morning to
/// night; their evenings on the sofa, wound until they sit apart in a smaller, greyer picture; and his dream,
/// painted into view while he stands beside it shifting his arm.
/// </summary>
internal sealed class scene_level_erosion : SceneRecipe
{
    const string ART = "Art/Scenes/Erosion/";
    public const string INTRO = ART + "img_erosion_bg_intro.svg";
    public const string THEM_BACKDROP = ART + "img_erosion_bg_them.svg";
    public const string HALVIK_BACKDROP = ART + "img_erosion_bg_halvik.svg";
    public const string FADER = ART + "img_erosion_fader.svg";
    public const string CLOCK_FACE = ART + "img_erosion_clock_face.svg";
    public const string DREAM_BEFORE = ART + "img_erosion_dream_before.svg";
    public const string DREAM_AFTER = ART + "img_erosion_dream_after.svg";
    public const int DESK_FRAMES = 4;
    public const int THEM_FRAMES = 5;
    public const int POSES = 3;

    public static string DeskFrame(int i) => ART + "img_erosion_desk_frame_" + i + ".svg";
    public static string ThemFrame(int i) => ART + "img_erosion_them_frame_" + i + ".svg";
    public static string Hand(string name) => ART + "img_erosion_clock_" + name + ".svg";
    public static string Pose(int i) => ART + "img_erosion_halvik_pose_" + i + ".svg";
    public static string RightArm(int i) => ART + "img_erosion_halvik_right_arm_" + i + ".svg";
    public const string RIGHT_ARM_OBJECT = "Right Arm";

    const float PANEL_SPACING = 1f;
    const float CLOCK_UNITS = 400f / 0.2f;
    const float CLOCK_RADIUS = 0.1f;
    // The dream is drawn 1000 units square, painted on a 768-pixel canvas and shown 0.43 of a unit wide.
    const float DREAM_RASTER = 0.768f;
    static readonly Int2 DREAM_SIZE = new(880, 880);
    // The idle hand sweeps most of the way across his dream.
    const float DREAM_HINT_TRAVEL = 0.14f;
    // The pose clip holds each arm for a third of its length; the animator only ever jumps between them.
    const float POSE_CLIP_LENGTH = 1f;
    static readonly Vector3 ClockPlace = new(0f, -0.33f, 0f);

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt ThemBackdropArt = LevelKit.BackdropArt(THEM_BACKDROP);
    static readonly SceneArt HalvikBackdropArt = LevelKit.BackdropArt(HALVIK_BACKDROP);
    static readonly SceneArt FaderArt = new(FADER, LevelKit.BACKDROP_UNITS, 0.1f);
    static readonly SceneArt FaceArt = new(CLOCK_FACE, CLOCK_UNITS, 1f);
    static readonly SceneArt[] HandArt = ClockKit.HAND_NAMES.Select(n => new SceneArt(Hand(n), CLOCK_UNITS, 1f)).ToArray();
    static readonly SceneArt[] DeskArt = Enumerable.Range(0, DESK_FRAMES).Select(i => LevelKit.BackdropArt(DeskFrame(i))).ToArray();
    static readonly SceneArt[] ThemArt = Enumerable.Range(0, THEM_FRAMES).Select(i => LevelKit.BackdropArt(ThemFrame(i))).ToArray();
    static readonly SceneArt[] PoseArt = Enumerable.Range(0, POSES).Select(i => LevelKit.BackdropArt(Pose(i))).ToArray();
    static readonly SceneArt[] RightArmArt = Enumerable.Range(0, HalvikAnimatorController.RIGHT_ARM_POSE_COUNT).Select(i => LevelKit.BackdropArt(RightArm(i))).ToArray();
    static readonly SceneArt BeforeArt = new(DREAM_BEFORE, 1000f / 0.43f, DREAM_RASTER);
    static readonly SceneArt AfterArt = new(DREAM_AFTER, 1000f / 0.43f, DREAM_RASTER);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [IntroArt, ThemBackdropArt, HalvikBackdropArt, FaderArt, FaceArt, BeforeArt, AfterArt, .. HandArt, .. DeskArt, .. ThemArt, .. PoseArt, .. RightArmArt]);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        var audio = new SceneObject("Audio");
        // The routine's music plays from the start; the them panel hands over to the dream's.
        var bgmStart = SceneKit.Emitter(audio.Transform, "BGM Start", ErosionAudio.MUSIC_START, play: true);
        var bgmEnd = SceneKit.Emitter(audio.Transform, "BGM End", ErosionAudio.MUSIC_END, play: false);

        var intro = LevelKit.Panel("Intro", Position(0), IntroArt);
        SceneKit.TitleText(intro.Transform, new Vector3(0f, 0.3f, 0f), Palette.Ink);
        intro.SceneObject.AddComponent<ErosionLevelIntroPanel>(p => p._nextButton = ShownNavButton("Intro Button", intro.Transform, NavButtonSkin.Arrow_Right));

        var desk = LevelKit.Panel("Desk", Position(1));
        var deskFrames = Frames(desk.Transform, DeskArt);
        var deskClock = Clock(desk.Transform);
        var deskFader = Fader(desk.Transform);
        var deskPanel = desk.SceneObject.AddComponent<ErosionLevelDeskPanel>(p =>
        {
            p._clock = deskClock;
            p._fader = deskFader;
            p._frames = deskFrames;
            p._nextButton = ShownNavButton("Desk Button", desk.Transform, NavButtonSkin.Arrow_Right);
        });
        HintKit.ForClock(desk, deskClock, CLOCK_RADIUS, () => deskPanel.IsComplete);
        // The last day stands full a turn or two before the clock is done: a bar on the floor fills with every turn.
        TurnsBar(desk, rig, deskPanel);

        var them = LevelKit.Panel("Them", Position(2), ThemBackdropArt);
        var container = new SceneObject("Frame Container", them.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);
        var themFrames = Frames(container.Transform, ThemArt);
        var themClock = Clock(them.Transform);
        var themFader = Fader(them.Transform);
        var themPanel = them.SceneObject.AddComponent<ErosionLevelThemPanel>(p =>
        {
            p._clock = themClock;
            p._fader = themFader;
            p._frames = themFrames;
            p._frameContainer = container.Transform;
            p._bgmStart = bgmStart;
            p._bgmEnd = bgmEnd;
            p._nextButton = ShownNavButton("Them Button", them.Transform, NavButtonSkin.Arrow_Right);
        });
        HintKit.ForClock(them, themClock, CLOCK_RADIUS, () => themPanel.IsComplete);
        TurnsBar(them, rig, themPanel);

        var halvik = LevelKit.Panel("Halvik", Position(3), HalvikBackdropArt);
        // His dream stands low enough that a stroke along its top edge starts clear of the home button.
        var dream = Dream(halvik.Transform, new Vector3(0f, 0.12f, 0f), audio.Transform);
        HintKit.ForDream(halvik, dream, DREAM_HINT_TRAVEL);
        var figure = Figure(halvik.Transform, new Vector3(-0.14f, -0.27f, 0f));
        halvik.SceneObject.AddComponent<ErosionLevelHalvikPanelAnimator>(a => a._animators = [figure]);
        // His panel's next button is also the level's end button: one click completes the panel and the chapter.
        var endButton = ShownNavButton("End Button", halvik.Transform, NavButtonSkin.Checkmark);
        halvik.SceneObject.AddComponent<ErosionLevelHalvikPanel>(p =>
        {
            p._puzzle = dream;
            p._nextButton = endButton;
            p._bgmEnd = bgmEnd;
        });

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in new[] { intro, desk, them, halvik })
            sequence._nodes.Add(new ContentSequence.NodeProperties(node));

        new SceneObject("Erosion Level").AddComponent<ErosionLevel>(l => l._endLevelButton = endButton);
    }

    static Vector3 Position(int panel) => new(panel * PANEL_SPACING, 0f, 0f);

    // Over the backdrop, under the veil and the clock.
    const int FRAME_ORDER = -9;
    const int FADER_ORDER = -4;
    const int CLOCK_ORDER = -3;

    // Frame 0 shows from the start; the crossfade takes over from the first frame on.
    static SpriteRenderer[] Frames(Transform parent, SceneArt[] art)
    {
        var frames = new SpriteRenderer[art.Length];
        for (var i = 0; i < art.Length; i++)
        {
            frames[i] = SceneKit.Picture("Frame " + i, parent, art[i], new Vector3(0f, 0f, 0.4f - i * 0.01f), FRAME_ORDER + i);
            frames[i].Color = new Color(1f, 1f, 1f, i == 0 ? 1f : 0f);
        }
        return frames;
    }

    // The white veil over the whole panel at the end of a clock; under the clock's hands and the buttons.
    static SpriteRenderer Fader(Transform panel)
    {
        var fader = SceneKit.Picture("Fader", panel, FaderArt, new Vector3(0f, 0f, 0.1f), FADER_ORDER);
        fader.Color = new Color(1f, 1f, 1f, 0f);
        return fader;
    }

    static void TurnsBar(ContentNode node, LevelCamera rig, AbstractErosionLevelClockPanel panel)
        => ClockKit.TurnsBar(node, rig, () => panel.TimelineValue / panel.TotalTimelineValue, () => panel.IsComplete);

    static AnalogClockMinigame Clock(Transform panel) => ClockKit.WindingClock(panel, ClockPlace, FaceArt, HandArt, CLOCK_ORDER);

    /// <summary>His dream on a child of the panel, so painting it leaves the panel to its button.</summary>
    static DreamPuzzle Dream(Transform panel, Vector3 localPosition, Transform audio)
        => SceneKit.Dream("Dream", panel, localPosition, BeforeArt, AfterArt, DREAM_SIZE, audio);

    /// <summary>
    /// His figure. The base layer's one state holds his three left-arm poses a third of its length each (the
    /// panel's animator jumps between them); his right arm is a picture of its own on a second layer, one state
    /// per pose, followed from the "Right_Arm" number his own controller draws.
    /// </summary>
    static Animator Figure(Transform panel, Vector3 localPosition)
    {
        var poses = PoseArt.Select(a => a.Load()).ToArray();
        var arms = RightArmArt.Select(a => a.Load()).ToArray();
        var figure = new SceneObject("Halvik", panel);
        figure.Transform.LocalPosition = localPosition;
        figure.Transform.LocalScale = Vector3.One * 0.6f;
        var renderer = figure.AddComponent<SpriteRenderer>();
        renderer.Sprite = poses[0];
        renderer.SortingOrder = -4;

        var controller = new AnimatorController("erosion_halvik");
        var layer = controller.AddLayer("Base Layer");
        var clip = new AnimationClip(ErosionLevelHalvikPanelAnimator.STATE_NAME, POSE_CLIP_LENGTH);
        // Each key a hair before its third, so a jump to a / 3 lands on pose a whatever the rounding.
        clip.SetObjectCurve<SpriteRenderer>("", nameof(SpriteRenderer.Sprite), Enumerable.Range(0, POSES)
            .Select(i => new ObjectKeyframe(MathF.Max(0f, i * POSE_CLIP_LENGTH / POSES - 0.01f), poses[i])).ToArray());
        layer.DefaultState = layer.AddState(ErosionLevelHalvikPanelAnimator.STATE_NAME, clip, speed: 0f);

        var arm = new SceneObject(RIGHT_ARM_OBJECT, figure.Transform);
        // Just in front of the body, as the arm is drawn over it.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, -0.001f);
        var armRenderer = arm.AddComponent<SpriteRenderer>();
        armRenderer.Sprite = arms[0];
        armRenderer.SortingOrder = renderer.SortingOrder;
        controller.AddInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY);
        controller.AddInt(HalvikAnimatorController.LEFT_ARM_PROPERTY);
        var armLayer = controller.AddLayer("Right Arm");
        var armStates = new AnimatorState[arms.Length];
        for (var i = 0; i < arms.Length; i++)
        {
            var hold = new AnimationClip("halvik_right_arm_" + i, 0.1f, AnimationWrapMode.Loop);
            hold.SetObjectCurve<SpriteRenderer>(RIGHT_ARM_OBJECT, nameof(SpriteRenderer.Sprite), new ObjectKeyframe(0f, arms[i]));
            armStates[i] = armLayer.AddState("rightArm" + i, hold, loop: true);
        }
        armLayer.DefaultState = armStates[0];
        for (var from = 0; from < arms.Length; from++)
            for (var to = 0; to < arms.Length; to++)
                if (from != to) armStates[from].AddTransition(armStates[to]).When(HalvikAnimatorController.RIGHT_ARM_PROPERTY, AnimatorConditionMode.Equals, to);

        figure.AddComponent<HalvikAnimatorController>();
        return figure.AddComponent<Animator>(a => a.Controller = controller);
    }

    // A button its panel shows when the moment comes: anchored to the view then, and left with its panel after.
    static NavButton ShownNavButton(string name, Transform panel, NavButtonSkin skin)
        => LevelKit.NavButton<NavButton>(name, panel, skin, anchorMode: NavButtonUpdateMode.OnVisible);
}
