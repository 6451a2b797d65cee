using Brackwyn.CSM;
using Content.TemplateRecipes;
using Levels.Growing3;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Growing3: a morning title card with its start button, then three jigsaws of one plant growing up (a sprout on
/// the windowsill, a young tree by the fence, the tree grown over the house), one over the other inside a wooden
/// frame, over a butterfly wearing the player's collage. Once the last is whole they stack into a strip under
/// the title, their captions beside them, and the garden's ground rises below.
/// </summary>
internal sealed class scene_level_growing3 : SceneRecipe
{
    public const string NAME = "scene_level_growing3";
    const string FOLDER = "Art/Scenes/Growing3/";
    const string TITLE = FOLDER + "img_growing3_bg_title.svg";
    const string FRAME = FOLDER + "img_growing3_frame.svg";
    const string OUTRO = FOLDER + "img_growing3_outro.svg";
    static readonly string[] PICTURES =
        [FOLDER + "img_growing3_puzzle_sprout.svg", FOLDER + "img_growing3_puzzle_sapling.svg", FOLDER + "img_growing3_puzzle_tree.svg"];
    public const string FRAME_SHADER = "_GAME/Effects/Opacity Sprite";
    public const string CAPTION_TERM = "level/growing3/caption/";

    public static readonly (int Columns, int Rows, int Seed)[] Cuts = [(2, 2, 41), (3, 3, 42), (3, 4, 43)];

    // The pictures sit high in the panel and small enough that every loose piece starts in the room below the
    // frame and its caption, never on them, and side by side there, none under another.
    const float PICTURE_WIDTH = 0.28f;
    const float PICTURE_Y = 0.1f;
    // The jigsaws are played at y 0, where the last of them stays once they stack, so its frame and the collage
    // behind it still lie round it in the last view; the panels sit PICTURE_Y lower, so the picture still sits high.
    const float PANEL_Y = -PICTURE_Y;
    static readonly SceneArt[] PictureArt = [.. PICTURES.Select(p => new SceneArt(p, 1000f / PICTURE_WIDTH, 3f))];
    static readonly SceneArt TitleArt = LevelKit.BackdropArt(TITLE);
    static readonly SceneArt FrameArt = new(FRAME, 1000f / (PICTURE_WIDTH * 1.15f), 2f);
    static readonly SceneArt OutroArt = new(OUTRO, 1080f / 0.5625f, 2f);
    static readonly Color CaptionPaper = new Color32(0xFB, 0xF7, 0xF0);
    // The wooden frame and the caption under it, where no loose piece starts.
    static readonly Rect FrameAndCaption = Rect.MinMax(-0.22f, CAPTION_Y - 0.04f, 0.22f, PICTURE_WIDTH * 0.6f);
    const float CAPTION_Y = -PICTURE_WIDTH / 2f - 0.045f;
    // The hand sweeps up across the frame's lower half, above the caption.
    static readonly Vector3 HintPlace = new(0f, -0.1f, -0.2f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], [TitleArt, FrameArt, OutroArt, .. PictureArt]);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Sea);

        // The title card sits over the jigsaws' place and fades as one group.
        var intro = LevelKit.Panel("Intro", new Vector3(0f, PANEL_Y, 0f));
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        var card = new SceneObject("Title Card", intro.Transform);
        card.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var cardPicture = new SceneObject("Title Picture", card.Transform).AddComponent<SpriteRenderer>();
        cardPicture.Sprite = TitleArt.Load();
        cardPicture.SortingOrder = 60;
        var titleCard = card.AddComponent<FadeGroup>();
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var panel = LevelKit.Panel("Jigsaws", new Vector3(0f, PANEL_Y, 0f));
        var endButton = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark);
        // The buttons draw over the title card and the jigsaws.
        startButton.SceneObject.AddComponent<SortingGroup>().SortingOrder = 100;
        endButton.SceneObject.AddComponent<SortingGroup>().SortingOrder = 100;

        var levelObject = new SceneObject("Growing3 Level");
        var puzzles = new JigsawPuzzle[PICTURES.Length];
        var captions = new GrowingLevelLabel[PICTURES.Length];
        for (var i = 0; i < PICTURES.Length; i++)
        {
            // Each later jigsaw lies a little nearer, so its pieces come over the finished ones.
            var o = new SceneObject("Jigsaw " + (i + 1), levelObject.Transform);
            o.Transform.Position = new Vector3(0f, 0f, -0.01f * i);
            var (columns, rows, seed) = Cuts[i];
            // Loose pieces start beside the frame and its caption, never on them.
            // Each jigsaw draws a step above the one before: its board over the earlier picture, its loose pieces'
            // shadows over its board.
            var order = OutsideJigsawKit.PIECE_SORTING_ORDER + 3 * i;
            puzzles[i] = OutsideJigsawKit.Build(o, PictureArt[i], columns, rows, seed,
                OutsideJigsawKit.PanelScatterAreaFrom(new Vector3(0f, PICTURE_Y, 0f)), sortingOrder: order,
                keepClear: FrameAndCaption);
            OutsideJigsawKit.HoldOn(puzzles[i], panel.CameraRegionComponent!);
            // The picture to make shows faintly on its own board in the frame, over the one made before it, so each
            // piece has its spot and neither the earlier picture nor the butterfly behind reads as part of it.
            if (PictureArt[i].Load() is { } picture) OutsideJigsawKit.PictureOnBoard(o.Transform, picture, order - 2);
            captions[i] = Caption(i, o.Transform, rig);
        }

        var frameMaterial = new Material(Shader.Find(FRAME_SHADER)) { Name = "Growing3 Frame" };
        var frame = new SceneObject("Frame").AddComponent<SpriteRenderer>();
        frame.Sprite = FrameArt.Load();
        frame.SharedMaterial = frameMaterial;
        frame.Transform.Position = new Vector3(0f, 0f, 0.4f);
        frame.SortingOrder = 2;

        var butterflyMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE))
        {
            Name = "Growing3 Butterfly",
            MainTexture = Assets.Load<Texture2D>(PlayerCollageImageData.PATH_TEXTURE),
        };
        var butterfly = Primitives.CreateQuad("Butterfly", butterflyMaterial);
        butterfly.Transform.Position = new Vector3(0f, 0f, 0.5f);
        butterfly.Transform.LocalScale = new Vector3(PICTURE_WIDTH, PICTURE_WIDTH, 1f);
        butterfly.GetComponent<MeshRenderer>()!.SortingOrder = 1;

        var outro = new SceneObject("Outro");
        outro.Transform.Position = new Vector3(0f, PANEL_Y - 0.62f, 0.3f);
        var ground = new SceneObject("Outro Ground", outro.Transform).AddComponent<SpriteRenderer>();
        ground.Sprite = OutroArt.Load();
        ground.SortingOrder = 3;

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(panel) { AutoContinue = false });

        // The strip runs from the title, once it has moved above the stack, down to the jigsaws.
        new SceneObject("Strip Scroller").AddComponent<StripScroller>(s =>
        {
            s._startNode = intro;
            s._startMaxNode = panel;
        });

        JigsawKit.IdleHintOnPanel(panel, panel.Transform, "Jigsaw Hint", HintPlace, JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, puzzles);
        JigsawKit.Audio(puzzles);
        OutsideJigsawKit.Music(Growing3Audio.MUSIC);

        var level = levelObject.AddComponent<Growing3Level>(l =>
        {
            l._contentSequence = sequence;
            l._butterflyMaterial = butterflyMaterial;
            l._frame = frame;
            l._puzzles = puzzles;
            l._intro = intro.Transform;
            l._titleCard = titleCard;
            l._startButton = startButton;
            l._endButton = endButton;
            l._outro = outro;
            l._captions = captions;
        });
        // The jigsaws' panel starting is what brings the first jigsaw in.
        panel.OnStartEvent += level.StartFirstPuzzle;
    }

    static GrowingLevelLabel Caption(int index, Transform jigsaw, LevelCamera rig)
    {
        var o = new SceneObject("Caption " + (index + 1), jigsaw);
        o.Transform.LocalPosition = new Vector3(0f, CAPTION_Y, -0.1f);
        var strip = new SceneObject("Caption Paper", o.Transform).AddComponent<SpriteRenderer>();
        strip.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = strip.Sprite.WorldSize;
        strip.Transform.LocalScale = new Vector3(0.42f / unit.X, 0.06f / unit.Y, 1f);
        strip.SortingOrder = 30;
        strip.Material.Color = CaptionPaper;
        var canvas = WorldCanvasKit.WorldCanvas("Caption Canvas", o.Transform, rig, new Vector2(780f, 100f));
        canvas.LocalPosition = new Vector3(0f, 0f, -0.01f);
        canvas.SceneObject.GetComponent<Canvas>()!.SortingOrder = 31;
        var text = MenuUi.Text(WorldCanvasKit.Full("Caption Text", canvas), CAPTION_TERM + index, 54f, Palette.Ink);
        return o.AddComponent<GrowingLevelLabel>(l =>
        {
            l._background = strip;
            l._text = text;
        });
    }
}
