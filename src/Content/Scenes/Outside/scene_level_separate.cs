using Levels.Separate;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Separate: two windows in one wall, then three groups down a strip, each her room and his room at the same
/// hour cut into jigsaws side by side. A group is confirmed with its next button; an arrow points the way on,
/// and after the last group the end button shows.
/// </summary>
internal sealed class scene_level_separate : SceneRecipe
{
    public const string NAME = "scene_level_separate";
    const string FOLDER = "Art/Scenes/Separate/";
    const string INTRO = FOLDER + "img_separate_intro.svg";
    const string ARROW = FOLDER + "img_separate_arrow.svg";
    const string END = FOLDER + "img_separate_end.svg";
    static string PicturePath(string who, int group) => FOLDER + "img_separate_" + who + "_" + group + ".svg";

    public const int GROUPS = 3;
    public const int COLUMNS = 2;
    public const int ROWS = 2;
    public const int SEED = 53;
    // Narrow enough that its four pieces lie two by two below it on its own side, none under another.
    const float PICTURE_WIDTH = 0.22f;
    // Her picture and his, either side of the panel's middle.
    const float PICTURE_X = 0.14f;
    // The pictures stand in the upper half of their panel, their loose pieces below them.
    const float PICTURE_Y = 0.12f;
    // The push starts above the corner where the groups' buttons and the checkmark stand (a press there clicks the
    // button wherever the finger lifts), and ends short of the middle.
    const float STRIP_HINT_TRAVEL = 0.13f;
    const float STRIP_HINT_Y = -0.16f;
    const float STRIP_HINT_DELAY = 2.5f;
    static readonly float GROUP_TOP = LevelKit.PANEL_SIZE.Y / 2f;

    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt EndArt = LevelKit.BackdropArt(END);
    static readonly SceneArt ArrowArt = new(ARROW, 200f / 0.06f, 2f);
    static SceneArt PictureArt(string who, int group) => new(PicturePath(who, group), 1000f / PICTURE_WIDTH, 3f);

    public static float GroupY(int i) => -(i + 1);

