using Levels.Argument;
using Levels.Shared.Duel;
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Content.Kit;

/// <summary>
/// The duel wall the two quarrel chapters share: her jigsaws the player solves, his that solve themselves,
/// the pictures they are cut from, and the two of them drawn in their three poses.
/// </summary>
internal static class DuelKit
{
    /// <summary>What tells one quarrel chapter's duels from the other's: its name in the log, its pictures and its stings.</summary>
    public sealed record Chapter(string Name, Func<int, string> HerPicture, Func<int, string> HisPicture, string StingVellory, string StingHalvik);

    /// <summary>
    /// Where the first duel's pictures stand on each screen, where their pieces lie, the first seeds of hers and his,
    /// and how fast his put themselves together.
    /// </summary>
    public sealed record ExchangeLayout(Vector3 PictureCentre, Rect HerScatter, Rect HisScatter, int HerSeed, int HisSeed, float HisSolveTime);

    public const string JIGSAW_PIECE_SHADER = "_GAME/Puzzles/JigsawPiece";
    // Drawing order on the wall: the poses, his answers, the conversation's bubbles, then her pieces on top, so a
    // bubble never hides a piece she is working and his answer never hides what she said.
    public const int HIS_PIECES_ORDER = 6;
    public const int BUBBLES_ORDER = 8;
    public const int HER_PIECES_ORDER = 10;
    public const int POSES = 3;
    const float W = 0.5625f;
    // How near two of her pieces must be put to their joined places to join: about a fingertip on the screen.
    public const float MERGING_DISTANCE = 0.035f;
    // How near her place in the outline a piece clicks in, and two groups agree on where the picture lies: the
    // outline is drawn, so a drop about right there is taken as meant.
    public const float PLACE_DISTANCE = 2f * MERGING_DISTANCE;
    // Her screen is at x 0, his one screen to the right.
    static readonly Vector3 HisScreen = new(W, 0f, 0f);
    // Her and his heights in the exchange, then on the balance.
    static readonly float[] PoseHeights = [0.34f, 0.36f, 0.3f, 0.32f];

    /// <summary>A duel picture (900 SVG units wide) drawn the given number of world units wide.</summary>
    public static SceneArt Picture(string path, float width) => new(path, 900f / width, 1f);

    /// <summary>One of her ("vellory") or his ("halvik") poses, drawn the given height.</summary>
    public static SceneArt PoseArt(string who, int pose, float height)
        => new($"Art/Scenes/Argument/img_argument_{who}_pose_{pose}.svg", 1000f / height, 0.8f);

    /// <summary>Every pose at every height it is drawn, for the scene's preparation.</summary>
    public static IEnumerable<SceneArt> AllPoseArt()
    {
        foreach (var height in PoseHeights)
        for (var i = 0; i < POSES; i++)
        {
            yield return PoseArt("vellory", i, height);
            yield return PoseArt("halvik", i, height);
        }
    }

