using Levels.Crash2;
using Puzzles.Dial;
using static Content.Kit.WorldCanvasKit;

namespace Content.SceneRecipes;

/// <summary>
/// Crash2: the night road after the crash, with the hazard lights still flashing and a wheel still turning; a
/// drag down leads to four blurred pictures, one under the other, each brought into focus with three dial rows:
/// him standing in the street, the ceiling light of the ward, their two hands, his face over her. Past the last,
/// the scroll reaches the ward at dawn, where she wakes with him beside her and the end button waits.
/// </summary>
internal sealed class scene_level_crash2 : SceneRecipe
{
    const string ART = "Art/Scenes/Crash2/";
    public const string INTRO = ART + "img_crash2_bg_intro.svg";
    public const string PANEL = ART + "img_crash2_bg_panel.svg";
    public const string END = ART + "img_crash2_bg_end.svg";
    public const string OUTRO = ART + "img_crash2_outro.svg";
    public const string STRIP = ART + "img_crash2_strip.svg";
    public const string POINTER = ART + "img_crash2_pointer.svg";
    public const string WHEEL = ART + "img_crash2_wheel.svg";
    public static string Light(int i) => ART + $"img_crash2_light_{i}.svg";
    const string STREET = ART + "img_crash2_set_street.svg";
    const string CEILING = ART + "img_crash2_set_ceiling.svg";
    const string SHEET = ART + "img_crash2_set_sheet.svg";
    const string HAND_HIS = ART + "img_crash2_hand_his.svg";
    const string HAND_HER = ART + "img_crash2_hand_her.svg";
    const string FACE_BG = ART + "img_crash2_face_bg.svg";
    const string FACE = ART + "img_crash2_face.svg";
    const string LIDS_HALF = ART + "img_crash2_lids_half.svg";
    const string LIDS_CLOSED = ART + "img_crash2_lids_closed.svg";
    const string HALVIK = "Art/Characters/img_char_halvik_standing.svg";

    public const string BRIGHTNESS_SHADER = "_GAME/Effects/DialBrightness";
    public const string DISTORTION_SHADER = "_GAME/Effects/DialDistortion";

    public const int PUZZLES = 4;
    public const int ROWS = 3;
    const float PANEL_SPACING = 1.1f;
    public static Vector3 PuzzlePosition(int i) => new(0f, -PANEL_SPACING * (i + 1), 0f);
    public static readonly Vector3 EndPosition = new(0f, -PANEL_SPACING * (PUZZLES + 1), 0f);
    // The filmed sets stand far off to the right, out of the level camera's way.
    static Vector3 SetPosition(int i) => new(20f + 10f * i, 0f, 0f);

    // The picture on each panel, and the rows under it, in the panel's 1080 x 1920 reference.
    static readonly Vector2 PictureCentre = new(540f, 1240f);
    const float PICTURE_SIDE = 860f;
    static float RowY(int k) => 560f - 190f * k;
    static readonly Vector2 RowSize = new(1000f, 140f);
    // The band the rows slide through, the panel's whole width, so they come in from the screen's edges. It is
    // not drawn: a card in the panel's art would stand empty before the rows come and after they go.
    static readonly Vector2 RowsCardCentre = new(540f, 370f);
    static readonly Vector2 RowsCardSize = new(1080f, 620f);
    // One turn of a row is drawn a little narrower than the row (the strip's picture runs on past each end of
    // the turn), so its mark shows whole somewhere in the row whatever the value: a row dealt half a turn away
    // shows it at an edge instead of in the gap between the two copies.
    const float STRIP_TURN_SCALE = 0.92f;
    static readonly Vector2 StripPictureSize = new(1100f, 140f);

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt PanelArt = LevelKit.BackdropArt(PANEL);
    static readonly SceneArt EndArt = LevelKit.BackdropArt(END);
    static readonly SceneArt OutroArt = new(OUTRO, 1000f / 0.46f, 1f);
    static readonly SceneArt StripArt = new(STRIP, 1f, 1f);
    static readonly SceneArt PointerArt = new(POINTER, 1f, 1f);
    static readonly SceneArt WheelArt = new(WHEEL, 200f / (110f / 1920f), 1f);
    static SceneArt LightArt(int i) => new(Light(i), 300f / 0.16f, 1f);
    // The sets are one world unit across, filmed into 1024-pixel textures.
    static SceneArt SetArt(string path) => new(path, 1000f, 1.1f);
    static readonly SceneArt HalvikArt = new(HALVIK, 1000f / 0.62f, 1.1f);

