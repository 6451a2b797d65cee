using Puzzles.Jigsaw;

namespace Content.Kit;

/// <summary>What every cut jigsaw of a chapter needs on its pieces: a collider in the piece's shape, a touch
/// target, the piece itself, the look that tells it loose from placed (its size, its drop shadow, its slide off
/// a wrong cell) and its listed neighbours.</summary>
internal static class JigsawKit
{
    /// <summary>How long jigsaws wait untouched before their hand shows a drag, and how far it sweeps.</summary>
    public const float HINT_DELAY = 6f;
    public const float HINT_TRAVEL = 0.08f;
    /// <summary>How far a loose piece's shadow falls from it: about twelve pixels of the window's height, wide enough to show
    /// beside a pale piece lying on the pale board of its picture.</summary>
    public const float LOOSE_SHADOW_DISTANCE = 0.013f;
    /// <summary>Which way a loose piece's shadow falls, in degrees from up: down and a little to the right.</summary>
    public const float LOOSE_SHADOW_ANGLE = 200f;

    /// <summary>Where a loose piece's shadow lies from the piece, in the table's units.</summary>
    public static Vector2 LooseShadowOffset
    {
        get
        {
            var (sin, cos) = MathF.SinCos(LOOSE_SHADOW_ANGLE * MathF.PI / 180f);
            return new Vector2(-sin, cos) * LOOSE_SHADOW_DISTANCE;
        }
    }

    public static JigsawPuzzlePiece[] Pieces(JigsawCutResult result)
    {
        var pieces = new JigsawPuzzlePiece[result.Pieces.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            var cut = result.Pieces[i];
            cut.SceneObject.AddComponent<PolygonCollider2D>().Points = cut.Shape.Outline;
            cut.SceneObject.AddComponent<Touchable>();
            pieces[i] = cut.SceneObject.AddComponent<JigsawPuzzlePiece>(p => p._solutionChild = cut.SolutionChild);
            // A loose piece is drawn a little larger than its cell, and one let go square on another's cell slides
            // off it across the seams: only a placed piece ever lies flush and cell-sized in the picture.
            cut.SceneObject.AddComponent<JigsawSnapPulse>();
            // A refused piece goes back where it lay before it was first taken up: one place, every time, that a
            // player comes to expect.
            cut.SceneObject.AddComponent<JigsawMisfitSlide>(s =>
            {
                s._cell = cut.Shape.CellSize;
                s._keepsItsPlace = true;
            });
            // A loose piece casts its shadow well clear of its edge, so one lying on a wrong spot reads as lifted
            // off the picture, never as part of it; a piece in its place lies flat with none.
            if (cut.Shadow != null)
                cut.Shadow.AddComponent<DropShadow>(s => { s.angle = LOOSE_SHADOW_ANGLE; s.distance = LOOSE_SHADOW_DISTANCE; s.zDepth = 0.002f; s.scale = 0.03f; });
        }
        for (var i = 0; i < pieces.Length; i++)
            foreach (var n in result.Pieces[i].Neighbors) pieces[i]._neighbors.Add(pieces[n]);
        return pieces;
    }

    /// <summary>
    /// A hand that shows the drag of a piece once the player has left the jigsaws alone for <paramref name="delay"/>
    /// seconds: armed as each jigsaw starts, gone at the next pick-up or turn, and put away as each is finished.
    /// </summary>
    public static IdleHint IdleHint(Transform parent, string name, Vector3 localPosition, float halfTravel, float delay,
        params JigsawPuzzle[] puzzles)
    {
        var hint = PutAwayAtEveryMove(SceneKit.IdleDragHint(parent, name, localPosition, halfTravel, delay), puzzles);
        foreach (var puzzle in puzzles)
        {
            puzzle.OnPuzzleStartEvent += _ => hint.Arm();
            puzzle.OnPuzzleCompleteEvent += _ => hint.Disarm();
        }
        return hint;
    }

    static IdleHint PutAwayAtEveryMove(IdleHint hint, JigsawPuzzle[] puzzles, bool aimAtPlaces = true)
    {
        // Wherever the recipe put it, the hand shows a real piece's way to its place each time it comes up.
        if (aimAtPlaces)
            hint.SceneObject.AddComponent<JigsawHintAim>(a =>
            {
                a._hint = hint;
                a._puzzles = puzzles;
            });
        foreach (var puzzle in puzzles)
            foreach (var piece in puzzle.Pieces)
            {
                piece.OnPiecePickUp += _ => hint.Poke();
                piece.OnRotateEvent += _ => hint.Poke();
            }
        return hint;
    }

    /// <summary>
    /// The same hand for jigsaws that lie on their panel from the start: it counts while <paramref name="node"/>
    /// runs, goes at every pick-up, turn or finished picture, and stays away once every jigsaw is whole (or once
    /// <paramref name="done"/> holds, for a chapter that says itself when its picture is made). Without
    /// <paramref name="aimAtPlaces"/> the recipe aims the hand itself (pieces that join each other, not places).
    /// </summary>
    public static IdleHint IdleHintOnPanel(ContentNode node, Transform parent, string name, Vector3 localPosition, float halfTravel,
        float delay, JigsawPuzzle[] puzzles, Func<bool>? done = null, bool aimAtPlaces = true)
    {
        var hint = PutAwayAtEveryMove(SceneKit.IdleDragHint(parent, name, localPosition, halfTravel, delay), puzzles, aimAtPlaces);
        // The panel's node may run outside the level's sequence (a strip's pictures): its running is what counts.
        hint._wanted = () => !node.IsDestroyed && node.CurrentState == ContentNode.State.Started;
        return WatchUntilWhole(hint, puzzles, done);
    }

