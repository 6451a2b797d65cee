using Content.TemplateRecipes;
using Levels.End;
using Levels.Minigames.Shelf;
using Puzzles.Jigsaw;
using Puzzles.Photo;

namespace Content.SceneRecipes;

/// <summary>
/// End: the year card and the title; the cork board with three photographs to develop; her studio, where the
/// painting is made and the online shop hangs below it, three screens of charts, prints and counters to scroll
/// down; her desk to clear into the tray, the old polaroid under the keyboard, the large polaroid, her, and the
/// box the polaroid is packed into; the gallery of her paintings; and, past it, the café where a new boy waits.
/// The panels stand side by side; the level moves between them itself, with no content sequence.
/// </summary>
internal sealed class scene_level_end : SceneRecipe
{
    const string ART = "Art/Scenes/End/";
    public const string YEAR = ART + "img_end_bg_year.svg";
    public const string TITLE = ART + "img_end_bg_title.svg";
    public const string BOARD = ART + "img_end_bg_board.svg";
    public const string STUDIO = ART + "img_end_bg_studio.svg";
    public const string STORE = ART + "img_end_bg_store.svg";
    public const string DESK = ART + "img_end_bg_desk.svg";
    public const string LARGE_POLAROID = ART + "img_end_bg_polaroid.svg";
    public const string HEROINE = ART + "img_end_bg_heroine.svg";
    public const string GALLERY = ART + "img_end_bg_gallery.svg";
    public const string NEW_BOY = ART + "img_end_bg_newboy.svg";
    public const string JIGSAW = ART + "img_end_jigsaw.svg";
    public static string Photo(int i) => ART + "img_end_photo_" + i + ".svg";
    public static string Thumb(int i) => ART + "img_end_photo_" + i + "_thumb.svg";
    public static string Caption(int i) => "level/end/caption/" + i;
    public static string HerItem(string name) => ART + "img_end_item_" + name + ".svg";

    public const float W = 0.5625f;
    public const int PHOTO_COUNT = 3;
    public const int FRAME_COUNT = 3;
    public const int JIGSAW_COLUMNS = 3;
    public const int JIGSAW_ROWS = 2;
    public const int JIGSAW_SEED = 29;
    const float CANVAS_PER_PICTURE = PhotoPuzzleTouchInput.CANVAS_HEIGHT / 1920f;
    const float JIGSAW_WIDTH = 0.32f;
    public static readonly string[] HerItems = ["mug", "sketchbook", "brushes", "plant"];

    static readonly Vector2 CANVAS = new(PhotoPuzzleTouchInput.CANVAS_WIDTH, PhotoPuzzleTouchInput.CANVAS_HEIGHT);
    // The pins on the board's picture. The first two hang their photographs, pinned, wholly inside the place where an
    // opened one stands, so an opened photograph hides them whole and no pinned edge peeks out beside it; the third
    // hangs below it, clear.
    static readonly Vector2[] Pins = [new(330f, 560f), new(750f, 880f), new(380f, 1300f)];
    static readonly float[] PinTilt = [-5f, 6f, -3f];
    static readonly Color Teal = new Color32(0x3E, 0x7C, 0x80, 0xFF);
    static readonly Color Mustard = new Color32(0xE2, 0xA8, 0x3E, 0xFF);

    // Where each panel stands: the strip runs left to right; the studio hangs below the board, the store below it.
    public static readonly Vector3 YearPosition = Vector3.Zero;
    public static readonly Vector3 TitlePosition = new(W, 0f, 0f);
    public static readonly Vector3 PolaroidsPosition = new(2f * W, 0f, 0f);
    public static readonly Vector3 MakeArtPosition = new(2f * W, -1f, 0f);
    public static readonly Vector3 StorePosition = new(2f * W, -2f, 0f);
    public static readonly Vector3 StoreEndPosition = new(2f * W, -4f, 0f);
    public static readonly Vector3 DeskPosition = new(5f * W, 0f, 0f);
    public static readonly Vector3 LargePolaroidPosition = new(6f * W, 0f, 0f);
    public static readonly Vector3 HeroinePosition = new(7f * W, 0f, 0f);
    public static readonly Vector3 BoxPosition = new(8f * W, 0f, 0f);
    public static readonly Vector3 ArtShowPosition = new(10f * W, 0f, 0f);
    public static readonly Vector3 NewBoyPosition = new(16f * W, 0f, 0f);
    public static readonly Vector3 PaintingOffset = new(0f, 0.06f, -0.01f);
    public static readonly Vector3 DeskPolaroidOffset = new(0.05f, 0.08f, -0.01f);
    // High enough in the box that the polaroid's top shows over its front's rim.
    public static readonly Vector3 BoxShelfOffset = new(-0.1f, 0.02f, -0.01f);
    public static readonly Vector3 BoxTableOffset = new(-0.2f, -0.3f, -0.01f);
    public static Vector3 FramePosition(int i) => ArtShowPosition + new Vector3((i + 1) * W, 0f, 0f);

