using Levels.Bubbles;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// Bubbles: their first chats, as one tall strip scrolled downward. A card on top is tapped away; below it three
/// frames (the café where they met, a walk in the park, a rooftop at night) each hold a chat: his line comes up,
/// and her answer is a jigsaw, its pieces turned, that becomes her bubble once made. The last frame's chat ends in
/// a last picture, the kiss, with a white flash and a slow pull-back before the end button.
/// </summary>
internal sealed class scene_level_bubbles : SceneRecipe
{
    const string ART = "Art/Scenes/Bubbles/";
    public const string YEAR = ART + "img_bubbles_bg_year.svg";
    public const string OUTRO = ART + "img_bubbles_outro.svg";
    public const string FINAL = ART + "img_bubbles_puzzle_final.svg";
    /// <summary>The board inside the last picture's outline that shows which of its cells are still empty.</summary>
    public const string FINAL_PLACE = "Final Place";
    public const string TYPING = ART + "img_bubbles_typing.svg";
    public const string OUTLINE = ART + "img_bubbles_outline.svg";
    public const string HEART = ART + "img_bubbles_heart.svg";
    public const string STAR = ART + "img_bubbles_star.svg";
    public const string PLANT_BUD = ART + "img_bubbles_plant_bud.svg";
    public const string PLANT_BLOOM = ART + "img_bubbles_plant_bloom.svg";
    public const string BIRD_BODY = ART + "img_bubbles_bird_body.svg";
    public const string BIRD_HEAD = ART + "img_bubbles_bird_head.svg";
    public const string WAY_ON = ART + "img_bubbles_way_on.svg";
    public const string HINT_TERM = "level/bubbles/hint";
    public const string CARD_HINT_TERM = "level/bubbles/tap card";
    public static string FramePicture(int f) => ART + $"img_bubbles_bg_frame_{f}.svg";
    public static string JigsawPicture(int f, int k) => ART + $"img_bubbles_puzzle_{f}_{k}.svg";
    public static string Line(string who, int k) => ART + $"img_bubbles_line_{who}_{k}.svg";

    public const int FRAMES = 3;
    public const int JIGSAWS_PER_FRAME = 2;
    public const string JIGSAW_PIECE_SHADER = "_GAME/Puzzles/JigsawPiece";

    static readonly Vector2 PanelSize = LevelKit.PANEL_SIZE;
    public static readonly Vector3 YearPosition = Vector3.Zero;
    /// <summary>Where a frame's picture is centred; its object sits on its top edge, so the music turns as a frame fills the screen.</summary>
    public static Vector3 FramePosition(int f) => new(0f, -(f + 1), 0f);
    static Vector3 FrameTop(int f) => FramePosition(f) + new Vector3(0f, 0.5f, 0f);
    static readonly Vector3 TopToCentre = new(0f, -0.5f, 0f);
    static readonly Color Night = new Color32(0x34, 0x43, 0x6A, 0xFF);

    // Narrow enough that a turned piece fits beside the faint picture, between it and the screen's edge, and that
    // a row under it and one piece either side hold all six dealt apart, none lying on another.
    const float JIGSAW_WIDTH = 0.25f;
    // The paper under the first jigsaw's words: wide enough for the longest of their languages' two lines.
    static readonly Vector2 HINT_PAPER = new(0.5f, 0.075f);
    // Small enough that its nine pieces lie round it, turned, between the chat above and the screen's foot.
    const float FINAL_WIDTH = 0.26f;
    // Its place's top edge just under the lowest line of the chat.
    static readonly Vector3 FinalPlace = new(0f, -0.06f, 0f);
    const float LINE_WIDTH = 0.17f;
    const float TYPING_WIDTH = 0.08f;
    // Low enough that a row of pieces fits under the picture, high enough to keep below the first frame's words.
    static readonly Vector3 JigsawPlace = new(0f, -0.183f, 0f);
    // His lines come up left of the middle, hers right of it; older ones move up a line at a time. A frame's four
    // lines stand on the screen with a strip of sky between them and its top edge, his oldest only until it moves
    // up wholly out of sight; his keep a strip clear of the home button in the corner. The chat is drawn a little
    // smaller than the frame's own units: at full size three lines and the nudge up for her typing reach the top
    // edge, or the fourth line stays half in sight. In the chat's own units:
    const float CHAT_SCALE = 0.85f;
    const float LINE_HEIGHT = 0.113f;
    const float LINE_STEP = 0.175f;
    const float HIS_X = -0.03f;
    const float HER_X = 0.11f;

