using Brackwyn.CSM;
using Content.TemplateRecipes;
using Levels.Map2;
using Puzzles.Photo;
using static Content.Kit.CanvasKit;

namespace Content.SceneRecipes;

/// <summary>
/// Map2: a sunny table with a shoebox of polaroids, then the map of the town with three pins. Each pin
/// raises a polaroid that develops as the phone is shaken (or the picture rubbed), and pins itself to the map
/// as a thumbnail at the next touch. With all three developed the dates pop in beside the pins, the route
/// between them is drawn and the view draws back to the whole map.
/// </summary>
internal sealed class scene_level_map2 : SceneRecipe
{
    const string ART = "Art/Scenes/Map2/";
    public const string INTRO = ART + "img_map2_bg_intro.svg";
    public const string MAP = ART + "img_map2_bg_map.svg";
    public const string DOT = ART + "img_map2_dot.svg";
    public const string FRAME = ART + "img_map2_polaroid_frame.svg";
    public const string HINT = ART + "img_map2_shake_hint.svg";
    public const string OUTRO = ART + "img_map2_outro.svg";
    public const int PHOTO_COUNT = 3;

    public static string Photo(int i) => ART + "img_map2_photo_" + i + ".svg";
    public static string Thumb(int i) => ART + "img_map2_photo_" + i + "_thumb.svg";
    public static string Caption(int i) => "level/map2/caption/" + i;