    static SceneArt Art(string path, float unitsPerWorld = LevelKit.BACKDROP_UNITS) => new(path, unitsPerWorld, 1f);
    static readonly SceneArt StoreArt = Art(STORE);
    static readonly SceneArt GalleryArt = Art(GALLERY);
    static readonly SceneArt NewBoyArt = Art(NEW_BOY);
    static readonly SceneArt DotArt = new(ART + "img_end_dot.svg", 1f, 1f);
    static readonly SceneArt ShakeHintArt = new(scene_level_map2.HINT, 1f, 1f);
    static readonly SceneArt FrameArt = new(ART + "img_end_frame.svg", 1f, 1f);
    static readonly SceneArt[] PhotoArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Photo(i), 1f, 1f)).ToArray();
    static readonly SceneArt[] ThumbArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Thumb(i), 1f, 0.25f)).ToArray();
    static readonly SceneArt BeforeArt = new(ART + "img_end_art_before.svg", 2000f, 0.768f);
    static readonly SceneArt AfterArt = new(ART + "img_end_art_after.svg", 2000f, 0.768f);
    static readonly SceneArt PaintingSmallArt = Art(ART + "img_end_painting_small.svg");
    static readonly SceneArt BarArt = Art(ART + "img_end_bar.svg");
    static readonly SceneArt[] StoreItemArt = Enumerable.Range(0, 4).Select(i => Art(ART + "img_end_store_item_" + i + ".svg")).ToArray();
    static readonly SceneArt KeyboardArt = Art(ART + "img_end_keyboard.svg");
    static readonly SceneArt SmallPolaroidArt = Art(ART + "img_end_polaroid_small.svg");
    static readonly SceneArt[] HerItemArt = HerItems.Select(n => Art(HerItem(n))).ToArray();
    static readonly SceneArt CameraArt = Art(ART + "img_end_camera.svg");
    static readonly SceneArt[] PaintingArt = Enumerable.Range(0, FRAME_COUNT).Select(i => Art(ART + "img_end_painting_" + i + ".svg", 1920f * 1.1f)).ToArray();
    static readonly SceneArt PlaqueArt = Art(ART + "img_end_plaque.svg");
    static readonly SceneArt VeilArt = Art(ART + "img_end_painting_veil.svg", 1920f * 1.1f);
    static readonly SceneArt CordArt = Art(ART + "img_end_painting_cord.svg", 1920f * 1.1f);
    static readonly SceneArt TasselArt = Art(ART + "img_end_painting_tassel.svg", 1920f * 1.1f);
    static readonly SceneArt[] VisitorArt = Enumerable.Range(0, 2).Select(i => Art(ART + "img_end_visitor_" + i + ".svg", 1920f * 1.4f)).ToArray();
    static readonly SceneArt VelloryArt = Art(ART + "img_end_vellory.svg", 1920f * 1.2f);
    static readonly SceneArt SmallBubbleArt = Art(ART + "img_end_bubble_small.svg");
    static readonly SceneArt HerBubbleArt = Art(ART + "img_end_bubble_her.svg");
    static readonly SceneArt OutlineArt = Art(ART + "img_end_outline.svg", 1000f / (JIGSAW_WIDTH + 0.04f));
    static readonly SceneArt JigsawArt = new(JIGSAW, 1000f / JIGSAW_WIDTH, 3f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { YEAR, TITLE, BOARD, STUDIO, DESK, LARGE_POLAROID, HEROINE, MovingKit.BOX, MovingKit.BOX_FRONT }) yield return LevelKit.BackdropArt(path);
        yield return StoreArt;
        yield return GalleryArt;
        yield return NewBoyArt;
        foreach (var art in MovingKit.FlapArt()) yield return art;
        foreach (var art in new[] { DotArt, ShakeHintArt, FrameArt, BeforeArt, AfterArt, PaintingSmallArt, BarArt, KeyboardArt, SmallPolaroidArt, CameraArt,
                     PlaqueArt, VeilArt, CordArt, TasselArt, VelloryArt, SmallBubbleArt, HerBubbleArt, OutlineArt, JigsawArt }) yield return art;
        foreach (var set in new[] { PhotoArt, ThumbArt, StoreItemArt, HerItemArt, PaintingArt, VisitorArt })
            foreach (var art in set) yield return art;
    }

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Arrow_Down, NavButtonSkin.Checkmark], AllArt().ToArray());
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
        HintKit.PrepareCanvasHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        var audio = new SceneObject("End Audio");
        var music = SceneKit.Emitter(audio.Transform, "Music", EndAudio.MUSIC, play: true);

        // The desk's tray is found by the panels as they are made: it comes first.
        var tray = BuildTray();

        var year = LevelKit.Panel("Year Card", YearPosition, LevelKit.BackdropArt(YEAR));
        var yearCard = year.SceneObject.AddComponent<EndLevelYearPanel>();
        // The first screen is a bare window and calendar, and a tap anywhere moves it on: a line under them says so.
        HintKit.TapToGoOn(year.Transform, "Year Hint", new Vector3(0f, YEAR_HINT_Y, -0.01f), () => !yearCard.IsComplete, () => yearCard.IsComplete);

        var title = LevelKit.Panel("Title Card", TitlePosition, LevelKit.BackdropArt(TITLE));
        SceneKit.TitleText(title.Transform, new Vector3(0f, 0.2f, -0.01f), Palette.Ink);
        var toPolaroids = LevelKit.NavButton<NavButton>("To Polaroids Button", title.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var (polaroidsNode, polaroidsPanel) = BuildPolaroids(rig, audio.Transform);

        var makeArt = LevelKit.Panel("Make Art", MakeArtPosition, LevelKit.BackdropArt(STUDIO));
        var dream = SceneKit.Dream("Painting", makeArt.Transform, PaintingOffset, BeforeArt, AfterArt, new Int2(640, 640), audio.Transform);
        // The level moves its camera itself, so each hand waits for its own panel to be under way.
        // The picture shows where the brush has rubbed, so the hand scrubs back and forth over the canvas.
        // A streak follows the fingertip, so the hand reads as rubbing and not as tapping, and a tap or a hold, which
        // paint nothing, bring the hand at once.
        var paintHint = HintKit.WhileRunning(makeArt.Transform, "Painting Hint", dream.Transform.Position + new Vector3(0f, 0f, -0.05f),
            TouchHint.Animation.Scrub, PAINT_HINT_TRAVEL, () => makeArt.CurrentState == ContentNode.State.Started, () => dream.Average,
            () => dream.IsSolved);
        if (paintHint?.Hint is { } paintHand) HintKit.Trail(paintHand, Palette.Rust);
        paintHint?.SceneObject.AddComponent<ShowHintOnTry>(t => t._hint = paintHint);
        var zoomObject = new SceneObject("Make Art Zoom", makeArt.Transform);
        zoomObject.Transform.Position = MakeArtPosition + new Vector3(0f, PaintingOffset.Y, 0f);
        var zoom = LevelKit.Region(zoomObject, LevelKit.PANEL_SIZE * 0.72f);
        var makeArtButton = LevelKit.NavButton<NavButton>("Make Art Button", makeArt.Transform, NavButtonSkin.Arrow_Down,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var paintings = new SceneObject("Paintings");
        SceneKit.Picture("Painting On The Wall", paintings.Transform, PaintingSmallArt, MakeArtPosition + new Vector3(-0.17f, 0.3f, -0.01f), 1);

        var (store, scroller, storeButton) = BuildStore(makeArt, rig, audio.Transform);

        var (deskNode, desk, polaroidObjects) = BuildDesk(tray);
        var polaroidRegion = RegionAt("Large Polaroid", LargePolaroidPosition, LevelKit.BackdropArt(LARGE_POLAROID));
        var heroineRegion = RegionAt("Heroine", HeroinePosition, LevelKit.BackdropArt(HEROINE));
        // The large polaroid and her alone in the room each wait for a tap anywhere: a line low on each says so.
        EndLevel? level = null;
        HintKit.TapToGoOn(polaroidRegion.Transform, "Large Polaroid Hint", new Vector3(0f, TAP_HINT_Y, -0.06f), () => level!.WaitsForATap, () => false);
        HintKit.TapToGoOn(heroineRegion.Transform, "Heroine Hint", new Vector3(0f, TAP_HINT_Y, -0.06f), () => level!.WaitsForATap, () => false);
        var (boxRegion, box) = BuildBox(audio.Transform);

        var (artShowNode, artShow) = BuildArtShow(audio.Transform);
        var (newBoyNode, _) = BuildNewBoy();

        level = new SceneObject("End Level").AddComponent<EndLevel>(l =>
        {
            l._nodeYearCard = yearCard;
            l._nodeTitleCard = title;
            l._nodePolaroids = polaroidsNode;
            l._nodeMakeArt = makeArt;
            l._nodeOnlineStore = store;
            l._nodeClearDesk = deskNode;
            l._nodeArtShow = artShowNode;
            l._nodeNewBoy = newBoyNode;
            l._scrollerToOnlineStore = scroller;
            l._buttonToPolaroids = toPolaroids;
            l._buttonMakeArt = makeArtButton;
            l._buttonOnlineStore = storeButton;
            // The box panel's own button is the one that moves on to the art show.
            l._buttonClearDesk = box._navButton;
            l._cameraRegionMakeArtZoom = zoom;
            l._cameraRegionClearDeskPolaroid = polaroidRegion;
            l._cameraRegionClearDeskVellory = heroineRegion;
            l._cameraRegionClearDeskBox = boxRegion;
            l._puzzleMakeArt = dream;
            l._puzzlePolaroids = polaroidsPanel;
            l._puzzleClearDesk = desk;
            l._puzzleClearDeskBox = box;
            l._puzzleArtShow = artShow;
            l._paintingsContainer = paintings.Transform;
            l._tray = tray;
            l._polaroidObjects = polaroidObjects;
            l._bgm = music;
        });
    }

    const float TAP_HINT_Y = -0.42f;
    // Between the calendar's foot and the floor.
    const float YEAR_HINT_Y = -0.33f;

    static CameraRegionComponent RegionAt(string name, Vector3 position, SceneArt? art = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        if (art is { } picture) LevelKit.Backdrop(name + " Art", position, picture);
        return LevelKit.Region(obj, LevelKit.PANEL_SIZE);
    }

    // The board ---------------------------------------------------------------------------------------

    public static Vector3 PinPosition(int i)
        => new(Pins[i].X * CANVAS_PER_PICTURE - CANVAS.X / 2f, (1920f - Pins[i].Y) * CANVAS_PER_PICTURE - CANVAS.Y / 2f, 0f);

    static (ContentNode, EndLevelPanelPolaroids) BuildPolaroids(LevelCamera rig, Transform audio)
    {
        var node = LevelKit.Panel("Polaroids", PolaroidsPosition, LevelKit.BackdropArt(BOARD));
        // One reading of the phone for all three, made before the photographs so a shake counts in its frame.
        var gyro = new SceneObject("Shake Input", node.Transform).AddComponent<PhotoPuzzleGyroInput>();
        var developed = SceneKit.Emitter(audio, "Photo Developed", MapAudio.PHOTO_DEVELOPED, play: false);
        var pin = SceneKit.Emitter(audio, "Pin", EndAudio.SFX_PIN, play: false);
        var canvas = scene_level_map2.WorldCanvas("Board Canvas", node.Transform, rig);
        var photos = CanvasKit.Full("Photos", canvas);
        var puzzles = new PhotoPuzzle[PHOTO_COUNT];
        for (var i = 0; i < PHOTO_COUNT; i++) puzzles[i] = BuildPhoto(i, photos, gyro, developed);
        ShakeCue(canvas, puzzles);
        // Nothing says a pin opens its photograph: left idle, a fingertip taps the next pin still closed. The hands
        // lie over the photographs, not inside them, where the board would take their canvas group for a photograph's.
        for (var i = 0; i < PHOTO_COUNT; i++)
        {
            var puzzle = puzzles[i];
            var index = i;
            var spot = scene_level_map2.Centred("Pin " + i + " Spot", photos, PinPosition(i), Vector2.Zero);
            HintKit.TapOnCanvas(spot, "Pin " + i + " Hint", () => node.CurrentState == ContentNode.State.Started && NextPin(puzzles) == index,
                () => puzzle.State != PhotoPuzzle.PhotoState.Hidden);
        }
        var panel = node.SceneObject.AddComponent<EndLevelPanelPolaroids>(p =>
        {
            p._puzzles = puzzles;
            p._sfxPin = pin;
        });
        return (node, panel);
    }

    /// <summary>
    /// Nothing on an opened photograph says it develops by shaking: below the board, the shaking phone fades in
    /// whenever an opened one has been left a few seconds, and goes with the first shake.
    /// </summary>
    static void ShakeCue(RectTransform canvas, PhotoPuzzle[] puzzles)
    {
        var shakes = 0;
        foreach (var puzzle in puzzles) puzzle.OnPhotoShakeEvent += _ => shakes++;
        HintKit.OnCanvas(canvas, "Shake Hint", new Vector3(0f, SHAKE_HINT_Y * scene_level_map2.CANVAS.Y, 0f), new Vector2(400f, 300f), ShakeHintArt,
            () => Array.Exists(puzzles, p => p.State == PhotoPuzzle.PhotoState.Shaking), () => shakes, () => Array.TrueForAll(puzzles, p => p.IsSolved),
            HintKit.SHAKE_TERM);
    }

    /// <summary>The first pin whose photograph is still closed, once it has popped in, while no photograph is open; -1 otherwise.</summary>
    static int NextPin(PhotoPuzzle[] puzzles)
    {
        var next = -1;
        for (var i = 0; i < puzzles.Length; i++)
        {
            var puzzle = puzzles[i];
            if (puzzle.State is PhotoPuzzle.PhotoState.Shaking or PhotoPuzzle.PhotoState.Viewing) return -1;
            if (next < 0 && puzzle.State == PhotoPuzzle.PhotoState.Hidden) next = i;
        }
        if (next < 0 || puzzles[next].Dot is not { } dot) return -1;
        return dot.SceneObject.ActiveInHierarchy && dot.Transform.LocalScale.X > 0.9f ? next : -1;
    }

    // Over the board's lower edge, clear of the opened photograph and its dot.
    const float SHAKE_HINT_Y = -0.34f;

    // The end board pins each polaroid just below its dot.
    static PhotoPuzzle BuildPhoto(int i, Transform parent, PhotoPuzzleGyroInput gyro, AudioEventEmitter developed)
        => scene_level_map2.DevelopingPhoto("Photo " + i, parent, PinPosition(i), PinPosition(i) + new Vector3(0f, -90f, 0f), PinTilt[i],
            new scene_level_map2.PhotoLook(DotArt, FrameArt, PhotoArt[i], ThumbArt[i], Caption(i)), gyro, developed);

    // The store ---------------------------------------------------------------------------------------

    // The chart's axis line is drawn 1300 units down the store's picture, whose top is half a unit above the
    // store's place: the bars stand in it, measured from the chart 0.08 above the store's place.
    const float CHART_BASE = 0.5f - 1300f / LevelKit.BACKDROP_UNITS - 0.08f - 0.002f;

    static (ContentNode, ContentScroller, NavButton) BuildStore(ContentNode makeArt, LevelCamera rig, Transform audio)
    {
        var storeObject = new SceneObject("Online Store");
        storeObject.Transform.Position = StorePosition;
        var node = LevelKit.Node<ContentNode>(storeObject);
        // Three screens tall, its top under the studio's floor.
        var art = LevelKit.Backdrop("Online Store Art", StorePosition + new Vector3(0f, -1f, 0f), StoreArt);
        art?.Transform.SetParent(storeObject.Transform, worldPositionStays: true);

        var bars = new SpriteRenderer[6];
        // The bar's corners are a fifth of its width: they stay round however tall a bar grows.
        var barSprite = BarArt.LoadSliced(0.2f);
        var chart = new SceneObject("Sales Chart", storeObject.Transform);
        chart.Transform.Position = StorePosition + new Vector3(0f, 0.08f, -0.01f);
        for (var i = 0; i < bars.Length; i++)
        {
            var height = 0.08f + 0.04f * i;
            bars[i] = new SceneObject("Bar " + i, chart.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = barSprite;
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vector2(0.05f, height);
                r.Color = i % 2 == 0 ? Teal : Mustard;
            });
            bars[i].Transform.LocalPosition = new Vector3(-0.19f + i * 0.076f, CHART_BASE + height / 2f, 0f);
        }
        chart.AddComponent<EndLevelGraphScrollBehaviour>(g => g._graphs = bars);

        var shelf = new SceneObject("Prints", storeObject.Transform);
        shelf.Transform.Position = StorePosition + new Vector3(0f, -0.75f, -0.01f);
        var prints = new Transform[StoreItemArt.Length];
        for (var i = 0; i < prints.Length; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.12f : 0.12f, 0.2f - (i / 2) * 0.32f, 0f);
            prints[i] = SceneKit.Picture("Print " + i, shelf.Transform, StoreItemArt[i], at, 1).Transform;
            prints[i].LocalScale = Vector3.Zero;
        }
        var pop = SceneKit.Emitter(audio, "Store Item", EndAudio.SFX_STORE_ITEM, play: false);
        shelf.AddComponent<EndLevelStoreItemScrollBehaviour>(s =>
        {
            s._items = prints;
            s._sfx = pop;
        });

        // The counters: visits, prints sold, followers, parcels sent and stars given, each beside the icon the
        // strip draws for it, running up as the orders come into view.
        var canvas = WorldCanvasKit.WorldCanvas("Store Canvas", storeObject.Transform, rig);
        // Centred on the first order row of the strip's picture; the rows are 250 units apart, the first one
        // low enough in the last screen to stay clear of the home button.
        canvas.Position = StorePosition + new Vector3(0f, 0.5f - 4250f / LevelKit.BACKDROP_UNITS, -0.02f);
        int[] totals = [12480, 1350, 5020, 1290, 860];
        for (var i = 0; i < totals.Length; i++)
        {
            var rect = WorldCanvasKit.Centred("Counter " + i, canvas, new Vector2(700f, 150f));
            rect.AnchoredPosition = new Vector2(0f, -i * 250f);
            var text = MenuUi.Text(rect, "", 110f, Palette.Ink, text: "0");
            var total = totals[i];
            rect.SceneObject.AddComponent<EndLevelNumberScroller>(c =>
            {
                c._text = text;
                c._maxValue = total;
                c._disallowDecrease = true;
            });
        }

        var endObject = new SceneObject("Online Store End", storeObject.Transform);
        endObject.Transform.Position = StoreEndPosition;
        var endRegion = LevelKit.Region(endObject, LevelKit.PANEL_SIZE);
        // Nothing in the chapter shows the store's button: it is there from the start, at the strip's far end.
        var button = LevelKit.NavButton<NavButton>("Online Store Button", endObject.Transform, NavButtonSkin.Arrow_Right, NavButtonState.Visible,
            anchorMode: NavButtonUpdateMode.Never);
        // A button's height above the bottom edge, so no window shape cuts it.
        button.Transform.Position = StoreEndPosition + new Vector3(W / 2f - 0.08f, -0.38f, -0.05f);
        var scroller = new SceneObject("Store Scroller").AddComponent<ContentScroller>(s =>
        {
            s._startRegion = makeArt._cameraRegion;
            s._endRegion = endRegion;
        });
        return (node, scroller, button);
    }

    // The desk, the large polaroid, her and the box --------------------------------------------------------

    /// <summary>The strip her things are put away into, along the bottom of the view, with its storage column.</summary>
    static ShelfMinigameTray BuildTray()
    {
        var (obj, storage) = MovingKit.StripTray(BarArt, ShelfMinigameTray.HEIGHT, new Vector2(ShelfMinigameTray.STORAGE_WIDTH, ShelfMinigameTray.HEIGHT), 0f);
        return obj.AddComponent<ShelfMinigameTray>(t => t._storagePanel = storage);
    }

    static ShelfMinigameItem Item(string name, Transform parent, Vector3 position, SceneArt art, float width, string[] valid, bool trayable = true)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Load();
            r.SortingOrder = 0;
        });
        var touch = new SceneObject("Touch", obj.Transform);
        touch.AddComponent<BoxCollider2D>().Size = new Vector2(width, width);
        touch.AddComponent<Touchable>();
        return obj.AddComponent<ShelfMinigameItem>(i =>
        {
            i._width = width;
            i._validShelfIDs = valid;
            i._trayable = trayable;
            i._storageable = trayable;
        });
    }

    // The idle hands: across most of the canvas, and from the desk down to the strip along the bottom.
    const float PAINT_HINT_TRAVEL = 0.1f;
    const float DESK_HINT_TO = -0.4f;

    // The lowest of her things still on the desk, the one the hand carries down: its way to the strip passes over
    // nothing else.
    static ShelfMinigameItem? LooseItem(ShelfMinigameItem[] items)
    {
        for (var i = items.Length - 1; i >= 0; i--)
            if (items[i].ShelfID.Length == 0) return items[i];
        return null;
    }

    static float Stowed(ShelfMinigameItem[] items)
    {
        var stowed = 0;
        foreach (var item in items)
            if (item.ShelfID.Length > 0) stowed++;
        return stowed;
    }

    // Two rows of her things, the upper one just under the keyboard's lower edge.
    public static Vector3 HerItemPosition(int i) => DeskPosition + new Vector3(-0.18f + (i % 2) * 0.36f, -0.03f - (i / 2) * 0.2f, -0.02f);

    static (ContentNode, EndLevelPanelClearDesk, MoveFromTo[]) BuildDesk(ShelfMinigameTray tray)
    {
        var obj = new SceneObject("Clear Desk");
        obj.SetActive(false);
        obj.Transform.Position = DeskPosition;
        var node = LevelKit.Node<ContentNode>(obj, LevelKit.BackdropArt(DESK), artName: "Desk Art");
        var items = new ShelfMinigameItem[HerItems.Length];
        for (var i = 0; i < items.Length; i++)
            items[i] = Item(HerItems[i], obj.Transform, HerItemPosition(i), HerItemArt[i], 0.1f, [ShelfMinigame.ID_DEFAULT]);

        var polaroidObject = new SceneObject("Desk Polaroid", obj.Transform);
        polaroidObject.Transform.Position = DeskPosition + DeskPolaroidOffset;
        polaroidObject.AddComponent<SpriteRenderer>(r => { r.Sprite = SmallPolaroidArt.Load(); r.SortingOrder = -2; });
        polaroidObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.12f);
        var polaroid = polaroidObject.AddComponent<Touchable>();

        var keyboard = new SceneObject("Keyboard", obj.Transform);
        keyboard.Transform.Position = DeskPosition + DeskPolaroidOffset + new Vector3(0f, 0f, -0.01f);
        keyboard.AddComponent<SpriteRenderer>(r => { r.Sprite = KeyboardArt.Load(); r.SortingOrder = -1; });

        // The photographs of the board fly in over the old one as the view closes in on it.
        var flying = new MoveFromTo[PHOTO_COUNT];
        for (var i = 0; i < flying.Length; i++)
        {
            var startPose = new SceneObject("Flying Polaroid " + i + " Start", obj.Transform);
            startPose.Transform.Position = DeskPosition + new Vector3(-0.4f + 0.4f * i, 0.6f, -0.03f);
            var endPose = new SceneObject("Flying Polaroid " + i + " End", obj.Transform);
            // Fanned out to the right of the old one, which stays in sight as the first of the fan: landed on it,
            // they left only its white rim showing, a blank card under the new ones.
            endPose.Transform.Position = DeskPosition + DeskPolaroidOffset + new Vector3(0.065f + 0.025f * i, 0.004f * i, -0.03f - 0.001f * i);
            endPose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.1f * (i + 1));
            var photo = new SceneObject("Flying Polaroid " + i, obj.Transform);
            var sprite = photo.AddComponent<SpriteRenderer>(r => { r.Sprite = SmallPolaroidArt.Load(); r.SortingOrder = 110 + i; });
            flying[i] = photo.AddComponent<MoveFromTo>(m =>
            {
                m._startTransform = startPose.Transform;
                m._endTransform = endPose.Transform;
                m._fade = MoveFromTo.FadeDirection.In;
                m._sprite = sprite;
            });
        }
        // Nothing says her things go down into the strip: whenever the desk sits idle, a hand carries one there.
        var from = HerItemPosition(2).Y;
        var deskHint = HintKit.WhileRunning(obj.Transform, "Desk Hint", new Vector3(HerItemPosition(2).X, (from + DESK_HINT_TO) / 2f, DeskPosition.Z - 0.05f),
            TouchHint.Animation.Drag_Vertical, (DESK_HINT_TO - from) / 2f, () => node.CurrentState == ContentNode.State.Started,
            () => Stowed(items), () => Stowed(items) == items.Length);
        // Each time it shows, the hand starts on a thing still lying on the desk, never where one was.
        if (deskHint?.Hint is { } deskHand)
            deskHand.SceneObject.AddComponent<DragHintAim>(a =>
            {
                a._touchHint = deskHand;
                a._aim = () => LooseItem(items) is { } loose
                    ? (loose.Transform.Position, new Vector3(loose.Transform.Position.X, DESK_HINT_TO, loose.Transform.Position.Z))
                    : null;
            });
        var desk = obj.AddComponent<EndLevelPanelClearDesk>(p =>
        {
            p._herItems = items;
            p._keyboard = keyboard.Transform;
            // Pushed down and a little aside, which uncovers the polaroid and keeps it on the desk's top, short of
            // its right-hand edge.
            p._keyboardOffset = new Vector3(0.04f, -0.13f, 0f);
            p._polaroid = polaroid;
        });
        // The polaroid the keyboard uncovers is what a tap takes on: left idle, a fingertip taps it.
        HintKit.TapWhenIdle(obj.Transform, "Desk Polaroid Hint", polaroidObject.Transform.Position, () => desk.KeyboardSlided && !desk.PolaroidTouched,
            () => desk.PolaroidTouched);
        obj.SetActive(true);
        _ = tray;
        return (node, desk, flying);
    }

    static (CameraRegionComponent, EndLevelPanelBox) BuildBox(Transform audio)
    {
        var obj = new SceneObject("Box");
        obj.SetActive(false);
        obj.Transform.Position = BoxPosition;
        var node = LevelKit.Node<ContentNode>(obj, LevelKit.BackdropArt(MovingKit.BOX), artName: "Box Art");
        var boxPuzzle = MovingKit.Box(obj, BoxPosition, audio, out var leftHint, out var rightHint, closing: true);
        // This box stands open: the polaroid goes in, then the flaps are shut.
        boxPuzzle._startState = Puzzles.Box.BoxPuzzle.State.Opened;
        var flaps = obj.GetComponentsInChildren<Puzzles.Box.BoxPuzzleFlap>(includeInactive: true);
        MovingKit.BoxFront(obj.Transform, BoxPosition);
        var table = new SceneObject("Table Shelf", obj.Transform).AddComponent<ShelfMinigame>(s =>
        {
            s._end = new Vector2(0.4f, 0f);
            s._sortingOrder = 20;
        });
        table.Transform.Position = BoxPosition + BoxTableOffset;
        table.SceneObject.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.4f, 0.15f); c.Offset = new Vector2(0.2f, 0f); });
        var bottom = new SceneObject("Box Shelf", obj.Transform).AddComponent<ShelfMinigame>(s =>
        {
            s._shelfID = "box";
            s._end = new Vector2(0.2f, 0f);
            s._sortingOrder = 1;
        });
        bottom.Transform.Position = BoxPosition + BoxShelfOffset;
        // The whole front and the opening over it take the drop.
        bottom.SceneObject.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.22f, 0.24f); c.Offset = new Vector2(0.1f, -0.01f); });
        var polaroid = Item("Polaroid", obj.Transform, BoxPosition + BoxTableOffset + new Vector3(0.2f, 0.06f, -0.01f), SmallPolaroidArt, 0.1f,
            [ShelfMinigame.ID_DEFAULT, "box"], trayable: false);
        MovingKit.HideWhenShut(boxPuzzle, polaroid.SceneObject);
        // The flaps wait for the polaroid: until it lies in the box, an idle hand carries it over from the table.
        var polaroidFrom = polaroid.Transform.Position;
        var polaroidTo = bottom.Transform.Position + new Vector3(0.1f, 0.05f, 0f);
        HintKit.WhileRunning(obj.Transform, "Box Polaroid Hint", (polaroidFrom + polaroidTo) / 2f + new Vector3(0f, 0f, -0.05f),
            TouchHint.Animation.Drag_Vertical, (polaroidTo.Y - polaroidFrom.Y) / 2f, () => node.CurrentState == ContentNode.State.Started,
            done: () => polaroid.ShelfID == "box");
        var button = LevelKit.NavButton<NavButton>("Clear Desk Button", obj.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var panel = obj.AddComponent<EndLevelPanelBox>(p =>
        {
            // The box keeps the tray off: the desk's things are gone by now.
            p._showTray = false;
            p._showStorage = false;
            p._shelfBottom = bottom;
            p._polaroid = polaroid;
            p._boxPuzzle = boxPuzzle;
            p._flapLeft = flaps.Length > 0 ? flaps[0] : null;
            p._flapRight = flaps.Length > 1 ? flaps[1] : null;
            p._hintLeft = leftHint;
            p._hintRight = rightHint;
            p._navButton = button;
        });
        obj.SetActive(true);
        return (node.CameraRegionComponent!, panel);
    }

    // The art show ------------------------------------------------------------------------------------

    // The cloth's cord and its tassel, from the frame's centre: the veil hangs 0.1 up and its picture is 600 by 760
    // units over 0.284 by 0.36, the cord running from the rail at 70 to 560, the tassel from 554 to 640, at 470
    // across. The idle hand pulls the tassel this far.
    const float VEIL_UNITS = 1920f * 1.1f;
    static readonly Vector3 CordAt = new((470f - 300f) / VEIL_UNITS, 0.1f + (380f - 315f) / VEIL_UNITS, -0.006f);
    internal static readonly Vector3 TasselAt = new((470f - 300f) / VEIL_UNITS, 0.1f + (380f - 597f) / VEIL_UNITS, -0.006f);
    internal const float CORD_PULL = 0.07f;

    static (ContentNode, EndLevelPanelArtShow) BuildArtShow(Transform audio)
    {
        var obj = new SceneObject("Art Show");
        obj.SetActive(false);
        obj.Transform.Position = ArtShowPosition;
        var node = LevelKit.Node<ContentNode>(obj);
        LevelKit.Backdrop("Gallery Art", ArtShowPosition + new Vector3(1.5f * W, 0f, 0f), GalleryArt);

        var cameraObject = new SceneObject("Camera Button", obj.Transform);
        cameraObject.Transform.Position = ArtShowPosition + new Vector3(0f, -0.1f, -0.05f);
        cameraObject.AddComponent<SpriteRenderer>(r => { r.Sprite = CameraArt.Load(); r.SortingOrder = 5; });
        cameraObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.12f);
        var cameraButton = cameraObject.AddComponent<UISimpleButton>();
        // The camera on the stand takes the show's photograph: left idle before it, a fingertip taps it.
        var flashed = false;
        cameraButton.OnClickEvent += () => flashed = true;
        HintKit.TapWhenIdle(obj.Transform, "Camera Hint", cameraObject.Transform.Position, () => node.CurrentState == ContentNode.State.Started && !flashed,
            () => flashed);

        var frames = new EndLevelPanelArtShowFrame[FRAME_COUNT];
        for (var i = 0; i < frames.Length; i++)
        {
            var at = FramePosition(i);
            var frameObject = new SceneObject("Frame " + i, obj.Transform);
            frameObject.Transform.Position = at;
            LevelKit.Region(frameObject, LevelKit.PANEL_SIZE);
            // Each painting hangs under a cloth until it is touched, so the wall shows what to touch; the painting
            // fades in over it.
            SceneKit.Picture("Veil", frameObject.Transform, VeilArt, new Vector3(0f, 0.1f, -0.005f), 1);
            // The cord and tassel hang over the cloth and under the painting, which covers them as it fades in.
            var cord = SceneKit.Picture("Cord", frameObject.Transform, CordArt, CordAt, 2);
            var tassel = SceneKit.Picture("Tassel", frameObject.Transform, TasselArt, TasselAt, 2);
            var image = SceneKit.Picture("Painting", frameObject.Transform, PaintingArt[i], new Vector3(0f, 0.1f, -0.01f), 3);
            // Beside the painting's lower corner, clear of the visitors' heads.
            var plaque = SceneKit.Picture("Plaque", frameObject.Transform, PlaqueArt, new Vector3(0.21f, -0.04f, -0.01f), 3);
            var people = i == 1
                ? Array.Empty<SpriteRenderer>()
                // The last picture's visitors stand to the left, clear of the end button in the corner.
                : [SceneKit.Picture("Visitors", frameObject.Transform, VisitorArt[i / 2], new Vector3(i == FRAME_COUNT - 1 ? -0.16f : 0.16f, -0.25f, -0.02f), 8)];
            var touch = new SceneObject("Touch", frameObject.Transform);
            touch.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.03f);
            touch.AddComponent<BoxCollider2D>().Size = new Vector2(0.34f, 0.42f);
            var button = touch.AddComponent<UISimpleButton>();
            // A press anywhere on the frame takes the cord, so a finger aimed at the thin cord or its tassel cannot miss.
            var pull = touch.AddComponent<EndLevelPanelArtShowCord>(c =>
            {
                c._tassel = tassel.Transform;
                c._cord = cord.Transform;
            });
            var frame = frames[i] = frameObject.AddComponent<EndLevelPanelArtShowFrame>(f =>
            {
                f._button = button;
                f._image = image;
                f._plaque = plaque;
                f._people = people;
                f._cord = pull;
            });
            // Left idle before a covered painting, a hand pulls the tassel down from where it hangs.
            HintKit.WhileRunning(frameObject.Transform, "Cord Hint " + i, at + TasselAt + new Vector3(0f, -CORD_PULL / 2f, -0.05f),
                TouchHint.Animation.Drag_Vertical, -CORD_PULL / 2f, () => frame.ColliderEnabled && !frame.HasPressed, () => pull.Pull,
                () => frame.HasPressed);
        }
        // Pressed as often as the player likes: each press asks the chapter to end.
        var endButton = LevelKit.NavButton<NavButton>("End Button", obj.Transform, NavButtonSkin.Checkmark, singleUse: false,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var shutter = SceneKit.Emitter(audio, "Shutter", EndAudio.SFX_SHUTTER, play: false);
        var panel = obj.AddComponent<EndLevelPanelArtShow>(p =>
        {
            p._frames = frames;
            p._cameraMove = new ArrivalBehaviour { _acceleration = 0.02f, _maxVelocity = 0.6f, _slowingRadius = 0.2f };
            p._cameraButton = cameraButton;
            p._endButton = endButton;
            p._zoomDistance = 1.3f;
            p._sfxCamera = shutter;
            // The next frame wears the same cloth: gliding on at once, the view would leave the picture just
            // uncovered before it shows and the pull would look as though it did nothing.
            p._revealHold = 1.5f;
        });
        obj.SetActive(true);
        return (node, panel);
    }

    // The new boy -------------------------------------------------------------------------------------

    public static readonly Vector3 JigsawPosition = NewBoyPosition + new Vector3(W, 0.1f, -0.05f);

    static (ContentNode, EndLevelPanelNewBoy) BuildNewBoy()
    {
        var obj = new SceneObject("New Boy");
        obj.SetActive(false);
        obj.Transform.Position = NewBoyPosition;
        var node = LevelKit.Node<ContentNode>(obj);
        LevelKit.Backdrop("Cafe Art", NewBoyPosition + new Vector3(0.5f * W, 0f, 0f), NewBoyArt);

        var slideObject = new SceneObject("Slide Region", obj.Transform);
        slideObject.Transform.Position = NewBoyPosition + new Vector3(0.5f * W, 0f, 0f);
        var slide = LevelKit.Region(slideObject, LevelKit.PANEL_SIZE);
        var puzzleObject = new SceneObject("Puzzle Region", obj.Transform);
        puzzleObject.Transform.Position = NewBoyPosition + new Vector3(W, 0f, 0f);
        var puzzleRegion = LevelKit.Region(puzzleObject, LevelKit.PANEL_SIZE);

        var startPose = new SceneObject("Her Start", obj.Transform);
        startPose.Transform.Position = NewBoyPosition + new Vector3(-0.5f, -0.1f, -0.02f);
        var endPose = new SceneObject("Her End", obj.Transform);
        endPose.Transform.Position = NewBoyPosition + new Vector3(0.36f, -0.1f, -0.02f);
        var her = new SceneObject("Vellory", obj.Transform);
        var herSprite = her.AddComponent<SpriteRenderer>(r => { r.Sprite = VelloryArt.Load(); r.SortingOrder = 3; });
        var vellory = her.AddComponent<MoveFromTo>(m =>
        {
            m._startTransform = startPose.Transform;
            m._endTransform = endPose.Transform;
            m._sprite = herSprite;
        });

        var small = SceneKit.Picture("Small Bubble", obj.Transform, SmallBubbleArt, Vector3.Zero, 6);
        small.Transform.Position = NewBoyPosition + new Vector3(W + 0.12f, 0.36f, -0.04f);
        var herBubble = SceneKit.Picture("Her Bubble", obj.Transform, HerBubbleArt, Vector3.Zero, 6);
        herBubble.Transform.Position = NewBoyPosition + new Vector3(W - 0.1f, 0.2f, -0.04f);
        var outline = SceneKit.Picture("Outline", obj.Transform, OutlineArt, Vector3.Zero, 4);
        outline.Transform.Position = JigsawPosition + new Vector3(0f, 0f, 0.01f);

        var jigsawObject = new SceneObject("New Boy Jigsaw", obj.Transform);
        jigsawObject.Transform.Position = JigsawPosition;
        var jigsaw = BuildJigsaw(jigsawObject);
        // The outline in the bubble shows where his question goes; a hand shows the drag when the pieces sit untouched.
        JigsawKit.IdleHint(jigsawObject.Transform, "New Boy Jigsaw Hint", new Vector3(0f, -0.1f, -0.1f), JigsawKit.HINT_TRAVEL, IdleTouchHint.IDLE_SECONDS, jigsaw);

        var panel = obj.AddComponent<EndLevelPanelNewBoy>(p =>
        {
            p._cameraRegionSlide = slide;
            p._cameraRegionPuzzle = puzzleRegion;
            p._smallBubble = small.Transform;
            p._herBubble = herBubble.Transform;
            p._outline = outline.Transform;
            p._jigsaw = jigsaw;
            p._vellory = vellory;
            // The bubbles swell a little before they shrink away.
            p._bubbleCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.6f, 1.15f), new AnimationCurve.Key(1f, 1f));
        });
        obj.SetActive(true);
        return (node, panel);
    }

    /// <summary>His question as a jigsaw, cut under the puzzle's object and scattered inside the bubble.</summary>
    static JigsawPuzzle BuildJigsaw(SceneObject puzzleObject)
    {
        var puzzle = puzzleObject.AddComponent<JigsawPuzzle>(p => p._name = "New Boy Jigsaw");
        var picture = JigsawArt.Load();
        if (picture == null)
        {
            Log.Error("[End] The jigsaw picture is missing: " + JIGSAW);
            return puzzle;
        }
        var result = JigsawCutter.Build(puzzleObject.Transform, picture,
            new JigsawCutOptions { Columns = JIGSAW_COLUMNS, Rows = JIGSAW_ROWS, Seed = JIGSAW_SEED, Name = "NewBoy" },
            new JigsawBuildOptions { ShaderName = scene_level_drifting.JIGSAW_PIECE_SHADER, SortingOrder = 10, Shadows = true, ShadowFeather = 0.006f });
        result.Apply(JigsawScatter.Layout(result.Cut, new Rect(-0.2f, -0.26f, 0.4f, 0.5f), JIGSAW_SEED));
        puzzle._pieces = JigsawKit.Pieces(result);
        // A piece that has clicked into his question lies flat; the loose ones still float over the bubble.
        JigsawKit.LieFlatWhenLocked(puzzle);
        // His question is not shown before it is made: an ink outline in the bubble marks where it goes, under the
        // pieces, and goes once it is whole.
        OutsideJigsawKit.TargetOutline(puzzle, new Rect(-picture.WorldSize / 2f, picture.WorldSize), 8);
        return puzzle;
    }
}
