using Brackwyn.CSM;
using Levels.Dreams;
using Puzzles.Dream;

namespace Content.SceneRecipes;

/// <summary>
/// Dreams: on a white ground, the title; the night tram with the land sliding past its window while she dozes;
/// his first dream, painted into view over him asleep; a scroll down the starry night to his last dream; the
/// tram stopping and her stepping off; her walk home down a winding path; her own dream; and her asleep at
/// home with the end button.
/// </summary>
internal sealed class scene_level_dreams : SceneRecipe
{
    const string ART = "Art/Scenes/Dreams/";
    public const string TITLE = ART + "img_dreams_bg_title.svg";
    public const string TRAM = ART + "img_dreams_tram_inside.svg";
    public const string LANDSCAPE = ART + "img_dreams_tram_landscape.svg";
    public const string POLES = ART + "img_dreams_tram_poles.svg";
    public const string HALVIK_ASLEEP = ART + "img_dreams_bg_halvik_asleep.svg";
    public const string HALVIK_STRIP = ART + "img_dreams_strip_halvik.svg";
    public const string MIDTRO = ART + "img_dreams_bg_midtro.svg";
    public const string WALK_STRIP = ART + "img_dreams_strip_walk.svg";
    public const string VELLORY_ASLEEP = ART + "img_dreams_bg_vellory_asleep.svg";
    // The hand paints most of the way across a dream picture, which is half a unit wide.
    const float DREAM_HINT_TRAVEL = 0.16f;
    public const string OUTRO = ART + "img_dreams_bg_outro.svg";
    public const int DREAM_COUNT = 3;

    public static string DreamBefore(int i) => ART + "img_dreams_dream_" + i + "_before.svg";
    public static string DreamAfter(int i) => ART + "img_dreams_dream_" + i + "_after.svg";

