using Content.TemplateRecipes;
using Levels.Memories;
using Levels.Minigames.AnalogClock;
using Puzzles.Art;
using Puzzles.Arithmetic;
using static Content.Kit.CanvasKit;

namespace Content.SceneRecipes;

/// <summary>
/// Memories: her childhood home; her as a girl with paper and glue; two collages on the table, the second a
/// butterfly mirrored across the sheet; her mother joining as the collage turns into sums; two sums; a page of
/// sums rolling past; the window; the clock that winds through her ages; the butterfly framed years later.
/// Panels lie one unit apart along x, each a portrait screen one unit high.
/// </summary>
internal sealed class scene_level_memories : SceneRecipe
{
    const string ART = "Art/Scenes/Memories/";
    static SceneArt Backdrop(string name) => LevelKit.BackdropArt(ART + name + ".svg");
    static SceneArt Ui(string name) => new(ART + name + ".svg", LevelKit.BACKDROP_UNITS, 1f);

    static readonly SceneArt INTRO_HOUSE = Backdrop("img_memories_bg_intro_house");
    static readonly SceneArt INTRO = Backdrop("img_memories_bg_intro");
    static readonly SceneArt KID = Backdrop("img_memories_kid");
    static readonly SceneArt ART_TABLE = Ui("img_memories_bg_art");
    static readonly SceneArt PAPER = Ui("img_memories_paper");
    static readonly SceneArt REROLL = Ui("img_memories_reroll");
    static readonly SceneArt MASK = Ui("img_memories_mask");
    static readonly SceneArt COLLAGE_BG = Ui("img_memories_midtro_collage_bg");
    static readonly SceneArt COLLAGE_FG = Ui("img_memories_midtro_collage_fg");
    static readonly SceneArt MATH_BG = Ui("img_memories_midtro_math_bg");
    static readonly SceneArt MATH_FG = Ui("img_memories_midtro_math_fg");
    static readonly SceneArt MUM = Ui("img_memories_midtro_mum");
    static readonly SceneArt MATH_PAGE = Ui("img_memories_bg_math");
    static readonly SceneArt TILE = Ui("img_memories_math_tile");
    static readonly SceneArt FIELD = Ui("img_memories_math_field");
    static readonly SceneArt LIST_PAGE = Backdrop("img_memories_bg_list");
    static readonly SceneArt LIST_ITEM = Ui("img_memories_math_item");
    static readonly SceneArt WINDOW = Backdrop("img_memories_bg_window");
    static readonly SceneArt FRIEND_LEFT = Ui("img_memories_friend_left");
    static readonly SceneArt FRIEND_RIGHT = Ui("img_memories_friend_right");
    static readonly SceneArt CLOCK_FACE = Ui("img_memories_clock_face");
    static readonly SceneArt OUTRO = Backdrop("img_memories_bg_outro");
    static readonly SceneArt OUTRO_SHELF = Backdrop("img_memories_bg_outro_shelf");
    public const string CLOCK_HINT_TERM = "level/memories/clock hint";
    static readonly string[] SHAPES = ["circle", "leaf", "wing", "drop", "stripe"];
    static readonly string[] HANDS = ["hour", "minute", "second"];
    static readonly int[] AGES = [7, 10, 13, 16, 18];
    static SceneArt Shape(string name) => Ui("img_memories_shape_" + name);
    static SceneArt Age(int i) => Ui("img_memories_age_" + i);
    static SceneArt Hand(string name) => Ui("img_memories_clock_" + name);

    // A portrait picture inside a panel, above its bottom corner.
    static readonly Vector2 PICTURE_CENTRE = new(540f, 1150f);
    static readonly Vector2 PICTURE_SIZE = new(731f, 1300f);
    const float LIST_DROP = 1.5f;
    const float LIST_PAGE_PANELS = 1.5f;
    // The first rolling sum, just under the solved last sum (1250 high) where its tiles faded; the tenth ends above
    // the window.
    static readonly Vector2 LIST_FIRST_LINE = new(540f, 1020f);
    const float CLOCK_READY_DELAY = 5f;
    const float CLOCK_HINT_DELAY = 3f;
    public const string SUM_HINT_TERM = "level/memories/sum hint";
    // The sums' hint drags from the middle of the second tile of the top row (centred 440 across, 910 high) up to the
    // answer square (centred 540 across, 1250 high), in the page's 1080 x 1920 units. Its line stands over the sum,
    // inside the ruled sheet, which spans 95 to 985 across, in the sheet's plain head above the rules.
    static readonly Vector2 SUM_HINT_FROM = new(440f, 910f);
    static readonly Vector2 SUM_HINT_TO = new(540f, 1250f);
    internal static readonly Vector2 SUM_HINT_WORDS_AT = new(540f, 1480f);
    internal static readonly Vector2 SUM_HINT_WORDS_SIZE = new(780f, 170f);
    internal const float SHEET_LEFT = 95f;
    internal const float SHEET_RIGHT = 985f;

