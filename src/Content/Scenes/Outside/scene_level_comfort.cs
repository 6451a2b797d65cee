using Brackwyn.CSM;
using Levels.Comfort;

namespace Content.SceneRecipes;

/// <summary>
/// Comfort: a rainy night. The title window, three intro panels (rain on the glass, a mug of tea, the sofa under
/// the lamp), then the two of them under one blanket as a jigsaw of twelve pieces over a butterfly wearing the
/// player's collage. Once it is whole she fades in beside it and the room warms; an end panel and an outro follow.
/// </summary>
internal sealed class scene_level_comfort : SceneRecipe
{
    public const string NAME = "scene_level_comfort";
    const string FOLDER = "Art/Scenes/Comfort/";
    public const string PICTURE = FOLDER + "img_comfort_puzzle_picture.svg";
    const string TITLE = FOLDER + "img_comfort_bg_title.svg";
    const string RAIN = FOLDER + "img_comfort_rain.svg";
    static readonly string[] INTROS = [FOLDER + "img_comfort_bg_intro_1.svg", FOLDER + "img_comfort_bg_intro_2.svg", FOLDER + "img_comfort_bg_intro_3.svg"];
    const string HEROINE = "Art/Characters/img_char_vellory_standing.svg";
    public const int COLUMNS = 3;
    public const int ROWS = 4;
    public const int SEED = 23;

    // The panels stand edge to edge, so a slide from one to the next shows no gap between them.
    static readonly float STEP = LevelKit.PANEL_SIZE.X;
    public static readonly Vector3 PuzzlePosition = new(STEP * 4f, 0f, 0f);
    static readonly Vector3 OutroPosition = new(STEP * 5f, 0f, 0f);

