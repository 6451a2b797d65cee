using Brackwyn.CSM;
using Levels.Discovery2;
using Levels.Minigames.Social;
using Levels.Shared.Discovery;
using Puzzles.Timeline;
using Content.TemplateRecipes;

namespace Content.SceneRecipes;

/// <summary>
/// Discovery2: the title over the morning rooftops with a play button; then her street, which she walks with
/// her eyes on the phone held up from the bottom of the screen, each like or reblog a few steps, until the
/// battery dies. Once she has put the phone away, notes float around her; each one tapped carries her on and
/// up over the park while the music ribbon fills, until the camera closes in on her. A next button leads to
/// the closing panel high above the town and its end button.
/// </summary>
internal sealed class scene_level_discovery2 : SceneRecipe
{
    const string ART = "Art/Scenes/Discovery2/";
    public const string INTRO = ART + "img_discovery2_bg_intro.svg";
    public const string WALK = ART + "img_discovery2_bg_walk.svg";
    public const string OUTRO = ART + "img_discovery2_bg_outro.svg";
    public const string NOTE = ART + "img_discovery2_note.svg";
    public const string CIRCLE = ART + "img_discovery2_circle.svg";
    public const string SHADOW = ART + "img_discovery2_shadow.svg";
    public const string RIBBON = ART + "img_discovery2_ribbon.svg";
    public const string PHONE = ART + "img_discovery2_phone.svg";
    public const string BATTERY = ART + "img_discovery2_battery.svg";
    public const string BATTERY_LOW = ART + "img_discovery2_battery_low.svg";
    public const string PLAY = ART + "img_discovery2_play.svg";
    public const string LIKE = ART + "img_discovery2_icon_like.svg";
    public const string REBLOG = ART + "img_discovery2_icon_reblog.svg";
    public const string TITLE_TERM = "level/discovery2/title";
    public const string STREAM_SHADER = "_GAME/Levels/Discovery2/MusicStream";
    static readonly string[] CARDS = ["sunset", "cat", "coffee", "plant"];
    static readonly string[] POSES = ["walking", "standing", "free", "floating"];

    public static string Card(string name) => ART + "img_discovery2_card_" + name + ".svg";
    public static string Pose(string name) => ART + "img_discovery2_char_" + name + ".svg";