    static IEnumerable<SceneArt> AllArt()
    {
        yield return IntroArt;
        yield return PanelArt;
        yield return EndArt;
        yield return OutroArt;
        yield return StripArt;
        yield return PointerArt;
        yield return WheelArt;
        yield return HintKit.PaleScrollUpArt;
        for (var i = 0; i < 3; i++) yield return LightArt(i);
        foreach (var path in new[] { STREET, CEILING, SHEET, HAND_HIS, HAND_HER, FACE_BG, FACE, LIDS_HALF, LIDS_CLOSED })
            yield return SetArt(path);
        yield return HalvikArt;
    }

    public override void Prepare(ScenePreparation preparation) =>
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark], AllArt().ToArray());

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Ink);

        // Built switched off and woken at the end, so every component's creation sees its fields filled.
        var root = new SceneObject("Crash2");
        root.SetActive(false);

        var intro = new SceneObject("Intro", root.Transform);
        var introRegion = LevelKit.Region(intro, LevelKit.PANEL_SIZE);
        LevelKit.Backdrop("Intro Art", Vector3.Zero, IntroArt);
        BuildHazardLights(intro.Transform);
        BuildWheels(intro.Transform);

        var puzzles = new List<DialPuzzle>();
        for (var i = 0; i < PUZZLES; i++) puzzles.Add(BuildPuzzle(i, root.Transform, rig));

        var end = new SceneObject("End", root.Transform);
        end.Transform.Position = EndPosition;
        var endRegion = LevelKit.Region(end, LevelKit.PANEL_SIZE);
        LevelKit.Backdrop("End Art", EndPosition, EndArt);
        var outro = new SceneObject("Outro", end.Transform);
        outro.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        outro.AddComponent<SpriteRenderer>(r => r.Sprite = OutroArt.Load());
        // Kept in the ward's corner: anchored to the view it would show over the last picture's dial rows.
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark,
            anchorMode: NavButtonUpdateMode.Never);
        endButton.Transform.LocalPosition = LevelKit.PANEL_CORNER_BUTTON;

        var scroller = new SceneObject("Scroller", root.Transform).AddComponent<ContentScroller>(s =>
        {
            s._enabledOnStart = true;
            s._startRegion = introRegion;
            s._endRegion = puzzles[0].GetComponent<CameraRegionComponent>();
        });
        // A picture's dials come in only once the view is on it: let go part of the way, it glides on there. Each
        // leg opens where the last picture stood, so the share is counted from there.
        new SceneObject("Scroller Glide", root.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = scroller);
        // On the road nothing says the picture goes on up: chevrons drift up from the first moment, and the idle
        // hand leaves a streak, so it reads as a swipe and not a tap on the car.
        HintKit.ScrollUp(rig, "Road Arrow", RoadArrowAt, scroller, () => true, pale: true);

        var bgm = new SceneObject("Music", root.Transform).AddComponent<AudioEventEmitter>();
        bgm.Event = Crash2Audio.MUSIC;
        var ambience = new SceneObject("Ambience", root.Transform).AddComponent<AudioEventEmitter>();
        ambience.Event = Crash2Audio.AMBIENCE;
        ambience.PlayOnActivate = true;

        root.SetActive(true);

        // The music follows the picture last scrolled to, and takes over from the road's hum at the first.
        var level = new SceneObject("Crash2 Level");
        level.SetActive(false);
        level.AddComponent<Crash2Level>(l =>
        {
            l._cameraRegionStart = introRegion;
            l._cameraRegionEnd = endRegion;
            l._puzzles = puzzles;
            l._contentScroller = scroller;
            l._endButton = endButton;
            l._outro = outro;
        });
        level.AddComponent<Crash2LevelAudioManagerPerPuzzle>(a =>
        {
            a._puzzles = [.. puzzles];
            a._bgm = bgm;
            a._ambience = ambience;
        });
        level.SetActive(true);
    }

    // The intro's moving parts ------------------------------------------------------------------------

    static void BuildHazardLights(Transform intro)
    {
        var frames = new List<Texture>();
        for (var i = 0; i < 3; i++)
            if (LightArt(i).Load() is { } sprite) frames.Add(sprite.Texture);
        var material = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { MainTexture = frames.Count > 0 ? frames[0] : null };
        var quad = Primitives.CreateQuad("Hazard Lights", material, intro);
        quad.Transform.LocalPosition = new Vector3((565f - 540f) / 1920f, (960f - 1115f) / 1920f, -0.01f);
        quad.Transform.LocalScale = new Vector3(0.16f, 0.16f * 2f / 3f, 1f);
        var renderer = quad.GetComponent<MeshRenderer>()!;
        renderer.SortingOrder = 5;
        quad.AddComponent<Crash2LevelMaterialAnimator>(a =>
        {
            a._textures = frames;
            a._renderer = renderer;
            a._framesPerSecond = 3f;
        });
    }

    static void BuildWheels(Transform intro)
    {
        var sprite = WheelArt.Load();
        foreach (var (x, speed) in new[] { (400f, 0.35f), (730f, 0.3f) })
        {
            var wheel = new SceneObject("Wheel", intro);
            wheel.Transform.LocalPosition = new Vector3((x - 540f) / 1920f, (960f - 1420f) / 1920f, -0.01f);
            wheel.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 4; });
            wheel.AddComponent<Crash2LevelObjectSpinner>(s => s._speed = -speed);
        }
    }

    // A dial panel ------------------------------------------------------------------------------------

    static readonly Vector3 RoadArrowAt = new(0f, -0.36f, -0.3f);

    static DialPuzzle BuildPuzzle(int index, Transform root, LevelCamera rig)
    {
        var panel = new SceneObject("Dial Panel " + index, root);
        panel.Transform.Position = PuzzlePosition(index);
        LevelKit.Node<ContentNode>(panel, PanelArt, artName: "Dial Panel Art " + index);
        var canvas = WorldCanvas("Dial Canvas " + index, panel.Transform, rig);

        var container = Rect("Picture", canvas, PictureCentre, new Vector2(PICTURE_SIDE, PICTURE_SIDE));
        var group = container.SceneObject.AddComponent<CanvasGroup>();
        var image = Full("Picture Image", container).SceneObject.AddComponent<UiRawImage>(i => i.RaycastTarget = false);
        var fader = Full("Picture Flash", container).SceneObject.AddComponent<UiImage>(i =>
        {
            i.Color = new Color(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
            i.Enabled = false;
        });

        // The rows slide in from the sides; the card under them clips them so none shows past its edges.
        var card = Rect("Rows Card", canvas, RowsCardCentre, RowsCardSize);
        card.SceneObject.AddComponent<RectMask>();
        var rowsRect = Rect("Rows", card, new Vector2(540f, 960f) - (RowsCardCentre - RowsCardSize / 2f), new Vector2(1080f, 1920f));
        var rows = new DialPuzzleInputRow[ROWS];
        for (var k = 0; k < ROWS; k++) rows[k] = BuildRow(rowsRect, k);
        var input = rowsRect.SceneObject.AddComponent<DialPuzzleInput>(p =>
        {
            p._dials = rows;
            p._domains = Enumerable.Repeat(1f, ROWS).ToArray();
        });

        var complete = new SceneObject("Complete Sound", panel.Transform).AddComponent<AudioEventEmitter>();
        complete.Event = Crash2Audio.DIAL_COMPLETE;
        var renderer = BuildSet(index, root, rig);
        return panel.AddComponent<DialPuzzle>(p =>
        {
            p._dialPuzzleRenderer = renderer;
            p._imageContainer = group;
            p._image = image;
            p._fader = fader;
            p._dialPuzzleInput = input;
            p._sfxComplete = complete;
        });
    }

    static DialPuzzleInputRow BuildRow(RectTransform parent, int k)
    {
        var row = Rect("Row " + k, parent, new Vector2(540f, RowY(k)), RowSize);
        // The row's own graphic is what the finger takes and what clips the strip; it is not drawn itself.
        row.SceneObject.AddComponent<UiImage>(i => i.Color = Palette.Paper);
        row.SceneObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var strip = StripArt.Load();
        var turn = Centred("Strip", row, RowSize);
        turn.LocalScale = new Vector3(STRIP_TURN_SCALE, 1f, 1f);
        RectTransform StripCopy(string name)
        {
            var copy = Centred(name, turn, StripPictureSize);
            copy.SceneObject.AddComponent<UiImage>(i => { i.Sprite = strip; i.RaycastTarget = false; });
            return copy;
        }
        var left = StripCopy("Strip Left");
        var right = StripCopy("Strip Right");
        var pointer = Centred("Pointer", row, new Vector2(60f, RowSize.Y));
        pointer.SceneObject.AddComponent<UiImage>(i => { i.Sprite = PointerArt.Load(); i.RaycastTarget = false; });
        var touchable = row.SceneObject.AddComponent<Touchable>();
        var click = row.SceneObject.AddComponent<AudioEventEmitter>();
        click.Event = Crash2Audio.DIAL_CLICK;
        return row.SceneObject.AddComponent<DialPuzzleInputRow>(r =>
        {
            r._touchable = touchable;
            r._imageLeft = left;
            r._imageRight = right;
            r._sfxClick = click;
        });
    }

    // The filmed sets -----------------------------------------------------------------------------------

    static Camera SetCamera(string name, Transform set, bool orthographic = true)
    {
        var host = new SceneObject(name, set);
        host.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        var camera = host.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 0.5f;
        camera.FieldOfView = 30f;
        camera.BackgroundColor = Palette.Ink;
        camera.Depth = -10;
        return camera;
    }

    static Transform Layer(string name, Transform parent, SceneArt art, int order, Vector3? at = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at ?? Vector3.Zero;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Load(); r.SortingOrder = order; });
        return o.Transform;
    }

    static AbstractDialPuzzleRenderer BuildSet(int index, Transform root, LevelCamera rig)
    {
        var set = new SceneObject("Dial Set " + index, root);
        set.Transform.Position = SetPosition(index);
        var camera = SetCamera("Dial Camera " + index, set.Transform);
        switch (index)
        {
            case 0:
            {
                // Him in the street, filmed in depth by a second, blurred camera and shown to the first on a card.
                var street = new SceneObject("Street", set.Transform);
                street.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
                var background = Layer("Street Art", street.Transform, SetArt(STREET), 0);
                var halvik = Layer("Halvik", street.Transform, HalvikArt, 1, new Vector3(0f, -0.06f, -0.3f));
                var secondary = SetCamera("Street Camera", street.Transform, orthographic: false);
                // At two units a 30-degree view is a little over a unit high: the street fills it.
                secondary.Transform.LocalPosition = new Vector3(0f, 0f, -1.9f);
                // The card's canvas is drawn on screen through the level camera, far out of its view; the dial
                // camera films it from in front.
                var card = WorldCanvas("Street Card", set.Transform, rig, new Vector2(1024f, 1024f), 1024f);
                var shown = Full("Street Image", card).SceneObject.AddComponent<UiRawImage>(i => i.RaycastTarget = false);
                return set.AddComponent<Frame1DialRenderer>(r =>
                {
                    r._camera = camera;
                    r._secondaryRenderCamera = secondary;
                    r._secondaryRenderTarget = shown;
                    // Soft enough far from focus to guess at him, not to see him.
                    r._passes = 4;
                    r._downscaling = 6f;
                    r._blurCurve = new RangedFloat(0f, 1f, Easing.Type.QuadOut);
                    r._halvik = halvik;
                    r._halvikZPosition = new RangedFloat(-0.3f, -0.9f);
                    r._background = background;
                    r._backgroundZPosition = new RangedFloat(0f, 0.8f);
                });
            }
            case 1:
            {
                var stretch = new SceneObject("Ceiling", set.Transform).Transform;
                Layer("Ceiling Art", stretch, SetArt(CEILING), 0);
                return set.AddComponent<Frame2DialRenderer>(r =>
                {
                    r._camera = camera;
                    r._material = PassMaterial(BRIGHTNESS_SHADER);
                    r._scaleTransform = stretch;
                });
            }
            case 2:
            {
                Layer("Sheet", set.Transform, SetArt(SHEET), 0);
                var back = Layer("His Hand", set.Transform, SetArt(HAND_HIS), 1);
                var front = Layer("Her Hand", set.Transform, SetArt(HAND_HER), 2);
                return set.AddComponent<Frame3DialRenderer>(r =>
                {
                    r._camera = camera;
                    r._front = front;
                    r._back = back;
                });
            }
            default:
            {
                var back = Layer("Face Card", set.Transform, SetArt(FACE_BG), 0);
                var front = Layer("Face", set.Transform, SetArt(FACE), 1);
                var lids = new SceneObject("Eyelids", front);
                Layer("Lids Half", lids.Transform, SetArt(LIDS_HALF), 2);
                Layer("Lids Closed", lids.Transform, SetArt(LIDS_CLOSED), 2);
                var blinker = lids.AddComponent<Blinker>(b => b.delayRange = new MinMax(1.5f, 4f));
                return set.AddComponent<Frame4DialRenderer>(r =>
                {
                    r._camera = camera;
                    r._material = PassMaterial(DISTORTION_SHADER);
                    r._front = front;
                    r._back = back;
                    r._blinker = blinker;
                });
            }
        }
    }

    static Material PassMaterial(string shader)
    {
        var found = Shader.Find(shader);
        if (found == null) Log.Warning("[Crash2] Shader '" + shader + "' is missing; the picture pass copies the frame.");
        return new Material(found ?? Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = shader };
    }
}
