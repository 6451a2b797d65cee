using Levels.Fight;
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Fight: the living room after the door slammed is dragged down to the storm wall, where her three jigsaws
/// alternate with his three self-solving answers (hers at x 0, his one screen to the right), each exchange
/// bursting more words than the last; the race follows on the same wall. Two fades lead to her alone in the
/// bedroom and to him on the front steps, and a last one to the morning after, one picture in two halves on black,
/// each half assembled on its own and then pushed against the other.
/// </summary>
internal sealed class scene_level_fight : SceneRecipe
{
    const string ART = "Art/Scenes/Fight/";
    public const string INTRO = ART + "img_fight_bg_intro.svg";
    public const string DUEL = ART + "img_fight_bg_duel.svg";
    public const string MIDTRO_VELLORY = ART + "img_fight_midtro_vellory.svg";
    public const string MIDTRO_HALVIK = ART + "img_fight_midtro_halvik.svg";
    public const string FINAL_LEFT = ART + "img_fight_final_left.svg";
    public const string FINAL_RIGHT = ART + "img_fight_final_right.svg";
    public static string HerPicture(int i) => ART + $"img_fight_puzzle_her_{i}.svg";
    public static string HisPicture(int i) => ART + $"img_fight_puzzle_his_{i}.svg";

    public const int PHASE_ONE_PUZZLES = 3;
    static readonly DuelKit.Chapter Duel = new("Fight", HerPicture, HisPicture, FightAudio.STING_VELLORY, FightAudio.STING_HALVIK);

    public const float W = 0.5625f;
    static readonly Vector3 IntroPosition = new(0f, 1f, 0f);
    static readonly Vector3 DuelPosition = Vector3.Zero;
    public static readonly Vector3 MidtroVelloryPosition = new(0f, -2.5f, 0f);
    public static readonly Vector3 MidtroHalvikPosition = new(0f, -4f, 0f);
    public static readonly Vector3 FinalPosition = new(0f, -5.5f, 0f);
    static readonly Color Storm = new Color32(0x3F, 0x3D, 0x4A, 0xFF);

    const float PHASE_ONE_PICTURE_WIDTH = 0.4f;
    const float PHASE_TWO_HER_WIDTH = 0.28f;
    const float PHASE_TWO_HIS_WIDTH = 0.22f;
    // His race pictures put themselves together piece by piece, nine pieces about two seconds each (quicker while
    // she leads, slower while he does): a person who takes five seconds a move can finish a picture of hers
    // before his first is done. Quicker hands knock him out.
    const int HIS_RACE_CUT = 3;
    const float HIS_RACE_PIECE_TIME_MIN = 1.6f;
    const float HIS_RACE_PIECE_TIME_MAX = 2.4f;
    // Her race pieces are dealt over her picture's outline, where one let go on a wrong cell slides off, so a person
    // lays every piece of hers into the outline: four moves a picture. At five seconds a move her second picture
    // then counts some three seconds before the time runs out, well before his second one is done.
    const float RACE_TIME = 40f;
    // Each half of the closing picture; together they are one picture 0.4 wide.
    public const float FINAL_HALF_WIDTH = 0.2f;
    // How near its place in the outline a piece of the closing picture clicks in: under half a cell.
    const float FINAL_PLACE_DISTANCE = 0.04f;
    public static readonly Vector3 FinalLeftOffset = new(-FINAL_HALF_WIDTH * 0.5f, 0.17f, 0f);
    public static readonly Vector3 FinalRightOffset = new(FINAL_HALF_WIDTH * 0.5f, 0.17f, 0f);
    // Where each half's pieces are dealt (in reading order: top left, top right, bottom left, bottom right), in the
    // closing panel's frame: below the picture in four staggered columns, each half on its own side, with a clear
    // gap between any two, and no two side by side or one over the other as they would join.
    public static readonly Vector2[] FinalLeftDeal = [new(-0.065f, -0.38f), new(-0.195f, -0.34f), new(-0.065f, -0.15f), new(-0.195f, -0.11f)];
    public static readonly Vector2[] FinalRightDeal = [new(0.195f, -0.15f), new(0.065f, -0.34f), new(0.065f, -0.11f), new(0.195f, -0.38f)];
    const float PIECES_HINT_DELAY = 6f;
    public const string WAY_ON_ARROW = ART + "img_fight_way_on.svg";
    const float ARROW_HEIGHT = 0.12f;
    static readonly SceneArt ArrowArt = new(WAY_ON_ARROW, 240f / ARROW_HEIGHT, 1.5f);
    // The two ways on are swipes across the screen, not drags of anything drawn: the hand sweeps most of the
    // screen, with a streak behind it, over an empty stretch of wall, beside chevrons that point the way.
    static readonly Vector3 IntroHintAt = new(-0.13f, -0.04f, -0.05f);
    const float INTRO_HINT_TRAVEL = 0.2f;
    static readonly Vector3 BackHintAt = new(-0.03f, -0.02f, -0.05f);
    const float BACK_HINT_TRAVEL = 0.17f;
    const float ARROW_DRIFT = 0.06f;
    // A scroll counts as the player's once it has moved the view this share of the way.
    const float SCROLL_STEP = 0.02f;

