using Levels.Map;
using Levels.Outside;
using Puzzles.Polaroid;

namespace Content.SceneRecipes;

/// <summary>
/// The Map chapter: the town from above with three red dots. Each opens a polaroid that develops as the player
/// shakes the phone or rubs the picture; once every one has developed, the view closes in on the map's centre
/// and a heart fades in over it.
/// </summary>
internal sealed class scene_level_map : SceneRecipe
{
    public const string NAME = "scene_level_map";
    const string FOLDER = "Art/Scenes/Map/";
    const string BACKGROUND = FOLDER + "img_map_bg.svg";
    const string DOT = FOLDER + "img_map_dot.svg";
    const string OUTRO = FOLDER + "img_map_outro.svg";
    static readonly string[] PHOTOS = [FOLDER + "img_map_polaroid_park.svg", FOLDER + "img_map_polaroid_cafe.svg", FOLDER + "img_map_polaroid_beach.svg"];

    const float DOT_SIZE = 0.055f;
    const float PHOTO_WIDTH = 0.4f;
    const float PHOTO_HEIGHT = PHOTO_WIDTH * 720f / 600f;
    // The photo's window in the frame: 520 of its 600 units, 60 units above its centre.
    const float WINDOW = PHOTO_WIDTH * 520f / 600f;
    const float WINDOW_RISE = PHOTO_WIDTH * 60f / 600f;
    const float PARKED_SCALE = 0.2f;

    // The dots in the map picture's own units (1080 x 1920).
    public static readonly Vector2[] DOTS_SVG = [new(260f, 660f), new(520f, 1180f), new(820f, 430f)];
    // Where each developed photo comes to rest, beside its dot and inside the closing view; the one in the middle
    // of the map goes below its dot, so the closing heart over the centre leaves it in sight.
    static readonly Vector2[] PARK_OFFSETS = [new(0.05f, 0.045f), new(0.02f, -0.11f), new(-0.05f, 0f)];
    // Pinned photos lie on the map under the darkening; the one just opened rises over it.
    const int PINNED_ORDER = 10;
    const int OPEN_ORDER = 30;

    static readonly SceneArt BackgroundArt = LevelKit.BackdropArt(BACKGROUND);
    static readonly SceneArt DotArt = new(DOT, 100f / DOT_SIZE, 2f);
    static readonly SceneArt OutroArt = new(OUTRO, 600f / 0.3f, 2f);
    static SceneArt PhotoArt(int i) => new(PHOTOS[i], 600f / PHOTO_WIDTH, 1.5f);

    public static Vector3 DotWorld(int i) => new((DOTS_SVG[i].X - 540f) / 1920f, (960f - DOTS_SVG[i].Y) / 1920f, -0.01f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation,
        [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], BackgroundArt, DotArt, OutroArt, PhotoArt(0), PhotoArt(1), PhotoArt(2));

    public override void Build(Scene scene)
    {
        LevelKit.CameraRig(Palette.Sea);

        // The intro and the map share the one view: the start button lights the faint dots (see WakeDots).
        var intro = LevelKit.Panel("Intro", Vector3.Zero, BackgroundArt);
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right);
        var mapNode = LevelKit.Panel("Map Panel", Vector3.Zero);

        var levelObject = new SceneObject("Map Level");
        levelObject.SetActive(false);
        LevelKit.Region(levelObject, LevelKit.PANEL_SIZE);

        var darkening = new SceneObject("Expanded Background").AddComponent<SpriteRenderer>();
        darkening.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = darkening.Sprite.WorldSize;
        darkening.Transform.Position = new Vector3(0f, 0f, -0.1f);
        darkening.Transform.LocalScale = new Vector3(0.8f / unit.X, 1.2f / unit.Y, 1f);
        darkening.Color = Palette.Ink with { A = 0f };
        darkening.SortingOrder = 20;
        darkening.Material.Color = Color.White with { A = 0f };
        darkening.SceneObject.AddComponent<MaterialOpacityFollower>(f => { f._source = darkening; f._sprites = [darkening]; });
        darkening.SceneObject.SetActive(false);