    // The walk picture spans x -0.6..3.2 and y -1..1 of the world; the street's kerb is at y -0.41.
    const float GROUND_Y = -0.41f;
    const float FIGURE_HEIGHT = 0.32f;
    const float NOTE_SIZE = 0.085f;
    static readonly Vector3 IntroPosition = new(0f, 1.6f, 0f);
    // The walk's view keeps her above the phone, which covers the lower half of the screen.
    static readonly Vector3 CameraStart = new(0f, -0.40f, 0f);
    static readonly Vector3 CameraEnd = new(2.4f, -0.05f, 0f);
    static readonly Vector3 CameraZoom = new(2.4f, 0.18f, 0f);
    static readonly Vector3 OutroPosition = new(4.4f, 0.4f, 0f);

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt OutroArt = LevelKit.BackdropArt(OUTRO);
    static readonly SceneArt WalkArt = new(WALK, LevelKit.BACKDROP_UNITS, 0.6f);
    static readonly SceneArt NoteArt = new(NOTE, 200f / NOTE_SIZE, 0.8f);
    static readonly SceneArt CircleArt = new(CIRCLE, 200f / NOTE_SIZE, 0.8f);
    static readonly SceneArt ShadowArt = new(SHADOW, 300f / 0.16f, 0.5f);
    static readonly SceneArt RibbonArt = new(RIBBON, 4000f / 2.2f, 0.5f);
    static readonly SceneArt[] PoseArt = [.. POSES.Select(p => new SceneArt(Pose(p), 1000f / FIGURE_HEIGHT, 0.6f))];

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark],
        [IntroArt, OutroArt, WalkArt, NoteArt, CircleArt, ShadowArt, RibbonArt, .. PoseArt]);

    public override void Build(Scene scene)
    {
        // The walk zooms by distance, so the rig looks through a perspective lens; the notes are touched
        // through their 2D colliders.
        var rig = LevelKit.CameraRig(Palette.Sea, mainTag: true);
        rig.Camera.Orthographic = false;

        // Title: the rooftops in the morning, faded out with the title when play is pressed.
        var intro = LevelKit.Panel("Intro", IntroPosition);
        var introArt = Picture("Intro Art", null, IntroArt, IntroPosition, LevelKit.BACKDROP_SORTING_ORDER);

        // The walk: the timeline puzzle on its own node, framed where the walk's view starts.
        var walkObject = new SceneObject("Walk");
        walkObject.Transform.Position = CameraStart;
        var walkNode = LevelKit.Node<ContentNode>(walkObject);
        var puzzle = walkObject.AddComponent<TimelinePuzzle>(p => p._name = "Discovery2 Walk");
        Picture("Walk Art", null, WalkArt, new Vector3(1.3f, 0f, 0.02f), LevelKit.BACKDROP_SORTING_ORDER);
        var ribbon = Ribbon();

        var character = Heroine(out var animator);

        var outro = LevelKit.Panel("Outro", OutroPosition);
        Picture("Outro Art", null, OutroArt, OutroPosition, LevelKit.BACKDROP_SORTING_ORDER);
        // The closing panel completes itself once the view has settled on it.
        outro.SceneObject.AddComponent<BasicTimedContent>().duration = 1.5f;

        var nextButton = LevelKit.NavButton<NavButton>("Next Button", null, NavButtonSkin.Arrow_Right);
        var endButton = LevelKit.NavButton<NavButton>("End Button", outro.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro));
        // Off: the walk's completion must not carry the sequence on before the closing zoom and the next button.
        sequence._nodes.Add(new ContentSequence.NodeProperties(walkNode) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(outro) { AutoContinue = false });

        var audio = Audio();
        var ui = Interface(audio, intro.Transform, rig);

        var controllerObject = new SceneObject("Timeline Controller");
        // The notes float about her, so their spawner rides with the view that follows her.
        var spawner = Spawner(rig.Transform, out var spawnerStart, out var spawnerEnd);
        var controller = controllerObject.AddComponent<Discovery2LevelTimelineController>(c =>
        {
            c._timelinePuzzle = puzzle;
            c._characterStart = Marker("Character Start", controllerObject.Transform, new Vector3(0f, GROUND_Y + FIGURE_HEIGHT / 2f, 0f));
            c._characterEnd = Marker("Character End", controllerObject.Transform, new Vector3(2.4f, GROUND_Y + FIGURE_HEIGHT / 2f, 0f));
            c._cameraStart = Marker("Camera Start", controllerObject.Transform, CameraStart);
            c._cameraEnd = Marker("Camera End", controllerObject.Transform, CameraEnd);
            c._cameraZoom = Marker("Camera Zoom", controllerObject.Transform, CameraZoom);
            // Out to show the sky she rises into, then close on her at the end.
            c._cameraDistanceEnd = 1.25f;
            c._cameraDistanceZoom = 0.62f;
            c._cameraSmoothing = new ArrivalBehaviour { _acceleration = 0.004f, _maxVelocity = 0.08f, _slowingRadius = 0.06f };
            c._zoomXEase = Easing.Type.SineInOut;
            c._zoomYZEase = Easing.Type.QuadInOut;
            c._music = audio.Music;
            c._phoneMusic = audio.PhoneMusic;
            c._deadBatterySound = audio.DeadBattery;
            c._headphonesPutAway = audio.Headphones;
            c._character = character;
            c._deadBattery = ui.Battery;
            c._phoneGame = ui.Feed;
            c._musicStream = ribbon;
            c._musicSpawner = spawner;
            c._musicSpawnerStartPosition = spawnerStart;
            c._musicSpawnerEndPosition = spawnerEnd;
        });
        NavigationSet(puzzle, controller);

        new SceneObject("Discovery2 Level").AddComponent<Discovery2Level>(l =>
        {
            l._contentSequence = sequence;
            l._intro = intro;
            l._titleCard = ui.Title;
            l._introRenderers = introArt != null ? [introArt] : [];
            l._puzzle = puzzle;
            l._controller = controller;
            l._outro = outro;
            l._playButton = ui.Play;
            l._nextButton = nextButton;
            l._endButton = endButton;
            l._music = audio.Music;
            l._phoneMusic = audio.PhoneMusic;
            l._endSting = audio.EndSting;
        });
    }

    static SpriteRenderer? Picture(string name, Transform? parent, SceneArt art, Vector3 position, int order)
    {
        var sprite = art.Load();
        if (sprite == null) return null;
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        if (parent == null) renderer.Transform.Position = position;
        else renderer.Transform.LocalPosition = position;
        return renderer;
    }

    static Transform Marker(string name, Transform parent, Vector3 position)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.Position = position;
        return marker.Transform;
    }

    // The ribbon runs over the park, from where the battery dies to past where she rises.
    static Discovery2LevelMusicStreamMesh Ribbon()
    {
        var renderer = Picture("Music Ribbon", null, RibbonArt, new Vector3(2.05f, -0.02f, 0.005f), 2);
        var host = renderer?.SceneObject ?? new SceneObject("Music Ribbon");
        if (renderer != null)
        {
            renderer.Material = new Material(Shader.Find(STREAM_SHADER));
            renderer.Enabled = false;
        }
        return host.AddComponent<Discovery2LevelMusicStreamMesh>(m =>
        {
            m._renderer = renderer;
            m._endPosition = 0.8f;
        });
    }

    static Discovery2LevelCharacterController Heroine(out Animator? animator)
    {
        var root = new SceneObject("Vellory");
        root.Transform.Position = new Vector3(0f, GROUND_Y + FIGURE_HEIGHT / 2f, 0f);
        var poses = PoseArt.Select(a => a.Load()).ToArray();
        animator = DiscoveryKit.PosedFigure(root.Transform, poses, HeroineController);

        var shadow = new SceneObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, -FIGURE_HEIGHT / 2f, 0f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = ShadowArt.Load();
        shadowSprite.SortingOrder = 4;
        var ink = Palette.Ink;
        // It shows as she starts to float, already as it looks then; flying only fades and shrinks it.
        shadowSprite.Color = new Color(ink.R, ink.G, ink.B, 0.16f);
        shadow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        var a = animator;
        return root.AddComponent<Discovery2LevelCharacterController>(c =>
        {
            c._animator = a;
            c._arrivalBehaviour = new ArrivalBehaviour { _acceleration = 0.004f, _maxVelocity = 0.08f, _slowingRadius = 0.06f };
            // A step is a quick lift and drop, twice a second; floating is a slow swell.
            c._walkingCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.25f, 1f), new AnimationCurve.Key(0.5f, 0f)) { PostWrapMode = AnimationWrapMode.Loop, PreWrapMode = AnimationWrapMode.Loop };
            c._walkingMagnitude = 0.012f;
            c._walkingFrequency = 2f;
            c._floatingCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.5f, 1f), new AnimationCurve.Key(1f, 0f)) { PostWrapMode = AnimationWrapMode.Loop, PreWrapMode = AnimationWrapMode.Loop };
            c._floatingMagnitude = 0.02f;
            c._floatingFrequency = 0.4f;
            c._floatingHeight = 0.1f;
            c._flyingHeight = 0.42f;
            c._shadow = shadow;
            c._shadowFloatingColor = new Color(ink.R, ink.G, ink.B, 0.16f);
            c._shadowFlyingColor = new Color(ink.R, ink.G, ink.B, 0.05f);
            c._shadowFloatingSize = new Vector3(0.9f, 0.9f, 1f);
            c._shadowFlyingSize = new Vector3(0.45f, 0.45f, 1f);
        });
    }

    /// <summary>
    /// Walking (her eyes on the phone, two frames a step), standing still, free of the headphones, floating:
    /// "Speed" moves her feet, "Remove Headphones" takes them off and "Hovering" lifts her arms.
    /// </summary>
    static AnimatorController HeroineController(Sprite?[] poses)
    {
        var controller = new AnimatorController("discovery2_vellory");
        controller.AddFloat(Discovery2LevelCharacterController.ANIMATOR_FLOAT_SPEED);
        controller.AddBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_HOVERING);
        controller.AddBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_FLYING);
        controller.AddTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        var layer = controller.AddLayer("Base Layer");
        var step = DiscoveryKit.Walk(poses[0], poses[1]);
        var standing = layer.AddState("Standing", DiscoveryKit.Still("vellory_stand", poses[1]), loop: true);
        var walking = layer.AddState("Walking", step, loop: true);
        var free = layer.AddState("Free", DiscoveryKit.Still("vellory_free", poses[2]), loop: true);
        var floating = layer.AddState("Floating", DiscoveryKit.Still("vellory_float", poses[3]), loop: true);
        layer.DefaultState = standing;
        standing.AddTransition(walking).When(Discovery2LevelCharacterController.ANIMATOR_FLOAT_SPEED, AnimatorConditionMode.Greater, 0.1f);
        walking.AddTransition(standing).When(Discovery2LevelCharacterController.ANIMATOR_FLOAT_SPEED, AnimatorConditionMode.Less, 0.1f);
        standing.AddTransition(free).When(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        walking.AddTransition(free).When(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        free.AddTransition(floating).When(Discovery2LevelCharacterController.ANIMATOR_BOOL_HOVERING);
        return controller;
    }

    /// <summary>The note template with its pop (ring, mask and sparks), and the spawner that pools it.</summary>
    static MusicSpawner Spawner(Transform parent, out Transform start, out Transform end)
    {
        var path = new SceneObject("Notes Path", parent);
        path.Transform.LocalPosition = Vector3.Zero;
        // Around her head as the notes begin, higher and wider as she rises.
        start = Marker("Notes Start", path.Transform, Vector3.Zero);
        start.LocalPosition = new Vector3(0f, 0.2f, -0.01f);
        end = Marker("Notes End", path.Transform, Vector3.Zero);
        end.LocalPosition = new Vector3(0f, 0.3f, -0.01f);

        var template = DiscoveryKit.Note(path.Transform, NOTE_SIZE * 0.6f, NoteArt, CircleArt,
            pop => new SceneObject("Sparks", pop).AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                p.Looping = false;
                p.Duration = 0.3f;
                p.StartLifetime = 0.5f;
                p.StartSpeed = 0.25f;
                p.StartSize = 0.014f;
                p.StartColor = new Color32(0xF4, 0xC7, 0x6A, 0xFF);
                p.EndColor = new Color32(0xF4, 0xC7, 0x6A, 0x00);
                p.EmissionRate = 0f;
                p.Bursts = [new ParticleBurst(0f, 12)];
                p.ShapeAngle = 180f;
                p.SortingOrder = 9;
            }));

        var spawnerObject = new SceneObject("Music Spawner", path.Transform);
        spawnerObject.Transform.LocalPosition = start.LocalPosition;
        return spawnerObject.AddComponent<MusicSpawner>(s =>
        {
            s._noteTemplate = template;
            // Few notes and far apart at first, more and quicker as she rises, over a box that grows with her.
            s._spawnFrequency = new RangedFloat(0.5f, 1.2f);
            s._spawnCount = new RangedFloat(1f, 2f);
            s._maxNotes = new RangedFloat(2f, 6f);
            s._spawnDelay = new RangedFloat(1f, 0.2f);
            s._boundsSizeStart = new Vector3(0.3f, 0.22f, 0f);
            s._boundsSizeEnd = new Vector3(0.42f, 0.36f, 0f);
            s._distance = 0.3f;
        });
    }

    // The tap-to-walk line this walk was once steered by stays in the scene, unused: nothing gives it a path.
    static void NavigationSet(TimelinePuzzle puzzle, Discovery2LevelTimelineController controller)
    {
        var host = new SceneObject("Navigation");
        host.AddComponent<Discovery2LevelNavigationInput>();
        var travelled = new SceneObject("Line Travelled", host.Transform).AddComponent<LineRenderer>();
        var ahead = new SceneObject("Line Ahead", host.Transform).AddComponent<LineRenderer>();
        travelled.PositionCount = 0;
        ahead.PositionCount = 0;
        host.AddComponent<Discovery2LevelNavigationLine>(l =>
        {
            l._lineTravelled = travelled;
            l._lineAhead = ahead;
        });
        new SceneObject("Line Point", host.Transform).AddComponent<Discovery2LevelNavigationLinePoint>();
    }

    sealed record Sounds(AudioEventEmitter Music, AudioEventEmitter PhoneMusic, AudioEventEmitter DeadBattery,
        AudioEventEmitter Headphones, AudioEventEmitter Like, AudioEventEmitter Reblog, AudioEventEmitter EndSting);

    static Sounds Audio()
    {
        var host = new SceneObject("Audio");
        AudioEventEmitter Emitter(string name, string path)
        {
            var emitter = new SceneObject(name, host.Transform).AddComponent<AudioEventEmitter>();
            emitter.Event = path;
            return emitter;
        }
        return new Sounds(Emitter("Music", Discovery2Audio.MUSIC_WALK), Emitter("Phone Music", Discovery2Audio.MUSIC_PHONE),
            Emitter("Dead Battery", Discovery2Audio.SFX_DEAD_BATTERY), Emitter("Headphones Away", Discovery2Audio.SFX_HEADPHONES),
            Emitter("Like", Discovery2Audio.SFX_LIKE), Emitter("Reblog", Discovery2Audio.SFX_REBLOG),
            Emitter("End Sting", Discovery2Audio.STING_END));
    }

    sealed record Screen(CanvasGroup Title, UISimpleButton Play, SocialMinigame Feed, Discovery2LevelDeadBattery Battery);

    /// <summary>
    /// The title and play button on the title panel (left behind when the view moves on), and on the screen her
    /// phone with its feed and its battery screen.
    /// </summary>
    static Screen Interface(Sounds sounds, Transform introPanel, LevelCamera rig)
    {
        var introCanvas = CanvasKit.WorldCanvas("Intro Canvas", introPanel, rig);
        var title = MenuUi.Place("Title Card", introCanvas, new Vector2(540f, 1560f), new Vector2(900f, 240f));
        var titleGroup = title.SceneObject.AddComponent<CanvasGroup>();
        titleGroup.BlocksRaycasts = false;
        MenuUi.Text(MenuUi.Fill("Title", title), TITLE_TERM, 120f, Palette.Ink);

        var playRect = MenuUi.Place("Play Button", introCanvas, new Vector2(540f, 1220f), new Vector2(300f, 300f));
        MenuUi.Picture(playRect, PLAY, new Vector2(300f, 300f)).RaycastTarget = true;
        playRect.SceneObject.AddComponent<Touchable>();
        // The button's own squash and spring does the pressing; the plain button only clicks.
        var play = playRect.SceneObject.AddComponent<UISimpleButton>(b =>
        {
            b._pressedScale = 1f;
            b._pressTime = 0f;
            b._releaseTime = 0f;
        });
        playRect.SceneObject.AddComponent<Discovery2LevelPlayButton>();

        var canvas = OverlayLayout.Canvas("Discovery2 Canvas", null, 100);
        // The phone: its feed fills the screen below the header; cards slide out past its edges under a mask.
        var phone = MenuUi.Place("Phone Panel", canvas.Transform, new Vector2(540f, 470f), new Vector2(580f, 900f));
        MenuUi.Picture(phone, PHONE, new Vector2(580f, 900f));
        var feedHost = MenuUi.Place("Phone Game", phone, new Vector2(290f, 397f), new Vector2(526f, 734f));
        feedHost.SceneObject.AddComponent<RectMask>();
        var cards = MenuUi.Fill("Cards", feedHost);
        cards.SceneObject.AddComponent<CanvasGroup>();
        var template = MenuUi.Place("Card Template", cards, new Vector2(263f, 367f), new Vector2(526f, 734f));
        template.SceneObject.AddComponent<CanvasGroup>();
        var picture = MenuUi.Place("Picture", template, new Vector2(263f, 440f), new Vector2(460f, 460f));
        var pictureImage = picture.SceneObject.AddComponent<UiImage>();
        pictureImage.RaycastTarget = false;
        SocialMinigameCardButton Button(string name, float x, string art)
        {
            var rect = MenuUi.Place(name, template, new Vector2(x, 110f), new Vector2(120f, 120f));
            MenuUi.Picture(rect, art, new Vector2(120f, 120f)).RaycastTarget = true;
            return rect.SceneObject.AddComponent<SocialMinigameCardButton>(b => b._image = rect.SceneObject.GetComponent<UiImage>());
        }
        var like = Button("Like", 170f, LIKE);
        var reblog = Button("Reblog", 356f, REBLOG);
        var card = template.SceneObject.AddComponent<SocialMinigameCard>(c =>
        {
            c._cardImage = pictureImage;
            c._buttonHeart = like;
            c._buttonRetweet = reblog;
        });
        var sprites = CARDS.Select(c => MenuUi.Picture(MenuUi.Place("Card Art", canvas.Transform, Vector2.Zero, Vector2.One), Card(c), new Vector2(460f, 460f)))
            .Select(i => { var s = i.Sprite; SceneObject.Destroy(i.SceneObject); return s; }).ToArray();
        var feed = feedHost.SceneObject.AddComponent<SocialMinigame>(f =>
        {
            f._cardPanel = cards;
            f._template = card;
            f._cardSprites = sprites;
            f._sfxLike = sounds.Like;
            f._sfxReblog = sounds.Reblog;
        });

        // The dead battery takes the phone's screen; a touch on it puts the phone away.
        var batteryRect = MenuUi.Place("Battery Screen", phone, new Vector2(290f, 450f), new Vector2(526f, 816f));
        MenuUi.Picture(batteryRect, BATTERY, new Vector2(526f, 816f)).RaycastTarget = true;
        batteryRect.SceneObject.AddComponent<Touchable>();
        var blinkRect = MenuUi.Place("Blinker", batteryRect, new Vector2(204f, 408f), new Vector2(28f, 56f));
        var blinker = MenuUi.Picture(blinkRect, BATTERY_LOW, new Vector2(28f, 56f));
        var battery = batteryRect.SceneObject.AddComponent<Discovery2LevelDeadBattery>(b =>
        {
            b._blinker = blinker;
            b._blinkTime = 0.6f;
            b._parent = batteryRect.SceneObject;
        });
        return new Screen(titleGroup, play, feed, battery);
    }
}