    static SceneArt Backdrop(string path) => LevelKit.BackdropArt(path);
    static SceneArt Picture(string path, float width, float svgWidth = 800f) => new(path, svgWidth / width, 1f);
    static SceneArt LineArt(string path) => new(path, 360f / LINE_WIDTH, 0.8f);
    static readonly SceneArt TypingArt = new(TYPING, 200f / TYPING_WIDTH, 0.8f);
    static readonly SceneArt HeartArt = new(HEART, 120f / 0.05f, 0.8f);
    static readonly SceneArt StarArt = new(STAR, 100f / 0.03f, 0.8f);
    static readonly SceneArt WayOnArt = new(WAY_ON, 240f / 0.12f, 1f);
    // On the floor of the view, where a finished frame's jigsaw was: the swipe up starts there.
    static readonly Vector3 WayOnAt = new(0f, -0.24f, -0.3f);
    static readonly Vector3 WayOnDrift = new(0f, 0.06f, 0f);
    // Small things drawn in a frame's own picture scale: 1920 reference units to the frame's height.
    static readonly SceneArt PlantBudArt = new(PLANT_BUD, 1920f, 1f);
    static readonly SceneArt PlantBloomArt = new(PLANT_BLOOM, 1920f, 1f);
    static readonly SceneArt BirdBodyArt = new(BIRD_BODY, 1920f, 1f);
    static readonly SceneArt BirdHeadArt = new(BIRD_HEAD, 1920f, 1f);
    static Vector3 InFrame(float x, float y, float z = -0.01f) => new((x - 540f) / 1920f, (960f - y) / 1920f, z);
    // The faint picture a frame's jigsaw is put together on.
    const float IDLE_HINT_DELAY = 6f;
    const float IDLE_HINT_TRAVEL = 0.08f;