    /// <summary>
    /// The same hand for jigsaws laid out on the table from the scene's start, with no panel to wait for: it counts
    /// from the start, goes at every pick-up, turn or finished picture, and stays away once every jigsaw is whole.
    /// </summary>
    public static IdleHint IdleHintOnTable(Transform parent, string name, Vector3 localPosition, float halfTravel, float delay,
        params JigsawPuzzle[] puzzles)
        => WatchUntilWhole(PutAwayAtEveryMove(SceneKit.IdleDragHint(parent, name, localPosition, halfTravel, delay), puzzles), puzzles, null);

    static IdleHint WatchUntilWhole(IdleHint hint, JigsawPuzzle[] puzzles, Func<bool>? done)
    {
        hint._done = done ?? (() => Array.TrueForAll(puzzles, p => p.IsDestroyed || p.IsSolved));
        foreach (var puzzle in puzzles) puzzle.OnPuzzleCompleteEvent += _ => hint.Poke();
        hint.Arm();
        return hint;
    }

    /// <summary>
    /// What a piece let go on a wrong cell keeps clear of as it slides away, besides the picture: <paramref name="area"/>,
    /// in the jigsaw's own units (its frame and caption, where no loose piece is dealt either).
    /// </summary>
    public static void RefusedKeepClearOf(JigsawPuzzle puzzle, Rect area)
    {
        foreach (var piece in puzzle.Pieces)
            if (piece.GetComponent<JigsawMisfitSlide>() is { } slide) slide._keepClear = area;
    }

    /// <summary>
    /// A piece locked on its spot lies flat in the picture: its drop shadow (and its loose piece's edge) goes, so the
    /// placed pieces read apart from the loose ones that still float over the table. A piece joined onto pieces
    /// already locked is locked with them and lies flat too, though no spot of its own told it so.
    /// </summary>
    public static void LieFlatWhenLocked(JigsawPuzzle puzzle)
    {
        foreach (var piece in puzzle.Pieces)
        {
            piece.OnPieceSolve += locked => HideShadows(locked.SceneObject);
            piece.OnPieceMerge += (parent, _) =>
            {
                var root = parent;
                while (root.Parent != null) root = root.Parent;
                if (root.IsPositionSolved) HideShadows(root.SceneObject);
            };
        }
    }

    /// <summary>
    /// Switches off every drop shadow and loose piece's edge under <paramref name="root"/>: a made picture shows
    /// whole, without the cuts its pieces' shadows and edges draw.
    /// </summary>
    public static void HideShadows(SceneObject root)
    {
        foreach (var shadow in root.GetComponentsInChildren<DropShadow>(true))
            foreach (var renderer in shadow.SceneObject.GetComponents<Renderer>()) renderer.Enabled = false;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
            if (renderer.SceneObject.Name == JigsawCutter.EDGE_CHILD_NAME) renderer.Enabled = false;
    }

    /// <summary>
    /// Bumps a piece put down against pieces it does not fit back off them with a soft knock, so only joined pieces
    /// ever lie flush. Without <paramref name="onPutDown"/> the chapter asks for the check itself after its own joining.
    /// </summary>
    public static JigsawRefusal Refusal(JigsawPuzzle puzzle, JigsawCut cut, float agreeDistance, bool onPutDown = true,
        Func<JigsawPuzzlePiece, Vector2>? origin = null, bool homeIsDrawn = false)
    {
        var sound = SceneKit.Emitter(puzzle.Transform, "Refuse", GameAudioBank.JIGSAW_REFUSE);
        return puzzle.SceneObject.AddComponent<JigsawRefusal>(r =>
        {
            r._puzzle = puzzle;
            r._cellSize = new Vector2(cut.Picture.Width / cut.Columns, cut.Picture.Height / cut.Rows);
            r._agreeDistance = agreeDistance;
            r._checkOnPutDown = onPutDown;
            r._origin = origin;
            r._homeIsDrawn = homeIsDrawn;
            r._sound = sound;
        });
    }

    /// <summary>The table sounds of jigsaws: each emitter on its own object under one "Jigsaw Audio".</summary>
    public static JigsawPuzzleAudio Audio(params JigsawPuzzle[] puzzles)
    {
        var host = new SceneObject("Jigsaw Audio");
        AudioEventEmitter Emitter(string name, string path)
        {
            var emitter = new SceneObject(name, host.Transform).AddComponent<AudioEventEmitter>();
            emitter.Event = path;
            return emitter;
        }
        var pickUp = Emitter("Pick Up", GameAudioBank.JIGSAW_PICK_UP);
        var putDown = Emitter("Put Down", GameAudioBank.JIGSAW_PUT_DOWN);
        var join = Emitter("Join", GameAudioBank.JIGSAW_JOIN);
        var complete = Emitter("Complete", GameAudioBank.JIGSAW_COMPLETE);
        return host.AddComponent<JigsawPuzzleAudio>(a =>
        {
            a._pickUp = pickUp;
            a._putDown = putDown;
            a._merge = join;
            a._complete = complete;
            a._puzzles = puzzles;
        });
    }
}