    public override void Prepare(ScenePreparation preparation)
    {
        var art = new List<SceneArt>
        {
            HintKit.ScrollUpArt,
            INTRO_HOUSE, INTRO, KID, ART_TABLE, PAPER, REROLL, MASK, COLLAGE_BG, COLLAGE_FG, MATH_BG, MATH_FG, MUM, MATH_PAGE, TILE,
            FIELD, LIST_PAGE, LIST_ITEM, WINDOW, FRIEND_LEFT, FRIEND_RIGHT, CLOCK_FACE, OUTRO,
            OUTRO_SHELF,
        };
        foreach (var s in SHAPES) art.Add(Shape(s));
        for (var i = 0; i < AGES.Length; i++) art.Add(Age(i));
        foreach (var h in HANDS) art.Add(Hand(h));
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], [.. art]);
        // The butterfly's film shows the default picture until the capture camera's picture takes its place.
        preparation.Add(() => Assets.Load<Texture2D>(PlayerCollageImageData.PATH_TEXTURE)?.Prepare());
        // The collage's hand is drawn on the collage's canvas.
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        // The collage pieces and the sums' tiles read the finger through the main camera.
        var rig = LevelKit.CameraRig(Palette.Paper, mainTag: true);

        // Intro: a strip from the house down into the room with her drawings, scrolled by the player from the
        // start; its button shows in the room once the strip has been scrolled to its end.
        var introRegion = Region("Intro", 0f, INTRO_HOUSE);
        var introRoom = Region("Intro Room", 0f, INTRO, -1f);
        var introScroller = Strip("Intro Scroller", introRegion, introRoom, enabledOnStart: true);
        var firstButton = LevelKit.NavButton<NavButton>("First Intro Button", introRoom.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var kidRegion = Region("Kid", 1f, KID);
        var kidCanvas = WorldCanvas("Kid Canvas", kidRegion.Transform, rig);
        // The caption stands under the table's legs and clear of the corner where the arrow shows.
        var captionRect = Rect("Caption", kidCanvas, new Vector2(520f, 380f), new Vector2(780f, 200f));
        var caption = captionRect.SceneObject.AddComponent<CanvasGroup>();
        MenuUi.Text(Rect("Caption Text", captionRect, new Vector2(390f, 100f), new Vector2(780f, 200f)), "level/memories/kid", 52f, Palette.Ink);
        // The level leaves its used buttons showing, so each stays where it was shown instead of following the view.
        var secondButton = LevelKit.NavButton<NavButton>("Second Intro Button", kidRegion.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var sfx = Sounds();
        var firstArt = ArtPanel("Collage", 2f, rig, sfx, mirroring: false, shapes: ["circle", "leaf", "drop", "stripe"]);
        var butterfly = ArtPanel("Butterfly", 3f, rig, sfx, mirroring: true, shapes: ["wing", "circle", "drop", "leaf"]);

        // The capture camera films the butterfly's panel into its own picture.
        var renderCamera = FilmCamera("Butterfly Render Camera", 3f).SceneObject.AddComponent<MemoriesLevelRenderCamera>(c => c._puzzle = butterfly);

        var midtro = Midtro(4f, rig, out var butterflyRenderer);
        KeptCollage(firstArt, 2f, butterfly, 4f, rig);

        var firstSum = MathPanel("Sum 1", 5f, rig, sfx, first: true, final: false);
        var secondSum = MathPanel("Sum 2", 6f, rig, sfx, first: false, final: true);

        // The sums roll in under the last one, on its own page, and the glide runs straight down that page to the
        // window below it: the camera starts from the last sum, so a list anywhere else is passed in the dark.
        var list = MathList(6f, rig, out _);
        var windowRegion = Region("Window", 6f, WINDOW, -LIST_DROP);
        var windowButton = LevelKit.NavButton<NavButton>("Window Button", windowRegion.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var timeline = Clock(8f, rig, out var clockHint);

        // Outro: the framed butterfly, then down the wall to the sideboard; the level gives the strip its input
        // once the outro has faded in, and the end button shows at the strip's foot.
        var outroRegion = Region("Outro", 9f, OUTRO);
        var outroShelf = Region("Outro Shelf", 9f, OUTRO_SHELF, -1f);
        var outroScroller = Strip("Outro Scroller", outroRegion, outroShelf, enabledOnStart: false);
        var endButton = LevelKit.NavButton<NavButton>("End Level Button", outroShelf.Transform, NavButtonSkin.Checkmark,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var music = new AudioEventEmitter[5];
        string[] tracks = [GameAudioBank.MUSIC_MEMORIES_INTRO, GameAudioBank.MUSIC_MEMORIES_COLLAGE, GameAudioBank.MUSIC_MEMORIES_MATH,
            GameAudioBank.MUSIC_MEMORIES_CLOCK, GameAudioBank.MUSIC_MEMORIES_OUTRO];
        for (var i = 0; i < tracks.Length; i++)
        {
            music[i] = new SceneObject("Music " + i).AddComponent<AudioEventEmitter>();
            music[i].Event = tracks[i];
        }
        // The level expects the intro music to be playing when its first button is pressed.
        music[0].PlayOnActivate = true;

        var level = new SceneObject("Memories Level").AddComponent<MemoriesLevel>(l =>
        {
            l._introCameraRegion = introRegion;
            l._introScroller = introScroller;
            l._firstIntroButton = firstButton;
            l._kidCameraRegion = kidRegion;
            l._kidCaption = caption;
            l._secondIntroButton = secondButton;
            l._artPuzzles = [firstArt, butterfly];
            l._butterflyRenderCamera = renderCamera;
            l._midtro = midtro;
            l._mathPuzzles = [firstSum, secondSum];
            l._mathList = list;
            l._windowCameraRegion = windowRegion;
            l._windowButton = windowButton;
            l._clockTimeline = timeline;
            l._outroCameraRegion = outroRegion;
            l._outroScroller = outroScroller;
            l._endLevelButton = endButton;
            l._butterflyRenderer = butterflyRenderer;
            l._bgmIntro = music[0];
            l._bgmCollage = music[1];
            l._bgmMath = music[2];
            l._bgmClock = music[3];
            l._bgmOutro = music[4];
        });
        // The clock is in reach once the glide and the clock's own fade-in are over.
        windowButton.OnClickEvent += () => level.TimeDelayedCallback(CLOCK_READY_DELAY, clockHint.Arm);
        ShowAtStripEnd(introScroller, firstButton);
        ShowAtStripEnd(outroScroller, endButton);
        // The house and the framed butterfly look like things to tap, and the room and the sideboard below them are
        // the way on: chevrons on each strip say it is pushed up, until it has been.
        HintKit.ScrollUp(rig, "Intro Arrow", IntroArrowAt, introScroller, () => true);
        HintKit.ScrollUp(rig, "Outro Arrow", OutroArrowAt, outroScroller, () => true);
    }

    // On the path below the house; beside the framed butterfly, on wall that stays bare all the way down, so a view
    // let go over the sideboard shows them clear of its photo and box.
    static readonly Vector3 IntroArrowAt = new(0f, -0.38f, -0.3f);
    static readonly Vector3 OutroArrowAt = new(0.17f, 0f, -0.3f);

    // A strip of two panels, one under the other, that the finger drags from the first to the second.
    static ContentScroller Strip(string name, CameraRegionComponent start, CameraRegionComponent end, bool enabledOnStart)
        => new SceneObject(name).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = start;
            s._endRegion = end;
            s._enabledOnStart = enabledOnStart;
        });

    // A strip's button shows the first time the strip reaches its end, and stays.
    static void ShowAtStripEnd(ContentScroller scroller, NavButton button)
        => scroller.OnScrolledToEnd += () =>
        {
            if (button.State == NavButtonState.Hidden) button.SetState(NavButtonState.Visible);
        };

    // Panels -------------------------------------------------------------------------------------------

    static CameraRegionComponent Region(string name, float x, SceneArt? art = null, float y = 0f)
    {
        var host = new SceneObject(name);
        host.Transform.Position = new Vector3(x, y, 0f);
        var region = LevelKit.Region(host, LevelKit.PANEL_SIZE);
        if (art is { } picture) LevelKit.Backdrop(name + " Art", host.Transform.Position, picture);
        return region;
    }

    static (AudioEventEmitter palette, AudioEventEmitter paper, AudioEventEmitter pickUp, AudioEventEmitter putDown) Sounds()
    {
        var host = new SceneObject("Art Sounds");
        AudioEventEmitter One(string name, string path)
        {
            var emitter = new SceneObject(name, host.Transform).AddComponent<AudioEventEmitter>();
            emitter.Event = path;
            return emitter;
        }
        return (One("Palette Change", GameAudioBank.SFX_ART_PALETTE_CHANGE), One("Paper Prepare", GameAudioBank.SFX_ART_PAPER_PREPARE),
            One("Pick Up", GameAudioBank.SFX_ART_PICK_UP), One("Put Down", GameAudioBank.SFX_ART_PUT_DOWN));
    }

    // The house colours a collage's shapes are cut from: the bright ones, clear on the paper.
    static readonly Color[] CollageColours = new uint[]
    {
        0xC4553D, 0xE2A83E, 0x3E7C80, 0x34436A, 0xA9CBD3, 0x6FA3AE, 0xEBB3A4, 0x9C8BB0, 0x8AAE7A, 0xD9727A, 0xF4C76A,
        0xE8907F, 0x5E8A5E, 0xB07C52,
    }.Select(v => (Color)new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)).ToArray();

    static ArtPuzzle ArtPanel(string name, float x, LevelCamera rig,
        (AudioEventEmitter palette, AudioEventEmitter paper, AudioEventEmitter pickUp, AudioEventEmitter putDown) sfx,
        bool mirroring, string[] shapes)
    {
        var panel = new SceneObject(name);
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        var canvas = WorldCanvas(name + " Canvas", panel.Transform, rig);
        var root = Full(name + " Puzzle", canvas);
        // Full-panel pictures are sprites behind the world canvases, so the panel's button shows over them.
        LevelKit.Backdrop(name + " Table", panel.Transform.Position, ART_TABLE);
        var paper = Rect("Paper", root, new Vector2(540f, 1150f), new Vector2(800f, 800f));
        Image(paper, PAPER);
        // The shapes laid on the sheet are cut at its edge.
        paper.SceneObject.AddComponent<RectMask>();
        RectTransform? left = null, right = null;
        if (mirroring)
        {
            left = Rect("Left Mask", root, new Vector2(340f, 1150f), new Vector2(400f, 800f));
            left.SceneObject.AddComponent<RectMask>();
            right = Rect("Right Mask", root, new Vector2(740f, 1150f), new Vector2(400f, 800f));
            right.SceneObject.AddComponent<RectMask>();
        }
        var swatches = new ArtPuzzleSwatch[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            var tray = Rect("Tray " + shapes[i], root, new Vector2(TrayX(i), TRAY_Y), new Vector2(200f, 200f));
            var template = Rect("Shape", tray, new Vector2(100f, 100f), new Vector2(150f, 150f));
            var image = Image(template, Shape(shapes[i]), raycast: true);
            image.Material = new Material(Shader.Find(ArtPuzzle.SWATCH_SHADER));
            var piece = template.SceneObject.AddComponent<ArtPuzzlePiece>();
            swatches[i] = tray.SceneObject.AddComponent<ArtPuzzleSwatch>(s => s._pieceTemplate = piece);
        }
        var reroll = Rect("Reroll", root, new Vector2(930f, 1750f), new Vector2(150f, 150f));
        Image(reroll, REROLL, raycast: true);
        var rerollButton = reroll.SceneObject.AddComponent<UISimpleButton>();
        // Next is shown at once, not faded in, so it follows the view's corner all the time it is shown.
        var next = LevelKit.NavButton<NavButton>("Next", panel.Transform, NavButtonSkin.Checkmark, singleUse: false);
        var region = LevelKit.Region(root.SceneObject, LevelKit.PANEL_SIZE);
        _ = region;
        var puzzle = root.SceneObject.AddComponent<ArtPuzzle>(p =>
        {
            p._name = name.ToLowerInvariant();
            p._swatches = swatches;
            p._collageRegion = paper;
            p._nextButton = next;
            p._rerollButton = rerollButton;
            p._background = paper;
            p._mirroring = mirroring;
            p._leftMask = left;
            p._rightMask = right;
            p._paletteChangeSfx = sfx.palette;
            p._colourChoices = CollageColours;
            p._paperPrepareSfx = sfx.paper;
            p._pickUpSfx = sfx.pickUp;
            p._putDownSfx = sfx.putDown;
        });
        // The ✓ lights only once six shapes lie on the paper: a count over the paper says how many it has so far.
        var count = SceneKit.WorldText(panel.Transform, "Collage Count", PanelPoint(540f, 1750f), 0.008f, Palette.Ink);
        count.SceneObject.AddComponent<ProgressCount>(c =>
        {
            c._text = count;
            c._count = () => puzzle.PiecesInUse;
            c._of = ArtPuzzle.REQUIRED_PIECES_COUNT;
            // Not before the trays are in (the ✓ greys in with them), so a fresh "0 / 6" never stands over bare paper.
            c._shown = () => puzzle.Started && !puzzle.IsSolved && next.State != NavButtonState.Hidden;
        });
        // A hand carries the second tray's shape up onto the paper until enough shapes lie there; it is drawn on the
        // canvas, as one drawn in the scene would pass under the paper. Picking a shape up puts it away.
        var picks = 0;
        foreach (var swatch in swatches) swatch.OnPiecePickedUpEvent += _ => picks++;
        var from = new Vector2(TrayX(1), TRAY_Y);
        HintKit.TwoSpotsOnCanvas(root, "Collage Hint", () => (from, from + new Vector2(0f, COLLAGE_HINT_RISE)), drag: true,
            () => puzzle.Started && !puzzle.IsSolved && puzzle.PiecesInUse < ArtPuzzle.REQUIRED_PIECES_COUNT, () => picks + puzzle.PiecesInUse,
            () => puzzle.IsSolved);
        return puzzle;
    }

    // The shape trays stand in a row under the paper, each shape in the middle of its tray; the hint's hand carries
    // one from there up into the paper's lower half.
    static float TrayX(int i) => 165f + 250f * i;
    const float TRAY_Y = 480f;
    const float COLLAGE_HINT_RISE = 660f;

    // A point of a panel in the 1080 x 1920 reference, y up from its foot, as a local position under the panel.
    static Vector3 PanelPoint(float x, float y) => new((x - 540f) / 1920f, (y - 960f) / 1920f, -0.05f);

    // The first collage's sheet, filmed like the butterfly's and carried on as a small picture: in the lower left of
    // the butterfly's table, clear of the trays and the ✓, then on the midtro's table between the butterfly and the arrow.
    static readonly Vector3 KEPT_RIDE = new(-0.14f, -0.385f, -0.02f);
    const float KEPT_RIDE_SIZE = 0.14f;
    static readonly Vector3 KEPT_REST = new(0.05f, -0.36f, -0.01f);

    static MemoriesKeptCollage KeptCollage(ArtPuzzle first, float x, ArtPuzzle next, float midtroX, LevelCamera rig)
    {
        var film = FilmCamera("Kept Collage Camera", x);
        // Drawn on a canvas of its own over the trays' canvases, so on its way down from the sheet, and beside the
        // trays coming in at the next table, it lies over their shapes, not under them. The holder's scale is the
        // picture's size in the world.
        var holder = new SceneObject("Kept Collage");
        var canvas = WorldCanvas("Kept Collage Canvas", holder.Transform, rig, sortingOrder: KEPT_SORTING_ORDER, size: new Vector2(1920f, 1920f));
        var picture = Full("Kept Collage Picture", canvas).SceneObject.AddComponent<UiRawImage>(i => i.RaycastTarget = false);
        return holder.AddComponent<MemoriesKeptCollage>(k =>
        {
            k._puzzle = first;
            k._film = film;
            k._picture = picture;
            k._sheetAt = new Vector3(x, 190f / 1920f, -0.02f);
            k._sheetSize = 800f / 1920f;
            k._rideOffset = KEPT_RIDE;
            k._rideSize = KEPT_RIDE_SIZE;
            k._next = next;
            k._restAt = new Vector3(midtroX + KEPT_REST.X, KEPT_REST.Y, KEPT_REST.Z);
            k._restSize = BUTTERFLY_FILM_SIZE;
        });
    }

    const float BUTTERFLY_FILM_SIZE = 0.16f;
    // Above the collage panels' canvases (drawn at the kit's default order).
    const int KEPT_SORTING_ORDER = 1;

    // A camera that films a collage's paper, framing 800 of the panel's 1920 reference units, 190 above its centre.
    static Camera FilmCamera(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 190f / 1920f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 400f / 1920f;
        camera.BackgroundColor = Palette.PaperLight;
        camera.Depth = -10;
        return camera;
    }

    static MemoriesLevelMidtro Midtro(float x, LevelCamera rig, out Renderer butterfly)
    {
        var panel = new SceneObject("Midtro");
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        LevelKit.Region(panel, LevelKit.PANEL_SIZE);
        LevelKit.Backdrop("Midtro Room", panel.Transform.Position, ART_TABLE);
        var canvas = WorldCanvas("Midtro Canvas", panel.Transform, rig);
        // The layers are a picture on the wall of the panel, clear of the corner where its button shows.
        var collageBg = Image(Rect("Collage Background", canvas, PICTURE_CENTRE, PICTURE_SIZE), COLLAGE_BG);
        var mathBg = Image(Rect("Math Background", canvas, PICTURE_CENTRE, PICTURE_SIZE), MATH_BG);
        mathBg.Color = new Color(1f, 1f, 1f, 0f);
        var collageFg = Image(Rect("Collage Foreground", canvas, PICTURE_CENTRE, PICTURE_SIZE), COLLAGE_FG);
        var mathFg = Image(Rect("Math Foreground", canvas, PICTURE_CENTRE, PICTURE_SIZE), MATH_FG);
        mathFg.Color = new Color(1f, 1f, 1f, 0f);
        var mum = Image(Rect("Mum", canvas, new Vector2(800f, 900f), new Vector2(320f, 800f)), MUM);

        // The live film of the butterfly, on the table under the picture: a quad whose material the level gives
        // the capture camera's picture; until then it shows the default butterfly.
        var material = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE))
        {
            Name = "Memories Butterfly",
            MainTexture = Assets.Load<Texture2D>(PlayerCollageImageData.PATH_TEXTURE),
        };
        var film = Primitives.CreateQuad("Butterfly Film", material, panel.Transform);
        film.Transform.LocalPosition = new Vector3(-0.12f, -0.36f, -0.01f);
        film.Transform.LocalScale = new Vector3(BUTTERFLY_FILM_SIZE, BUTTERFLY_FILM_SIZE, 1f);
        var quad = film.GetComponent<MeshRenderer>()!;
        quad.SortingOrder = 5;
        butterfly = quad;

        var next = LevelKit.NavButton<NavButton>("Midtro Next", panel.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        return panel.AddComponent<MemoriesLevelMidtro>(m =>
        {
            m._collageBackground = collageBg;
            m._collageForeground = collageFg;
            m._mathBackground = mathBg;
            m._mathForeground = mathFg;
            m._mum = mum;
            m._nextButton = next;
        });
    }

    static MathPuzzle MathPanel(string name, float x, LevelCamera rig,
        (AudioEventEmitter palette, AudioEventEmitter paper, AudioEventEmitter pickUp, AudioEventEmitter putDown) sfx,
        bool first, bool final)
    {
        var panel = new SceneObject(name);
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        var canvas = WorldCanvas(name + " Canvas", panel.Transform, rig);
        var root = Full(name + " Puzzle", canvas);
        // The last sum is written at the top of the page the list runs down (drawn with the list).
        if (!final) LevelKit.Backdrop(name + " Page", panel.Transform.Position, MATH_PAGE);
        var question = Full("Question", root);
        var group = question.SceneObject.AddComponent<CanvasGroup>();
        var a = MenuUi.Text(Rect("First Term", question, new Vector2(300f, 1250f), new Vector2(260f, 180f)), "", 120f, Palette.Ink,
            TextAnchor.MiddleRight);
        var field = Image(Rect("Answer Field", question, new Vector2(540f, 1250f), new Vector2(180f, 180f)), FIELD);
        var c = MenuUi.Text(Rect("Solution", question, new Vector2(800f, 1250f), new Vector2(280f, 180f)), "", 120f, Palette.Ink,
            TextAnchor.MiddleLeft);
        // Two rows of four, both on the sheet (which ends 600 high) and clear of the desk.
        var tiles = Rect("Tiles", root, new Vector2(540f, 810f), new Vector2(760f, 360f));
        var grid = tiles.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(160f, 160f);
        grid.Spacing = new Vector2(40f, 40f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        // A lone first-and-final sum would need this; follow-on sums add their own.
        if (first && final) tiles.SceneObject.AddComponent<CanvasGroup>();
        var tile = Rect("Tile", tiles, Vector2.Zero, new Vector2(160f, 160f));
        var image = Image(tile, TILE, raycast: true);
        var text = MenuUi.Text(Rect("Number", tile, new Vector2(80f, 88f), new Vector2(160f, 140f)), "", 96f, Palette.Ink);
        var template = tile.SceneObject.AddComponent<MathPuzzlePiece>(p =>
        {
            p._text = text;
            p._targets = [image];
        });
        LevelKit.Region(root.SceneObject, LevelKit.PANEL_SIZE);
        var puzzle = root.SceneObject.AddComponent<MathPuzzle>(p =>
        {
            p._name = name.ToLowerInvariant();
            p._pieceTemplate = template;
            p._firstTermLabel = a;
            p._solutionLabel = c;
            p._answerField = field;
            p._questionContainer = group;
            p._isFirstPuzzle = first;
            p._isFinalPuzzle = final;
            p._pickUpSfx = sfx.pickUp;
            p._putDownSfx = sfx.putDown;
        });
        // A hand shows the drag from a tile of the top row up into the empty square while the sum waits for its
        // number, and a line over the sum says the numbers are dragged: a tap on one does nothing. Both are drawn on
        // the page's canvas after the tiles, so the hand passes over them, and the line wraps inside the sheet.
        HintKit.TwoSpotsOnCanvas(root, name + " Hint", () => (SUM_HINT_FROM, SUM_HINT_TO), drag: true,
            () => puzzle.Started && !puzzle.IsSolved, () => puzzle.Pieces.Any(p => p.IsHeld) ? 1f : 0f, () => puzzle.IsSolved,
            SUM_HINT_TERM, SUM_HINT_WORDS_AT, wordsSize: SUM_HINT_WORDS_SIZE);
        return puzzle;
    }

    static MemoriesLevelMathList MathList(float x, LevelCamera rig, out Transform end)
    {
        var panel = new SceneObject("Math List");
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        // The page runs from the last sum's panel down to the window's top, one and a half panels tall.
        LevelKit.Backdrop("Math List Art", new Vector3(x, 0.5f - LIST_PAGE_PANELS / 2f, 0f), LIST_PAGE);
        var endObject = new SceneObject("Math List End", panel.Transform);
        endObject.Transform.LocalPosition = new Vector3(0f, -LIST_DROP, 0f);
        var endRegion = LevelKit.Region(endObject, LevelKit.PANEL_SIZE);
        end = endObject.Transform;
        var canvas = WorldCanvas("Math List Canvas", panel.Transform, rig);
        var list = Full("List", canvas);
        var item = Rect("Item", list, LIST_FIRST_LINE, new Vector2(800f, 180f));
        item.SceneObject.AddComponent<CanvasGroup>();
        Image(Full("Strip", item), LIST_ITEM);
        var a = MenuUi.Text(Rect("A", item, new Vector2(220f, 90f), new Vector2(260f, 160f)), "", 88f, Palette.Ink, TextAnchor.MiddleRight);
        var b = MenuUi.Text(Rect("B", item, new Vector2(420f, 90f), new Vector2(140f, 160f)), "", 88f, Palette.Ink);
        var c = MenuUi.Text(Rect("C", item, new Vector2(620f, 90f), new Vector2(260f, 160f)), "", 88f, Palette.Ink, TextAnchor.MiddleLeft);
        var template = item.SceneObject.AddComponent<MemoriesLevelMathListItem>(i =>
        {
            i._firstTerm = a;
            i._secondTerm = b;
            i._solution = c;
        });
        return list.SceneObject.AddComponent<MemoriesLevelMathList>(l =>
        {
            l._itemTemplate = template;
            l._cameraRegionEnd = endRegion;
        });
    }

    static MemoriesLevelTimelineController Clock(float x, LevelCamera rig, out IdleHint hint)
    {
        var panel = new SceneObject("Clock");
        panel.Transform.Position = new Vector3(x, 0f, 0f);
        var region = LevelKit.Region(panel, LevelKit.PANEL_SIZE);
        // The room's plain wall: the window's frame would show at both sides of her ages.
        LevelKit.Backdrop("Clock Room", panel.Transform.Position, ART_TABLE);
        var canvas = WorldCanvas("Clock Canvas", panel.Transform, rig);
        var frames = new List<AbstractMemoriesLevelTimelineBehaviour>();
        for (var i = 0; i < AGES.Length; i++)
        {
            var frame = Rect("Age " + AGES[i], canvas, PICTURE_CENTRE, PICTURE_SIZE);
            var group = frame.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            Image(Full("Picture", frame), Age(i));
            RectTransform? leftFriend = null, rightFriend = null;
            if (i == 0)
            {
                leftFriend = Friend("Left Friend", frame, new Vector2(250f, FRIENDS_Y), FRIEND_LEFT);
                rightFriend = Friend("Right Friend", frame, new Vector2(480f, FRIENDS_Y), FRIEND_RIGHT);
            }
            var age = AGES[i];
            frames.Add(frame.SceneObject.AddComponent<MemoriesLevelTimelineBehaviourFrame1>(f =>
            {
                f._age = age;
                f._frame = group;
                f._leftFriend = leftFriend;
                f._rightFriend = rightFriend;
                f._distance = 120f;
            }));
        }
        var label = MenuUi.Text(Rect("Age Label", canvas, new Vector2(540f, 1720f), new Vector2(800f, 160f)), "", 96f, Palette.Ink);
        var container = Rect("Clock Container", canvas, new Vector2(540f, 520f), new Vector2(480f, 480f));
        var clockGroup = container.SceneObject.AddComponent<CanvasGroup>();
        var face = Image(Full("Face", container), CLOCK_FACE, raycast: true);
        var hands = new Transform[HANDS.Length];
        for (var i = 0; i < HANDS.Length; i++)
        {
            var hand = Full("Hand " + HANDS[i], container);
            Image(hand, Hand(HANDS[i]));
            hands[i] = hand;
        }
        face.SceneObject.AddComponent<AnalogClockMinigame>(c =>
        {
            c._hourHand = hands[0];
            c._minuteHand = hands[1];
            c._secondHand = hands[2];
        });
        var next = LevelKit.NavButton<NavButton>("Clock Next", panel.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var timeline = panel.AddComponent<MemoriesLevelTimelineController>(t =>
        {
            t._clock = face.GetComponent<AnalogClockMinigame>();
            t._frames = frames;
            t._label = label;
            t._cameraRegionComponent = region;
            t._clockContainer = clockGroup;
            t._nextButton = next;
        });
        hint = ClockCues(canvas, timeline);
        return timeline;
    }

    // The friends' middles, so that their shoes stand on the playground's floor line (y 1380 to 1404 of the picture).
    const float FRIENDS_Y = 438f;

    // The frame reads each friend's x when it begins, before the canvas has laid the friends out, so each is
    // given its local position (from the frame's middle) as well as its place from the frame's corner.
    static RectTransform Friend(string name, RectTransform frame, Vector2 centre, SceneArt art)
    {
        var rect = Rect(name, frame, centre, new Vector2(220f, 330f));
        rect.LocalPosition = new Vector3(centre - PICTURE_SIZE * 0.5f, 0f);
        Image(rect, art);
        return rect;
    }

    // Her age moves on only between two pictures, after many turns: a bar under the age fills from the first turn,
    // and a line under the clock asks to keep turning whenever the hands rest.
    static IdleHint ClockCues(RectTransform canvas, MemoriesLevelTimelineController timeline)
    {
        var bar = Bar(canvas, new Vector2(540f, 1610f));
        var captionRect = Rect("Clock Hint", canvas, new Vector2(540f, 190f), new Vector2(900f, 160f));
        var caption = captionRect.SceneObject.AddComponent<CanvasGroup>();
        caption.BlocksRaycasts = false;
        MenuUi.Text(Full("Clock Hint Text", captionRect), CLOCK_HINT_TERM, 52f, Palette.Ink);
        var hint = captionRect.SceneObject.AddComponent<IdleHint>(h =>
        {
            h._delay = CLOCK_HINT_DELAY;
            h._caption = caption;
        });
        var range = timeline._frames.Count;
        var shown = false;
        var done = false;
        timeline.OnTimelinePanelChanged += _ =>
        {
            if (done || !timeline.IsShowing && !shown) return;
            if (!shown) bar.Show();
            shown = true;
            bar.Value = timeline.Progress / range;
            hint.Poke();
            if (timeline.Progress < range - timeline._crossfadeDistance) return;
            done = true;
            bar.Hide();
            hint.Disarm();
        };
        return hint;
    }
}