    static IEnumerable<SceneArt> AllArt()
    {
        yield return Backdrop(YEAR);
        yield return Backdrop(OUTRO);
        for (var f = 0; f < FRAMES; f++)
        {
            yield return Backdrop(FramePicture(f));
            for (var k = 0; k < JIGSAWS_PER_FRAME; k++) yield return Picture(JigsawPicture(f, k), JIGSAW_WIDTH);
        }
        yield return Picture(FINAL, FINAL_WIDTH, 1000f);
        for (var k = 0; k < FRAMES * JIGSAWS_PER_FRAME; k++)
        {
            yield return LineArt(Line("his", k));
            yield return LineArt(Line("her", k));
        }
        yield return LineArt(OUTLINE);
        yield return TypingArt;
        yield return HeartArt;
        yield return StarArt;
        yield return WayOnArt;
        yield return PlantBudArt;
        yield return PlantBloomArt;
        yield return BirdBodyArt;
        yield return BirdHeadArt;
    }

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [NavButtonSkin.Checkmark], AllArt().Distinct().ToArray());
        preparation.Add(() => Assets.Load<Sprite>(TemplateRecipes.OverlayContent.TOUCH_HINT_SPRITE)?.Prepare());
    }

    public override void Build(Scene scene)
    {
        var rig = LevelKit.CameraRig(Night).SceneObject;
        rig.Transform.Position = YearPosition;

        // The strip is the level's own object: the level finds every jigsaw under it when it is woken.
        var root = new SceneObject("Bubbles");
        root.SetActive(false);

        var yearObject = new SceneObject("Year Card", root.Transform);
        yearObject.Transform.Position = YearPosition;
        var year = LevelKit.Node<ContentNode>(yearObject, Backdrop(YEAR), artName: "Year Card Art");
        // A line under the calendar, for a player who waits at it: a tap anywhere sends it away.
        SceneKit.IdleCaption(yearObject.Transform, "Card Hint", InFrame(540f, 1440f), CARD_HINT_TERM, IDLE_HINT_DELAY - 2f, year);

        var sounds = new SceneObject("Sounds", root.Transform);
        var his = Emitter(sounds.Transform, "His Line", BubblesAudio.BUBBLE_HIS);
        var her = Emitter(sounds.Transform, "Her Line", BubblesAudio.BUBBLE_HER);
        var music = Emitter(sounds.Transform, "Music", BubblesAudio.MUSIC);
        music.PlayOnActivate = true;
        var kiss = Emitter(sounds.Transform, "Kiss", BubblesAudio.STING_KISS);

        var frames = new BubblesLevelFrameGroup[FRAMES];
        for (var f = 0; f < FRAMES; f++) frames[f] = Frame(root.Transform, f, his, her);

        // The outro lies over the third frame: the scroller stays where the third frame left it.
        var outroObject = new SceneObject("Outro", root.Transform);
        outroObject.Transform.Position = FrameTop(FRAMES - 1);
        var outro = LevelKit.Node<ContentNode>(outroObject);
        outro._cameraRegion!.region.Offset = TopToCentre;
        var outroArt = new SceneObject("Outro Hearts", outroObject.Transform);
        outroArt.Transform.Position = FramePosition(FRAMES - 1) + new Vector3(0f, 0f, -0.02f);
        outroArt.AddComponent<SpriteRenderer>(r => { r.Sprite = Backdrop(OUTRO).Load(); r.SortingOrder = 30; });
        var outroBehaviour = outroObject.AddComponent<BubblesLevelOutro>(o => o._showDelay = 1.2f);
        var final = FinalJigsaw(root.Transform, outro, outro._cameraRegion!);
        // The last picture is woken with the outro's hearts; until then its pieces take no touch meant for the frame's.
        outro.OnStartEvent += () => outroBehaviour.TimeDelayedCallback(1.2f, () => final.Transform.Parent!.SceneObject.SetActive(true));

        // The pull-back opens below the frame, not above it: the chat's oldest lines have moved up out of the frame.
        var endZoomObject = new SceneObject("End Zoom", root.Transform);
        endZoomObject.Transform.Position = FramePosition(FRAMES - 1) + new Vector3(0f, -0.15f, 0f);
        var endZoom = LevelKit.Region(endZoomObject, PanelSize * 1.3f);

        var scroller = new SceneObject("Strip Scroller", root.Transform).AddComponent<ContentScroller>(s =>
        {
            s._startRegion = year._cameraRegion;
            s._endRegion = frames[0].GetComponent<CameraRegionComponent>();
        });
        // A swipe part of the way carries on to the next frame: a view left between two frames shows nothing to do.
        var glide = new SceneObject("Strip Glide", root.Transform).AddComponent<ContentScrollerGlide>(g => g._scroller = scroller);
        // The card says a tap begins: the tap that puts it away carries the view on to the first frame.
        year.OnCompleteEvent += glide.CarryOn;
        // From a finished frame the way on is a swipe up: chevrons drift up its floor from the moment the strip opens
        // until the view is on its way, and the strip's hand, when it comes, leaves a streak so it reads as one drag.
        HintKit.Cue(rig.Transform, "Strip Arrow", WayOnArt, WayOnAt, 45, WayOnDrift, () =>
            year.CurrentState == ContentNode.State.Complete && scroller.IsInputEnabled && !glide.IsGliding
            && scroller.ScrollValue - scroller.ValueOnEnabled <= glide._from);
        HintKit.Trail(scroller, Palette.Ink);

        var endButton = LevelKit.NavButton<NavButton>("End Button", root.Transform, NavButtonSkin.Checkmark, anchorMode: NavButtonUpdateMode.Never);
        endButton.Transform.Position = FramePosition(FRAMES - 1) + new Vector3(0.19f, -0.4f, -0.05f);

        var nodes = frames.Select(g => g.GetComponent<ContentNode>()!).Append(outro).ToArray();
        root.AddComponent<BubblesLevel>(l =>
        {
            l._nodes = nodes;
            l._firstFrame = frames[0];
            l._secondFrame = frames[1];
            l._thirdFrame = frames[2];
            l._contentScroller = scroller;
            l._yearCard = year;
            l._finalPuzzle = final;
            l._outroNode = outro;
            l._nextLevelButton = endButton;
            l._endCameraZoom = endZoom;
            l._musicEmitter = music;
            l._kissStingEmitter = kiss;
        });
        root.AddComponent<BubblesLevelSceneStart>(s =>
        {
            s._startRegion = year._cameraRegion;
            s._node = nodes[0];
        });
        root.SetActive(true);
    }

    // One frame: its picture, the chat, its jigsaws under holders, and the little hearts of its solved pictures.
    static BubblesLevelFrameGroup Frame(Transform root, int f, AudioEventEmitter hisSound, AudioEventEmitter herSound)
    {
        var o = new SceneObject("Frame " + (f + 1), root);
        o.Transform.Position = FrameTop(f);
        var node = LevelKit.Node<ContentNode>(o);
        node._cameraRegion!.region.Offset = TopToCentre;
        var content = new SceneObject("Content", o.Transform);
        content.Transform.LocalPosition = TopToCentre;

        var picture = new SceneObject("Picture", content.Transform);
        picture.AddComponent<SpriteRenderer>(r => { r.Sprite = Backdrop(FramePicture(f)).Load(); r.SortingOrder = LevelKit.BACKDROP_SORTING_ORDER; });
        picture.AddComponent<BubblesLevelFrameZoomBehaviour>(z =>
        {
            z._initialPosition = new Vector3(0f, 0f, 0.5f);
            z._initialScale = Vector3.One;
            z._targetPosition = new Vector3(0f, 0.02f, 0.5f);
            z._targetScale = Vector3.One * 1.08f;
        });
        FrameDetails(f, picture.Transform);

        var jigsaws = new JigsawPuzzle[JIGSAWS_PER_FRAME];
        for (var k = 0; k < JIGSAWS_PER_FRAME; k++)
        {
            var holder = new SceneObject($"Jigsaw {k + 1}", content.Transform);
            holder.Transform.LocalPosition = JigsawPlace;
            // Its pieces start round the faint picture, never on it, so the picture shows whole from the start: beside
            // it and under it, down to where the screen holds them, none over the chat above it.
            jigsaws[k] = Jigsaw(holder.Transform, $"Frame {f + 1} Jigsaw {k + 1}", JigsawPicture(f, k), JIGSAW_WIDTH, 800f, 3, 2,
                200 + f * 10 + k, node._cameraRegion!, picture => Table(JigsawPlace, OutsideJigsawKit.PlaceOf(picture).YMax));
            jigsaws[k].SceneObject.AddComponent<BubblesLevelHideJigsawBehaviour>();
            Ghost(jigsaws[k], JigsawPicture(f, k), JIGSAW_WIDTH, 800f);
        }
        if (f == 0) PlantThatFlowers(picture.Transform, jigsaws[0]);
        JigsawKit.IdleHint(content.Transform, "Jigsaw Hint", JigsawPlace + new Vector3(0f, -0.1f, -0.1f), IDLE_HINT_TRAVEL, IDLE_HINT_DELAY, jigsaws);

        var chat = new SceneObject("Chat", content.Transform);
        chat.Transform.LocalScale = Vector3.One * CHAT_SCALE;
        var hisLines = new Transform[JIGSAWS_PER_FRAME];
        var herLines = new Transform[JIGSAWS_PER_FRAME];
        for (var k = 0; k < JIGSAWS_PER_FRAME; k++)
        {
            var line = f * JIGSAWS_PER_FRAME + k;
            hisLines[k] = Sprite(chat.Transform, $"His Line {k + 1}", new Vector3(HIS_X, LINE_HEIGHT, -0.01f), LineArt(Line("his", line)), 40);
            herLines[k] = Sprite(chat.Transform, $"Her Line {k + 1}", new Vector3(HER_X, LINE_HEIGHT, -0.01f), LineArt(Line("her", line)), 40);
        }
        // The typing dots sit in the faint bubble of her answer, so that bubble reads as her writing, not as a place.
        var typing = Sprite(chat.Transform, "Typing", new Vector3(HER_X, LINE_HEIGHT + 0.008f, -0.01f), TypingArt, 41);
        var outline = Sprite(chat.Transform, "Answer Outline", new Vector3(HER_X, LINE_HEIGHT, -0.005f), LineArt(OUTLINE), 39);
        var curve = new AnimationCurve(new AnimationCurve.Key(0f, 0f, 0f, 2.6f), new AnimationCurve.Key(0.7f, 1.08f, 0f, 0f), new AnimationCurve.Key(1f, 1f, 0f, 0f));
        var group = chat.AddComponent<BubblesLevelBubbleGroup>(g =>
        {
            g._puzzles = jigsaws;
            g._hisBubbles = hisLines;
            g._herBubbles = herLines;
            g._smallBubble = typing;
            g._bubbleOutline = outline;
            g._moveDistance = LINE_STEP;
            g._showTime = 0.6f;
            g._showDelay = 1f;
            g._responseDelay = 0.8f;
            g._showCurve = curve;
            g._hisSound = hisSound;
            g._herSound = herSound;
        });

        // A heart pops up in a corner each time one of the frame's pictures is made.
        // Beside the chat's column, under the home button on the left; on the rooftop the left one sits low on the roofs, off the moon.
        var hearts = f == FRAMES - 1 ? new[] { (-0.235f, 0.06f), (0.245f, 0.3f) } : new[] { (-0.2f, 0.2f), (0.245f, 0.3f) };
        foreach (var (x, y) in hearts)
        {
            var heart = Sprite(content.Transform, "Heart", new Vector3(x, y, -0.02f), HeartArt, 45);
            heart.SceneObject.AddComponent<BubblesLevelBubble>(b =>
            {
                b._triggerType = BubblesLevelBubble.TriggerType.Complete;
                b._showDelay = 0.6f;
                b._showCurve = curve;
            });
        }
        if (f == FRAMES - 1)
        {
            foreach (var (x, y) in new[] { (-0.255f, 0.14f), (-0.08f, 0.46f), (0.03f, 0.47f), (0.24f, 0.2f), (-0.13f, 0.07f) })
            {
                var star = Sprite(content.Transform, "Star", new Vector3(x, y, 0.4f), StarArt, -5);
                star.SceneObject.AddComponent<BubblesLevelTwinkle>(t => { t._speed = 3f; t._size = 0.15f; });
            }
        }

        return o.AddComponent<BubblesLevelFrameGroup>(g =>
        {
            g._bubbleGroup = group;
            g._frameShowDelay = 0.5f;
            g._frameShowTime = 1.5f;
        });
    }

    static JigsawPuzzle FinalJigsaw(Transform root, ContentNode outro, CameraRegionComponent region)
    {
        var holder = new SceneObject("Final Jigsaw", root);
        holder.Transform.Position = FramePosition(FRAMES - 1) + FinalPlace;
        // Drawn over the chat, so a piece carried across a bubble stays in sight. Its pieces start round its
        // outline, never on it, and each piece's pale edge parts it from the dark roofs and sky.
        var puzzle = Jigsaw(holder.Transform, "Final Jigsaw Picture", FINAL, FINAL_WIDTH, 1000f, 3, 3, 290, region,
            picture => Table(FinalPlace, OutsideJigsawKit.PlaceOf(picture).YMax));
        puzzle.requireRotation = true;
        // A moonlit outline marks its place: the pieces join one another, and the joined picture counts wherever it
        // lies, then glides home into the outline, drawn under the loose pieces' shadows.
        if (Picture(FINAL, FINAL_WIDTH, 1000f).Load() is { } picture)
        {
            OutsideJigsawKit.TargetOutline(puzzle, new Rect(-picture.WorldSize / 2f, picture.WorldSize), 48, Palette.PaperLight with { A = 0.7f });
            // Inside the outline lies an opaque paper board with the picture faint on it, as every earlier jigsaw
            // has: the rooftop behind never shows through a cell still to fill. It goes once the picture is made.
            var place = new SceneObject(FINAL_PLACE, puzzle.Transform);
            OutsideJigsawKit.PictureOnBoard(place.Transform, picture, 45);
            puzzle.OnPuzzleCompleteEvent += _ => { if (!place.IsDestroyed) place.SetActive(false); };
        }
        puzzle.requirePosition = false;
        puzzle.mergingEnabled = true;
        puzzle.mergingDistance = 0.03f;
        puzzle.requireMerged = true;
        puzzle.SceneObject.AddComponent<RecenterPiecesOnComplete>();
        puzzle.OnPuzzleCompleteEvent += _ => JigsawKit.HideShadows(puzzle.SceneObject);
        // Nothing starts this jigsaw as a frame starts its own: its hand counts while the outro runs and the
        // jigsaw is in view, and stays away once the picture is made.
        JigsawKit.IdleHintOnPanel(outro, holder.Transform, "Final Jigsaw Hint", new Vector3(0f, -0.1f, -0.1f), IDLE_HINT_TRAVEL,
            IDLE_HINT_DELAY, [puzzle]);
        holder.SetActive(false);
        return puzzle;
    }

    // A jigsaw whose pieces start scattered and turned; a tap turns a piece a quarter, a drag moves it.
    static JigsawPuzzle Jigsaw(Transform holder, string name, string art, float width, float svgWidth, int columns, int rows, int seed,
        CameraRegionComponent bounds, Func<Vector2, Rect> table)
    {
        var o = new SceneObject(name, holder);
        o.Transform.LocalPosition = Vector3.Zero;
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            p.snapToPosition = true;
            p.positionDistance = 0.03f;
            p.rotationEnabled = true;
            p.rotationIncrement = 90f;
            p._cameraRegionOverride = bounds;
            // A piece let go near the edge is held wholly on the screen, not by its middle alone.
            p.useRendererAsPieceBounds = true;
        });
        var picture = Picture(art, width, svgWidth).Load();
        if (picture == null)
        {
            Log.Error("[Bubbles] A jigsaw picture is missing: " + art);
            return puzzle;
        }
        puzzle.positionDistance = OutsideJigsawKit.SnapDistance(picture.WorldSize, columns, rows);
        var result = JigsawCutter.Build(o.Transform, picture,
            new JigsawCutOptions { Columns = columns, Rows = rows, Seed = seed, Name = name },
            // The plain jigsaws' pale rim with a dark line outside it: a loose piece's shape reads on the night sky and
            // the pale board alike. Its shadow is a little softer over the café.
            BubblesPieceLook());
        // Dealt side by side, each already turned, so every piece's picture shows before it is touched. The table's
        // sides are the screen's edges: there each piece is dealt as large as it is drawn, rim and shadow and all, so
        // none starts cut off. Its foot and top lie well inside the screen and bound the pieces' outlines.
        var area = table(picture.WorldSize);
        var reach = OutsideJigsawKit.DrawnReach(result.Cut);
        area = Rect.MinMax(area.XMin, area.YMin - reach.Bottom, area.XMax, area.YMax + reach.Top);
        result.Apply(OutsideJigsawKit.Deal(result.Cut, area, seed, OutsideJigsawKit.PlaceOf(picture.WorldSize), 90f));
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.LieFlatWhenLocked(puzzle);
        return puzzle;
    }

    // Where a jigsaw standing at place in its panel deals its pieces, in its own units: the panel's width, from as
    // low as the screen holds a loose piece to top. A tab's length above that foot, so a tap that turns a tab
    // downward does not push the piece up from under the finger.
    static Rect Table(Vector3 place, float top)
    {
        var half = PanelSize / 2f - new Vector2(TABLE_MARGIN);
        var foot = -PanelSize.Y / 2f + JigsawPuzzlePiece.JIGSAW_BOUNDS_HEIGHT_OFFSET + TABLE_FOOT;
        return Rect.MinMax(-half.X - place.X, foot - place.Y, half.X - place.X, top);
    }

    // Room at the sides past a piece's drawn edge as well: a tap that turns a tab toward the screen's edge does not
    // push the piece along.
    const float TABLE_MARGIN = 0.01f;
    const float TABLE_FOOT = 0.03f;
    // Loose pieces and their shadows draw over the chat's bubbles (39 to 41), so one let go on a bubble stays in sight.
    const int PIECES_ORDER = 50;

    static JigsawBuildOptions BubblesPieceLook()
    {
        var look = OutsideJigsawKit.PieceLook(PIECES_ORDER);
        look.ShadowColor = new Color(0.1f, 0.07f, 0.05f, 0.5f);
        return look;
    }

    // The assembled picture, faint on a paper board in its outline, where the jigsaw is put together: the pieces
    // snap onto it. The board keeps the café behind from showing through the guide; all of it lies under the pieces
    // and their shadows (at a lower order), and goes with the jigsaw when the made picture flashes away.
    static void Ghost(JigsawPuzzle puzzle, string art, float width, float svgWidth)
    {
        if (Picture(art, width, svgWidth).Load() is { } picture) OutsideJigsawKit.PictureOnBoard(puzzle.Transform, picture, 8);
    }

    // The café's plant has a closed bud until she says yes to the coffee, then it flowers.
    static void PlantThatFlowers(Transform picture, JigsawPuzzle puzzle)
    {
        var bud = Sprite(picture, "Plant Bud", InFrame(210f, 780f), PlantBudArt, LevelKit.BACKDROP_SORTING_ORDER + 1);
        var bloom = Sprite(picture, "Plant Bloom", InFrame(210f, 780f), PlantBloomArt, LevelKit.BACKDROP_SORTING_ORDER + 1);
        picture.SceneObject.AddComponent<BubblesLevelSpriteChangeBehaviour>(c =>
        {
            c._firstFrame = bud.GetComponent<SpriteRenderer>();
            c._secondFrame = bloom.GetComponent<SpriteRenderer>();
            c._puzzle = puzzle;
        });
    }

    // What each frame's picture holds besides its backdrop: the first frame's caption, the park's bird.
    static void FrameDetails(int f, Transform picture)
    {
        if (f == 0)
        {
            // The first jigsaw of the chapter says how its pieces are handled, until one is made.
            var hint = new SceneObject("Hint", picture.Parent);
            hint.Transform.LocalPosition = InFrame(540f, 1008f);
            var caption = SceneKit.WorldText(hint.Transform, "Hint Text", Vector3.Zero, 0.005f, Palette.Ink).SceneObject;
            caption.AddComponent<Content.TemplateRecipes.UiTextTarget>();
            caption.AddComponent<TermLocalizer>(l => l.Term = HINT_TERM);
            // The words stand on a strip of paper, so the table's legs behind them never cross a letter.
            var paper = new SceneObject("Hint Paper", hint.Transform).AddComponent<SpriteRenderer>();
            paper.Sprite = Engine.Sprite.Create(Texture2D.White, 1f);
            var unit = paper.Sprite.WorldSize;
            paper.Transform.LocalPosition = new Vector3(0f, 0f, 0.002f);
            paper.Transform.LocalScale = new Vector3(HINT_PAPER.X / unit.X, HINT_PAPER.Y / unit.Y, 1f);
            paper.Color = Palette.PaperLight;
            paper.SortingOrder = caption.GetComponent<TextMesh>()!.SortingOrder - 1;
            hint.AddComponent<BubblesLevelHintText>(h => { h._showDelay = 2f; h._fadeTime = 1f; h._backing = paper; });
        }
        else if (f == 1)
        {
            // A bird on the grass by the tree, nodding from the moment the park has come into view.
            var bird = Sprite(picture, "Bird", InFrame(800f, 1045f), BirdBodyArt, LevelKit.BACKDROP_SORTING_ORDER + 1);
            var head = Sprite(bird, "Bird Head", new Vector3(-28f / 1920f, 23f / 1920f, -0.001f), BirdHeadArt, LevelKit.BACKDROP_SORTING_ORDER + 2);
            head.SceneObject.AddComponent<BubblesLevelHeadbob>(b => { b._speed = 1f; b._distance = 0.006f; });
        }
    }

    static Transform Sprite(Transform parent, string name, Vector3 localPosition, SceneArt art, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Load(); r.SortingOrder = order; });
        return o.Transform;
    }

    static AudioEventEmitter Emitter(Transform parent, string name, string path)
    {
        var emitter = new SceneObject(name, parent).AddComponent<AudioEventEmitter>();
        emitter.Event = path;
        return emitter;
    }
}
