using Content.Kit;
using Levels.Minigames.AnalogClock;
using Levels.Years;

namespace Content.SceneRecipes;

/// <summary>
/// Years: the garden tree through the years, one picture sliding in after another through a perspective
/// camera: the sapling comes into blossom, a swing and a bench gather under the young tree, evening falls on
/// the grown one, and the view leans in on the old tree. The player winds the clock below, pushes the speed
/// slider or drags the pictures up and down; when the last year has come to rest the clock fades and the next
/// button ends the chapter.
/// </summary>
internal sealed class scene_level_years : SceneRecipe
{
    public const string NAME = "scene_level_years";
    const string FOLDER = "Art/Scenes/Years/";
    const string CLOCK_FOLDER = "Art/Scenes/Clock/";
    public const int PANELS = 4;
    // Progress a second at full deflection of the slider.
    public const float MAX_SPEED = 0.15f;
    public const float SLIDER_LENGTH = 0.16f;
    // How far the view's rig travels for the whole row of years when the picture is dragged up.
    public const float SCROLL_HEIGHT = 3f;
    const float CLOCK_SIZE = 0.16f;
    const int CONTROLS_ORDER = 20;
    // The share of a card's slide it drifts through the middle of the view while its years run.
    const float REST_DRIFT = 0.01f;
    // The controls lie in their canvas's plane, where they are drawn and where their colliders are hit.
    public static readonly Vector3 ClockPlace = new(0f, -0.3f, 0f);
    public static readonly Vector3 SliderPlace = new(0f, -0.42f, 0f);

    // The picture card stands between the home button in the top corner and the clock below it.
    static SceneArt Frame(string name) => new(FOLDER + "img_years_" + name + ".svg", LevelKit.BACKDROP_UNITS / 0.60f, 1f);
    const float CARD_HEIGHT = 0.045f;
    static readonly SceneArt Sapling = Frame("panel_0");
    static readonly SceneArt SaplingInBlossom = Frame("panel_0_blossom");
    static readonly SceneArt YoungTree = Frame("panel_1");
    static readonly SceneArt Swing = Frame("panel_1_swing");
    static readonly SceneArt Bench = Frame("panel_1_bench");
    static readonly SceneArt GrownTree = Frame("panel_2");
    static readonly SceneArt GrownTreeAtDusk = Frame("panel_2_dusk");
    static readonly SceneArt Bird = Frame("panel_2_bird");
    static readonly SceneArt Birds = Frame("panel_2_birds");
    static readonly SceneArt OldTree = Frame("panel_3");
    static readonly SceneArt[] PanelArt = [Sapling, SaplingInBlossom, YoungTree, Swing, Bench, GrownTree, GrownTreeAtDusk, Bird, Birds, OldTree];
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

        // Everything drawn rides on the camera's rig: the scroller moves the rig, and the years move the pictures.
        var view = new SceneObject("Years View", rig.Transform);
        var panels = new AbstractYearsLevelFadeBehaviour[PANELS];
        // Year 0: the sapling comes into blossom.
        panels[0] = Year(view.Transform, 0).AddComponent<YearsLevelFadeSequence>(s =>
            s._sprites = [Group("Sapling", s.Transform, Sapling, 0), Group("Sapling In Blossom", s.Transform, SaplingInBlossom, 1)]);
        // Year 10: the tree gathers a swing, then a bench, and keeps them.
        panels[1] = Year(view.Transform, 1).AddComponent<YearsLevelFadeCumulative>(c =>
            c._sprites = [Layer("Young Tree", c.Transform, YoungTree, 0), Layer("Swing", c.Transform, Swing, 1), Layer("Bench", c.Transform, Bench, 2)]);
        // Year 20: the evening comes over the garden while the one bird finds another.
        panels[2] = Year(view.Transform, 2).AddComponent<YearsLevelFadeMultiSequence>(m =>
        {
            // The day stays beneath the crossfade, so the garden never thins to the paper halfway to dusk.
            Layer("Grown Tree Beneath", m.Transform, GrownTree, -1);
            var sky = new SceneObject("Day To Dusk", m.Transform).AddComponent<YearsLevelFadeSequence>(s =>
                s._sprites = [Group("Grown Tree", s.Transform, GrownTree, 0), Group("Grown Tree At Dusk", s.Transform, GrownTreeAtDusk, 1)]);
            var birds = new SceneObject("Birds", m.Transform).AddComponent<YearsLevelFadeSequence>(s =>
            {
                s._sprites = [Group("Bird", s.Transform, Bird, 2), Group("Birds", s.Transform, Birds, 3)];
                s._fadeInFirst = true;
            });
            m._sequences = [sky, birds];
        });
        // Year 40: the old tree comes to rest, and the view leans in on it.
        var last = Year(view.Transform, 3);
        SceneKit.Picture("Old Tree", last.Transform, OldTree, Vector3.Zero, 0);
        panels[3] = last.AddComponent<YearsLevelPanelZoom>();
        // The view rests wherever the player lets go, so a card drifts only a little through the middle: with a
        // fifth of the view's drift either way, a card let go part-way sat off to one side as if left half-turned.
        foreach (var panel in panels) panel._panDistance = REST_DRIFT;
        // The old tree is the last look of all: it slides in as the grown tree leaves and comes to rest as the years
        // end, so a picture standing still is never one the knob must still be held for. Its entry curve takes its
        // whole window (a curve share of 2 is half of it on either side), and the window is as long as the grown
        // tree's exit, so the two still cross the view together.
        panels[^1]._curveLength = 2f;
        panels[^1]._duration = panels[^2]._curveLength * panels[^2]._duration / panels[^1]._curveLength;
        panels[^1]._panDistance = 0f;

