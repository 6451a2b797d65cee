using Levels.LettingGo;

namespace Content.SceneRecipes;

/// <summary>
/// LettingGo: one panel of an evening path. She walks to the left with the path scrolling under her and her
/// footprints trailing behind; he walks beside her and slowly falls back and fades. At the end she walks off,
/// the path fades, and the view rises into the evening sky where the end button waits; from there the player can
/// drag the view on up into the night.
/// </summary>
internal sealed class scene_level_lettingGo : SceneRecipe
{
    public const string SKY = "Art/Scenes/LettingGo/img_letting_go_bg_sky.svg";
    public const string PATH = "Art/Scenes/LettingGo/img_letting_go_bg_path.svg";
    public const string FOOTPRINT = "Art/Scenes/LettingGo/img_letting_go_footprint.svg";
    public const string VELLORY_WALKING = "Art/Characters/img_char_vellory_walking.svg";
    public const string VELLORY_STANDING = "Art/Characters/img_char_vellory_standing.svg";
    public const string HALVIK_WALKING = "Art/Characters/img_char_halvik_walking.svg";
    public const float WALK_CYCLE = 1.4f;

    static readonly Color Dusk = new Color32(0xEB, 0xB3, 0xA4, 0xFF);
    // The path runs across the panel at this height (y 1460 of the 1920 picture).
    const float GROUND_Y = -0.26f;
    // Figures are drawn 0.3 units tall: 1000 picture units over 0.3.
    const float FIGURE_UNITS = 1000f / 0.3f;
    // In the figure pictures the feet rest at y 970 of 1000, 470 below the centre.
    const float FEET_BELOW_CENTRE = 470f / FIGURE_UNITS;
    // The walk's own distances (his slide, the footprints' cut-off) are in units of a quarter of the panel's
    // height, so the figures, prints and path sit in a content object scaled to that.
    const float WALK_UNIT = 0.25f;
    // Her walk ends at her container's origin, which is also where her prints are carried from: two walk units
    // to the left of the point beyond the right edge where a print is removed.
    static readonly Vector3 WalkOffPoint = new(-0.2f, 0f, 0f);
    static readonly Vector3 EndViewPosition = new(0f, 0.95f, 0f);
    // The outro strip runs from the end view up into the night at the top of the sky.
    static readonly Vector3 NightViewPosition = new(0f, 1.95f, 0f);
    // The sky stands still behind everything, from below the path up past the night view.
    static readonly Vector3 SkyPosition = new(0f, 1f, 0.1f);
    const int SKY_SORTING_ORDER = -20;

    static readonly SceneArt SkyArt = LevelKit.BackdropArt(SKY);
    // Four equal stretches, so half its width scrolls by before it wraps without a seam.
    static readonly SceneArt PathArt = new(PATH, LevelKit.BACKDROP_UNITS * WALK_UNIT, 0.5f);
    static readonly SceneArt FootprintArt = new(FOOTPRINT, 80f / 0.016f * WALK_UNIT, 1f);
    static readonly SceneArt WalkingArt = Figure(VELLORY_WALKING);
    static readonly SceneArt StandingArt = Figure(VELLORY_STANDING);
    static readonly SceneArt HalvikArt = Figure(HALVIK_WALKING);

    static SceneArt Figure(string path) => new(path, FIGURE_UNITS * WALK_UNIT, 0.6f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        SkyArt, PathArt, FootprintArt, WalkingArt, StandingArt, HalvikArt);

