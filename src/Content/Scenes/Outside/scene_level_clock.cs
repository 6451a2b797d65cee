using Content.Kit;
using Puzzles.Timeline;

namespace Content.SceneRecipes;

/// <summary>
/// Clock: one day of the house, from dawn to night, played by circling a finger round the kitchen clock.
/// The turning drives the scene's "timeline" animation, which slides a strip past the camera; the strip's
/// reactor crossfades the sky from morning through noon to night. At the end of the day the chapter completes.
/// </summary>
internal sealed class scene_level_clock : SceneRecipe
{
    public const string NAME = "scene_level_clock";
    const string FOLDER = "Art/Scenes/Clock/";
    static readonly string[] TIMES = ["morning", "day", "night"];

    // The strip slides this far left over the whole day; the reactor's span matches it (the view is one unit high).
    public const float STRIP_TRAVEL = 2f;
    // Full clock turns from dawn to night: enough to feel like winding a day, short enough to play unhurried.
    public const float SCENE_ROTATIONS = 6f;
    // The clock stands at the foot of the screen, under the house, in the 1080 x 1920 reference.
    public static readonly Vector2 CLOCK_CENTRE = new(0f, 340f);
    public static readonly Vector2 CLOCK_SIZE = new(480f, 480f);

    static readonly SceneArt[] Skies = TIMES.Select(t => LevelKit.BackdropArt(FOLDER + "img_clock_bg_" + t + ".svg")).ToArray();
    static readonly SceneArt FaceArt = Ui("img_clock_face");
    static readonly SceneArt MinuteArt = Ui("img_clock_minute");
    static readonly SceneArt HourArt = Ui("img_clock_hour");

    static SceneArt Ui(string name) => new(FOLDER + name + ".svg", LevelKit.BACKDROP_UNITS, 1f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Checkmark], [.. Skies, FaceArt, MinuteArt, HourArt]);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        rig.GetComponentInChildren<Camera>()!.SceneObject.AddComponent<ClockLevelCamera>();

        var panel = LevelKit.Panel("Clock Panel", Vector3.Zero);
        var puzzle = panel.SceneObject.AddComponent<TimelinePuzzle>(p => p._name = "Clock");

        // The sky of the day: three pictures stacked in place, crossfaded by the strip's reactor.
        var sky = new SceneObject("Sky");
        var groups = new ClockLevelFadeGroup[Skies.Length];
        for (var i = 0; i < Skies.Length; i++)
        {
            var o = new SceneObject("Sky " + TIMES[i], sky.Transform);
            o.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f - i * 0.01f);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = Skies[i].Load();
            sprite.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + i;
            groups[i] = o.AddComponent<ClockLevelFadeGroup>();
        }

        var strip = new SceneObject("Day Strip");
        var reactor = new SceneObject("Sky Reactor", strip.Transform);
        reactor.AddComponent<ClockLevelFadeSequence>(f =>
        {
            f._fadeGroups = groups;
            f._startDistance = 0f;
            f._endDistance = STRIP_TRAVEL;
        });
        strip.AddComponent<Animator>(a => a.Controller = TimelineController());
        strip.AddComponent<ClockLevelSceneAnimation>();

        var canvas = CanvasKit.WorldCanvas("Clock Canvas", panel.Transform, rig, sortingOrder: 10);
        // The clock face draws on the screen through the level camera, scaled with the screen's width.
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasKit.REFERENCE;
        scaler.MatchWidthOrHeight = 0f;
        var container = CanvasKit.Rect("Clock", canvas, CLOCK_CENTRE, CLOCK_SIZE);
        container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 0f);
        container.AnchoredPosition = CLOCK_CENTRE;
        var face = CanvasKit.Image(CanvasKit.Full("Face", container), FaceArt, raycast: true);
        face.SceneObject.AddComponent<Touchable>();
        var hour = CanvasKit.Full("Hour Hand", container);
        CanvasKit.Image(hour, HourArt);
        var minute = CanvasKit.Full("Minute Hand", container);
        CanvasKit.Image(minute, MinuteArt);
        var clock = face.SceneObject.AddComponent<ClockLevelTimelineController>(c =>
        {
            c._minuteHand = minute;
            c._hourHand = hour;
        });

        var endButton = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(panel) { AutoContinue = false });
        // The sequence needs a second view: the same kitchen at night, where the chapter rests once it is over.
        var rest = LevelKit.Panel("Rest Panel", Vector3.Zero);
        sequence._nodes.Add(new ContentSequence.NodeProperties(rest) { AutoContinue = false });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = ClockAudio.MUSIC;
        music.PlayOnActivate = true;

        var level = new SceneObject("Clock Level").AddComponent<ClockLevel>(l =>
        {
            l._clock = clock;
            l._endButton = endButton;
            l._scenePuzzle = puzzle;
            l._sceneRotations = SCENE_ROTATIONS;
            l._backgroundMusic = music;
        });
        // The day starts when its panel does: the clock is handed the scene's timeline then.
        panel.OnStartEvent += level.StartPuzzle;
    }

    // The "timeline" state: the strip slides left over the day, scrubbed by normalized time.
    static AnimatorController TimelineController()
    {
        var controller = new AnimatorController("clock_timeline");
        controller.AddFloat("speed");
        var layer = controller.AddLayer("Base Layer");
        var clip = new AnimationClip("timeline", 1f);
        clip.SetCurve<Transform>("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, -STRIP_TRAVEL));
        layer.DefaultState = layer.AddState("timeline", clip, speed: 0f);
        return controller;
    }
}
