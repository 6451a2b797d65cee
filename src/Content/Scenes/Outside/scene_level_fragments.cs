using Levels.Fragments;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Fragments: a year card, then a strip of four framed pictures scrolled down one after another, each a jigsaw
/// whose pieces float in as the strip reaches it. A solved picture shrinks into its frame and the reasons it
/// stands for rise beneath it; after the last one the end button shows.
/// </summary>
internal sealed class scene_level_fragments : SceneRecipe
{
    public const string NAME = "scene_level_fragments";
    const string FOLDER = "Art/Scenes/Fragments/";
    const string FRAME = FOLDER + "img_fragments_frame.svg";
    const string BACKGROUND = FOLDER + "img_fragments_bg.svg";
    static string PicturePath(int i) => FOLDER + "img_fragments_picture_" + i + ".svg";

    public const int PUZZLES = 4;
    public const int COLUMNS = 3;
    public const int ROWS = 3;
    public const int SEED = 41;
    // The strip: the year card at the top, then one picture every SPACING below.
    public const float SPACING = 0.5f;
    // Small enough that the nine pieces lie side by side below the frame, none under another.
    const float PICTURE_WIDTH = 0.27f;
    const float FRAME_WIDTH = 0.33f;
    // The frame's wood round the picture, where no loose piece starts either.
    const float FRAME_MARGIN = (FRAME_WIDTH - PICTURE_WIDTH) / 2f;
    // Frames, reasons and the title are laid out in strip units: 2048 to the world unit.
    const float STRIP_UNITS = 2048f;
    // A frame starts at twice its drawn size around the whole picture and shrinks round the solved half.
    const float FRAME_START_SCALE = 2f;
    public static readonly string[][] REASONS =
    [
        ["level/fragments/reason/0/0", "level/fragments/reason/0/1"],
        ["level/fragments/reason/1/0", "level/fragments/reason/1/1"],
        ["level/fragments/reason/2/0", "level/fragments/reason/2/1"],
    ];
    // A picture's reasons fill the gap the strip closes to between it and the next one, both shrunk to half: the two
    // lines sit inside that gap, clear of both frames, and narrow enough to pass beside the home button.
    const float REASON_TOP = 0.125f;
    const float REASON_LINE = 0.032f;
    const float REASON_SIZE = 0.0057f;
    // Words lie over the paper, under the pieces.
    const int TEXT_SORTING_ORDER = 8;
    // A picture's reasons rise from behind the next frame (its mount is filled with paper), never across it.
    const int REASON_SORTING_ORDER = 4;
    public const string YEAR_TERM = "level/fragments/year";
    const string CARD_HINT_TERM = "level/fragments/tap card";
    public const string TITLE_TERM = "level/fragments/title";

    static readonly SceneArt FrameArt = new(FRAME, 1000f / FRAME_WIDTH, 2f);
    static readonly SceneArt BackgroundArt = LevelKit.BackdropArt(BACKGROUND);
    static SceneArt PictureArt(int i) => new(PicturePath(i), 1000f / PICTURE_WIDTH, 3f);