    // The picture sits high in the panel and small enough that its loose pieces start in the room below it.
    const float PICTURE_WIDTH = 0.3f;
    static readonly Vector3 PictureLift = new(0f, 0.1f, 0f);
    // The hand sweeps up from the loose pieces below the picture onto it.
    static readonly Vector3 HintPlace = new(0f, -0.22f, -0.1f);
    // From the panel's middle.
    static readonly Vector3 BoxArtPlace = new(0.17f, 0.415f, 0.005f);
    const float BOX_ART_WIDTH = 0.1f;
    const float BOX_ART_MARGIN = 0.01f;
    static readonly SceneArt PictureArt = new(PICTURE, 1000f / PICTURE_WIDTH, 3f);
    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE);
    static readonly SceneArt RainArt = LevelKit.BackdropArt(RAIN);
    // One fall of the rain layer: a panel's height down and a quarter of it to the left, along the streaks' slant.
    static readonly Vector2 RainFall = new(-0.25f, -1f);
    const float RAIN_FALL_SECONDS = 1.4f;
    static SceneArt IntroArt(int i) => LevelKit.BackdropArt(INTROS[i]);
    static readonly SceneArt HeroineArt = new(HEROINE, 400f / 0.12f, 2f);

    // The room before and after: a cool evening violet warming to lamplight.
    static readonly Color Incomplete = new Color32(0x6E, 0x66, 0x8C);
    static readonly Color Complete = new Color32(0xEB, 0xB3, 0xA4);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], PictureArt, TitleArt, RainArt, IntroArt(0), IntroArt(1), IntroArt(2), HeroineArt);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        LevelKit.CameraRig(Palette.Sea);

        var title = LevelKit.Panel("Title", Vector3.Zero, TitleArt);
        title.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        Rain(title.Transform);
        // The title's button is the first intro button: it moves the sequence on like the others.
        var titleButton = Button("Title Button", title.Transform, NavButtonSkin.Arrow_Right);
        var introButtons = new List<NavButton> { titleButton };
        var intros = new List<ContentNode>();
        for (var i = 0; i < INTROS.Length; i++)
        {
            var intro = LevelKit.Panel("Intro " + (i + 1), new Vector3(STEP * (i + 1), 0f, 0f), IntroArt(i));
            intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
            intros.Add(intro);
            introButtons.Add(Button("Intro Button " + (i + 1), intro.Transform, NavButtonSkin.Arrow_Right));
        }
        // A tap on the picture does nothing here: left idle, a fingertip taps each panel's arrow.
        HintKit.TapTheButton(title, titleButton);
        for (var i = 0; i < intros.Count; i++) HintKit.TapTheButton(intros[i], introButtons[i + 1]);

        var background = new SceneObject("Room").AddComponent<SpriteRenderer>();
        background.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = background.Sprite.WorldSize;
        background.Transform.Position = PuzzlePosition + new Vector3(0f, 0f, 1f);
        background.Transform.LocalScale = new Vector3(LevelKit.PANEL_SIZE.X / unit.X, LevelKit.PANEL_SIZE.Y / unit.Y, 1f);
        background.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER;
        background.Material.Color = Incomplete;

        var butterflyMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE))
        {
            Name = "Comfort Butterfly",
            MainTexture = Assets.Load<Texture2D>(PlayerCollageImageData.PATH_TEXTURE),
        };
        var butterfly = Primitives.CreateQuad("Butterfly", butterflyMaterial);
        butterfly.Transform.Position = PuzzlePosition + PictureLift + new Vector3(0f, 0f, 0.5f);
        butterfly.Transform.LocalScale = new Vector3(PICTURE_WIDTH * 1.35f, PICTURE_WIDTH * 1.35f, 1f);
        butterfly.GetComponent<MeshRenderer>()!.SortingOrder = 1;

        var puzzleObject = new SceneObject("Comfort Jigsaw");
        puzzleObject.SetActive(false);
        puzzleObject.Transform.Position = PuzzlePosition + PictureLift;
        var puzzleNode = LevelKit.Node<ContentNode>(puzzleObject);
        // The view stays on the panel; only the picture stands higher in it.
        puzzleNode._cameraRegion!.region.Offset = -PictureLift;
        // Loose pieces start beside the picture's place, below the top row, where the picture's box art stays in view.
        var puzzle = OutsideJigsawKit.Build(puzzleObject, PictureArt, COLUMNS, ROWS, SEED, OutsideJigsawKit.PanelScatterAreaFrom(PictureLift));
        // Over the butterfly, the picture's own three-by-four place with the picture faint on it, so the square
        // behind it is no target and each piece can be matched to its spot; the pieces lie over that faint picture,
        // so the whole picture also shows small beside the home button, where no piece lies.
        if (PictureArt.Load() is { } picture)
        {
            OutsideJigsawKit.PicturePlace(puzzleObject.Transform, picture, 2);
            OutsideJigsawKit.BoxArt(puzzle, picture, BoxArtPlace - PictureLift, BOX_ART_WIDTH, 3);
            // A piece refused from a wrong cell slides clear of the small picture too: it is what pieces are matched
            // against. It stands above the board's corner, so the room kept clear is the board and the strip up to it.
            var box = new Vector2(BOX_ART_WIDTH, BOX_ART_WIDTH * picture.WorldSize.Y / picture.WorldSize.X) + new Vector2(BOX_ART_MARGIN * 2f);
            var boxPlace = BoxArtPlace - PictureLift;
            var board = OutsideJigsawKit.PlaceOf(picture.WorldSize);
            JigsawKit.RefusedKeepClearOf(puzzle, Rect.MinMax(MathF.Min(board.XMin, boxPlace.X - box.X / 2f), MathF.Min(board.YMin, boxPlace.Y - box.Y / 2f),
                MathF.Max(board.XMax, boxPlace.X + box.X / 2f), MathF.Max(board.YMax, boxPlace.Y + box.Y / 2f)));
        }
        JigsawKit.IdleHintOnPanel(puzzleNode, puzzleObject.Transform, "Jigsaw Hint", HintPlace, JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, [puzzle]);

        var endObject = new SceneObject("End");
        endObject.Transform.Position = PuzzlePosition;
        var endNode = LevelKit.Node<ContentNode>(endObject);
        var puzzleNextButton = Button("Puzzle Next Button", endObject.Transform, NavButtonSkin.Arrow_Right);
        var heroine = new SceneObject("Heroine", endObject.Transform).AddComponent<SpriteRenderer>();
        heroine.Sprite = HeroineArt.Load();
        // She stands at the lower left, clear of the end panel's button in the lower right corner.
        heroine.Transform.LocalPosition = new Vector3(-0.2f, -0.32f, -0.2f);
        heroine.SortingOrder = 40;

        // The same street at the end, the rain over: it eased off as the room warmed.
        var outro = LevelKit.Panel("Outro", OutroPosition, TitleArt);
        outro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        // The outro's button is also the next-level button: the checkmark that closes the sequence and the chapter.
        var outroButton = Button("Outro Button", outro.Transform, NavButtonSkin.Checkmark);
        var nextLevelButton = outroButton;

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(title) { AutoContinue = false });
        foreach (var intro in intros) sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(puzzleNode) { AutoContinue = true });
        sequence._nodes.Add(new ContentSequence.NodeProperties(endNode) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(outro) { AutoContinue = false });
        puzzleObject.SetActive(true);

        JigsawKit.Audio(puzzle);
        OutsideJigsawKit.Music(ComfortAudio.MUSIC);
        var rain = new SceneObject("Rain").AddComponent<AudioEventEmitter>();
        rain.Event = ComfortAudio.RAIN;
        rain.PlayOnActivate = true;
        // The rain eases off as the room warms around the finished picture.
        puzzle.OnPuzzleCompleteEvent += _ => rain.Stop();

        new SceneObject("Comfort Level").AddComponent<ComfortLevel>(l =>
        {
            l._contentSequence = sequence;
            l._introButtons = [.. introButtons];
            l._titleButton = titleButton;
            l._puzzle = puzzle;
            l._puzzleNextButton = puzzleNextButton;
            l._endNode = endNode;
            l._outro = outro;
            l._endSprite = heroine;
            l._outroButton = outroButton;
            l._nextLevelButton = nextLevelButton;
            l._background = background;
            l._incompleteColor = Incomplete;
            l._completeColor = Complete;
            l._initialCameraRegion = title.GetComponent<CameraRegionComponent>();
            l._butterflyMaterial = butterflyMaterial;
        });
    }

    // The rain over the title's street: tiles of streaks falling along their slant, over and over, seen only
    // inside the panel, so none spill into the next one as the camera slides.
    static void Rain(Transform panel)
    {
        var sprite = RainArt.Load();
        if (sprite == null || TitleArt.Load() is not { } street) return;
        var mask = new SceneObject("Rain Window", panel).AddComponent<SpriteMask>();
        mask.Sprite = street;
        var rain = new SceneObject("Rain Streaks", panel);
        var size = sprite.WorldSize;
        // Tiles a panel apart across, and one fall apart along the slant, cover the panel at every moment of a fall.
        for (var along = 0; along < 2; along++)
            for (var across = -1; across <= 1; across++)
            {
                var tile = new SceneObject("Rain Tile", rain.Transform).AddComponent<SpriteRenderer>();
                tile.Sprite = sprite;
                tile.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER + 1;
                tile.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                tile.Transform.LocalPosition = new Vector3(across * size.X - along * RainFall.X * size.Y, -along * RainFall.Y * size.Y, 0.4f);
            }
        var controller = new AnimatorController("comfort_rain");
        var layer = controller.AddLayer("Base Layer");
        var fall = new AnimationClip("rain_fall", RAIN_FALL_SECONDS, AnimationWrapMode.Loop);
        fall.SetCurve<Transform>("", "localPosition.x", AnimationCurve.Linear(0f, 0f, RAIN_FALL_SECONDS, RainFall.X * size.Y));
        fall.SetCurve<Transform>("", "localPosition.y", AnimationCurve.Linear(0f, 0f, RAIN_FALL_SECONDS, RainFall.Y * size.Y));
        layer.DefaultState = layer.AddState("fall", fall, loop: true);
        rain.AddComponent<Animator>(a => a.Controller = controller);
    }

    // Each button keeps to its own panel once shown, so a pressed one left behind never takes the next one's click.
    static NavButton Button(string name, Transform parent, NavButtonSkin skin)
        => LevelKit.NavButton<NavButton>(name, parent, skin, anchorMode: NavButtonUpdateMode.OnVisible);
}