    public override void Prepare(ScenePreparation preparation)
    {
        var art = new List<SceneArt> { IntroArt, EndArt, ArrowArt };
        for (var g = 0; g < GROUPS; g++) { art.Add(PictureArt("her", g)); art.Add(PictureArt("his", g)); }
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Arrow_Down, NavButtonSkin.Checkmark], art.ToArray());
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);

        var intro = LevelKit.Panel("Intro", Vector3.Zero, IntroArt);
        var introNext = LevelKit.NavButton<NavButton>("Intro Next Button", intro.Transform, NavButtonSkin.Arrow_Right);

        var groups = new SeparateLevelCompoundPuzzle[GROUPS];
        var jigsaws = new List<JigsawPuzzle>();
        var nodes = new List<ContentNode>();
        for (var g = 0; g < GROUPS; g++)
        {
            groups[g] = Group(g, jigsaws);
            nodes.Add(groups[g].GetComponent<ContentNode>()!);
        }

        // The strip ends on the wall of the intro at night, so the checkmark closes a picture, not an empty page.
        var end = LevelKit.Panel("End", new Vector3(0f, GroupY(GROUPS), 0f), EndArt);
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);
        nodes.Add(end);

        var arrowObject = new SceneObject("Scroll Arrow");
        var arrow = arrowObject.AddComponent<SpriteRenderer>();
        arrow.Sprite = ArrowArt.Load();
        arrow.SortingOrder = 30;
        arrow.Enabled = false;

        var scroller = new SceneObject("Strip Scroller").AddComponent<StripScroller>(s =>
        {
            s._startNode = intro;
            s._startMaxNode = intro;
            s._nodes = nodes;
        });
        // The intro leads the camera to the first group and starts it; the level wakes the rest.
        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = true });
        sequence._nodes.Add(new ContentSequence.NodeProperties(nodes[0]) { AutoContinue = false });

        JigsawKit.Audio(jigsaws.ToArray());
        OutsideJigsawKit.Music(SeparateAudio.MUSIC);

        SeparateLevel? level = null;
        // Between the groups the way on is down the strip: soon after the arrow shows, a hand pushes the strip up
        // over the empty lower half of the screen, where nothing else takes the drag, a streak behind it.
        HintKit.ForStrip(rig, scroller, () => intro.CurrentState == ContentNode.State.Complete && level is { IsDestroyed: false } l
            && !l.CurrentPuzzleShowing && l.CurrentPuzzleIndex < GROUPS, STRIP_HINT_DELAY, STRIP_HINT_TRAVEL, STRIP_HINT_Y, trail: true);
        level = new SceneObject("Separate Level").AddComponent<SeparateLevel>(l =>
        {
            l._intro = intro;
            l._puzzleGroups = groups;
            l._endLevelButton = endButton;
            l._introNextButton = introNext;
            l._endLevelNode = end;
            l._stripScroller = scroller;
            l._scrollArrow = arrow;
            l._scrollArrowOffset = new Vector3(0f, -0.36f, -0.05f);
        });
    }

    static SeparateLevelCompoundPuzzle Group(int g, List<JigsawPuzzle> jigsaws)
    {
        // The group's region is placed at its panel's top edge, centred half a panel below: the level takes a group
        // as reached once the strip has scrolled its threshold past that edge, so a swipe that brings the group's
        // pictures well into view reaches it, rather than one that has scrolled most of a panel.
        var o = new SceneObject("Group " + (g + 1));
        o.Transform.Position = new Vector3(0f, GroupY(g) + GROUP_TOP, 0f);
        LevelKit.Node<ContentNode>(o)._cameraRegion!.region.Offset = new Vector3(0f, -GROUP_TOP, 0f);
        var her = Jigsaw(o.Transform, "Her " + (g + 1), new Vector3(-PICTURE_X, PICTURE_Y - GROUP_TOP, 0f), PictureArt("her", g), SEED + g * 2);
        var his = Jigsaw(o.Transform, "His " + (g + 1), new Vector3(PICTURE_X, PICTURE_Y - GROUP_TOP, 0f), PictureArt("his", g), SEED + g * 2 + 1);
        jigsaws.Add(her);
        jigsaws.Add(his);
        var region = o.GetComponent<CameraRegionComponent>()!;
        OutsideJigsawKit.HoldOn(her, region);
        OutsideJigsawKit.HoldOn(his, region);
        // The hand sweeps up from the loose pieces towards the two pictures.
        JigsawKit.IdleHintOnPanel(o.GetComponent<ContentNode>()!, o.Transform, "Jigsaw Hint", new Vector3(0f, -0.12f - GROUP_TOP, -0.1f),
            JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, [her, his]);
        var next = LevelKit.NavButton<NavButton>("Next Button", o.Transform, NavButtonSkin.Arrow_Down);
        var group = o.AddComponent<SeparateLevelCompoundPuzzle>(p =>
        {
            p.Name = "Group " + (g + 1);
            p._puzzles = [her, his];
            p._nextButton = next;
            p._centerPiecesOnComplete = true;
        });
        if (g > 0) o.SetActive(false);
        return group;
    }

    static JigsawPuzzle Jigsaw(Transform parent, string name, Vector3 position, SceneArt art, int seed)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            p.Name = name;
            p.useRendererAsPieceBounds = true;
            // A piece let go near its place snaps into it, so no gaps are left between the pieces.
            p.snapToPosition = true;
        });
        var picture = art.Load();
        if (picture == null)
        {
            Log.Error("[Separate] A jigsaw picture is missing: " + name);
            return puzzle;
        }
        // Near enough for a hand at a person's pace (a few dozen pixels off still clicks in), never a neighbour's spot.
        puzzle.positionDistance = OutsideJigsawKit.SnapDistance(picture.WorldSize, COLUMNS, ROWS);
        var result = JigsawCutter.Build(o.Transform, picture,
            new JigsawCutOptions { Columns = COLUMNS, Rows = ROWS, Seed = seed, Name = name },
            OutsideJigsawKit.PieceLook(10));
        // The picture's place is drawn where it will stand, the picture faint on it; its pieces lie spread below
        // it, on its own side.
        OutsideJigsawKit.PicturePlace(o.Transform, picture, 2);
        result.Apply(OutsideJigsawKit.Deal(result.Cut, Rect.MinMax(-0.135f, -0.46f - PICTURE_Y, 0.135f, -picture.WorldSize.Y / 2f - 0.03f), seed));
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.LieFlatWhenLocked(puzzle);
        return puzzle;
    }
}
