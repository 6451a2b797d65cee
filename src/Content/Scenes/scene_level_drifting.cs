using Brackwyn.CSM;
using Levels.Drifting;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Drifting: the opening view of dusk over the sea with its start button, then the pier picture cut into
/// twelve pieces scattered over the water around the world origin. The pieces drift apart until the player
/// has put the picture back together; the camera then closes in on it and the end button appears.
/// </summary>
internal sealed class scene_level_drifting : SceneRecipe
{
    public const string PICTURE = "Art/Scenes/Drifting/img_drifting_puzzle_picture.svg";
    public const string SEA = "Art/Scenes/Drifting/img_drifting_bg_sea.svg";
    public const string INTRO = "Art/Scenes/Drifting/img_drifting_bg_intro.svg";
    public const int COLUMNS = 3;
    public const int ROWS = 4;
    public const int SEED = 17;

    // The picture takes most of the panel's width.
    const float PICTURE_WIDTH = 0.36f;
    internal static readonly SceneArt PictureArt = new(PICTURE, 1000f / PICTURE_WIDTH, 3f);
    static readonly SceneArt IntroArt = LevelKit.BackdropArt(INTRO);
    static readonly SceneArt SeaArt = LevelKit.BackdropArt(SEA);
    static readonly Vector3 IntroPosition = new(0f, 1.5f, 0f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right, NavButtonSkin.Checkmark], PictureArt, IntroArt, SeaArt);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        // The rig's camera also hits 2D colliders: the pieces and the buttons are touched through them.
        LevelKit.CameraRig(Palette.Sea);

        var intro = LevelKit.Panel("Intro", IntroPosition, IntroArt);
        intro.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        var startButton = LevelKit.NavButton<NavButton>("Start Button", intro.Transform, NavButtonSkin.Arrow_Right);

        LevelKit.Backdrop("Sea", Vector3.Zero, SeaArt);
        var puzzleObject = new SceneObject("Drifting Jigsaw");
        puzzleObject.SetActive(false);
        puzzleObject.Transform.Position = Vector3.Zero;
        var node = LevelKit.Node<ContentNode>(puzzleObject);
        var region = node._cameraRegion!;
        var puzzle = BuildJigsaw(puzzleObject);
        // A hand shows the drag while the pieces drift untouched, until the level says the picture is made: a
        // loose piece, from where it lies now, to where it joins the biggest group.
        DriftingLevel? level = null;
        var hint = JigsawKit.IdleHintOnPanel(node, puzzleObject.Transform, "Jigsaw Hint", new Vector3(0f, -0.1f, -0.1f), JigsawKit.HINT_TRAVEL,
            JigsawKit.HINT_DELAY, [puzzle], () => level is { IsDestroyed: false, IsComplete: true }, aimAtPlaces: false);
        if (hint.Hint != null)
        {
            var running = hint._wanted;
            var hand = hint.Hint;
            var aim = hand.SceneObject.AddComponent<DragHintAim>(a =>
            {
                a._touchHint = hand;
                a._aim = () => level is { IsDestroyed: false } l && l.TryHintMove(out var from, out var to) ? (from, to) : null;
            });
            hint._wanted = () => (running == null || running()) && aim.HasAim;
        }

        var end = new SceneObject("End Camera Region");
        var endRegion = LevelKit.Region(end, LevelKit.PANEL_SIZE * 0.8f);
        var endButton = LevelKit.NavButton<NavButton>("End Button", end.Transform, NavButtonSkin.Checkmark);

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(intro) { AutoContinue = false });
        sequence._nodes.Add(new ContentSequence.NodeProperties(node) { AutoContinue = false });
        puzzleObject.SetActive(true);

        JigsawKit.Audio(puzzle);
        LevelKit.ActMusic(Scenes.scene_level_drifting);

        level = new SceneObject("Drifting Level").AddComponent<DriftingLevel>(l =>
        {
            l._contentSequence = sequence;
            l._startButton = startButton;
            l._endButton = endButton;
            l._startCameraRegion = intro.GetComponent<CameraRegionComponent>();
            l._endCameraRegion = endRegion;
            l._cameraRegion = region;
            // The screen is one unit high. A drifting piece slides about a twelfth of it, two at most at a
            // time, so a player at an easy pace feels the sea pull the picture apart and still wins.
            l._driftMaxSpeed = 0.025f;
            l._driftAcceleration = 0.3f;
            l._driftMaxTime = 6f;
            l._timeBetweenDrifts = 12f;
            l._maxPiecesToDrift = 2;
            // The jigsaw holds every piece's outline inside these bounds (and a little below their top, where
            // the home button is): the screen less a sliver at the sides and the button row at top and bottom.
            l._driftBoundsMargin = new Vector2(0.03f, 0.2f);
            // The pieces are judged as if they lay straight, so their rocking takes none of this: the picture
            // counts once every seam is closed, or so near closed that a person sees it whole.
            l._solutionDistance = 0.02f;
            // A neighbour dropped about thirty pixels from its place joins: a mouse hand's reach at an easy pace.
            l._joinDistance = 0.04f;
            l._touchJoinDistance = TOUCH_JOIN_DISTANCE;
            l._puzzle = puzzle;
            l._refusal = puzzle.GetComponent<JigsawRefusal>();
        });
    }

    /// <summary>Cuts the pier picture under the puzzle's object and scatters the pieces around its origin.</summary>
    internal static JigsawPuzzle BuildJigsaw(SceneObject puzzleObject)
    {
        var puzzle = puzzleObject.AddComponent<JigsawPuzzle>(p =>
        {
            // Only the pieces' places relative to each other count here; the chapter decides when it is done.
            p.snapToPosition = false;
            p.mergingEnabled = false;
            p.flashOnSolve = false;
            p.useRendererAsPieceBounds = true;
        });
        var picture = PictureArt.Load();
        if (picture == null)
        {
            Log.Error("[Drifting] The jigsaw picture is missing: " + PICTURE);
            return puzzle;
        }
        var result = JigsawCutter.Build(puzzleObject.Transform, picture,
            new JigsawCutOptions { Columns = COLUMNS, Rows = ROWS, Seed = SEED, Name = "Drifting" },
            new JigsawBuildOptions { ShaderName = JIGSAW_PIECE_SHADER, SortingOrder = 10, Shadows = true, ShadowFeather = 0.006f });
        // The pieces start wholly inside the bounds they are held in (see the level's margin).
        var area = new Rect(-0.26f, -0.35f, 0.52f, 0.70f);
        result.Apply(JigsawScatter.Layout(result.Cut, area, SEED));

        puzzle._pieces = JigsawKit.Pieces(result);
        // The level joins pieces itself, judged at rest, and asks for the refusal after that.
        // The drift's own bounds keep the pieces in view and clear of the home button.
        JigsawKit.Refusal(puzzle, result.Cut, TOUCH_JOIN_DISTANCE, onPutDown: false, origin: DriftingLevel.RestOrigin)._keepOnScreen = false;
        return puzzle;
    }

    public const string JIGSAW_PIECE_SHADER = "_GAME/Puzzles/JigsawPiece";
    // Put right up against its neighbour, a piece joins from half a piece's width off along the seam.
    const float TOUCH_JOIN_DISTANCE = 0.06f;
}
