using Levels.Argument;
using Puzzles.AIJigsaw;
using Puzzles.Flip;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Argument: the kitchen at night is dragged down to the duel wall, where her three speech-bubble jigsaws
/// alternate with his three self-solving answers (hers at x 0, his one screen to the right); then the thirty
/// seconds race on the same wall, with the two of them on a tilting balance. A fade leads to the tram, dragged
/// sideways to the two of them turned away from each other on the bench; they flip round into a hug, and a last
/// drag leads to the walk home and the end button.
/// </summary>
internal sealed class scene_level_argument : SceneRecipe
{
    const string ART = "Art/Scenes/Argument/";
    public const string INTRO = ART + "img_argument_bg_intro.svg";
    public const string DUEL = ART + "img_argument_bg_duel.svg";
    public const string TRAM = ART + "img_argument_bg_tram.svg";
    public const string TRAM_VIEW = ART + "img_argument_tram_view.svg";
    public const string OUTRO = ART + "img_argument_bg_outro.svg";
    public const string HUG = ART + "img_argument_hug.svg";
    public static string HerPicture(int i) => ART + $"img_argument_puzzle_her_{i}.svg";
    public static string HisPicture(int i) => ART + $"img_argument_puzzle_his_{i}.svg";

    public const int PHASE_ONE_PUZZLES = 3;
    static readonly DuelKit.Chapter Duel = new("Argument", HerPicture, HisPicture, ArgumentAudio.STING_VELLORY, ArgumentAudio.STING_HALVIK);

    // A portrait screen is one unit high.
    public const float W = 0.5625f;
    static readonly Vector3 IntroPosition = new(0f, 1f, 0f);
    static readonly SceneArt IntroArrowArt = new(ART + "img_argument_intro_arrow.svg", 200f / 0.09f, 1f);
    static readonly Vector3 DuelPosition = Vector3.Zero;
    public static readonly Vector3 TramPosition = new(0f, -2.5f, 0f);
    public static readonly Vector3 FlipPosition = new(W, -2.5f, 0f);
    public static readonly Vector3 OutroPosition = new(2f * W, -2.5f, 0f);
    // Where the two of them sit on the bench, from the middle of the flip's screen.
    static readonly Vector3 FlipSeat = new(0f, -0.06f, 0f);
    static readonly Color Night = new Color32(0x34, 0x43, 0x6A, 0xFF);

    // Phase one's pictures take most of the screen's width; the race's two share one screen.
    const float PHASE_ONE_PICTURE_WIDTH = 0.4f;
    const float PHASE_TWO_HER_WIDTH = 0.28f;
    // His race picture puts itself together piece by piece, nine pieces two seconds each: a person who takes five
    // seconds a move finishes a picture of hers before his first is done, and a slow one can still answer him
    // before the time is up. Quicker hands knock him out.
    const float HIS_RACE_PIECE_TIME = 2f;
    const int HIS_RACE_CUT = 3;
    const float RACE_TIME = 36f;
    // Degrees her side turns for a swipe the screen's width.
    const float FLIP_STRENGTH = 400f;
    // The tram's hand: low on the screen, over the floor, sweeping a third of the screen's width.
    const float TRAM_HINT_TRAVEL = 0.1f;
    static readonly Vector3 TramHintPlace = new(0.02f, -0.33f, -0.3f);
    static readonly Vector3 TramArrowPlace = new(0.05f, -0.42f, -0.2f);
    const float TRAM_ARROW_DRIFT = 0.06f;
    const float BACK_ARROW_DRIFT = 0.06f;
    const float PHASE_TWO_HIS_WIDTH = 0.22f;
    const float PICTURE_ASPECT = 700f / 900f;