    // The map's canvas is the photo puzzle's own reference, 1152 x 2048, over the one-unit-high panel.
    public static readonly Vector2 CANVAS = new(PhotoPuzzleTouchInput.CANVAS_WIDTH, PhotoPuzzleTouchInput.CANVAS_HEIGHT);
    const float CANVAS_PER_PICTURE = 2048f / 1920f;
    static readonly Vector3 IntroPosition = new(0f, 1.5f, 0f);
    // Where the pins stand on the map picture (1080 x 1920, y down), and the dates written beside them.
    static readonly Vector2[] Pins = [new(270f, 620f), new(780f, 1000f), new(330f, 1420f)];
    static readonly float[] PinTilt = [-6f, 5f, -3f];
    static readonly string[] Dates = ["14.05.", "02.08.", "21.09."];
    static readonly Vector2 PolaroidSize = new(640f, 760f);
    // The viewed polaroid sits a little above the middle, clear of the hint below it.
    static readonly Vector3 ViewPosition = new(0f, 120f, 0f);
    const float PIN_SCALE = 0.22f;
    static readonly Color Film = new Color32(0x3F, 0x3D, 0x4A, 0xFF);

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt MapArt = LevelKit.BackdropArt(MAP);
    static readonly SceneArt OutroArt = LevelKit.BackdropArt(OUTRO);
    static readonly SceneArt HintArt = LevelKit.BackdropArt(HINT);
    static readonly SceneArt DotArt = new(DOT, 1f, 1f);
    static readonly SceneArt FrameArt = new(FRAME, 1f, 1f);
    static readonly SceneArt[] PhotoArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Photo(i), 1f, 1f)).ToArray();
    // The pinned thumbnails are drawn small: a quarter of the picture's resolution is plenty.
    static readonly SceneArt[] ThumbArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Thumb(i), 1f, 0.25f)).ToArray();

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [IntroArt, MapArt, OutroArt, HintArt, DotArt, FrameArt, .. PhotoArt, .. ThumbArt]);

    /// <summary>A pin's place on the canvas, from the canvas's centre.</summary>
    public static Vector3 PinPosition(int i)
        => new(Pins[i].X * CANVAS_PER_PICTURE - CANVAS.X / 2f, (1920f - Pins[i].Y) * CANVAS_PER_PICTURE - CANVAS.Y / 2f, 0f);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);

        var intro = LevelKit.Panel("Intro", IntroPosition, IntroArt);
        // Timed out within a second, so the start button's Next finds the intro complete.
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        // The level leaves the used start button showing: it stays on the intro instead of following the view.
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var map = LevelKit.Panel("Map", Vector3.Zero, MapArt);
        var outro = LevelKit.Backdrop("Outro", Vector3.Zero, OutroArt)!;
        outro.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + 1;
        outro.Transform.Position = new Vector3(0f, 0f, 0.4f);

        // One reading of the phone for all three: only the photograph being developed counts its shakes. It
        // comes before the photographs, so a shake is counted in the frame it happens.
        var gyro = new SceneObject("Shake Input").AddComponent<PhotoPuzzleGyroInput>();
        var developed = new SceneObject("Photo Developed").AddComponent<AudioEventEmitter>();
        developed.Event = MapAudio.PHOTO_DEVELOPED;

        var canvas = WorldCanvas("Map Canvas", map.Transform, rig);
        var photos = Full("Photos", canvas);
        var puzzles = new PhotoPuzzle[PHOTO_COUNT];
        for (var i = 0; i < PHOTO_COUNT; i++) puzzles[i] = BuildPhoto(i, photos, gyro, developed);
        var dates = Full("Fake Dates", canvas);
        var fakeDates = new Transform[PHOTO_COUNT];
        for (var i = 0; i < PHOTO_COUNT; i++)
        {
            var date = Centred("Date " + i, dates, PinPosition(i) + new Vector3(0f, -118f, 0f), new Vector2(220f, 64f));
            MenuUi.Text(date, "", 46f, Palette.Rust, text: Dates[i]);
            fakeDates[i] = date;
        }

        var hintRenderer = LevelKit.Backdrop("Shake Hint", new Vector3(0f, -0.36f, 0f), HintArt)!;
        hintRenderer.SortingOrder = 5;
        hintRenderer.Transform.Position = new Vector3(0f, -0.36f, -0.1f);
        var shakeWords = HintKit.ShakeWords(hintRenderer.Transform, new Vector3(0f, -SHAKE_WORDS_BELOW, -0.01f), hintRenderer.SortingOrder + 1);
        var hint = hintRenderer.SceneObject.AddComponent<Map2LevelShakeHint>(h =>
        {
            h._sprite = hintRenderer;
            h._text = shakeWords;
        });

        // The closing move draws back from the map to show it whole, with a margin of paper round it wide enough
        // that the home and end buttons in the screen's corners stand on the paper, off the map.
        var end = new SceneObject("End Camera Region");
        var endRegion = LevelKit.Region(end, LevelKit.PANEL_SIZE * 1.4f);
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(map) { AutoContinue = false });

        LevelKit.ActMusic(Scenes.scene_level_map2);

        new SceneObject("Map2 Level").AddComponent<Map2Level>(l =>
        {
            l._puzzles = puzzles;
            l._fakeDates = fakeDates;
            l._outro = outro;
            l._startButton = startButton;
            l._endLevelButton = endButton;
            l._cameraIntro = intro.GetComponent<CameraRegionComponent>();
            l._cameraStart = map.GetComponent<CameraRegionComponent>();
            l._cameraEnd = endRegion;
            l._contentSequence = sequence;
            l._shakeHint = hint;
        });
    }

    // The shake words' centre below the shaking phone's, in world units.
    const float SHAKE_WORDS_BELOW = 0.09f;

    static PhotoPuzzle BuildPhoto(int i, Transform parent, PhotoPuzzleGyroInput gyro, AudioEventEmitter developed)
        => DevelopingPhoto("Photo " + i, parent, PinPosition(i), PinPosition(i), PinTilt[i],
            new PhotoLook(DotArt, FrameArt, PhotoArt[i], ThumbArt[i], Caption(i)), gyro, developed);

    /// <summary>What a developing photograph is drawn with: its pin's dot, the polaroid's frame, the picture, its pinned thumbnail and its caption's term.</summary>
    internal sealed record PhotoLook(SceneArt Dot, SceneArt Frame, SceneArt Picture, SceneArt Thumb, string Caption);

    /// <summary>
    /// A polaroid on a map's canvas that its pin's dot raises, that develops as the phone is shaken (or the film
    /// rubbed), and that then pins itself, small and tilted, at the pinned place.
    /// </summary>
    internal static PhotoPuzzle DevelopingPhoto(string name, Transform parent, Vector3 pin, Vector3 pinned, float tiltDegrees, PhotoLook look,
        PhotoPuzzleGyroInput gyro, AudioEventEmitter developed)
    {
        var (root, dot, start, end, polaroidRect) = PhotoPlaces(name, parent, look.Dot, pin, tiltDegrees, pinned);
        // Undeveloped film is dark; the flash turns it white as the picture comes through.
        // Inset, so the film does not show round the card's rounded corners.
        var film = Full("Background", polaroidRect);
        film.OffsetMin = new Vector2(20f, 20f);
        film.OffsetMax = new Vector2(-20f, -20f);
        var background = MenuUi.Flat(film, Film, raycastTarget: true);
        // The touch lands on the paper behind the picture, the one part of the polaroid that takes touches.
        var touchable = background.SceneObject.AddComponent<Touchable>();
        var image = Image(Centred("Image", polaroidRect, new Vector3(0f, 60f, 0f), new Vector2(560f, 560f)), look.Picture);
        var border = Image(Full("Border", polaroidRect), look.Frame);
        // The caption's line, and its words in the player's language above it.
        var caption = MenuUi.Flat(Centred("Caption", polaroidRect, new Vector3(0f, -338f, 0f), new Vector2(420f, 5f)), Palette.Ink);
        var captionText = MenuUi.Text(Centred("Caption Text", polaroidRect, new Vector3(0f, -296f, 0f), new Vector2(580f, 70f)),
            look.Caption, 40f, Palette.Ink);
        var lowRes = Image(Full("Low Res", polaroidRect), look.Thumb);
        var polaroid = polaroidRect.SceneObject.AddComponent<PhotoPuzzlePolaroid>(p =>
        {
            p._image = image;
            p._border = border;
            p._caption = caption;
            p._captionText = captionText;
            p._background = background;
            p._lowRes = lowRes;
            p._startTransform = start;
            p._endTransform = end;
        });
        var puzzle = root.SceneObject.AddComponent<PhotoPuzzle>(p =>
        {
            p._name = name;
            p._polaroid = polaroid;
            p._dot = dot;
            p._touchable = touchable;
            p._gyroInput = gyro;
            p._sfxComplete = developed;
        });
        TapToPin(name, root, () => puzzle.State == PhotoPuzzle.PhotoState.Viewing);
        return puzzle;
    }

    /// <summary>
    /// A developed photograph waits for a tap before it goes to its pin: a line over it says so once it has been
    /// looked at a few seconds (below it lie the map's pins). Both photo maps show it while a photo is
    /// <paramref name="viewing"/>, <paramref name="gap"/> canvas units above the polaroid's upper edge.
    /// </summary>
    internal static IdleTouchHint TapToPin(string name, RectTransform root, Func<bool> viewing, float gap = TAP_HINT_GAP)
    {
        var tap = Centred(name + " Tap Hint", root, ViewPosition + new Vector3(0f, PolaroidSize.Y / 2f + gap, 0f), new Vector2(800f, 96f));
        var tapGroup = tap.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        // Over the map's roads and river it stands on a band of its own.
        HintKit.BandedWords(tap, name + " Tap Hint Words", HintKit.TAP_TO_GO_ON_TERM);
        return tap.SceneObject.AddComponent<IdleTouchHint>(h =>
        {
            h._caption = tapGroup;
            h._wanted = viewing;
        });
    }

    // The tap line's centre above the viewed polaroid's upper edge, in canvas units.
    const float TAP_HINT_GAP = 70f;

    /// <summary>
    /// The places of one photograph on a map's canvas: its own root, the dot at its pin, the viewing pose in
    /// the middle, the pinned pose (small and a little tilted) at the pin or the place given, and the polaroid
    /// itself, which starts in the viewing pose and fades as a whole through its canvas group.
    /// </summary>
    internal static (RectTransform Root, UISimpleButton Dot, RectTransform Start, RectTransform End, RectTransform Polaroid) PhotoPlaces(
        string name, Transform parent, SceneArt dotArt, Vector3 pin, float tiltDegrees, Vector3? pinned = null)
    {
        var root = Full(name, parent);
        var dotRect = Centred("Dot", root, pin, new Vector2(120f, 120f));
        Image(dotRect, dotArt, raycast: true);
        var dot = dotRect.SceneObject.AddComponent<UISimpleButton>();
        var start = Centred("Start", root, ViewPosition, PolaroidSize);
        var end = Centred("End", root, pinned ?? pin, PolaroidSize);
        end.LocalScale = new Vector3(PIN_SCALE, PIN_SCALE, 1f);
        end.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        var polaroid = Centred("Polaroid", root, ViewPosition, PolaroidSize);
        polaroid.SceneObject.AddComponent<CanvasGroup>();
        return (root, dot, start, end, polaroid);
    }

    /// <summary>A world canvas over a panel in the photo puzzle's reference, touched through the level camera.</summary>
    internal static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig)
        => CanvasKit.WorldCanvas(name, panel, rig, size: CANVAS, unitsPerWorldUnit: CANVAS.Y);

    /// <summary>A rectangle placed by its centre, from the centre of its parent.</summary>
    internal static RectTransform Centred(string name, Transform parent, Vector3 centre, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.SizeDelta = size;
        rect.LocalPosition = centre;
        return rect;
    }
}