    // Panels sit side by side with room between them, so the tram's strips (half a panel wider than it on each
    // side) never show over a neighbour while the view pans.
    const float PANEL_SPACING = 1.5f;
    // A dream picture is drawn 1000 units square and painted on a 768-pixel canvas: fine enough for the screen,
    // light enough for the brush.
    const float DREAM_RASTER = 0.768f;
    static readonly Int2 DREAM_SIZE = new(1024, 1024);
    static readonly Vector3 DreamPlace = new(0f, 0.1f, 0f);
    // The tram window's middle is 720 of 1920 units from the panel's top.
    static readonly Vector3 WindowPlace = new(0f, (960f - 720f) / 1920f, 0f);
    // The night's chevrons drift up the empty sky a little below the middle of the view.
    static readonly Vector3 NightArrowAt = new(0f, -0.1f, -0.3f);
    // Where a button that is shown from the start waits: the bottom right corner of its own panel.
    static readonly Vector3 CornerButton = new(0.2f, -0.4f, 0f);

    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE);
    static readonly SceneArt TramArt = LevelKit.BackdropArt(TRAM);
    static readonly SceneArt LandscapeArt = LevelKit.BackdropArt(LANDSCAPE);
    static readonly SceneArt PolesArt = LevelKit.BackdropArt(POLES);
    static readonly SceneArt HalvikAsleepArt = LevelKit.BackdropArt(HALVIK_ASLEEP);
    static readonly SceneArt HalvikStripArt = LevelKit.BackdropArt(HALVIK_STRIP);
    static readonly SceneArt MidtroArt = LevelKit.BackdropArt(MIDTRO);
    static readonly SceneArt WalkStripArt = LevelKit.BackdropArt(WALK_STRIP);
    static readonly SceneArt VelloryAsleepArt = LevelKit.BackdropArt(VELLORY_ASLEEP);
    static readonly SceneArt OutroArt = LevelKit.BackdropArt(OUTRO);
    static readonly SceneArt[] BeforeArt = Enumerable.Range(1, DREAM_COUNT).Select(i => DreamArt(DreamBefore(i))).ToArray();
    static readonly SceneArt[] AfterArt = Enumerable.Range(1, DREAM_COUNT).Select(i => DreamArt(DreamAfter(i))).ToArray();

    static SceneArt DreamArt(string path) => new(path, 1000f / 0.5f, DREAM_RASTER);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
            [TitleArt, TramArt, LandscapeArt, PolesArt, HalvikAsleepArt, HalvikStripArt, MidtroArt, WalkStripArt,
                VelloryAsleepArt, OutroArt, HintKit.PaleScrollUpArt, .. BeforeArt, .. AfterArt]);
        // The scrollers' drag hint shows over the strips.
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(DreamsLevel.COLOR_BACKGROUND, mainTag: true);
        var audio = new SceneObject("Audio");
        // The scene starts the ride's music and the tram; the level fades both away later.
        var bgmStart = SceneKit.Emitter(audio.Transform, "BGM Start", DreamsAudio.MUSIC_START, play: true);
        var bgmEnd = SceneKit.Emitter(audio.Transform, "BGM End", DreamsAudio.MUSIC_END, play: false);
        var sfxTram = SceneKit.Emitter(audio.Transform, "SFX Tram", DreamsAudio.SFX_TRAM, play: true);

        var title = LevelKit.Panel("Title", Position(0), TitleArt);
        SceneKit.TitleText(title.Transform, new Vector3(0f, 0.28f, 0f), Palette.Ink);
        title.SceneObject.AddComponent<DreamsLevelTitlePanel>(p => p._button = CornerNavButton("Title Button", title.Transform, NavButtonSkin.Arrow_Right));

        var tram = LevelKit.Panel("Tram", Position(1), TramArt);
        BuildTram(tram, audio.Transform);

        var firstHalvik = LevelKit.Panel("Halvik Dream", Position(2), HalvikAsleepArt);
        var firstHalvikPuzzle = Dream(firstHalvik.Transform, 0, DreamPlace, audio.Transform);
        HintKit.ForDream(firstHalvik, firstHalvikPuzzle, DREAM_HINT_TRAVEL);
        firstHalvik.SceneObject.AddComponent<DreamsLevelPuzzlePanel>(p =>
        {
            p._puzzle = firstHalvikPuzzle;
            p._button = ShownNavButton("Halvik Dream Button", firstHalvik.Transform);
        });

        // His last dream lies a screen below the panel's start: the player scrolls down the night to reach it.
        var finalHalvik = LevelKit.Panel("Halvik Final Dream", Position(3));
        LevelKit.Backdrop("Halvik Final Dream Art", Position(3) + new Vector3(0f, -0.5f, 0f), HalvikStripArt);
        var finalEnd = Region(finalHalvik.Transform, "Halvik Final Dream Region", new Vector3(0f, -1f, 0f));
        var finalHalvikPuzzle = Dream(finalEnd.Transform, 1, DreamPlace, audio.Transform);
        var finalScroller = Scroller(finalHalvik.Transform, finalHalvik, finalEnd);
        var finalPanel = finalHalvik.SceneObject.AddComponent<DreamsLevelScrollPuzzlePanel>(p =>
        {
            p._scroller = finalScroller;
            p._puzzle = finalHalvikPuzzle;
            p._button = ShownNavButton("Halvik Final Dream Button", finalHalvik.Transform);
        });
        // The dream takes the brush only once the view has come all the way down to it: let go short of it, the
        // view glides on, and until it is there the night's chevrons and hand show the scroll, not the wipe.
        var finalGlide = new SceneObject("Night Glide", finalHalvik.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = finalScroller);
        HintKit.ScrollUp(rig, "Night Arrow", NightArrowAt, finalHalvik, finalScroller, finalGlide, pale: true);
        HintKit.ForDream(finalHalvik, finalHalvikPuzzle, DREAM_HINT_TRAVEL, () => finalPanel.HasScrolled);

        var midtro = LevelKit.Panel("Midtro", Position(4), MidtroArt);
        midtro.SceneObject.AddComponent<DreamsLevelTitlePanel>(p => p._button = CornerNavButton("Midtro Button", midtro.Transform, NavButtonSkin.Arrow_Right));

        var midtroStrip = LevelKit.Panel("Midtro Strip", Position(5));
        LevelKit.Backdrop("Midtro Strip Art", Position(5) + new Vector3(0f, -0.5f, 0f), WalkStripArt);
        var stripEnd = Region(midtroStrip.Transform, "Midtro Strip End", new Vector3(0f, -1f, 0f));
        var stripScroller = Scroller(midtroStrip.Transform, midtroStrip, stripEnd);
        midtroStrip.SceneObject.AddComponent<DreamsLevelScrollPanel>(p =>
        {
            p._scroller = stripScroller;
            p._button = CornerNavButton("Midtro Strip Button", stripEnd.Transform, NavButtonSkin.Arrow_Right);
        });

        var vellory = LevelKit.Panel("Vellory Dream", Position(6), VelloryAsleepArt);
        var velloryPuzzle = Dream(vellory.Transform, 2, DreamPlace, audio.Transform);
        HintKit.ForDream(vellory, velloryPuzzle, DREAM_HINT_TRAVEL);
        vellory.SceneObject.AddComponent<DreamsLevelPuzzlePanel>(p =>
        {
            p._puzzle = velloryPuzzle;
            p._button = ShownNavButton("Vellory Dream Button", vellory.Transform);
        });

        var outro = LevelKit.Panel("Outro", Position(7), OutroArt);
        // The outro's button is the level's end button, waiting in its corner from the start.
        var endButton = CornerNavButton("End Button", outro.Transform, NavButtonSkin.Checkmark);
        outro.SceneObject.AddComponent<DreamsLevelScrollPanel>(p => p._button = endButton);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        foreach (var node in new[] { title, tram, firstHalvik, finalHalvik, midtro, midtroStrip, vellory, outro })
            sequence._nodes.Add(new ContentSequence.NodeProperties(node));

        new SceneObject("Dreams Level").AddComponent<DreamsLevel>(l =>
        {
            l._endButton = endButton;
            l._bgmStart = bgmStart;
            l._bgmEnd = bgmEnd;
            l._sfxTram = sfxTram;
            l._firstHalvikPuzzle = firstHalvikPuzzle;
            l._finalHalvikPuzzle = finalHalvikPuzzle;
            l._firstVelloryPuzzle = velloryPuzzle;
            l._finalHalvikPuzzlePanel = finalHalvik;
            l._midtro = midtro;
            l._midtroStrip = midtroStrip;
            l._outro = outro;
        });
    }

    static Vector3 Position(int panel) => new(panel * PANEL_SPACING, 0f, 0f);

    /// <summary>The land and the poles behind the tram window, each sliding past in a loop.</summary>
    static void BuildTram(ContentNode tram, Transform audio)
    {
        var strips = new SceneObject("Window View", tram.Transform);
        strips.Transform.LocalPosition = WindowPlace + new Vector3(0f, 0f, 0.6f);
        var land = SceneKit.Picture("Landscape", strips.Transform, LandscapeArt, Vector3.Zero, -12);
        var poles = SceneKit.Picture("Poles", strips.Transform, PolesArt, new Vector3(0f, 0f, -0.05f), -11);
        var button = ShownNavButton("Tram Button", tram.Transform);
        tram.SceneObject.AddComponent<DreamsLevelTramPanel>(p =>
        {
            p._button = button;
            // A slow drift of the hills and a quicker rush of the poles: a sixth and a half of their length a second.
            p._scrollingBackground.image = land;
            p._scrollingBackground.speed = 0.06f;
            p._scrollingForeground.image = poles;
            p._scrollingForeground.speed = 0.5f;
        });
    }

    /// <summary>A dream on a child of the panel, so painting it does not complete the panel's node by itself.</summary>
    // A dream counts as seen once most of it is uncovered: at half, its arrow came over a picture still half hidden.
    const float DREAM_LEFT_COVERED = 0.2f;

    static DreamPuzzle Dream(Transform parent, int index, Vector3 localPosition, Transform audio)
    {
        var puzzle = SceneKit.Dream("Dream " + (index + 1), parent, localPosition, BeforeArt[index], AfterArt[index], DREAM_SIZE, audio);
        puzzle._thresshold = DREAM_LEFT_COVERED;
        return puzzle;
    }

    static CameraRegionComponent Region(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return LevelKit.Region(o, LevelKit.PANEL_SIZE);
    }

    static ContentScroller Scroller(Transform parent, ContentNode node, CameraRegionComponent end)
        => new SceneObject("Scroller", parent).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = node._cameraRegion;
            s._endRegion = end;
        });

    // Buttons shown from the start stay in their own panel's corner, where the view finds them on arrival.
    static NavButton CornerNavButton(string name, Transform panel, NavButtonSkin skin)
    {
        var button = LevelKit.NavButton<NavButton>(name, panel, skin, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        button.Transform.LocalPosition = CornerButton;
        return button;
    }

    // A button the panel shows when its moment comes is anchored to the view then and stays with the panel, so
    // it never follows the view onto later panels once it has been used.
    static NavButton ShownNavButton(string name, Transform panel)
        => LevelKit.NavButton<NavButton>(name, panel, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.OnVisible);
}