        // The controls: the clock and the slider, drawn as canvas images so their group fades them together
        // once the years are over.
        var controls = new SceneObject("Controls", view.Transform, new RectTransform());
        controls.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldCamera = camera;
            c.SortingOrder = CONTROLS_ORDER;
        });
        var alpha = controls.AddComponent<CanvasGroup>();
        var clock = Clock(controls.Transform);
        var slider = Slider(controls.Transform);
        // A finger pushing the knob to the right and holding it there, once the years have stood still a while;
        // the canvas draws over sprites, so the hand is drawn on it. The stroke begins on the knob at rest.
        var push = SLIDER_LENGTH * 0.4f;
        var sliderHint = HintKit.Hand(view.Transform, "Slider Hint", SliderPlace + new Vector3(push, 0f, -0.01f), TouchHint.Animation.Drag_Horizontal, push);
        HintKit.OnCanvas(sliderHint, controls.Transform);

        // A drag up or down over the pictures runs the years on or back: the rig travels between two regions.
        var scrollEnd = new SceneObject("Years Scroll End");
        scrollEnd.Transform.Position = new Vector3(0f, -SCROLL_HEIGHT, 0f);
        var scroller = new SceneObject("Years Scroller").AddComponent<ContentScroller>(s =>
        {
            s._enabledOnStart = true;
            s._startRegion = start.GetComponent<CameraRegionComponent>();
            s._endRegion = LevelKit.Region(scrollEnd, LevelKit.PANEL_SIZE);
        });

        var next = LevelKit.NavButton<NavButton>("Next Button", start.Transform, NavButtonSkin.Arrow_Right);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(start) { AutoContinue = false });
        var rest = LevelKit.Panel("Rest Panel", Vector3.Zero);
        sequence._nodes.Add(new ContentSequence.NodeProperties(rest) { AutoContinue = false });

        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = YearsAudio.MUSIC;
        music.PlayOnActivate = true;

        var level = new SceneObject("Years Level").AddComponent<YearsLevel>(l =>
        {
            l._startRegion = start.GetComponent<CameraRegionComponent>();
            l._clockMinigame = clock;
            l._slider = slider;
            l._maxSpeed = MAX_SPEED;
            l._nextLevelButton = next;
            l._clockAlphaGroup = alpha;
            l._panels = panels;
            l._scroller = scroller;
        });
        level.SceneObject.AddComponent<YearsLevelInputSync>(y =>
        {
            y._level = level;
            y._clock = clock;
            y._scroller = scroller;
        });
        level.SceneObject.AddComponent<YearsLevelSliderHint>(h =>
        {
            h._level = level;
            h._slider = slider;
            h._hint = sliderHint;
            h._scroller = scroller;
        });
    }

    /// <summary>One year's panel, waiting off to the side (x = 1 is outside the view) until its years come.</summary>
    static SceneObject Year(Transform view, int index)
    {
        var year = new SceneObject("Year " + index, view);
        year.Transform.LocalPosition = new Vector3(index == 0 ? 0f : 1f, CARD_HEIGHT, 0f);
        return year;
    }

    static SpriteRenderer Layer(string name, Transform panel, SceneArt art, int order)
        => SceneKit.Picture(name, panel, art, Vector3.Zero, order);

    static YearsLevelFadeGroup Group(string name, Transform panel, SceneArt art, int order)
    {
        var picture = Layer(name, panel, art, order);
        return picture.SceneObject.AddComponent<YearsLevelFadeGroup>(g => g._spriteRenderers = [picture]);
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
        // A little taller than the knob, so a finger a little below or above it still takes it.
        handle.AddComponent<BoxCollider2D>().Size = new Vector2(0.08f, 0.1f);
        var touch = handle.AddComponent<Touchable>();
        return sliderObject.AddComponent<SliderMinigame>(s =>
        {
            s._handleInput = touch;
            s._handleVisual = handle.Transform;
            s._length = SLIDER_LENGTH;
        });
    }
}