    public override void Build(Scene scene)
    {
        var camera = LevelKit.CameraRig(Dusk);

        var sky = LevelKit.Backdrop("Sky", SkyPosition, SkyArt);
        if (sky != null) sky.SortingOrder = SKY_SORTING_ORDER;

        var walk = new SceneObject("Walk");
        var region = LevelKit.Region(walk, LevelKit.PANEL_SIZE);

        var content = new SceneObject("Walk Content", walk.Transform);
        content.Transform.LocalScale = Vector3.One * WALK_UNIT;

        var path = Picture("Path", content.Transform, PathArt, Local(new Vector3(-0.5625f, 0f, 0.4f)), LevelKit.BACKDROP_SORTING_ORDER);

        var title = new SceneObject("Title", walk.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var titleGroup = title.AddComponent<FadeGroup>();
        var titleText = new SceneObject("Title Text", title.Transform);
        var text = titleText.AddComponent<TextMesh>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.FontSize = 48;
        text.CharacterSize = 0.01f;
        text.Color = Palette.Ink;
        titleText.AddComponent<TermLocalizer>();
        title.AddComponent<TitleCard>(t => t._titleText = titleText);

        var walkOff = new SceneObject("Vellory Walk", content.Transform);
        walkOff.Transform.LocalPosition = Local(WalkOffPoint);
        var feetY = GROUND_Y + FEET_BELOW_CENTRE;
        var vellory = new SceneObject("Vellory", walkOff.Transform);
        vellory.Transform.LocalPosition = Local(new Vector3(-0.07f - WalkOffPoint.X, feetY, 0f));
        var walking = WalkingArt.Load();
        var standing = StandingArt.Load();
        var herRenderer = vellory.AddComponent<SpriteRenderer>();
        herRenderer.Sprite = walking;
        // The pose walks to the right; she walks to the left.
        herRenderer.FlipX = true;
        herRenderer.SortingOrder = 2;
        vellory.AddComponent<Animator>().Controller = WalkController(walking, standing);

        // Prints are laid where her feet are and then carried off to the right with the path.
        var templates = new List<Transform>();
        var print = FootprintArt.Load();
        for (var i = 0; i < 2; i++)
        {
            var template = new SceneObject("Footprint " + (i + 1), walkOff.Transform);
            template.Transform.LocalPosition = new Vector3(vellory.Transform.LocalPosition.X, 0f, 0f) + Local(new Vector3(0.01f, GROUND_Y - 0.005f, 0.2f));
            template.Transform.LocalScale = new Vector3(i == 0 ? 1f : 0.9f, 1f, 1f);
            var r = template.AddComponent<SpriteRenderer>();
            r.Sprite = print;
            r.SortingOrder = -5;
            templates.Add(template.Transform);
        }
        var footprints = vellory.AddComponent<LettingGoFootprintSpawner>(f =>
        {
            f._footprintTemplates = templates.ToArray();
            f._yOffset = 0.008f / WALK_UNIT;
            // A print lives about 20 s (two units at its speed) and she lays two per walk cycle; the feet are
            // picked at random, so each template gets enough for the whole trail.
            f._preparedPrints = (int)MathF.Ceiling(LettingGoFootprintSpawner.CUTOFF_DISTANCE / f._speed / (WALK_CYCLE * 0.5f)) + 2;
        });

        var halvik = new SceneObject("Halvik", content.Transform);
        halvik.Transform.LocalPosition = Local(new Vector3(0.07f, feetY + 0.012f, 0.1f));
        var hisRenderer = halvik.AddComponent<SpriteRenderer>();
        hisRenderer.Sprite = HalvikArt.Load();
        hisRenderer.FlipX = true;
        hisRenderer.SortingOrder = 1;

        var startButton = LevelKit.NavButton<NavButton>("Start Button", walk.Transform, NavButtonSkin.Arrow_Right);

        var end = new SceneObject("End Camera Region");
        end.Transform.Position = EndViewPosition;
        var endRegion = LevelKit.Region(end, LevelKit.PANEL_SIZE);
        // Anchored to the view, so it stays at hand while the player looks up into the night.
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);

        // The outro panel is the end view: once the level has brought the camera there, its node starts and the
        // strip up into the night takes the player's drags.
        var night = new SceneObject("Night Camera Region");
        night.Transform.Position = NightViewPosition;
        var nightRegion = LevelKit.Region(night, LevelKit.PANEL_SIZE);
        var outroScroller = new SceneObject("Outro Scroller", end.Transform).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = endRegion;
            s._endRegion = nightRegion;
        });
        var outro = end.AddComponent<ContentNode>(n => n._cameraRegion = endRegion);
        end.AddComponent<LettingGoOutroPanel>(p => p._scroller = outroScroller);

        // The chapter is one panel with no sequence to frame it, so the recipe frames it before the first frame.
        camera.SetDelayed(region.region);

        // Not the act's music: the cello is his, and it quietens as he fades.
        var cello = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        cello.Event = GameAudioBank.MUSIC_LETTING_GO_CELLO;
        cello.PlayOnActivate = true;

        new SceneObject("LettingGo Level").AddComponent<LettingGoLevel>(l =>
        {
            l._vyl = vellory;
            l._halvik = halvik;
            l._footprints = footprints;
            l._endCameraRegion = endRegion;
            l._title = titleGroup;
            l._startButton = startButton;
            l._endButton = endButton;
            l._background = path;
            l._bgmHalvikCello = cello;
            l._outro = outro;
        });
    }

    static Vector3 Local(Vector3 panelPosition) => panelPosition / WALK_UNIT;

    /// <summary>Standing and walking, on the bool "walking"; every step of the walk lays a print.</summary>
    static AnimatorController WalkController(Sprite? walking, Sprite? standing)
    {
        var controller = new AnimatorController("lettingGo_vellory");
        controller.AddBool(LettingGoLevel.ANIMATOR_WALKING, true);
        var layer = controller.AddLayer("Base Layer");
        var stand = new AnimationClip("vellory_stand", 0.1f, AnimationWrapMode.Loop);
        stand.SetObjectCurve<SpriteRenderer>("", nameof(SpriteRenderer.Sprite), new ObjectKeyframe(0f, standing));
        var step = new AnimationClip("vellory_walk", WALK_CYCLE, AnimationWrapMode.Loop);
        step.SetObjectCurve<SpriteRenderer>("", nameof(SpriteRenderer.Sprite),
            new ObjectKeyframe(0f, walking), new ObjectKeyframe(WALK_CYCLE * 0.5f, standing));
        step.AddEvent(WALK_CYCLE * 0.1f, nameof(LettingGoFootprintSpawner.SpawnFootprint));
        step.AddEvent(WALK_CYCLE * 0.6f, nameof(LettingGoFootprintSpawner.SpawnFootprint));
        var standState = layer.AddState("Standing", stand, loop: true);
        var walkState = layer.AddState("Walking", step, loop: true);
        layer.DefaultState = walkState;
        standState.AddTransition(walkState).When(LettingGoLevel.ANIMATOR_WALKING);
        walkState.AddTransition(standState).WhenNot(LettingGoLevel.ANIMATOR_WALKING);
        return controller;
    }

    static SpriteRenderer? Picture(string name, Transform parent, SceneArt art, Vector3 localPosition, int order)
    {
        var sprite = art.Load();
        if (sprite == null) return null;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