        var polaroids = new PolaroidPuzzle[DOTS_SVG.Length];
        var photos = new SpriteRenderer[DOTS_SVG.Length][];
        for (var i = 0; i < DOTS_SVG.Length; i++) polaroids[i] = BuildPolaroid(i, levelObject.Transform, out photos[i]);
        for (var i = 0; i < DOTS_SVG.Length; i++)
        {
            var opened = i;
            polaroids[i]._dot!.OnTapped += () =>
            {
                for (var p = 0; p < photos.Length; p++)
                    for (var layer = 0; layer < photos[p].Length; layer++)
                        photos[p][layer].SortingOrder = (p == opened ? OPEN_ORDER : PINNED_ORDER) + p * 2 + layer;
            };
        }
        Sounds(polaroids);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(mapNode) { AutoContinue = false });

        var end = new SceneObject("End View");
        end.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var endRegion = LevelKit.Region(end, LevelKit.PANEL_SIZE * 0.7f);
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);
        var outro = new SceneObject("Outro").AddComponent<SpriteRenderer>();
        outro.Sprite = OutroArt.Load();
        outro.Transform.Position = new Vector3(0f, 0.02f, -0.3f);
        outro.Color = Color.White with { A = 0f };
        outro.SortingOrder = 40;

        var level = levelObject.AddComponent<MapLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startButton = startButton;
            l._cameraRegionOnComplete = endRegion;
            l._cameraEndTime = 2f;
            l._cameraEndDelay = 2.5f;
            l._expandedBackground = darkening;
            // Low on the view, under the open picture, not on the picture that swings as it is shaken.
            l._hintColor = Palette.Ink;
            l._hintPosition = TextAnchor.LowerCenter;
            l._outro = outro;
            l._endLevelButton = endButton;
        });
        levelObject.SetActive(true);
        Hints(level, polaroids);
        WakeDots(startButton, polaroids);
    }

    // Left alone on the map, a fingertip taps the next dot to open; a picture left undeveloped says again how it
    // is shaken, and says it at once to a tap or a hold, which do nothing.
    static void Hints(MapLevel level, PolaroidPuzzle[] polaroids)
    {
        // A picture shown large: opening, developing, or developed and waiting for its tap.
        bool AnyOpen()
        {
            foreach (var p in polaroids)
                if (p._dot!.HasTouched && (!p.IsSolved || p.WaitsForDismiss)) return true;
            return false;
        }
        int NextDot()
        {
            for (var i = 0; i < polaroids.Length; i++)
                if (!polaroids[i]._dot!.HasTouched) return i;
            return -1;
        }
        for (var i = 0; i < polaroids.Length; i++)
        {
            var index = i;
            var puzzle = polaroids[i];
            var dot = puzzle._dot!;
            HintKit.TapWhenIdle(level.Transform, "Dot " + (i + 1) + " Hint", dot.Transform.Position + new Vector3(0f, 0f, -0.3f),
                () => !AnyOpen() && NextDot() == index, () => dot.HasTouched);
            // Under the picture where its tap line goes later; the level's own tip says it the first time.
            var shake = HintKit.IdleLine(level.Transform, "Polaroid " + (i + 1) + " Shake Hint", new Vector3(0f, TAP_HINT_Y, -0.25f),
                HintKit.SHAKE_LINES_TERM, () => puzzle.Started && !puzzle.IsSolved && level.Tip == null, () => puzzle.FadeValue, () => puzzle.IsSolved,
                order: 45);
            // Two lines, small enough that the longest language's second line still fits the portrait screen.
            if (shake._text != null) shake._text.CharacterSize = SHAKE_LINE_SIZE;
            // A tap or a hold does not develop it: either brings the line at once.
            shake.SceneObject.AddComponent<ShowHintOnTry>(t => t._hint = shake);
        }
    }

    // Under the opening arrow the places lie faint on the map; the arrow, or a tap on one of them, lights them up,
    // so a press of the arrow shows what it did.
    static void WakeDots(NavButton start, PolaroidPuzzle[] polaroids)
    {
        var dots = polaroids.Select(p => p._dot!.SceneObject.GetComponent<SpriteRenderer>()!).ToArray();
        void Light(float alpha)
        {
            foreach (var dot in dots)
                if (!dot.IsDestroyed) dot.Color = dot.Color.WithAlpha(alpha);
        }
        Light(ASLEEP_ALPHA);
        var awake = false;
        void Wake()
        {
            if (awake) return;
            awake = true;
            Easing.TweenValue(ASLEEP_ALPHA, 1f, WAKE_SECONDS, Easing.Type.QuadOut, Light);
        }
        start.OnClickEvent += Wake;
        foreach (var polaroid in polaroids) polaroid._dot!.OnTapped += Wake;
    }

    const float ASLEEP_ALPHA = 0.35f;
    const float WAKE_SECONDS = 0.6f;

    // The map's music from the start; a tap on a dot, a chord as each photo develops, and the closing notes with the last.
    static void Sounds(PolaroidPuzzle[] polaroids)
    {
        var host = new SceneObject("Map Audio");
        SceneKit.Emitter(host.Transform, "Music", MapAudio.MUSIC, play: true);
        var tap = SceneKit.Emitter(host.Transform, "Dot Tap", MapAudio.DOT_TAP, play: false);
        var developed = SceneKit.Emitter(host.Transform, "Photo Developed", MapAudio.PHOTO_DEVELOPED, play: false);
        var end = SceneKit.Emitter(host.Transform, "End Sting", MapAudio.STING_END, play: false);
        foreach (var polaroid in polaroids)
        {
            if (polaroid._dot != null) polaroid._dot.OnTapped += tap.Play;
            polaroid.OnPuzzleCompleteEvent += _ =>
            {
                developed.Play();
                if (Array.TrueForAll(polaroids, p => p.IsSolved)) end.Play();
            };
        }
    }

    const float DEVELOPED_AT = 0.9f;

    // The tap line's height under the developed picture, shown large in the middle of the view; inside the closing
    // view too, which may close in while the last picture still waits for its tap.
    const float TAP_HINT_Y = -0.28f;
    // The opened picture stands a little above the middle, its frame clear of the shake tip low on the screen.
    const float OPEN_Y = 0.05f;
    // The tap line follows the developed picture's caption in.
    const float TAP_LINE_DELAY = 0.3f;
    const float SHAKE_LINE_SIZE = 0.005f;

    static PolaroidPuzzle BuildPolaroid(int i, Transform level, out SpriteRenderer[] layers)
    {
        var dotObject = new SceneObject("Dot " + (i + 1), level);
        dotObject.Transform.Position = DotWorld(i);
        var dotSprite = dotObject.AddComponent<SpriteRenderer>();
        dotSprite.Sprite = DotArt.Load();
        dotSprite.SortingOrder = 5;
        dotObject.AddComponent<BoxCollider2D>().Size = new Vector2(DOT_SIZE, DOT_SIZE) * 1.3f;
        dotObject.AddComponent<Touchable>();
        var dot = dotObject.AddComponent<PolaroidPuzzleDot>();

        var pose = new SceneObject("Expanded " + (i + 1));
        pose.Transform.Position = new Vector3(0f, OPEN_Y, -0.2f);
        var dimensions = pose.AddComponent<PolaroidPuzzleImageExpandedDimensions>(d =>
        {
            d._startPosition = dotObject.Transform;
            d._startScale = 0.12f;
            d._showAnimationDelay = 0.1f;
            d._showAnimationTime = 0.6f;
        });

        // The photo's resting place beside its dot: the picture goes back to this object's origin.
        var rest = new SceneObject("Photo Rest " + (i + 1), level);
        // Toward the middle of the map, so the closing view still shows every photo whole.
        rest.Transform.Position = DotWorld(i) + new Vector3(PARK_OFFSETS[i].X, PARK_OFFSETS[i].Y, -0.05f);
        var imageObject = new SceneObject("Photo " + (i + 1), rest.Transform);
        var photo = imageObject.AddComponent<SpriteRenderer>();
        photo.Sprite = PhotoArt(i).Load();
        photo.SortingOrder = PINNED_ORDER + i * 2;
        imageObject.AddComponent<BoxCollider2D>().Size = new Vector2(PHOTO_WIDTH, PHOTO_HEIGHT);
        imageObject.AddComponent<Touchable>();
        var cover = new SceneObject("Undeveloped", imageObject.Transform).AddComponent<SpriteRenderer>();
        cover.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = cover.Sprite.WorldSize;
        cover.Transform.LocalPosition = new Vector3(0f, WINDOW_RISE, -0.001f);
        cover.Transform.LocalScale = new Vector3(WINDOW / unit.X, WINDOW / unit.Y, 1f);
        cover.Color = new Color32(0x3F, 0x3D, 0x4A);
        cover.SortingOrder = PINNED_ORDER + i * 2 + 1;
        layers = [photo, cover];
        imageObject.Transform.LocalScale = Vector3.One * 0.12f;
        var image = imageObject.AddComponent<PolaroidPuzzleImage>(m =>
        {
            m._renderer = photo;
            m._dimensions = dimensions;
            m._solvedScale = PARKED_SCALE;
        });
        // The photo develops as its cover clears.
        imageObject.AddComponent<MaterialOpacityFollower>(f =>
        {
            f._source = photo;
            f._property = PolaroidPuzzleImage.FADE_PROPERTY_NAME;
            f._initial = 0f;
            f._invert = true;
            f._sprites = [cover];
        });
        imageObject.SetActive(false);

        var puzzleObject = new SceneObject("Polaroid " + (i + 1));
        var puzzle = puzzleObject.AddComponent<PolaroidPuzzle>(p =>
        {
            p._name = "Polaroid " + (i + 1);
            p._image = image;
            p._dot = dot;
            p._dimensions = dimensions;
            // The cover is all but gone by then: a picture that looks developed counts as developed.
            p._developedAt = DEVELOPED_AT;
        });
        // Developed, the picture waits for a tap before it goes back beside its dot: a line under it says so as
        // soon as it takes the tap, not after an idle spell a player spends tapping at it.
        var tapLine = HintKit.TapToGoOn(level, "Polaroid " + (i + 1) + " Tap Hint", new Vector3(0f, TAP_HINT_Y, -0.25f),
            () => puzzle.TakesDismissTap, () => false, order: 45);
        tapLine._idleSeconds = TAP_LINE_DELAY;
        return puzzle;
    }
}
