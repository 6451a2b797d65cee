using Content.Kit;
using Puzzles.Timeline;

namespace Content.SceneRecipes;

/// <summary>
/// Clock: one day of the house, from dawn to night, played by circling a finger round the kitchen clock while
/// she stands in the garden. The turning drives the scene's "timeline" animation on the camera rig: it turns
/// the camera's clear colour from dawn pink through noon blue to night, and slides a strip past the camera
/// whose reactors crossfade the sky and scrub the fireflies of the evening. The far hills wear the camera's
/// colour, so they take on the hour's light. At the end of the day the chapter completes.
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
    // The idle finger's tip goes round over the face's ticks, this far out of the face's width from its centre.
    const float CLOCK_HINT_RADIUS = 0.3f;

    // The sky's own colour at dawn, noon and night: the camera clears to it, and the far hills are tinted by it.
    public static readonly Color[] SkyColours = [new Color32(0xEB, 0xB3, 0xA4), new Color32(0xD4, 0xE6, 0xE4), new Color32(0x3F, 0x3D, 0x4A)];
    static readonly Color FireflyLight = new Color32(0xF4, 0xC7, 0x6A);

    // She stands on the lawn left of the clock, this tall, feet at this height (the view is one unit high).
    const float FIGURE_HEIGHT = 0.22f;
    static readonly Vector2 FigureFeet = new(-0.19f, -0.19f);

    // The fireflies cross the garden from dusk to the end of the night: the strip carries them in from the right
    // while their evening runs from its first light to the last.
    public const float FIREFLIES_FROM = 1.2f;
    public const float FIREFLIES_SPAN = 0.8f;
    const float FIREFLIES_ENTER_X = 0.4f;
    const float FIREFLIES_SECONDS = 8f;

    static readonly SceneArt[] Skies = TIMES.Select(t => LevelKit.BackdropArt(FOLDER + "img_clock_bg_" + t + ".svg")).ToArray();
    static readonly SceneArt HillsArt = LevelKit.BackdropArt(FOLDER + "img_clock_hills.svg");
    static readonly SceneArt LandArt = LevelKit.BackdropArt(FOLDER + "img_clock_land.svg");
    static readonly SceneArt FigureArt = new(FOLDER + "img_clock_vellory.svg", 1000f / FIGURE_HEIGHT, 1f);
    static readonly SceneArt HairArt = new(FOLDER + "img_clock_vellory_hair.svg", 1000f / FIGURE_HEIGHT, 1f);
    static readonly SceneArt FaceArt = Ui("img_clock_face");
    static readonly SceneArt MinuteArt = Ui("img_clock_minute");
    static readonly SceneArt HourArt = Ui("img_clock_hour");

    static SceneArt Ui(string name) => new(FOLDER + name + ".svg", LevelKit.BACKDROP_UNITS, 1f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark], [.. Skies, HillsArt, LandArt, FigureArt, HairArt, FaceArt, MinuteArt, HourArt]);
        HintKit.PrepareHand(preparation);
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(SkyColours[0]);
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

        // Far hills in the hour's light, then the house and garden.
        var house = new SceneObject("House").Transform;
        var hills = SceneKit.Picture("Far Hills", house, HillsArt, new Vector3(0f, 0f, 0.4f), LevelKit.BACKDROP_SORTING_ORDER + Skies.Length);
        hills.SceneObject.AddComponent<ClockLevelBackgroundColorRenderer>();
        var garden = SceneKit.Picture("Garden", house, LandArt, new Vector3(0f, 0f, 0.3f), LevelKit.BACKDROP_SORTING_ORDER + Skies.Length + 1);
        // The house and garden take half the hour's light: warm at dawn, dim under the night sky.
        garden.SceneObject.AddComponent<ClockLevelBackgroundColorRenderer>(b => b._blend = 0.55f);
        Heroine(house);

        // The strip rides on the camera rig, so the timeline that turns the camera's colour also slides it.
        var strip = new SceneObject("Day Strip", rig.Transform);
        var reactor = new SceneObject("Sky Reactor", strip.Transform);
        reactor.AddComponent<ClockLevelFadeSequence>(f =>
        {
            f._fadeGroups = groups;
            f._startDistance = 0f;
            f._endDistance = STRIP_TRAVEL;
        });
        Fireflies(strip.Transform);
        rig.SceneObject.AddComponent<Animator>(a => a.Controller = TimelineController());
        rig.SceneObject.AddComponent<ClockLevelSceneAnimation>();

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

        // Left alone a few seconds, a finger goes round the face the way its hands go, until the day is over. It is
        // drawn on the clock's own canvas, over the face: the canvas draws over every sprite of the scene.
        HintKit.CirclingOnCanvas(container, "Clock Hint", CLOCK_SIZE.X * CLOCK_HINT_RADIUS, () => !puzzle.IsSolved, () => clock.TotalProgress,
            () => puzzle.IsSolved);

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

    // She looks up at the house from the lawn; her hair is its own picture.
    static void Heroine(Transform parent)
    {
        var body = SceneKit.Picture("Vellory", parent, FigureArt,
            new Vector3(FigureFeet.X, FigureFeet.Y + FIGURE_HEIGHT * 0.47f, 0.2f), LevelKit.BACKDROP_SORTING_ORDER + Skies.Length + 2);
        var hair = SceneKit.Picture("Hair", body.Transform, HairArt, new Vector3(0f, 0f, -0.001f), body.SortingOrder + 1);
        hair.SceneObject.AddComponent<ClockLevelCharacterHair>();
    }

    // Fireflies over the lawn, frozen and scrubbed to where the evening is: the same picture at the same hour.
    static void Fireflies(Transform strip)
    {
        var o = new SceneObject("Fireflies", strip);
        o.Transform.LocalPosition = new Vector3(FIREFLIES_FROM + FIREFLIES_ENTER_X, -0.14f, 0.15f);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = FIREFLIES_SECONDS;
            p.StartLifetime = 3f;
            p.StartSpeed = 0.02f;
            // A soft glow round each one, fading as it rises.
            p.StartSize = 0.032f;
            p.SizeOverLifetime = new Vector2(1f, 0.6f);
            p.StartColor = FireflyLight;
            p.EndColor = new Color(FireflyLight.R, FireflyLight.G, FireflyLight.B, 0f);
            p.Acceleration = new Vector3(0f, 0.004f, 0f);
            p.EmissionRate = 9f;
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.22f;
            p.MaxParticles = 64;
            p.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + Skies.Length + 4;
        });
        // The evening starts with the swarm at the right edge and ends with the night, the swarm drifting off left.
        o.AddComponent<ClockLevelParticleSystem>(r =>
        {
            r._xOffset = -FIREFLIES_ENTER_X;
            r._startDistance = 0f;
            r._endDistance = FIREFLIES_SPAN;
        });
    }

    // The "timeline" state, scrubbed by normalized time: the strip slides left over the day and the camera's
    // clear colour goes from dawn through noon to night.
    static AnimatorController TimelineController()
    {
        var controller = new AnimatorController("clock_timeline");
        controller.AddFloat("speed");
        var layer = controller.AddLayer("Base Layer");
        var clip = new AnimationClip("timeline", 1f);
        clip.SetCurve<Transform>("Day Strip", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, -STRIP_TRAVEL));
        string[] channels = ["r", "g", "b"];
        for (var c = 0; c < 3; c++)
        {
            var keys = new AnimationCurve.Key[SkyColours.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                var colour = SkyColours[i];
                keys[i] = new AnimationCurve.Key(i / (keys.Length - 1f), c == 0 ? colour.R : c == 1 ? colour.G : colour.B);
            }
            clip.SetCurve<Camera>(LevelCamera.CAMERA_NAME, "BackgroundColor." + channels[c], new AnimationCurve(keys));
        }
        layer.DefaultState = layer.AddState("timeline", clip, speed: 0f);
        return controller;
    }
}
