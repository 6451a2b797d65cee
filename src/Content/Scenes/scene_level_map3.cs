using Content.TemplateRecipes;
using Levels.Map3;
using Levels.Minigames.Dial;
using Puzzles.PhotoApp;

namespace Content.SceneRecipes;

/// <summary>
/// Map3: an evening street with the phone held up, then the map of the new town with three pins. Each pin
/// fades into the phone's camera on its place, off to the right of the map, where the dial at the bottom
/// clears the haze of the lens and the shutter takes the photograph; back on the map it shows as a polaroid
/// to pin. With all three pinned, the view moves down to the three photographs fanned out, and the end
/// button appears.
/// </summary>
internal sealed class scene_level_map3 : SceneRecipe
{
    const string ART = "Art/Scenes/Map3/";
    public const string INTRO = ART + "img_map3_bg_intro.svg";
    public const string MAP = ART + "img_map3_bg_map.svg";
    public const string DOT = ART + "img_map3_dot.svg";
    public const string HAZE = ART + "img_map3_haze.svg";
    public const string STRIP = ART + "img_map3_dial_strip.svg";
    public const string SHUTTER = ART + "img_map3_shutter.svg";
    public const string DIAL_HINT = ART + "img_map3_dial_hint.svg";
    public const string OUTRO = ART + "img_map3_outro.svg";
    public const int PHOTO_COUNT = 3;

    public static string Far(int i) => ART + "img_map3_view_" + i + "_far.svg";
    public static string Near(int i) => ART + "img_map3_view_" + i + "_near.svg";
    public static string Photo(int i) => ART + "img_map3_photo_" + i + ".svg";
    public static string Caption(int i) => "level/map3/caption/" + i;