    public static float PuzzleY(int i) => -SPACING * (i + 1);
    const float STRIP_HINT_TRAVEL = 0.12f;

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation,
            [NavButtonSkin.Checkmark], FrameArt, BackgroundArt, PictureArt(0), PictureArt(1), PictureArt(2), PictureArt(3));
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Palette.Paper);
        LevelKit.Backdrop("Background", Vector3.Zero, BackgroundArt);

        var yearCard = LevelKit.Panel("Year Card", Vector3.Zero);
        Text("Year", yearCard.Transform, new Vector3(0f, 0.05f, -0.01f), YEAR_TERM, 96, 0.012f);
        // The card goes at a tap anywhere: a line under the year says so to a player who waits at it.
        SceneKit.IdleCaption(yearCard.Transform, "Card Hint", new Vector3(0f, -0.075f, -0.01f), CARD_HINT_TERM, JigsawKit.HINT_DELAY - 2f, yearCard);

        var strip = new SceneObject("Strip");
        strip.Transform.LocalScale = Vector3.One / STRIP_UNITS;
        var title = StripText("Title Card", strip.Transform, -0.22f, TITLE_TERM, 56, 0.01f);

        FragmentsLevel? level = null;
        var puzzles = new JigsawPuzzle[PUZZLES];
        var borders = new Transform[PUZZLES];
        var reasons = new Transform[PUZZLES - 1][];
        var nodes = new List<ContentNode>();
        for (var i = 0; i < PUZZLES; i++)
        {
            borders[i] = Frame(strip.Transform, i);
            var index = i;
            // A picture's hand waits for its pieces: until the strip reaches it they are not there to drag.
            puzzles[i] = Jigsaw(i, () => level is { IsDestroyed: false } l && l.CurrentPuzzleIndex == index && l.CurrentPuzzleShown);
            nodes.Add(puzzles[i].GetComponent<ContentNode>()!);
            if (i < PUZZLES - 1)
            {
                reasons[i] = new Transform[REASONS[i].Length];
                for (var r = 0; r < REASONS[i].Length; r++)
                    reasons[i][r] = StripText("Reason " + i + "." + r, strip.Transform, PuzzleY(i) - REASON_TOP - REASON_LINE * r, REASONS[i][r], 44, REASON_SIZE,
                        REASON_SORTING_ORDER);
            }
        }

        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(0f, PuzzleY(PUZZLES - 1), 0f);
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);
        var endNode = LevelKit.Node<ContentNode>(endButton.SceneObject);

        var scroller = new SceneObject("Strip Scroller").AddComponent<StripScroller>(s =>
        {
            s._startNode = yearCard;
            s._startMaxNode = yearCard;
            s._nodes = nodes;
        });
        // The card says a tap begins: the tap that puts it away carries the strip on to the first picture.
        yearCard.OnCompleteEvent += scroller.CarryOn;
        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        // The strip moves the camera; the sequence only holds the first and the last step.
        sequence._nodes.Add(new ContentSequence.NodeProperties(yearCard) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(endNode) { AutoContinue = false });

        JigsawKit.Audio(puzzles);
        OutsideJigsawKit.Music(FragmentsAudio.MUSIC);

        // After the card and between the pictures the way on is down the strip: a hand shows the scroll when the player waits.
        HintKit.ForStrip(rig, scroller, () => yearCard.CurrentState == ContentNode.State.Complete && level is { IsDestroyed: false } l
            && !l.CurrentPuzzleShown && l.CurrentPuzzleIndex < PUZZLES, JigsawKit.HINT_DELAY, STRIP_HINT_TRAVEL);
        level = new SceneObject("Fragments Level").AddComponent<FragmentsLevel>(l =>
        {
            l._contentSequence = sequence;
            l._yearCard = yearCard;
            l._titleCard = title;
            l._puzzles = puzzles;
            l._borders = borders;
            l._endButton = endButton;
            l._stripScroller = scroller;
            l._reasonGroup1 = reasons[0];
            l._reasonGroup2 = reasons[1];
            l._reasonGroup3 = reasons[2];
        });
    }

    static Transform Frame(Transform strip, int i)
    {
        var frame = new SceneObject("Frame " + i, strip);
        frame.Transform.LocalPosition = new Vector3(0f, PuzzleY(i) * STRIP_UNITS, 0f);
        frame.Transform.LocalScale = Vector3.One * FRAME_START_SCALE;
        var art = new SceneObject("Frame Art", frame.Transform);
        art.Transform.LocalScale = Vector3.One * (STRIP_UNITS / FRAME_START_SCALE);
        art.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f * STRIP_UNITS / FRAME_START_SCALE);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.Sprite = FrameArt.Load();
        sprite.SortingOrder = 5;
        return frame.Transform;
    }

    static Transform StripText(string name, Transform strip, float worldY, string term, int fontSize, float characterSize,
        int order = TEXT_SORTING_ORDER)
    {
        var anchor = new SceneObject(name, strip);
        anchor.Transform.LocalPosition = new Vector3(0f, worldY * STRIP_UNITS, 0f);
        var inner = new SceneObject(name + " Text", anchor.Transform);
        inner.Transform.LocalScale = Vector3.One * STRIP_UNITS;
        inner.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f * STRIP_UNITS);
        AddText(inner, term, fontSize, characterSize, order);
        return anchor.Transform;
    }

    static void Text(string name, Transform parent, Vector3 position, string term, int fontSize, float characterSize)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        AddText(o, term, fontSize, characterSize);
    }

    static void AddText(SceneObject o, string term, int fontSize, float characterSize, int order = TEXT_SORTING_ORDER)
    {
        var text = o.AddComponent<TextMesh>();
        text.SortingOrder = order;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.FontSize = fontSize;
        text.CharacterSize = characterSize;
        text.Color = Palette.Ink;
        o.AddComponent<FragmentsLevelText>();
        // Words the column has carried up under the home button fade there rather than sit cut off against it.
        o.AddComponent<FragmentsLevelTextFade>();
        o.AddComponent<TermLocalizer>().Term = term;
    }

    static JigsawPuzzle Jigsaw(int i, Func<bool> piecesIn)
    {
        var o = new SceneObject("Fragment " + (i + 1));
        o.Transform.Position = new Vector3(0f, PuzzleY(i), 0f);
        LevelKit.Node<ContentNode>(o);
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            p.Name = "Fragment " + (i + 1);
            p.useRendererAsPieceBounds = true;
        });
        var picture = PictureArt(i).Load();
        if (picture == null)
        {
            Log.Error("[Fragments] A jigsaw picture is missing: " + PicturePath(i));
            return puzzle;
        }
        // A piece clicks in near its own cell, never on a neighbour's, and floats over its shadow until it does.
        puzzle.positionDistance = OutsideJigsawKit.SnapDistance(picture.WorldSize, COLUMNS, ROWS);
        var result = JigsawCutter.Build(o.Transform, picture,
            new JigsawCutOptions { Columns = COLUMNS, Rows = ROWS, Seed = SEED + i, Name = "Fragment " + (i + 1) },
            OutsideJigsawKit.PieceLook(10));
        // The pieces start beside the picture's frame, never on it, so what lies in the frame was put there; they
        // keep off the screen's side edges, where a drag scrolls the strip.
        var framed = OutsideJigsawKit.PlaceOf(picture.WorldSize, FRAME_MARGIN);
        result.Apply(JigsawScatter.Spread(result.Cut, Rect.MinMax(-0.24f, -0.45f, 0.24f, 0.22f), SEED + i, framed));
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.RefusedKeepClearOf(puzzle, framed);
        JigsawKit.LieFlatWhenLocked(puzzle);
        // The picture shows faintly in its frame, so each piece has its spot; a hand shows the drag when the pieces sit idle.
        OutsideJigsawKit.Ghost(o.Transform, picture, 6, 0.005f);
        var hint = JigsawKit.IdleHintOnPanel(o.GetComponent<ContentNode>()!, o.Transform, "Jigsaw Hint", new Vector3(0f, -0.1f, -0.1f),
            JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, [puzzle]);
        var running = hint._wanted;
        hint._wanted = () => (running == null || running()) && piecesIn();
        return puzzle;
    }

}
