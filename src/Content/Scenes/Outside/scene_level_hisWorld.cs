using Brackwyn.CSM;
using Levels.HisWorld;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// HisWorld: a round window onto the sky with its start button, then three jigsaws of one drawing seen from
/// closer to further: his face, him from the shoulders down, his street. The finished face becomes the top
/// middle piece of the second jigsaw, the finished figure the middle piece of the third.
/// </summary>
internal sealed class scene_level_hisWorld : SceneRecipe
{
    public const string NAME = "scene_level_hisWorld";
    const string FOLDER = "Art/Scenes/HisWorld/";
    const string INTRO = FOLDER + "img_his_world_bg_intro.svg";
    const string HEAD = FOLDER + "img_his_world_puzzle_head.svg";
    const string FIGURE = FOLDER + "img_his_world_puzzle_figure.svg";
    const string WORLD = FOLDER + "img_his_world_puzzle_world.svg";
    const string STAGE_OPEN = FOLDER + "img_his_world_stage_open.svg";
    const string STAGE_DONE = FOLDER + "img_his_world_stage_done.svg";

    // Top row, middle column of the figure; second row, middle column of the street.
    const int HEAD_PIECE = 1;
    const int BODY_PIECE = 4;

    public static readonly Vector3 PuzzlePosition = new(0f, -1.5f, 0f);
    // Small enough that below each picture's place there is room for its loose pieces side by side.
    const float WIDTH = 0.28f;
    // The pictures stand high in the panel, just under the rings, leaving the room below them for the pieces.
    static readonly Vector3 PictureLift = new(0f, 0.13f, 0f);
    const float MUSIC_EASE_SECONDS = 3f;
    // The drawings' own widths: each is the middle of the next one's cut.
    static readonly SceneArt HeadArt = new(HEAD, 111.111f / WIDTH, 3f);
    static readonly SceneArt FigureArt = new(FIGURE, 333.333f / WIDTH, 3f);
    static readonly SceneArt WorldArt = new(WORLD, 1000f / WIDTH, 3f);
    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt StageOpenArt = new(STAGE_OPEN, 100f / STAGE_SIZE, 2f);
    static readonly SceneArt StageDoneArt = new(STAGE_DONE, 100f / STAGE_SIZE, 2f);
    // Three rings above the jigsaws, one filled for each picture made, tell that three pictures follow one another.
    const float STAGE_SIZE = 0.035f;
    const float STAGE_GAP = 0.05f;
    const float STAGE_Y = 0.4f;
    // The hand sweeps up from the loose pieces onto the picture's place.
    static readonly Vector3 HintPlace = new(0f, -0.28f, -0.1f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], IntroArt, HeadArt, FigureArt, WorldArt, StageOpenArt, StageDoneArt);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        LevelKit.CameraRig(Palette.Sea);

        var intro = LevelKit.Panel("Intro", Vector3.Zero, IntroArt);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right,
            anchorMode: NavButtonUpdateMode.OnVisible);

        var panel = LevelKit.Panel("Jigsaws", PuzzlePosition);
        var endButton = LevelKit.NavButton<NavButton>("End Button", panel.Transform, NavButtonSkin.Checkmark);
        // Each jigsaw's loose pieces start beside its picture's place, anywhere on the panel but under the rings.
        var scatter = OutsideJigsawKit.PanelScatterAreaFrom(PictureLift);
        var first = OutsideJigsawKit.Build("Head Jigsaw", PuzzlePosition + PictureLift, HeadArt, 2, 2, 31, scatter);
        var second = OutsideJigsawKit.Build("Figure Jigsaw", PuzzlePosition + PictureLift, FigureArt, 3, 3, 32, scatter, HEAD_PIECE);
        var third = OutsideJigsawKit.Build("World Jigsaw", PuzzlePosition + PictureLift, WorldArt, 3, 4, 33, scatter, BODY_PIECE);
        foreach (var jigsaw in new[] { first, second, third }) OutsideJigsawKit.HoldOn(jigsaw, panel.CameraRegionComponent!);

        // Each jigsaw's picture has its place drawn, the picture faint on it, so a piece goes to the spot it shows.
        (JigsawPuzzle Puzzle, SceneArt Art)[] stages = [(first, HeadArt), (second, FigureArt), (third, WorldArt)];
        for (var i = 0; i < stages.Length; i++)
        {
            if (stages[i].Art.Load() is { } picture) OutsideJigsawKit.PicturePlace(stages[i].Puzzle.Transform, picture, 2);
            StageRing(panel.Transform, i, stages.Length, stages[i].Puzzle);
        }
        JigsawKit.IdleHintOnPanel(panel, panel.Transform, "Jigsaw Hint", HintPlace, JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, [first, second, third]);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(panel) { AutoContinue = false });

        JigsawKit.Audio(first, second, third);
        var music = OutsideJigsawKit.Music(HisWorldAudio.MUSIC);

        var level = new SceneObject("HisWorld Level").AddComponent<HisWorldLevel>(l =>
        {
            l._contentSequence = sequence;
            l._intro = intro;
            l._startButton = startButton;
            l._endButton = endButton;
            l._firstPuzzle = first;
            l._secondPuzzle = second;
            l._thirdPuzzle = third;
            l._head = second.Pieces.Length > HEAD_PIECE ? second.Pieces[HEAD_PIECE] : null;
            l._body = third.Pieces.Length > BODY_PIECE ? third.Pieces[BODY_PIECE] : null;
        });
        // The music widens with the view: the tune joins with his figure, the cello with his street.
        first.OnPuzzleCompleteEvent += _ => OutsideJigsawKit.EaseMusic(music, HisWorldAudio.PARAMETER_PROGRESS, 1f, MUSIC_EASE_SECONDS, level);
        second.OnPuzzleCompleteEvent += _ => OutsideJigsawKit.EaseMusic(music, HisWorldAudio.PARAMETER_PROGRESS, 2f, MUSIC_EASE_SECONDS, level);
    }

    // One of the rings above the jigsaws: empty until its picture is made, then filled.
    static void StageRing(Transform panel, int index, int count, JigsawPuzzle puzzle)
    {
        var position = new Vector3((index - (count - 1) / 2f) * STAGE_GAP, STAGE_Y, -0.05f);
        SpriteRenderer Ring(string name, SceneArt art, bool shown)
        {
            var ring = new SceneObject(name, panel).AddComponent<SpriteRenderer>();
            ring.Sprite = art.Load();
            ring.Transform.LocalPosition = position;
            ring.SortingOrder = 40;
            ring.Enabled = shown;
            // A refused piece comes to rest clear of the rings, not over the player's progress.
            ring.SceneObject.AddComponent<KeptClearOfPieces>();
            return ring;
        }
        var open = Ring("Stage " + (index + 1), StageOpenArt, true);
        var done = Ring("Stage " + (index + 1) + " Made", StageDoneArt, false);
        puzzle.OnPuzzleCompleteEvent += _ =>
        {
            if (!open.IsDestroyed) open.Enabled = false;
            if (!done.IsDestroyed) done.Enabled = true;
        };
    }
}