    static readonly Vector2 CANVAS = scene_level_map2.CANVAS;
    const float CANVAS_PER_PICTURE = 2048f / 1920f;
    static readonly Vector3 IntroPosition = new(0f, 1.5f, 0f);
    static readonly Vector3 OutroPosition = new(0f, -1.2f, 0f);
    // The camera views stand in a row to the right of the map.
    static Vector3 ViewPosition(int i) => new(1f + i, 0f, 0f);
    static readonly Vector2[] Pins = [new(340f, 420f), new(640f, 1100f), new(780f, 1240f)];
    static readonly float[] PinTilt = [4f, -5f, 3f];
    const float DIAL_WIDTH = 900f;
    const float DIAL_HEIGHT = 120f;
    // The dial's middle, up from the bottom of the phone's canvas.
    const float DIAL_Y = 410f;

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt MapArt = LevelKit.BackdropArt(MAP);
    static readonly SceneArt HazeArt = LevelKit.BackdropArt(HAZE);
    static readonly SceneArt OutroArt = LevelKit.BackdropArt(OUTRO);
    static readonly SceneArt DotArt = new(DOT, 1f, 1f);
    static readonly SceneArt StripArt = new(STRIP, 1f, 1f);
    static readonly SceneArt ShutterArt = new(SHUTTER, 1f, 1f);
    static readonly SceneArt DialHintArt = new(DIAL_HINT, 1f, 1f);
    static readonly SceneArt[] FarArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => LevelKit.BackdropArt(Far(i))).ToArray();
    static readonly SceneArt[] NearArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => LevelKit.BackdropArt(Near(i))).ToArray();
    static readonly SceneArt[] PhotoArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Photo(i), 1f, 1f)).ToArray();
    // The outro's three frames: their centres from the panel's centre and their tilts, and the photographs drawn
    // 168 of the outro's 1920 units square.
    static readonly (Vector3 Place, float Tilt)[] FanPlaces =
        [(new(-0.0956f, 0.1144f, -0.01f), 10f), (new(0.0004f, 0.125f, -0.01f), -2f), (new(0.096f, 0.1144f, -0.01f), -12f)];
    static readonly SceneArt[] FanPhotoArt = Enumerable.Range(0, PHOTO_COUNT).Select(i => new SceneArt(Photo(i), 560f / (168f / 1920f), 1f)).ToArray();

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [IntroArt, MapArt, HazeArt, OutroArt, DotArt, StripArt, ShutterArt, DialHintArt, .. FarArt, .. NearArt, .. PhotoArt, .. FanPhotoArt]);

    static Vector3 PinPosition(int i)
        => new(Pins[i].X * CANVAS_PER_PICTURE - CANVAS.X / 2f, (1920f - Pins[i].Y) * CANVAS_PER_PICTURE - CANVAS.Y / 2f, 0f);

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);

        var intro = LevelKit.Panel("Intro", IntroPosition, IntroArt);
        // The level leaves the used start button showing: it stays on the intro instead of following the view.
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);
        var map = LevelKit.Panel("Map", Vector3.Zero, MapArt);

        // Pans and pinches for every camera view; each view reads only its own sum.
        var input = new SceneObject("Camera Input").AddComponent<PhotoAppPuzzleInput>();
        var shutterSound = new SceneObject("Shutter").AddComponent<AudioEventEmitter>();
        shutterSound.Event = MapAudio.SHUTTER;
        var clickSound = new SceneObject("Dial Click").AddComponent<AudioEventEmitter>();
        clickSound.Event = MapAudio.DIAL_CLICK;

        var canvas = scene_level_map2.WorldCanvas("Map Canvas", map.Transform, rig);
        var photos = CanvasKit.Full("Photos", canvas);
        var puzzles = new PhotoAppPuzzle[PHOTO_COUNT];
        for (var i = 0; i < PHOTO_COUNT; i++)
        {
            var renderer = BuildView(i, rig, input, shutterSound, clickSound);
            var puzzle = puzzles[i] = BuildPhoto(i, photos, renderer);
            DialCue(i, renderer, puzzle);
        }

        var outro = new SceneObject("Outro");
        outro.Transform.Position = OutroPosition;
        var outroRegion = LevelKit.Region(outro, LevelKit.PANEL_SIZE);
        var outroArt = LevelKit.Backdrop("Outro Art", OutroPosition, OutroArt);
        outroArt?.Transform.SetParent(outro.Transform, worldPositionStays: true);
        // The fanned polaroids hold the photographs just taken, laid into the frames the outro draws.
        for (var i = 0; i < PHOTO_COUNT; i++)
        {
            var (place, tilt) = FanPlaces[i];
            var photo = SceneKit.Picture("Outro Photo " + i, outro.Transform, FanPhotoArt[i], place, LevelKit.BACKDROP_SORTING_ORDER + 1);
            photo.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        }
        var endButton = LevelKit.NavButton<NavButton>("End Button", outro.Transform, NavButtonSkin.Checkmark);
        // The end button lives under the outro, which the level hides until the end: keep it out of there.
        endButton.Transform.SetParent(null, worldPositionStays: true);

        LevelKit.ActMusic(Scenes.scene_level_map3);

        new SceneObject("Map3 Level").AddComponent<Map3Level>(l =>
        {
            l._puzzles = puzzles;
            l._outro = outro;
            l._startButton = startButton;
            l._endLevelButton = endButton;
            l._cameraIntro = intro.GetComponent<CameraRegionComponent>();
            l._cameraStart = map.GetComponent<CameraRegionComponent>();
            l._cameraEnd = outroRegion;
        });
    }

    // The tap line stands higher than on Map2's map: just over the viewed polaroid lies the first pin, and the
    // line beside it would read as a label of the pin.
    const float TAP_HINT_GAP = 270f;

    static PhotoAppPuzzle BuildPhoto(int i, Transform parent, AbstractPhotoAppPuzzleRenderer renderer)
    {
        var (root, dot, start, end, polaroidRect) = scene_level_map2.PhotoPlaces("Photo " + i, parent, DotArt, PinPosition(i), PinTilt[i]);
        var background = MenuUi.Flat(CanvasKit.Full("Background", polaroidRect), Palette.PaperLight, raycastTarget: true);
        // The touch lands on the card behind the picture, the one part of the polaroid that takes touches.
        var touchable = background.SceneObject.AddComponent<Touchable>();
        var image = CanvasKit.Image(scene_level_map2.Centred("Image", polaroidRect, new Vector3(0f, 60f, 0f), new Vector2(560f, 560f)),
            PhotoArt[i]);
        var caption = MenuUi.Text(scene_level_map2.Centred("Caption", polaroidRect, new Vector3(0f, -300f, 0f), new Vector2(580f, 80f)),
            Caption(i), 42f, Palette.Ink);
        var polaroid = polaroidRect.SceneObject.AddComponent<PhotoAppPuzzlePolaroid>(p =>
        {
            p._image = image;
            p._caption = caption;
            p._background = background;
            p._startTransform = start;
            p._endTransform = end;
        });
        var puzzle = root.SceneObject.AddComponent<PhotoAppPuzzle>(p =>
        {
            p._name = "Photo " + i;
            p._dot = dot;
            p._touchable = touchable;
            p._polaroid = polaroid;
            p._renderer = renderer;
        });
        scene_level_map2.TapToPin("Photo " + i, root, () => puzzle.State == PhotoAppPuzzle.PhotoState.Viewing, TAP_HINT_GAP);
        return puzzle;
    }

    /// <summary>
    /// The dial is the view's one gesture, and the phone's bar is drawn over the scene: its cue is drawn on the bar,
    /// a fingertip on the strip and the way it slides, fading in once the open view has sat idle a few seconds.
    /// </summary>
    static void DialCue(int i, AbstractPhotoAppPuzzleRenderer renderer, PhotoAppPuzzle puzzle)
    {
        var ui = renderer._ui!;
        var dial = ui.Slider!;
        HintKit.OnCanvas(ui.Transform, "View " + i + " Dial Hint", new Vector3(0f, -CANVAS.Y / 2f + DIAL_Y, 0f), new Vector2(320f, 240f), DialHintArt,
            () => puzzle.State == PhotoAppPuzzle.PhotoState.Taking, () => dial.Value, () => puzzle.IsSolved);
    }

    /// <summary>The phone's camera on one place: its layers, the lens haze, and the dial and shutter below.</summary>
    static AbstractPhotoAppPuzzleRenderer BuildView(int i, LevelCamera rig, PhotoAppPuzzleInput input, AudioEventEmitter shutterSound,
        AudioEventEmitter clickSound)
    {
        var position = ViewPosition(i);
        var view = new SceneObject("View " + i);
        view.Transform.Position = position;
        var region = LevelKit.Region(view, LevelKit.PANEL_SIZE);
        var far = LevelKit.Backdrop("View " + i + " Far", position, FarArt[i])!;
        var near = LevelKit.Backdrop("View " + i + " Near", position, NearArt[i])!;
        near.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + 1;
        var haze = LevelKit.Backdrop("View " + i + " Haze", position, HazeArt)!;
        haze.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + 2;

        var canvas = scene_level_map2.WorldCanvas("View " + i + " Phone", view.Transform, rig);
        var bar = scene_level_map2.Centred("Bar", canvas, new Vector3(0f, -CANVAS.Y / 2f + 270f, 0f), new Vector2(CANVAS.X, 540f));
        MenuUi.Flat(bar, new Color(0.25f, 0.24f, 0.29f, 0.88f));

        var dialRect = scene_level_map2.Centred("Focus Dial", canvas, new Vector3(0f, -CANVAS.Y / 2f + DIAL_Y, 0f), new Vector2(DIAL_WIDTH, DIAL_HEIGHT));
        dialRect.SceneObject.AddComponent<RectMask>();
        MenuUi.Flat(dialRect, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var dialTouch = dialRect.SceneObject.AddComponent<Touchable>();
        var left = scene_level_map2.Centred("Strip Left", dialRect, new Vector3(-DialMinigame.PIXELS_PER_UNIT, 0f, 0f),
            new Vector2(DialMinigame.PIXELS_PER_UNIT, DIAL_HEIGHT));
        CanvasKit.Image(left, StripArt);
        var right = scene_level_map2.Centred("Strip Right", dialRect, Vector3.Zero, new Vector2(DialMinigame.PIXELS_PER_UNIT, DIAL_HEIGHT));
        CanvasKit.Image(right, StripArt);
        // A mark over the middle of the strip, where the focus is read.
        MenuUi.Flat(scene_level_map2.Centred("Focus Mark", canvas, new Vector3(0f, -CANVAS.Y / 2f + DIAL_Y, 0f), new Vector2(8f, DIAL_HEIGHT + 30f)),
            Palette.Rust);
        var dial = dialRect.SceneObject.AddComponent<DialMinigame>(d =>
        {
            d._touchable = dialTouch;
            d._imageLeft = left;
            d._imageRight = right;
            d._sfxClick = clickSound;
            d._useSolutionThreshold = true;
        });

        var shutterRect = scene_level_map2.Centred("Shutter", canvas, new Vector3(0f, -CANVAS.Y / 2f + 170f, 0f), new Vector2(200f, 200f));
        CanvasKit.Image(shutterRect, ShutterArt, raycast: true);
        var shutter = shutterRect.SceneObject.AddComponent<UISimpleButton>(b => b._sfxOnClick = shutterSound);

        var ui = canvas.SceneObject.AddComponent<PhotoAppPuzzleUI>(u =>
        {
            u._button = shutter;
            u._slider = dial;
        });
        if (i == 0)
        {
            return view.AddComponent<Map3LevelRendererFrameOne>(r =>
            {
                r._ui = ui;
                r._input = input;
                r._cameraRegion = region;
                r._haze = haze;
                r._distance = new RangedFloat(0f, 0.2f);
                r._foreground = near.Transform;
                r._background = far.Transform;
            });
        }
        return view.AddComponent<Map3LevelRendererFocus>(r =>
        {
            r._ui = ui;
            r._input = input;
            r._cameraRegion = region;
            r._haze = haze;
        });
    }
}