    const float BUBBLE_WIDTH = 0.12f;
    const float SMALL_BUBBLE_WIDTH = 0.07f;
    static SceneArt Backdrop(string path) => LevelKit.BackdropArt(path);
    internal static SceneArt HalfPicture(string path) => new(path, 500f / FINAL_HALF_WIDTH, 1f);
    static SceneArt BubbleArt(string who, float width) => new(ART + $"img_fight_bubble_{who}.svg", (who.EndsWith("_small") ? 200f : 360f) / width, 0.8f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { INTRO, DUEL, MIDTRO_VELLORY, MIDTRO_HALVIK }) yield return Backdrop(path);
        yield return ArrowArt;
        yield return HalfPicture(FINAL_LEFT);
        yield return HalfPicture(FINAL_RIGHT);
        for (var i = 0; i < PHASE_ONE_PUZZLES; i++)
        {
            yield return DuelKit.Picture(HerPicture(i), PHASE_ONE_PICTURE_WIDTH);
            yield return DuelKit.Picture(HisPicture(i), PHASE_ONE_PICTURE_WIDTH);
        }
        yield return DuelKit.Picture(HerPicture(0), PHASE_TWO_HER_WIDTH);
        yield return DuelKit.Picture(HerPicture(1), PHASE_TWO_HER_WIDTH);
        yield return DuelKit.Picture(HisPicture(0), PHASE_TWO_HIS_WIDTH);
        yield return DuelKit.Picture(HisPicture(1), PHASE_TWO_HIS_WIDTH);
        foreach (var who in new[] { "her", "his" })
        {
            yield return BubbleArt(who, BUBBLE_WIDTH);
            yield return BubbleArt(who + "_small", SMALL_BUBBLE_WIDTH);
        }
        foreach (var pose in DuelKit.AllPoseArt()) yield return pose;
        foreach (var art in DuelKit.RaceArt()) yield return art;
    }

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark, NavButtonSkin.Arrow_Right], AllArt().Distinct().ToArray());
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Storm).SceneObject;
        rig.Transform.Position = IntroPosition;

        // Everything is built switched off and woken at the end, so every component's creation sees its fields.
        var root = new SceneObject("Fight");
        root.SetActive(false);

        var intro = DuelKit.Region("Intro", root.Transform, IntroPosition);
        LevelKit.Backdrop("Intro Art", IntroPosition, Backdrop(INTRO));
        for (var i = -1; i <= 2; i++) LevelKit.Backdrop("Duel Wall " + i, new Vector3(i * W, 0f, 0f), Backdrop(DUEL));

        var music = new SceneObject("Music", root.Transform);
        var gameplay = SceneKit.Emitter(music.Transform, "Gameplay", FightAudio.MUSIC_GAMEPLAY);
        gameplay.PlayOnActivate = true;
        var end = SceneKit.Emitter(music.Transform, "End", FightAudio.MUSIC_END);

        var puzzleAudio = new SceneObject("Puzzle Audio", root.Transform);
        var phaseOne = BuildPhaseOne(root.Transform, out var herPuzzles, out var hisPuzzles);
        var phaseTwo = BuildPhaseTwo(root.Transform);
        var compound = BuildFinal(root.Transform, out var halves, out var endButton);
        var audio = DuelKit.PuzzleAudio<FightLevelPuzzleAudio>(puzzleAudio, herPuzzles, hisPuzzles);
        audio._finalPuzzles = halves;
        phaseTwo._audioSubscriber = audio;

        // The level's scroller brings the intro down to the duel; the duel moves its own between her and him.
        var introScroller = new SceneObject("Intro Scroller", root.Transform).AddComponent<ContentScroller>(s =>
        {
            s._enabledOnStart = true;
            s._startRegion = intro;
            s._endRegion = phaseOne._cameraRegion;
            s._makesHint = false;
        });
        // A swipe a person makes takes the room part of the way down; let go, it glides on to the duel.
        new SceneObject("Intro Glide", root.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = introScroller);
        WayOnHints(rig.Transform, introScroller, phaseOne);

        var midtroVellory = Midtro(root.Transform, "Midtro Vellory", MidtroVelloryPosition, MIDTRO_VELLORY);
        var midtroHalvik = Midtro(root.Transform, "Midtro Halvik", MidtroHalvikPosition, MIDTRO_HALVIK);

        root.SetActive(true);

        new SceneObject("Fight Level").AddComponent<FightLevel>(l =>
        {
            l._scroller = introScroller;
            l._phaseOne = phaseOne;
            l._phaseTwo = phaseTwo;
            l._midtroVellory = midtroVellory;
            l._midtroHalvik = midtroHalvik;
            l._jigsawPuzzle = compound;
            l._endLevelButton = endButton;
            l._introCameraRegion = intro;
            l._cameraClearColorAtEnd = new Color(0f, 0f, 0f, 1f);
            l._bgmGameplay = gameplay;
            l._bgmEnd = end;
        });
    }

    // Phase one ------------------------------------------------------------------------------------------

    static FightLevelPanelPhaseOne BuildPhaseOne(Transform root, out JigsawPuzzle[] hers, out AIJigsawPuzzle[] his)
    {
        var panel = DuelKit.DuelPanel(root, "Phase One", out var region);
        DuelKit.Exchanges(panel.Transform, Duel, PHASE_ONE_PUZZLES, PHASE_ONE_PICTURE_WIDTH, new DuelKit.ExchangeLayout(new Vector3(0f, 0.12f, 0f),
            DuelKit.BelowPicture(0.12f), new Rect(-0.26f, -0.52f, 0.52f, 0.36f), 140, 150, 0.5f), out hers, out his);

        var pieceBounds = DuelKit.PieceBounds(panel.Transform);

        var animator = DuelKit.DuelCharacters<FightLevelCharacterAnimator>(panel.Transform);

        // Each one's words burst on their own screen, above her pieces and above his answers, where the view is
        // when they are said; they go with the panel.
        var pool = BubblePool(panel.Transform, "Phase One Bubbles", new Vector3(W * 0.5f, 0.30f, 0.05f), 0.06f,
            new Vector3(0.1f - W * 0.5f, 0.05f, 0f), new Vector3(W * 0.5f + 0.02f, 0.05f, 0f));
        var scroller = new SceneObject("Phase One Scroller", panel.Transform).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = region;
            s._endRegion = region;
            s._makesHint = false;
        });

        var herList = hers;
        var hisList = his;
        return panel.AddComponent<FightLevelPanelPhaseOne>(p =>
            DuelKit.SetUp(p, panel.Transform, Duel, region, herList, hisList, pool, scroller, animator, pieceBounds));
    }

    // The intro is pushed up to the duel, and after each of his answers the view is swiped back to her: each way
    // on has chevrons from the moment it is there and a hand that sweeps it, a streak behind, once left idle.
    static void WayOnHints(Transform rig, ContentScroller intro, FightLevelPanelPhaseOne phaseOne)
    {
        WayOn(rig, "Intro Scroll Hint", IntroHintAt, TouchHint.Animation.Drag_Vertical, INTRO_HINT_TRAVEL, Vector3.UnitY,
            () => intro.IsInputEnabled, () => intro.ScrollValue);
        WayOn(rig, "Drag Back Hint", BackHintAt, TouchHint.Animation.Drag_Horizontal, BACK_HINT_TRAVEL, Vector3.UnitX,
            () => phaseOne._input is { IsInputEnabled: true } back && phaseOne.CurrentPuzzleIndex > 1 && back.ScrollValue < 1f - SCROLL_STEP,
            () => phaseOne._input?.ScrollValue ?? 0f);
    }

    static void WayOn(Transform rig, string name, Vector3 at, TouchHint.Animation animation, float halfTravel, Vector3 way,
        Func<bool> wanted, Func<float> scroll)
    {
        var hand = HintKit.Hand(rig, name, rig.Position + at, animation, halfTravel);
        if (hand != null)
        {
            HintKit.Trail(hand, Palette.PaperLight);
            hand.SceneObject.AddComponent<IdleHint>(h =>
            {
                h._touchHint = hand;
                h._delay = IdleTouchHint.IDLE_SECONDS;
                h._wanted = wanted;
                h._progress = () => MathF.Round(scroll() / SCROLL_STEP);
            }).Arm();
        }
        // The chevrons stand just beside the hand's sweep, pointing along it.
        var side = way.X != 0f ? new Vector3(0f, 0.1f, 0f) : new Vector3(0.1f, 0f, 0f);
        var cue = HintKit.Cue(rig, name + " Arrow", ArrowArt, at + side - way * (ARROW_DRIFT / 2f) + new Vector3(0f, 0f, -0.2f), 30,
            way * ARROW_DRIFT, wanted);
        if (way.X != 0f) cue.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    }

    // Phase two ------------------------------------------------------------------------------------------

    static FightLevelPanelPhaseTwo BuildPhaseTwo(Transform root)
    {
        var panel = DuelKit.DuelPanel(root, "Phase Two", out var region);

        var hers = new[]
        {
            DuelKit.HerJigsaw(panel.Transform, "Her Template 0", DuelPosition + new Vector3(-0.12f, -0.01f, 0f), HerPicture(0),
                PHASE_TWO_HER_WIDTH, 2, 2, 161, DuelKit.RaceDeal, "Fight", offPicture: false),
            DuelKit.HerJigsaw(panel.Transform, "Her Template 1", DuelPosition + new Vector3(-0.12f, -0.01f, 0f), HerPicture(1),
                PHASE_TWO_HER_WIDTH, 2, 2, 162, DuelKit.RaceDeal, "Fight", offPicture: false),
        };
        // His pictures stand up and to the right of hers, just under his typing dots.
        var hisScatter = new Rect(-0.08f, -0.2f, 0.16f, 0.14f);
        var his = new[]
        {
            DuelKit.HisJigsaw(panel.Transform, "His Template 0", DuelPosition + new Vector3(0.15f, 0.11f, 0f), HisPicture(0),
                PHASE_TWO_HIS_WIDTH, HIS_RACE_CUT, HIS_RACE_CUT, 171, hisScatter, HIS_RACE_PIECE_TIME_MIN, "Fight"),
            DuelKit.HisJigsaw(panel.Transform, "His Template 1", DuelPosition + new Vector3(0.15f, 0.11f, 0f), HisPicture(1),
                PHASE_TWO_HIS_WIDTH, HIS_RACE_CUT, HIS_RACE_CUT, 172, hisScatter, HIS_RACE_PIECE_TIME_MIN, "Fight"),
        };

        var animator = DuelKit.Balance<FightLevelCharacterAnimator>(panel.Transform, DuelPosition + new Vector3(0f, -0.3f, 0.1f));

        var pool = BubblePool(panel.Transform, "Phase Two Bubbles", DuelPosition + new Vector3(0f, 0.27f, 0.05f), 0.1f,
            new Vector3(-0.14f, 0f, 0f), new Vector3(0.14f, 0f, 0f));

        return panel.AddComponent<FightLevelPanelPhaseTwo>(p =>
        {
            DuelKit.SetUp(p, panel.Transform, Duel, region, hers, his, pool, animator, RACE_TIME);
            p._hisSolveTimeMin = HIS_RACE_PIECE_TIME_MIN;
            p._hisSolveTimeMax = HIS_RACE_PIECE_TIME_MAX;
        });
    }

    // Midtros and the closing picture --------------------------------------------------------------------

    static ContentNode Midtro(Transform root, string name, Vector3 position, string art)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = position;
        var node = LevelKit.Node<ContentNode>(o, Backdrop(art), artName: name + " Art");
        var button = LevelKit.NavButton<NavButton>(name + " Next", o.Transform, NavButtonSkin.Arrow_Right, anchorMode: NavButtonUpdateMode.Never);
        button.Transform.Position = position + new Vector3(0.19f, -0.4f, -0.05f);
        o.AddComponent<FightLevelPanelMidtro>(m => m._nextButton = button);
        return node;
    }

    static FightLevelCompoundPuzzle BuildFinal(Transform root, out JigsawPuzzle[] halves, out NavButton endButton)
    {
        var o = new SceneObject("Final Puzzle", root);
        o.Transform.Position = FinalPosition;
        var node = LevelKit.Node<ContentNode>(o);
        var region = node._cameraRegion!;
        // Both halves' pieces start dealt apart below the picture's place, so none lies edge to edge with another as if joined.
        var left = Half(o.Transform, "Final Left", FinalLeftOffset, FINAL_LEFT, 181, FinalLeftDeal, region, out var leftPicture);
        var right = Half(o.Transform, "Final Right", FinalRightOffset, FINAL_RIGHT, 182, FinalRightDeal, region, out var rightPicture);
        halves = [left, right];
        var list = halves;
        // Each piece clicks into its own place in the outline and lies flat there; one let go square on any other
        // cell of the picture, its own half's or the other's, slides off, so only the right photo ever lies whole in it.
        if (leftPicture is { } l && rightPicture is { } r)
        {
            var whole = Rect.MinMax(MathF.Min(l.XMin, r.XMin), MathF.Min(l.YMin, r.YMin), MathF.Max(l.XMax, r.XMax), MathF.Max(l.YMax, r.YMax));
            foreach (var half in halves)
            {
                var at = half.Transform.LocalPosition;
                JigsawKit.RefusedKeepClearOf(half, new Rect(whole.X - at.X, whole.Y - at.Y, whole.Width, whole.Height));
                foreach (var piece in half.Pieces)
                    if (piece.GetComponent<JigsawMisfitSlide>() is { } slide) slide._besides = halves;
            }
        }
        var compound = o.AddComponent<FightLevelCompoundPuzzle>(p =>
        {
            p._name = "Fight Final";
            p._puzzles = list;
        });
        // On black nothing shows how big the picture is: a pale outline of its whole edge waits where it goes.
        if (leftPicture is { } a && rightPicture is { } b)
            OutsideJigsawKit.TargetOutline(compound, Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin),
                MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)), DuelKit.HER_PIECES_ORDER - 1, DuelKit.PlaceOutline);
        // The halves' pieces lie below: a hand shows their drag whenever they have lain still a while.
        var hint = SceneKit.IdleDragHint(o.Transform, "Pieces Hint", new Vector3(0f, -0.3f, -0.1f), 0.08f, PIECES_HINT_DELAY);
        node.OnStartEvent += hint.Arm;
        foreach (var half in halves)
            foreach (var piece in half.Pieces) piece.OnPiecePickUp += _ => hint.Poke();
        compound.OnPuzzleCompleteEvent += _ => hint.Disarm();
        endButton = LevelKit.NavButton<NavButton>("End Button", o.Transform, NavButtonSkin.Checkmark, anchorMode: NavButtonUpdateMode.Never);
        endButton.Transform.Position = FinalPosition + new Vector3(0.19f, -0.4f, -0.05f);
        // The joined picture may be pushed anywhere; the button stays drawn over it.
        (endButton.GetComponent<SortingGroup>() ?? endButton.SceneObject.AddComponent<SortingGroup>()).SortingOrder = 100;
        return compound;
    }

    // A half keeps its pieces joinable and movable after it is whole, so it can be pushed against the other.
    // Its picture's home comes back in the closing panel's frame (none when the art is missing).
    static JigsawPuzzle Half(Transform parent, string name, Vector3 offset, string art, int seed, Vector2[] deal, CameraRegionComponent region,
        out Rect? picture)
    {
        picture = null;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = offset;
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            // A piece laid at its place in the outline clicks in; the half still counts whole wherever it is made.
            p.snapToPosition = true;
            p.positionDistance = FINAL_PLACE_DISTANCE;
            p.requirePosition = false;
            p.mergingEnabled = true;
            p.requireMerged = true;
            p.mergingDistance = 0.03f;
            p._cameraRegionOverride = region;
        });
        var result = DuelKit.Cut(o.Transform, HalfPicture(art), 2, 2, seed, name, "Fight");
        if (result == null) return puzzle;
        // The deal is given in the panel's frame; the half lies off its centre.
        var shift = new Vector2(offset.X, offset.Y);
        result.Apply(deal.Select(at => new JigsawPlacement(at - shift, 0f)).ToArray());
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.LieFlatWhenLocked(puzzle);
        var home = result.Cut.Picture;
        picture = new Rect(home.X + offset.X, home.Y + offset.Y, home.Width, home.Height);
        return puzzle;
    }

    // Bubbles and poses ----------------------------------------------------------------------------------

    static FightLevelBubblePool BubblePool(Transform parent, string name, Vector3 localPosition, float reach, Vector3 herOrigin, Vector3 hisOrigin)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        // The bubbles and typing dots draw under her pieces and over his answers.
        var herTemplate = Bubble(o.Transform, "Her Bubble Template", BubbleArt("her", BUBBLE_WIDTH), DuelKit.BUBBLES_ORDER);
        var hisTemplate = Bubble(o.Transform, "His Bubble Template", BubbleArt("his", BUBBLE_WIDTH), DuelKit.BUBBLES_ORDER);
        var herSmall = Bubble(o.Transform, "Her Small Bubble", BubbleArt("her_small", SMALL_BUBBLE_WIDTH), DuelKit.BUBBLES_ORDER);
        var hisSmall = Bubble(o.Transform, "His Small Bubble", BubbleArt("his_small", SMALL_BUBBLE_WIDTH), DuelKit.BUBBLES_ORDER);
        // The typing dots wait where the words will come from.
        herSmall.LocalPosition = herOrigin;
        hisSmall.LocalPosition = hisOrigin;
        herSmall.LocalScale = Vector3.Zero;
        hisSmall.LocalScale = Vector3.Zero;
        return o.AddComponent<FightLevelBubblePool>(p =>
        {
            p._herBubbleTemplate = herTemplate;
            p._hisBubbleTemplate = hisTemplate;
            p._herSmallBubble = herSmall;
            p._hisSmallBubble = hisSmall;
            p._herOrigin = herOrigin;
            p._hisOrigin = hisOrigin;
            // Short enough that the bubbles fade before they reach the home button in the top-left corner.
            p._bubbleDespawnBounds = reach;
        });
    }

    static Transform Bubble(Transform parent, string name, SceneArt art, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = Vector3.Zero;
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Load();
            r.SortingOrder = order;
        });
        return o.Transform;
    }

}