    // Every picture at the size it is drawn: SVG units per world unit, pixels per SVG unit.
    const float FIGURE_HEIGHT = 0.42f;
    // Narrow enough that a bubble is shorter than the step the column rises by, so two never overlap.
    const float BUBBLE_WIDTH = 0.11f;
    const float SMALL_BUBBLE_WIDTH = 0.07f;
    const float FLIP_BUBBLE_WIDTH = 0.16f;
    static SceneArt Backdrop(string path) => LevelKit.BackdropArt(path);
    static SceneArt Figure(string path, float height, float svgHeight = 1000f) => new(path, svgHeight / height, 0.8f);
    static SceneArt BubbleArt(string who, float width) => new(ART + $"img_argument_bubble_{who}.svg", (who.EndsWith("_small") ? 200f : 360f) / width, 0.8f);
    static SceneArt FlipArt(string side) => Figure(ART + $"img_argument_flip_{side}.svg", FIGURE_HEIGHT);
    static readonly SceneArt TurnCueArt = new(ART + "img_argument_turn_cue.svg", 240f / 0.12f, 1f);
    static readonly SceneArt TramViewArt = new(TRAM_VIEW, 1080f / (2f * W), 1.6f);

    static IEnumerable<SceneArt> AllArt()
    {
        foreach (var path in new[] { INTRO, DUEL, TRAM, OUTRO }) yield return Backdrop(path);
        yield return IntroArrowArt;
        yield return TurnCueArt;
        yield return TramViewArt;
        yield return Figure(HUG, FIGURE_HEIGHT);
        foreach (var side in new[] { "her_away", "her_toward", "his_away", "his_toward" }) yield return FlipArt(side);
        for (var i = 0; i < PHASE_ONE_PUZZLES; i++)
        {
            yield return DuelKit.Picture(HerPicture(i), PHASE_ONE_PICTURE_WIDTH);
            yield return DuelKit.Picture(HisPicture(i), PHASE_ONE_PICTURE_WIDTH);
        }
        yield return DuelKit.Picture(HerPicture(0), PHASE_TWO_HER_WIDTH);
        yield return DuelKit.Picture(HisPicture(0), PHASE_TWO_HIS_WIDTH);
        foreach (var who in new[] { "her", "his" })
        {
            yield return BubbleArt(who, BUBBLE_WIDTH);
            yield return BubbleArt(who, FLIP_BUBBLE_WIDTH);
            yield return BubbleArt(who + "_small", SMALL_BUBBLE_WIDTH);
        }
        foreach (var pose in DuelKit.AllPoseArt()) yield return pose;
        foreach (var art in DuelKit.RaceArt()) yield return art;
    }

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark], AllArt().Distinct().ToArray());
        // The drag hints of the two scrollers and of the flip.
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Night).SceneObject;
        rig.Transform.Position = IntroPosition;

        // Everything else is built switched off and woken at the end, so that every component's creation
        // sees its designer fields filled.
        var root = new SceneObject("Argument");
        root.SetActive(false);

        var intro = DuelKit.Region("Intro", root.Transform, IntroPosition);
        LevelKit.Backdrop("Intro Art", IntroPosition, Backdrop(INTRO));
        // Chevrons on the floor say the kitchen is dragged up; the scroller's own finger follows when left alone.
        SceneKit.Picture("Intro Arrow", intro.Transform, IntroArrowArt, new Vector3(0f, -0.36f, -0.01f), 2);
        for (var i = -1; i <= 2; i++) LevelKit.Backdrop("Duel Wall " + i, new Vector3(i * W, 0f, 0f), Backdrop(DUEL));

        var music = MusicEmitters(root.Transform);
        var puzzleAudio = new SceneObject("Puzzle Audio", root.Transform);

        var phaseOne = BuildPhaseOne(root.Transform, rig.Transform, out var herPuzzles, out var hisPuzzles);
        var phaseTwo = BuildPhaseTwo(root.Transform);
        var audio = DuelKit.PuzzleAudio<ArgumentLevelPuzzleAudio>(puzzleAudio, herPuzzles, hisPuzzles);
        phaseTwo._audioSubscriber = audio;

        var introScroller = new SceneObject("Intro Scroller", root.Transform).AddComponent<ContentScroller>(s =>
        {
            s._enabledOnStart = true;
            s._startRegion = intro;
            s._endRegion = phaseOne._cameraRegion;
        });
        // A swipe a person makes takes the kitchen part of the way up; let go, it glides on to the duel.
        new SceneObject("Intro Glide", root.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = introScroller);

        // The tram, twice as long as a screen, with the city sliding past behind both halves of its window.
        var tram = DuelKit.Region("Tram", root.Transform, TramPosition);
        LevelKit.Backdrop("Tram Art", TramPosition, Backdrop(TRAM));
        LevelKit.Backdrop("Tram Art Rear", FlipPosition, Backdrop(TRAM));
        var view = TramViewArt.Load();
        var city = new SceneObject("City View", root.Transform);
        city.Transform.Position = new Vector3(W * 0.5f, TramPosition.Y + (960f - 680f) / 1920f, 0.55f);
        var cityRenderer = city.AddComponent<SpriteRenderer>(r => { r.Sprite = view; r.SortingOrder = -20; });
        new SceneObject("City Scroll", root.Transform).AddComponent<ArgumentLevelScrollingBackground>(b =>
        {
            b._scrollingBackground.image = cityRenderer;
            b._scrollingBackground.speed = 0.04f;
        });

        var flip = BuildFlip(root.Transform, music.HerFlip, music.HisFlip, out var flipPuzzle);
        var tramScroller = new SceneObject("Tram Scroller", root.Transform).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = tram;
            s._endRegion = flipPuzzle.GetComponent<CameraRegionComponent>();
        });
        // Let go part of the way, along the tram or on to the walk home, the view glides on to where the way ends
        // (the ✓ in the street's corner), rather than rest half way between two pictures.
        new SceneObject("Tram Glide", root.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = tramScroller);
        // The scroller's own hand shows the drag once and goes for good at the first one; a view left part of the
        // way along the tram (to the two of them, or on from the hug to the walk home) shows it again, right to
        // left, whenever it sits still a few seconds.
        var tramHint = HintKit.WhileRunning(rig.Transform, "Tram Hint", Vector3.Zero, TouchHint.Animation.Drag_Horizontal, -TRAM_HINT_TRAVEL,
            () => !tramScroller.IsDestroyed && tramScroller.IsInputEnabled && !tramScroller.IsBeingTouched && tramScroller.ScrollValue < 0.97f
                && tramScroller.TouchHint is not { IsPlaying: true },
            () => tramScroller.IsDestroyed ? 0f : tramScroller.ScrollValue);
        if (tramHint != null) tramHint.Transform.LocalPosition = TramHintPlace;
        // From the tram's first moment, chevrons on the floor under the hand point the way on, leftward, drifting that
        // way, as long as there is tram left to drag.
        var tramArrow = HintKit.Cue(rig.Transform, "Tram Arrow", IntroArrowArt, TramArrowPlace, 30, new Vector3(-TRAM_ARROW_DRIFT, 0f, 0f),
            () => !tramScroller.IsDestroyed && tramScroller.IsInputEnabled && tramScroller.ScrollValue < 0.97f);
        tramArrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The flip's hand swipes leftward across her, a quarter of the screen, the swipe that turns her.
        var hint = HintKit.Hand(root.Transform, "Flip Hint", FlipPosition + FlipSeat + new Vector3(-0.1f, 0.02f, -0.05f),
            TouchHint.Animation.Drag_Horizontal, -0.07f);

        var outroObject = new SceneObject("Outro", root.Transform);
        outroObject.Transform.Position = OutroPosition;
        var outro = LevelKit.Node<ContentNode>(outroObject, Backdrop(OUTRO), artName: "Outro Art");
        var endButton = EndButton(outroObject.Transform, outro);

        root.SetActive(true);

        new SceneObject("Argument Level").AddComponent<ArgumentLevel>(l =>
        {
            l._phaseOne = phaseOne;
            l._phaseTwo = phaseTwo;
            l._tram = tram;
            l._flipPuzzle = flipPuzzle;
            l._argumentFlipPuzzle = flip;
            l._outro = outro;
            l._endLevelButton = endButton;
            l._introCameraRegion = intro;
            l._introScroller = introScroller;
            l._tramScroller = tramScroller;
            l._hintFlip = hint;
            l._bgmGameplay = music.Gameplay;
            l._bgmEnd = music.End;
            l._stingEnd = music.EndSting;
        });
    }

    // Phase one ------------------------------------------------------------------------------------------

    static ArgumentLevelPanelPhaseOne BuildPhaseOne(Transform root, Transform rig, out JigsawPuzzle[] hers, out AIJigsawPuzzle[] his)
    {
        var panel = DuelKit.DuelPanel(root, "Phase One", out var region);
        // The pieces lie beside her, below the picture, and come back there when thrown away.
        DuelKit.Exchanges(panel.Transform, Duel, PHASE_ONE_PUZZLES, PHASE_ONE_PICTURE_WIDTH, new DuelKit.ExchangeLayout(new Vector3(0f, 0.13f, 0f),
            DuelKit.BelowPicture(0.13f), new Rect(-0.26f, -0.55f, 0.52f, 0.36f), 30, 50, 0.6f), out hers, out his);

        var pieceBounds = DuelKit.PieceBounds(panel.Transform);

        var animator = DuelKit.DuelCharacters<ArgumentLevelCharacterAnimator>(panel.Transform);

        // The conversation rides with the camera, so it stays in view while the player drags between the two.
        // Its column stands above her picture's outline, clear of the home button: words never lie on the picture.
        var pool = BubblePool(rig, "Phase One Bubbles", new Vector3(0.02f, 0.41f, 0f));
        var input = new SceneObject("Phase One Drag", panel.Transform).AddComponent<ArgumentLevelCameraInput>();
        // Let go part of the way back to her, the view glides on to her jigsaw rather than rest between the two.
        new SceneObject("Phase One Glide", panel.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = input);

        // Left on his answer, a hand drags the view back toward her; any drag of the view puts it away.
        var hand = HintKit.Hand(panel.Transform, "Drag Back Hint", new Vector3(W, -0.12f, -0.05f), TouchHint.Animation.Drag_Horizontal, 0.12f);
        var dragBack = hand?.SceneObject.AddComponent<IdleHint>(h =>
        {
            h._touchHint = hand;
            h._delay = IdleTouchHint.IDLE_SECONDS;
            h._progress = () => input.ScrollPosition;
        });
        if (hand != null && dragBack != null)
        {
            // Its streak and chevrons above its sweep say which way, as Fight's do: in stills the bare hand read
            // as a swipe the other way.
            HintKit.Trail(hand, Palette.PaperLight);
            var arrow = HintKit.Cue(panel.Transform, "Drag Back Arrow", IntroArrowArt, new Vector3(W - BACK_ARROW_DRIFT / 2f, -0.02f, -0.06f), 30,
                new Vector3(BACK_ARROW_DRIFT, 0f, 0f), () => dragBack.IsArmed && !input.IsBeingTouched);
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        }

        var herList = hers;
        var hisList = his;
        return panel.AddComponent<ArgumentLevelPanelPhaseOne>(p =>
        {
            DuelKit.SetUp(p, panel.Transform, Duel, region, herList, hisList, pool, input, animator, pieceBounds);
            p._dragBackHint = dragBack;
            p._velloryColor = new Color32(0xC4, 0x55, 0x3D, 0xFF);
            p._halvikColor = new Color32(0x3E, 0x7C, 0x80, 0xFF);
        });
    }

    // Phase two ------------------------------------------------------------------------------------------

    static ArgumentLevelPanelPhaseTwo BuildPhaseTwo(Transform root)
    {
        var panel = DuelKit.DuelPanel(root, "Phase Two", out var region);

        var her = DuelKit.HerJigsaw(panel.Transform, "Her Template", DuelPosition + new Vector3(-0.12f, -0.01f, 0f), HerPicture(0),
            PHASE_TWO_HER_WIDTH, 2, 2, 61, DuelKit.RaceDeal, "Argument", offPicture: false);
        // His pieces start up and to the right, clear of hers (the race is side by side, not one heap), his picture
        // just under his typing dots.
        var his = DuelKit.HisJigsaw(panel.Transform, "His Template", DuelPosition + new Vector3(0.15f, 0.12f, 0f), HisPicture(0),
            PHASE_TWO_HIS_WIDTH, HIS_RACE_CUT, HIS_RACE_CUT, 71, new Rect(-0.03f, -0.14f, 0.11f, 0.14f), HIS_RACE_PIECE_TIME, "Argument");

        // The two of them stand on a balance that leans toward whoever is winning.
        var animator = DuelKit.Balance<ArgumentLevelCharacterAnimator>(panel.Transform, DuelPosition + new Vector3(0f, -0.3f, 0.1f));

        var pool = BubblePool(panel.Transform, "Phase Two Bubbles", DuelPosition + new Vector3(0.02f, 0.3f, 0f));

        return panel.AddComponent<ArgumentLevelPanelPhaseTwo>(p => DuelKit.SetUp(p, panel.Transform, Duel, region, [her], [his], pool, animator, RACE_TIME));
    }

    // The flip and the hug -------------------------------------------------------------------------------

    static ArgumentLevelFlipPuzzle BuildFlip(Transform root, AudioEventEmitter herSting, AudioEventEmitter hisSting, out FlipPuzzle puzzle)
    {
        var o = new SceneObject("Flip Puzzle", root);
        o.Transform.Position = FlipPosition;
        LevelKit.Node<ContentNode>(o);

        var seat = FlipSeat;
        var hers = new SceneObject("Her Side", o.Transform);
        hers.Transform.Position = FlipPosition + seat + new Vector3(-0.1f, 0f, 0f);
        var herAway = Side(hers.Transform, "Away", FlipArt("her_away"), turned: false);
        var herToward = Side(hers.Transform, "Toward", FlipArt("her_toward"), turned: true);
        hers.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, FIGURE_HEIGHT, 0.05f));
        // A quarter of the screen's width swiped across her turns her round; a person does not swipe the whole tram.
        var flap = hers.AddComponent<FlipPuzzleFlap>(f => f._rotationStrength = FLIP_STRENGTH);
        hers.AddComponent<ArgumentLevelBoxFlap>(f => { f._front = herToward; f._back = herAway; });

        var his = new SceneObject("His Side", o.Transform);
        his.Transform.Position = FlipPosition + seat + new Vector3(0.1f, 0f, 0f);
        var hisAway = Side(his.Transform, "Away", FlipArt("his_away"), turned: false);
        var hisToward = Side(his.Transform, "Toward", FlipArt("his_toward"), turned: true);
        his.AddComponent<ArgumentLevelBoxFlap>(f => { f._front = hisToward; f._back = hisAway; });

        var hug = new SceneObject("Hug", o.Transform);
        hug.Transform.Position = FlipPosition + seat + new Vector3(0f, 0f, -0.01f);
        var hugRenderer = hug.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Figure(HUG, FIGURE_HEIGHT).Load();
            r.SortingOrder = 300;
        });

        var herBubble = Bubble(o.Transform, "Her Bubble", FlipPosition + new Vector3(-0.12f, 0.24f, -0.02f), BubbleArt("her", FLIP_BUBBLE_WIDTH));
        var hisBubble = Bubble(o.Transform, "His Bubble", FlipPosition + new Vector3(0.12f, 0.3f, -0.02f), BubbleArt("his", FLIP_BUBBLE_WIDTH));
        // A curved arrow over her head says she is turned with a swipe to the left.
        var turnCue = SceneKit.Picture("Turn Cue", o.Transform, TurnCueArt, seat + new Vector3(-0.1f, 0.27f, -0.02f), 40);

        var flipPuzzle = o.AddComponent<FlipPuzzle>(p =>
        {
            p._name = "Argument Flip";
            p._manualSide = flap;
            p._automaticSide = his.Transform;
        });
        puzzle = flipPuzzle;
        return o.AddComponent<ArgumentLevelFlipPuzzle>(w =>
        {
            w._puzzle = flipPuzzle;
            w._hug = hugRenderer;
            w._herBubble = herBubble;
            w._hisBubble = hisBubble;
            w._renderers = [herAway, herToward, hisAway, hisToward];
            w._stingVellory = herSting;
            w._stingHalvik = hisSting;
            w._turnCue = turnCue;
        });
    }

    // A figure on one face of a turning side; the face turned toward the viewer only after a half turn.
    static SpriteRenderer Side(Transform side, string name, SceneArt art, bool turned)
    {
        var o = new SceneObject(name, side);
        o.Transform.LocalPosition = new Vector3(0f, 0f, turned ? 0.001f : -0.001f);
        if (turned) o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return o.AddComponent<SpriteRenderer>(r => r.Sprite = art.Load());
    }

    // Bubbles and poses ----------------------------------------------------------------------------------

    static ArgumentLevelBubblePool BubblePool(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var herTemplate = Bubble(o.Transform, "Her Bubble Template", localPosition, BubbleArt("her", BUBBLE_WIDTH), local: true, order: CONVERSATION_ORDER);
        var hisTemplate = Bubble(o.Transform, "His Bubble Template", localPosition, BubbleArt("his", BUBBLE_WIDTH), local: true, order: CONVERSATION_ORDER);
        // Her column a little right of the middle's left, so her words keep a gap from the home button.
        herTemplate.LocalPosition = new Vector3(-0.05f, 0f, 0f);
        hisTemplate.LocalPosition = new Vector3(0.11f, 0f, 0f);
        var herSmall = Bubble(o.Transform, "Her Small Bubble", localPosition, BubbleArt("her_small", SMALL_BUBBLE_WIDTH), local: true, order: CONVERSATION_ORDER);
        var hisSmall = Bubble(o.Transform, "His Small Bubble", localPosition, BubbleArt("his_small", SMALL_BUBBLE_WIDTH), local: true, order: CONVERSATION_ORDER);
        herSmall.LocalPosition = new Vector3(-0.21f, -0.085f, 0f);
        hisSmall.LocalPosition = new Vector3(0.21f, -0.085f, 0f);
        herSmall.LocalScale = Vector3.Zero;
        hisSmall.LocalScale = Vector3.Zero;
        return o.AddComponent<ArgumentLevelBubblePool>(p =>
        {
            p._herBubbleTemplate = herTemplate;
            p._hisBubbleTemplate = hisTemplate;
            p._herSmallBubble = herSmall;
            p._hisSmallBubble = hisSmall;
            p._driftOffset = 0.02f;
            p._offsetBehaviour = ArgumentLevelBubblePool.OffsetBehaviour.Alternate;
            // Two bubbles show in the column, the newest word and the one before: a third would reach the
            // screen's top edge.
            p._bubbleDespawnBounds = 0.03f;
        });
    }

    // The conversation's bubbles draw under her pieces and over his answers; the flip's over the two of them.
    const int CONVERSATION_ORDER = DuelKit.BUBBLES_ORDER;

    static Transform Bubble(Transform parent, string name, Vector3 position, SceneArt art, bool local = false, int order = 40)
    {
        var o = new SceneObject(name, parent);
        if (local) o.Transform.LocalPosition = Vector3.Zero;
        else o.Transform.Position = position;
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Load();
            r.SortingOrder = order;
        });
        return o.Transform;
    }

    // Panels, music and buttons ----------------------------------------------------------------------

    sealed record Music(AudioEventEmitter Gameplay, AudioEventEmitter End, AudioEventEmitter EndSting,
        AudioEventEmitter HerFlip, AudioEventEmitter HisFlip);

    static Music MusicEmitters(Transform root)
    {
        var o = new SceneObject("Music", root);
        var gameplay = SceneKit.Emitter(o.Transform, "Gameplay", ArgumentAudio.MUSIC_GAMEPLAY);
        gameplay.PlayOnActivate = true;
        return new Music(gameplay, SceneKit.Emitter(o.Transform, "End", ArgumentAudio.MUSIC_END),
            SceneKit.Emitter(o.Transform, "End Sting", ArgumentAudio.STING_END),
            SceneKit.Emitter(o.Transform, "Her Flip", ArgumentAudio.STING_VELLORY),
            SceneKit.Emitter(o.Transform, "His Flip", ArgumentAudio.STING_HALVIK));
    }

    // The end button stands in the outro's corner; the outro shows it once the player has arrived there.
    static NavButton EndButton(Transform outro, ContentNode node)
    {
        var button = LevelKit.NavButton<NavButton>("End Button", outro, NavButtonSkin.Checkmark, anchorMode: NavButtonUpdateMode.Never);
        button.Transform.Position = OutroPosition + new Vector3(0.19f, -0.4f, -0.05f);
        button.SceneObject.AddComponent<ArgumentLevelButton>(b =>
        {
            b._contentNode = node;
            b._showOnContentNodeStart = true;
            b._showDelay = 1.5f;
        });
        return button;
    }
}