    /// <summary>
    /// Her picture, cut for the player: pieces join where they are put, and the picture counts whole wherever it
    /// is assembled (a person sees the joins, not the spot the picture was cut from); once whole it glides home.
    /// The pieces are held in view on her screen.
    /// </summary>
    public static JigsawPuzzle HerJigsaw(Transform parent, string name, Vector3 position, string art, float width, int columns, int rows,
        int seed, Rect scatter, string chapter, bool offPicture = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        // Her pieces are held in view by a region around her picture.
        var region = LevelKit.Region(o, LevelKit.PANEL_SIZE * 0.96f);
        region.region.Offset = new Vector3(-position.X + MathF.Round(position.X / W) * W, -position.Y, 0f);
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            // A piece laid at its place in the outline clicks in and stays, lying flat: only a placed piece looks
            // placed, and no wrong drop knocks it out again. The picture still counts whole wherever it is made.
            p.snapToPosition = true;
            p.positionDistance = PLACE_DISTANCE;
            p.requirePosition = false;
            p.mergingEnabled = true;
            p.requireMerged = true;
            p.mergingDistance = MERGING_DISTANCE;
            // The panel flashes the solved picture itself.
            p.flashOnSolve = false;
            // A piece is held in view whole, not only its middle: none can be left half off the screen's edge.
            p.useRendererAsPieceBounds = true;
        });
        o.AddComponent<RecenterPiecesOnComplete>(r => r.moveTime = 0.4f);
        var result = Cut(o.Transform, Picture(art, width), columns, rows, seed, name, chapter);
        if (result == null) return puzzle;
        // Dealt side by side, so every piece shows its shape; off the outlined place, so none looks already put,
        // unless the screen has no room beside it (the race).
        var place = Content.SceneRecipes.OutsideJigsawKit.PlaceOf(result.Cut.Picture.Size);
        result.Apply(JigsawScatter.Spread(result.Cut, scatter, seed,
            offPicture ? new Rect(place.Position + result.Cut.Picture.Center, place.Size) : null));
        puzzle._pieces = JigsawKit.Pieces(result);
        JigsawKit.LieFlatWhenLocked(puzzle);
        foreach (var piece in puzzle._pieces)
            if (piece.GetComponent<JigsawMisfitSlide>() is { } slide) slide._neverAcrossTheEdge = true;
        // A piece put flush against one it does not fit bumps off, so a wrongly ordered picture never looks nearly whole.
        var refusal = JigsawKit.Refusal(puzzle, result.Cut, PLACE_DISTANCE, homeIsDrawn: true);
        // Where her whole picture goes is outlined pale under the bubbles, as the closing picture's place is: the shape
        // to fill, not a grid; what a piece laid there shoves out of its way leaves it.
        var outline = Content.SceneRecipes.OutsideJigsawKit.TargetOutline(puzzle, result.Cut.Picture, BUBBLES_ORDER - 1, PlaceOutline);
        refusal._homeArea = outline.Transform;
        return puzzle;
    }

    /// <summary>The pale line round where a picture of hers goes (and the closing picture's place).</summary>
    public static readonly Color PlaceOutline = Palette.PaperLight with { A = 0.6f };

    /// <summary>His picture, which puts itself together in solveTime once started.</summary>
    public static AIJigsawPuzzle HisJigsaw(Transform parent, string name, Vector3 position, string art, float width, int columns, int rows,
        int seed, Rect scatter, float solveTime, string chapter)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var puzzle = o.AddComponent<AIJigsawPuzzle>(p =>
        {
            p._solveSpeed = solveTime;
            p._easing = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        // No shadows: his pieces fade in as they fly home, and a shadow at full strength under an unseen piece
        // would draw his heap as a dark smudge.
        var result = Cut(o.Transform, Picture(art, width), columns, rows, seed, name, chapter, shadows: false, order: HIS_PIECES_ORDER);
        if (result == null) return puzzle;
        result.Apply(JigsawScatter.Layout(result.Cut, scatter, seed));
        var pieces = new AIJigsawPuzzlePiece[result.Pieces.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            var cut = result.Pieces[i];
            pieces[i] = cut.SceneObject.AddComponent<AIJigsawPuzzlePiece>(p => p._solutionPosition = cut.SolutionChild);
        }
        puzzle._pieces = pieces;
        return puzzle;
    }

    /// <summary>Cuts a picture into pieces (shadowed unless told otherwise) under parent; null, with an error in the log, when the art is missing.</summary>
    public static JigsawCutResult? Cut(Transform parent, SceneArt art, int columns, int rows, int seed, string name, string chapter,
        bool shadows = true, int order = HER_PIECES_ORDER)
    {
        var picture = art.Load();
        if (picture == null)
        {
            Log.Error($"[{chapter}] A jigsaw picture is missing: " + art.Path);
            return null;
        }
        return JigsawCutter.Build(parent, picture,
            new JigsawCutOptions { Columns = columns, Rows = rows, Seed = seed, Name = name },
            new JigsawBuildOptions { ShaderName = JIGSAW_PIECE_SHADER, SortingOrder = order, Shadows = shadows, ShadowFeather = 0.006f });
    }

    /// <summary>Her or his three poses stacked at one place, for the character animator to show one at a time.</summary>
    static SpriteRenderer[] Poses(Transform parent, string who, Vector3 position, float height)
    {
        var frames = new SpriteRenderer[POSES];
        for (var i = 0; i < frames.Length; i++)
        {
            var o = new SceneObject($"{who} pose {i}", parent);
            o.Transform.Position = position;
            frames[i] = o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = PoseArt(who, i, height).Load();
                r.SortingOrder = 5;
            });
            // Her pieces bumped or slid out of the way never come to rest piled over either of them.
            o.AddComponent<KeptClearOfPieces>();
        }
        return frames;
    }

    static readonly SceneArt RaceBarArt = new("Art/Scenes/Argument/img_argument_race_bar.svg", 200f / RACE_BAR_WIDTH, 1f);
    static readonly SceneArt StopwatchArt = new("Art/Scenes/Argument/img_argument_race_stopwatch.svg", 100f / 0.05f, 1f);
    static readonly SceneArt CrownArt = new("Art/Scenes/Argument/img_argument_race_crown.svg", 140f / 0.07f, 1f);
    const float RACE_BAR_WIDTH = 0.3f;
    const float RACE_BAR_HEIGHT = 0.022f;
    const float RACE_CLOCK_X = 0.1f;
    const float RACE_CLOCK_Y = 0.45f;
    // Above her pieces, so the time and the crown are never hidden.
    const int RACE_CLOCK_ORDER = HER_PIECES_ORDER + 2;

    /// <summary>The race clock's pictures, for the scene's preparation.</summary>
    public static IEnumerable<SceneArt> RaceArt() => [RaceBarArt, StopwatchArt, CrownArt];

    /// <summary>
    /// The race's clock along the top of the screen, a stopwatch at its start, and a crown over each of their
    /// heads on the balance, for whoever wins.
    /// </summary>
    static DuelRaceClock RaceClock(Transform panel, Transform balance)
    {
        var o = new SceneObject("Race Clock", panel);
        // Along the top, right of the home button: the balance tips its loser's feet down to the floor's edge, so
        // nothing of the race is kept below them.
        o.Transform.Position = new Vector3(panel.Position.X + RACE_CLOCK_X, RACE_CLOCK_Y, 0.05f);
        var bar = RaceBarArt.LoadSliced(0.1f);
        SpriteRenderer Bar(string name, Vector2 size, Color color, int order) => Sliced(name, o.Transform, bar, Vector3.Zero, size, color, order);
        Bar("Track", new Vector2(RACE_BAR_WIDTH + 0.012f, RACE_BAR_HEIGHT + 0.012f), Palette.PaperLight, RACE_CLOCK_ORDER);
        var fill = Bar("Time Left", new Vector2(RACE_BAR_WIDTH, RACE_BAR_HEIGHT), Palette.Ink, RACE_CLOCK_ORDER + 1);
        SceneKit.Picture("Stopwatch", o.Transform, StopwatchArt, new Vector3(-RACE_BAR_WIDTH * 0.5f - 0.035f, 0.004f, 0f), RACE_CLOCK_ORDER + 1);
        // Over their heads on the balance, so a crown tips with its winner.
        var herCrown = SceneKit.Picture("Her Crown", balance, CrownArt, new Vector3(-0.17f, 0.2f, -0.01f), RACE_CLOCK_ORDER).Transform;
        var hisCrown = SceneKit.Picture("His Crown", balance, CrownArt, new Vector3(0.17f, 0.22f, -0.01f), RACE_CLOCK_ORDER).Transform;
        var card = WinnerCard(o.Transform, new Vector3(-RACE_CLOCK_X, WINNER_CARD_Y - RACE_CLOCK_Y, -0.02f), bar, out var words, out var text);
        return o.AddComponent<DuelRaceClock>(c =>
        {
            c._winnerCard = card;
            c._winnerWords = words;
            c._winnerText = text;
            c._herWinTerm = TERM_SHE_WINS;
            c._hisWinTerm = TERM_HE_WINS;
            c._fill = fill;
            c._fullWidth = RACE_BAR_WIDTH;
            c._runningColor = Palette.Ink;
            c._lateColor = Palette.Rust;
            c._herColor = new Color32(0xE0, 0x7A, 0x6E, 0xFF);
            c._hisColor = new Color32(0x3E, 0x7C, 0x80, 0xFF);
            c._herCrown = herCrown;
            c._hisCrown = hisCrown;
        });
    }

    // A rounded picture stretched to a size, its corners kept.
    static SpriteRenderer Sliced(string name, Transform parent, Sprite? sprite, Vector3 localPosition, Vector2 size, Color color, int order)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = size;
            r.Color = color;
            r.SortingOrder = order;
        });
        renderer.Transform.LocalPosition = localPosition;
        return renderer;
    }

    const string TERM_SHE_WINS = "level/duel/race won/her";
    const string TERM_HE_WINS = "level/duel/race won/his";
    // In the middle of the screen, over the race's jigsaws (they are done with once it is won) and above their heads.
    const float WINNER_CARD_Y = 0.14f;
    static readonly Vector2 WinnerCardSize = new(0.44f, 0.155f);

    // A paper card with a shadow, a crown and the outcome in the winner's colour; the clock fills in the words.
    static Transform WinnerCard(Transform parent, Vector3 localPosition, Sprite? rounded, out TermLocalizer words, out TextMesh text)
    {
        var card = new SceneObject("Winner Card", parent);
        card.Transform.LocalPosition = localPosition;
        Sliced("Shadow", card.Transform, rounded, new Vector3(0.006f, -0.008f, 0f), WinnerCardSize, Palette.Ink.WithAlpha(0.25f), RACE_CLOCK_ORDER + 3);
        Sliced("Card", card.Transform, rounded, Vector3.Zero, WinnerCardSize, Palette.PaperLight, RACE_CLOCK_ORDER + 4);
        var crown = SceneKit.Picture("Crown", card.Transform, CrownArt, new Vector3(0f, 0.04f, 0f), RACE_CLOCK_ORDER + 5);
        crown.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        text = SceneKit.WorldText(card.Transform, "Words", new Vector3(0f, -0.035f, 0f), 0.0065f, Palette.Ink);
        text.SortingOrder = RACE_CLOCK_ORDER + 5;
        text.SceneObject.AddComponent<Content.TemplateRecipes.UiTextTarget>();
        words = text.SceneObject.AddComponent<TermLocalizer>();
        return card.Transform;
    }

    /// <summary>The two of them during the exchange: her at the foot of her screen, him at the foot of his.</summary>
    public static T DuelCharacters<T>(Transform panel) where T : ArgumentLevelCharacterAnimator, new()
        => Characters<T>(new SceneObject("Phase One Characters", panel),
            new Vector3(-0.18f, -0.3f, 0.1f), PoseHeights[0], HisScreen + new Vector3(0.17f, -0.29f, 0.1f), PoseHeights[1]);

    /// <summary>The race's balance at a world position, the two of them standing on it; it leans toward whoever is winning.</summary>
    public static T Balance<T>(Transform panel, Vector3 position) where T : ArgumentLevelCharacterAnimator, new()
    {
        var balance = new SceneObject("Balance", panel);
        balance.Transform.Position = position;
        return Characters<T>(balance, position + new Vector3(-0.17f, 0.02f, 0f), PoseHeights[2],
            position + new Vector3(0.17f, 0.03f, 0f), PoseHeights[3]);
    }

    static T Characters<T>(SceneObject host, Vector3 herPosition, float herHeight, Vector3 hisPosition, float hisHeight)
        where T : ArgumentLevelCharacterAnimator, new()
    {
        var herFrames = Poses(host.Transform, "vellory", herPosition, herHeight);
        var hisFrames = Poses(host.Transform, "halvik", hisPosition, hisHeight);
        return host.AddComponent<T>(a =>
        {
            a._velloryFrames = herFrames;
            a._halvikFrames = hisFrames;
        });
    }

    /// <summary>The region that keeps the duel's pieces on her screen.</summary>
    public static CameraRegionComponent PieceBounds(Transform panel)
    {
        var bounds = new SceneObject("Piece Bounds", panel);
        bounds.Transform.Position = Vector3.Zero;
        return LevelKit.Region(bounds, LevelKit.PANEL_SIZE * 0.96f);
    }

    /// <summary>The table sounds of her and his jigsaws, on a host made where it should stand among the scene's objects.</summary>
    public static T PuzzleAudio<T>(SceneObject host, JigsawPuzzle[] hers, AIJigsawPuzzle[] his) where T : ArgumentLevelPuzzleAudio, new()
        => host.AddComponent<T>(a =>
        {
            a._pickUp = SceneKit.Emitter(host.Transform, "Pick Up", GameAudioBank.JIGSAW_PICK_UP);
            a._putDown = SceneKit.Emitter(host.Transform, "Put Down", GameAudioBank.JIGSAW_PUT_DOWN);
            a._merge = SceneKit.Emitter(host.Transform, "Merge", GameAudioBank.JIGSAW_JOIN);
            a._complete = SceneKit.Emitter(host.Transform, "Complete", GameAudioBank.JIGSAW_COMPLETE);
            a._puzzles = hers;
            a._aiPuzzles = his;
        });

    /// <summary>A bare camera region of one panel at a world position.</summary>
    public static CameraRegionComponent Region(string name, Transform parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return LevelKit.Region(o, LevelKit.PANEL_SIZE);
    }

    /// <summary>A duel panel on the duel wall, her screen at x 0, with its camera region.</summary>
    public static SceneObject DuelPanel(Transform root, string name, out CameraRegionComponent region)
    {
        var panel = new SceneObject(name, root);
        panel.Transform.Position = Vector3.Zero;
        region = LevelKit.Node<ContentNode>(panel)._cameraRegion!;
        return panel;
    }

    /// <summary>
    /// Where the first duel's pieces are dealt, about a picture standing at the given height on her screen: the floor
    /// and wall below it, right of her figure, the screen's edges kept; the conversation's words above stay clear.
    /// </summary>
    public static Rect BelowPicture(float pictureHeight) => Rect.MinMax(-0.12f, -0.475f - pictureHeight, 0.265f, -0.02f);

    /// <summary>
    /// Where her race pieces are dealt about her picture, left of the middle of the screen: her quarter of the wall
    /// above the balance, on her picture's place and beside it, clear of his picture and the words above.
    /// </summary>
    public static readonly Rect RaceDeal = Rect.MinMax(-0.15f, -0.12f, 0.16f, 0.23f);

    /// <summary>The first duel's exchanges: her jigsaws (three by two) on her screen, his answers (two by two) on his.</summary>
    public static void Exchanges(Transform panel, Chapter chapter, int count, float width, ExchangeLayout layout,
        out JigsawPuzzle[] hers, out AIJigsawPuzzle[] his)
    {
        hers = new JigsawPuzzle[count];
        his = new AIJigsawPuzzle[count];
        for (var i = 0; i < count; i++)
        {
            hers[i] = HerJigsaw(panel, "Her Puzzle " + i, layout.PictureCentre, chapter.HerPicture(i),
                width, 3, 2, layout.HerSeed + i, layout.HerScatter, chapter.Name);
            his[i] = HisJigsaw(panel, "His Puzzle " + i, HisScreen + layout.PictureCentre, chapter.HisPicture(i),
                width, 2, 2, layout.HisSeed + i, layout.HisScatter, layout.HisSolveTime, chapter.Name);
        }
    }

    // How long her jigsaw waits without a move before a hand shows the drag of her pieces.
    const float PIECES_HINT_DELAY = 6f;

    /// <summary>
    /// The hand that shows a drag of her pieces once they have lain still a while: a real loose piece, from where it
    /// lies now, to where it fits (a wrong one first); it waits below her picture until there is one to show.
    /// </summary>
    static IdleHint PiecesHint(Transform panel, JigsawPuzzle[] hers, Vector3 belowPicture)
    {
        var hint = SceneKit.IdleDragHint(panel, "Pieces Hint", (hers.Length > 0 ? hers[0].Transform.Position : Vector3.Zero) + belowPicture - panel.Position,
            0.08f, PIECES_HINT_DELAY);
        if (hint.Hint is not { } hand) return hint;
        var live = new List<JigsawPuzzle>();
        var aim = hand.SceneObject.AddComponent<DragHintAim>(a =>
        {
            a._touchHint = hand;
            a._aim = () => panel.IsDestroyed ? null : DuelJigsaws.HintMove(panel, live);
        });
        hint._wanted = () => aim.HasAim;
        return hint;
    }

    // A piece of hers moved out of the way never comes to lie on what the two of them have said.
    static void KeepClearOfWords(JigsawPuzzle[] hers, AbstractBehaviour pool)
    {
        foreach (var puzzle in hers)
            if (puzzle?.GetComponent<JigsawRefusal>() is { } refusal) refusal._keepClearOf = [.. refusal._keepClearOf, pool.Transform];
    }

    /// <summary>Hands a first-duel panel what the scene built for it; the two stings are made on the panel.</summary>
    public static void SetUp<TPool, TBubble, TAnimator, TInput>(DuelPanelPhaseOne<TPool, TBubble, TAnimator, TInput> p, Transform panel,
        Chapter chapter, CameraRegionComponent region, JigsawPuzzle[] hers, AIJigsawPuzzle[] his, TPool pool, TInput input,
        TAnimator animator, CameraRegionComponent pieceBounds)
        where TPool : DuelBubblePool<TBubble> where TBubble : DuelBubble where TAnimator : ArgumentLevelCharacterAnimator where TInput : AbstractBehaviour
    {
        p._puzzles = hers;
        p._hisPuzzles = his;
        p._cameraRegion = region;
        p._bubblePool = pool;
        p._input = input;
        p._characerAnimator = animator;
        p._pieceBounds = pieceBounds;
        p._jigsawHint = PiecesHint(panel, hers, new Vector3(0.05f, -0.22f, -0.1f));
        KeepClearOfWords(hers, pool);
        p._stingVellory = SceneKit.Emitter(panel, "Sting Vellory", chapter.StingVellory);
        p._stingHalvik = SceneKit.Emitter(panel, "Sting Halvik", chapter.StingHalvik);
    }

    // In the race her picture stands left of the screen's middle and his right of it, a narrow strip of wall between;
    // her side ends half way across that strip (in world x from her screen's middle).
    const float RACE_SIDE_EDGE = 0.03f;

    /// <summary>Her side of the race's screen: from its left edge to the strip between the two pictures, top to foot.</summary>
    static Bounds HerSide(Transform panel)
    {
        var size = LevelKit.PANEL_SIZE * 0.96f;
        var middle = MathF.Round(panel.Position.X / W) * W;
        var left = middle - size.X * 0.5f;
        var right = middle + RACE_SIDE_EDGE;
        return new Bounds(new Vector3((left + right) * 0.5f, panel.Position.Y, 0f), new Vector3(right - left, size.Y, 10f));
    }

    /// <summary>
    /// Hands a race panel what the scene built for it: a point takes the leader past 0.6 toward a knockout, the
    /// balance leans up to thirty degrees, and the two stings are made on the panel.
    /// </summary>
    public static void SetUp<TPool, TBubble, TAnimator, TAudio>(DuelPanelPhaseTwo<TPool, TBubble, TAnimator, TAudio> p, Transform panel,
        Chapter chapter, CameraRegionComponent region, JigsawPuzzle[] hers, AIJigsawPuzzle[] his, TPool pool, TAnimator animator, float raceTime)
        where TPool : DuelBubblePool<TBubble> where TBubble : DuelBubble where TAnimator : ArgumentLevelCharacterAnimator where TAudio : ArgumentLevelPuzzleAudio
    {
        p._winThreshold = 0.6f;
        // A narrow slowing radius overshoots a little, so a score that has reached the end of the scale
        // can knock the other side out.
        p._smoothing = new ArrivalBehaviour { _acceleration = 0.1f, _maxVelocity = 1f, _slowingRadius = 0.01f };
        p._timeout = raceTime;
        p._maxRotation = 30f;
        p._rotationContainer = animator.Transform;
        p._cameraRegion = region;
        p._bubblePool = pool;
        p._herPuzzleTemplates = hers;
        p._hisPuzzleTemplates = his;
        p._characerAnimator = animator;
        p._jigsawHint = PiecesHint(panel, hers, new Vector3(0.02f, -0.12f, -0.1f));
        KeepClearOfWords(hers, pool);
        p._clock = RaceClock(panel, animator.Transform);
        p._herSide = HerSide(panel);
        p._stingVellory = SceneKit.Emitter(panel, "Sting Vellory", chapter.StingVellory);
        p._stingHalvik = SceneKit.Emitter(panel, "Sting Halvik", chapter.StingHalvik);
    }
}
