using Content.Kit;
using Levels.Minigames.AnalogClock;
using Levels.Years;

namespace Content.SceneRecipes;

/// <summary>
/// Years: the garden tree through the years, one picture sliding in after another through a perspective
/// camera. The player winds the clock below or pushes the speed slider; when the last year has come to rest
/// the clock fades and the next button ends the chapter.
/// </summary>
internal sealed class scene_level_years : SceneRecipe
{
    public const string NAME = "scene_level_years";
    const string FOLDER = "Art/Scenes/Years/";
    const string CLOCK_FOLDER = "Art/Scenes/Clock/";
    public const int PANELS = 3;
    // Progress a second at full deflection of the slider.
    public const float MAX_SPEED = 0.35f;
    public const float SLIDER_LENGTH = 0.16f;
    const float CLOCK_SIZE = 0.16f;
    const int CONTROLS_ORDER = 20;
    public static readonly Vector3 ClockPlace = new(0f, -0.3f, -0.05f);
    public static readonly Vector3 SliderPlace = new(0f, -0.42f, -0.05f);

    static readonly SceneArt[] PanelArt = Enumerable.Range(0, PANELS)
        .Select(i => new SceneArt(FOLDER + "img_years_panel_" + i + ".svg", LevelKit.BACKDROP_UNITS / 0.72f, 1f)).ToArray();
    static readonly SceneArt TrackArt = new(FOLDER + "img_years_slider_track.svg", 800f / (SLIDER_LENGTH * 2.3f), 1.5f);
    static readonly SceneArt HandleArt = new(FOLDER + "img_years_slider_handle.svg", 120f / 0.06f, 1.5f);
    static readonly SceneArt FaceArt = new(CLOCK_FOLDER + "img_clock_face.svg", 400f / CLOCK_SIZE, 1.5f);
    static readonly SceneArt MinuteArt = new(CLOCK_FOLDER + "img_clock_minute.svg", 400f / CLOCK_SIZE, 1.5f);
    static readonly SceneArt HourArt = new(CLOCK_FOLDER + "img_clock_hour.svg", 400f / CLOCK_SIZE, 1.5f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right], [.. PanelArt, TrackArt, HandleArt, FaceArt, MinuteArt, HourArt]);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        var camera = rig.GetComponentInChildren<Camera>()!;
        // The panels' slide comes from the view's width at their depth: the camera looks in perspective.
        camera.Orthographic = false;
        camera.FieldOfView = 40f;
        camera.SceneObject.AddComponent<YearsLevelCamera>();

        var start = LevelKit.Panel("Years Panel", Vector3.Zero);

        // The pictures wait off to the side (x = 1 is outside the view) until their years come.
        var panels = new AbstractYearsLevelFadeBehaviour[PANELS];
        for (var i = 0; i < PANELS; i++)
        {
            var panel = new SceneObject("Year " + i);
            panel.Transform.Position = new Vector3(i == 0 ? 0f : 1f, 0.1f, 0f);
            var picture = SceneKit.Picture("Picture", panel.Transform, PanelArt[i], Vector3.Zero, 0);
            var group = picture.SceneObject.AddComponent<YearsLevelFadeGroup>(g => g._spriteRenderers = [picture]);
            panels[i] = panel.AddComponent<YearsLevelFadeSequence>(s =>
            {
                s._sprites = [group];
                s._fadeInFirst = false;
                s._fadeOutLast = false;
            });
        }

        // The controls: the clock and the slider, drawn as canvas images so their group fades them together
        // once the years are over.
        var controls = new SceneObject("Controls", start.Transform, new RectTransform());
        controls.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldCamera = camera;
            c.SortingOrder = CONTROLS_ORDER;
        });
        var alpha = controls.AddComponent<CanvasGroup>();
        var clock = Clock(controls.Transform);
        var slider = Slider(controls.Transform);

        var next = LevelKit.NavButton<NavButton>("Next Button", start.Transform, NavButtonSkin.Arrow_Right);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(start) { AutoContinue = false });
        var rest = LevelKit.Panel("Rest Panel", Vector3.Zero);
        sequence._nodes.Add(new ContentSequence.NodeProperties(rest) { AutoContinue = false });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = YearsAudio.MUSIC;
        music.PlayOnActivate = true;

        new SceneObject("Years Level").AddComponent<YearsLevel>(l =>
        {
            l._startRegion = start.GetComponent<CameraRegionComponent>();
            l._clockMinigame = clock;
            l._slider = slider;
            l._maxSpeed = MAX_SPEED;
            l._nextLevelButton = next;
            l._clockAlphaGroup = alpha;
            l._panels = panels;
        });
    }

    static AnalogClockMinigame Clock(Transform parent)
    {
        var clockObject = new SceneObject("Clock", parent);
        clockObject.Transform.LocalPosition = ClockPlace;
        Picture("Face", clockObject.Transform, FaceArt);
        var hands = new Transform[2];
        var art = new[] { HourArt, MinuteArt };
        for (var i = 0; i < 2; i++) hands[i] = Picture(i == 0 ? "Hour Hand" : "Minute Hand", clockObject.Transform, art[i]).Transform;
        clockObject.AddComponent<CircleCollider2D>().Radius = CLOCK_SIZE / 2f;
        return clockObject.AddComponent<AnalogClockMinigame>(c =>
        {
            c._hourHand = hands[0];
            c._minuteHand = hands[1];
        });
    }

    /// <summary>A picture of the controls at its own size in world units, drawn in hierarchy order on their canvas.</summary>
    static UiImage Picture(string name, Transform parent, SceneArt art)
    {
        var rect = new RectTransform();
        var host = new SceneObject(name, parent, rect);
        var image = host.AddComponent<UiImage>(i =>
        {
            i.Sprite = art.Load();
            i.RaycastTarget = false;
        });
        rect.SizeDelta = image.Sprite?.WorldSize ?? Vector2.Zero;
        return image;
    }

    static SliderMinigame Slider(Transform parent)
    {
        var sliderObject = new SceneObject("Slider", parent);
        sliderObject.Transform.LocalPosition = SliderPlace;
        Picture("Track", sliderObject.Transform, TrackArt);
        var handle = new SceneObject("Handle", sliderObject.Transform);
        Picture("Knob", handle.Transform, HandleArt);
        handle.AddComponent<BoxCollider2D>().Size = new Vector2(0.08f, 0.08f);
        var touch = handle.AddComponent<Touchable>();
        return sliderObject.AddComponent<SliderMinigame>(s =>
        {
            s._handleInput = touch;
            s._handleVisual = handle.Transform;
            s._length = SLIDER_LENGTH;
        });
    }
}
