using Content.Tests.Chapters;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Players;

/// <summary>
/// A test player that plays the way a person does. It looks only at what is drawn (where a piece shows on the
/// screen, where a button's picture lies), aims with a small random error, makes one move and then waits a
/// person's pause of seconds before the next, and acts only through the mouse, that is through the touch
/// pipeline. It knows the picture the way a player knows the box art: where each piece's middle lies in the
/// finished picture, never where the table wants it.
/// It plays a chapter for the first time: a gesture other than a tap waits for the panel to show a hint for it,
/// and the run fails when none comes, unless the chapter still lists that panel in <see cref="FirstTimeGaps"/>.
/// As a chapter playthrough's <see cref="IChapterPlayer"/> it plays the playthrough's own taps and drags the same way:
/// a pause before each, the aim scattered, a press held and a drag moved at a hand's speed.
/// </summary>
internal sealed class HumanPacePlayer : IChapterPlayer
{
    readonly World _world;
    readonly InputSimulator _input;
    readonly Random _random;
    readonly CueWatch _cues;
    int _lastMoved = -1;
    JigsawPuzzlePiece? _carriedAside;

    /// <summary>Seconds from the start of one move to the start of the next.</summary>
    public float SecondsPerMove { get; init; } = 5f;

    /// <summary>Spread of the aim, in pixels of a screen 1600 pixels high (scaled to the actual screen).</summary>
    public float AimErrorPixels { get; init; } = 4f;

    /// <summary>
    /// How far, in pixels of a screen 1600 pixels high, a piece's drop lands off where the eye aimed it: a hand
    /// letting go at a person's pace, not a pointer set down on a pixel.
    /// </summary>
    public float DropErrorPixels { get; init; } = 10f;

    /// <summary>How long a drag takes, from the press to the release.</summary>
    public float DragSeconds { get; init; } = 0.6f;

    /// <summary>Told about every move, for a test's failure message.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>
    /// Where on the screen, as shares of its width and height, the player keeps the middles of the picture's
    /// pieces: clear of the edges and of the button rows at the top and the bottom.
    /// </summary>
    public Rect PictureArea { get; init; } = new(0.16f, 0.22f, 0.68f, 0.56f);

    /// <summary>How long a person looks at a panel for a hint before giving up on it.</summary>
    public float HintPatienceSeconds { get; init; } = 12f;

    /// <summary>The gestures made on panels that showed no hint, which their chapters list as not yet taught.</summary>
    public List<string> Leaned { get; } = [];

    /// <summary>Moves made so far.</summary>
    public int Moves { get; private set; }

    /// <summary>Game seconds spent in <see cref="SolveJigsaw"/> and the clicks.</summary>
    public float Seconds { get; private set; }

    public HumanPacePlayer(World world, InputSimulator input, int seed)
    {
        _world = world;
        _input = input;
        _random = new Random(seed);
        _cues = CueWatch.Install();
    }

    static float PixelScale => Screen.Height / 1600f;

    /// <summary>
    /// Puts the jigsaw together, one drag per move, until <paramref name="done"/> holds or the time runs out;
    /// true when it was done in time. The picture is built around the largest group of pieces that already sit
    /// right, wherever it lies, as long as the whole picture would stay in view.
    /// </summary>
    public bool SolveJigsaw(JigsawPuzzle puzzle, Func<bool> done, float maxSeconds)
    {
        var layout = puzzle.Pieces.Select(SolvedCentre).ToArray();
        return PutTogether(() => NextMove(puzzle, layout), done, maxSeconds);
    }

    /// <summary>
    /// Puts together a jigsaw whose finished picture has its place drawn (a faint picture, a board, a frame):
    /// one drag per move carries a piece to where the picture puts it inside <paramref name="place"/>, as drawn
    /// now, until <paramref name="done"/> holds or the time runs out; true when it was done in time.
    /// </summary>
    public bool SolveJigsawOnto(JigsawPuzzle puzzle, Renderer place, Func<bool> done, float maxSeconds)
        => PutTogether(() => NextMoveOnto(puzzle, place.Bounds.Center), done, maxSeconds);

    /// <summary>
    /// A jigsaw built where its outline is drawn when it has one (a piece let go on a wrong cell there slides off, so
    /// a person builds into the outline as it is drawn), else wherever there is room.
    /// </summary>
    public bool SolveJigsawInItsOutline(JigsawPuzzle puzzle, Func<bool> done, float maxSeconds)
        => puzzle.SceneObject.GetComponentInChildren<JigsawTargetOutline>(true) is { } outline
            ? SolveJigsawIntoOutline(puzzle, outline, done, maxSeconds)
            : SolveJigsaw(puzzle, done, maxSeconds);

    /// <summary>The same, for a place drawn as an outline: the picture goes inside the outline's strips.</summary>
    public bool SolveJigsawIntoOutline(JigsawPuzzle puzzle, JigsawTargetOutline outline, Func<bool> done, float maxSeconds)
        => PutTogether(() => NextMoveOnto(puzzle, OutlineCentre(outline)), done, maxSeconds);

    static Vector3 OutlineCentre(JigsawTargetOutline outline)
    {
        var strips = outline.SceneObject.GetComponentsInChildren<SpriteRenderer>(true);
        if (strips.Length == 0) return outline.Transform.Position;
        var box = strips[0].Bounds;
        foreach (var strip in strips) box.Encapsulate(strip.Bounds);
        return box.Center;
    }

    // One drag a move, each chosen by a fresh look at the table, a person's pause between them.
    bool PutTogether(Func<(Vector2 From, Vector2 To)?> nextMove, Func<bool> done, float maxSeconds)
    {
        var started = Seconds;
        while (Seconds - started < maxSeconds)
        {
            if (done()) return true;
            var moveStart = Seconds;
            if (nextMove() is { } move)
            {
                LookForHint("put the jigsaw together");
                Drag(move.From, Drop(move.To));
                Moves++;
            }
            WaitUntil(moveStart + SecondsPerMove, done);
        }
        return done();
    }

    /// <summary>Clicks the middle of a button's picture on the screen, aiming as a person does.</summary>
    public void Click(SceneObject button)
    {
        var rect = ScreenRect(button);
        var at = Aim(rect.Center);
        _input.Press(at);
        Wait(0.15f);
        _input.Release(at);
        Wait(0.1f);
    }

    /// <summary>Waits, letting the game run, until <paramref name="condition"/> holds or the time is up.</summary>
    public bool WaitFor(Func<bool> condition, float maxSeconds)
    {
        var until = Seconds + maxSeconds;
        while (!condition())
        {
            if (Seconds >= until) return false;
            Step();
        }
        return true;
    }

    public void Wait(float seconds) => WaitUntil(Seconds + seconds, () => false);

    void WaitUntil(float time, Func<bool> stop)
    {
        while (Seconds < time && !stop()) Step();
    }

    void Step()
    {
        var before = Time.SinceStartDouble;
        _world.Step();
        Seconds += (float)(Time.SinceStartDouble - before);
    }

    // One look at the table: the pieces that sit right around the best anchor stay; one of the others goes
    // where the picture wants it. None when nothing can be grabbed.
    (Vector2 From, Vector2 To)? NextMove(JigsawPuzzle puzzle, Vector3[] layout)
    {
        var pieces = puzzle.Pieces;
        var shown = pieces.Select(VisibleCentre).ToArray();
        var fit = FitPixels;
        var view = SafeView();

        var best = -1;
        var bestFits = -1;
        var bestDistance = float.MaxValue;
        // A piece that has clicked into its place and lies flat is where the picture is: a person builds round it.
        var settled = pieces.Any(LooksPlaced);
        for (var a = 0; a < pieces.Length; a++)
        {
            if (settled && !LooksPlaced(pieces[a])) continue;
            if (!PictureFits(a, shown, layout, view)) continue;
            var fits = 0;
            for (var b = 0; b < pieces.Length; b++)
                if (Mismatch(a, b, shown, layout) <= fit) fits++;
            var middle = Vector2.Distance(shown[a], new Vector2(Screen.Width, Screen.Height) * 0.5f);
            if (fits > bestFits || (fits == bestFits && middle < bestDistance))
            {
                best = a;
                bestFits = fits;
                bestDistance = middle;
            }
        }

        if (best < 0)
        {
            // No piece can hold the picture in view where it lies: bring the one nearest the middle inward.
            // A picture just carried aside to uncover a piece stays there: the uncovered piece comes inward first.
            var aside = _carriedAside is { } carried ? GroupOf(pieces, carried) : [];
            _carriedAside = null;
            var centre = Enumerable.Range(0, pieces.Length).OrderBy(i => aside.Contains(pieces[i]) ? 1 : 0)
                .ThenBy(i => Vector2.Distance(shown[i], view.Center)).First();
            var target = view.Center + (ScreenOf(layout[centre]) - ScreenOf(Vector3.Zero)) - PictureMiddleOffset(layout);
            Trace?.Invoke($"{Seconds:F0}s no anchor holds the picture in view: {centre} from {shown[centre]:F0} to {target:F0}");
            return Grab(pieces, centre, shown[centre], target);
        }

        // Pieces that do not sit right, the worst first when all look right to a glance.
        var wrong = Enumerable.Range(0, pieces.Length).Where(b => Mismatch(best, b, shown, layout) > fit).ToList();
        if (wrong.Count == 0)
            wrong = Enumerable.Range(0, pieces.Length).Where(b => b != best)
                .OrderByDescending(b => Mismatch(best, b, shown, layout)).Take(1).ToList();
        // The piece just moved aside waits until the one it uncovered is in.
        foreach (var b in wrong.OrderBy(b => b == _lastMoved ? 1 : 0).ThenBy(_ => _random.Next()))
        {
            var target = shown[best] + ScreenOf(layout[b]) - ScreenOf(layout[best]);
            if (Grab(pieces, b, shown[b], target) is not { } move) continue;
            Trace?.Invoke($"{Seconds:F0}s anchor {best} ({bestFits} fit) moves {b} from {shown[b]:F0} to {target:F0}");
            _lastMoved = b;
            return move;
        }

        if (LiftCover(pieces, wrong, shown, view) is { } lift) return lift;
        Trace?.Invoke($"{Seconds:F0}s no move: anchor {best}, missing {string.Join(",", wrong)}");
        return null;
    }

    // One look at a table whose picture has its place drawn: a piece not yet where the picture puts it in that
    // place goes there. None when nothing can be grabbed.
    (Vector2 From, Vector2 To)? NextMoveOnto(JigsawPuzzle puzzle, Vector3 place)
    {
        var pieces = puzzle.Pieces;
        var shown = pieces.Select(VisibleCentre).ToArray();
        var layout = pieces.Select(SolvedCentre).ToArray();
        var middle = ScreenOf(PictureMiddle(pieces, layout));
        var drawn = ScreenOf(place);
        var targets = layout.Select(p => drawn + ScreenOf(p) - middle).ToArray();
        var wrong = Enumerable.Range(0, pieces.Length)
            .Where(b => pieces[b].SceneObject.ActiveInHierarchy && Vector2.Distance(shown[b], targets[b]) > FitPixels).ToList();
        foreach (var b in wrong.OrderBy(b => b == _lastMoved ? 1 : 0).ThenBy(_ => _random.Next()))
        {
            if (Grab(pieces, b, shown[b], targets[b]) is not { } move) continue;
            Trace?.Invoke($"{Seconds:F0}s moves {b} from {shown[b]:F0} to its spot in the drawn place, {targets[b]:F0}");
            _lastMoved = b;
            return move;
        }
        if (LiftCover(pieces, wrong, shown, SafeView()) is { } lift) return lift;
        Trace?.Invoke($"{Seconds:F0}s no move onto the drawn place: missing {string.Join(",", wrong)}");
        return null;
    }

    // The middle of the finished picture: the box its pieces fill, each laid where the picture puts it.
    static Vector3 PictureMiddle(JigsawPuzzlePiece[] pieces, Vector3[] layout)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].PieceRenderer is not { } renderer) continue;
            var bounds = renderer.Bounds;
            var shift = layout[i] - bounds.Center;
            min = Vector3.Min(min, bounds.Min + shift);
            max = Vector3.Max(max, bounds.Max + shift);
        }
        return min.X <= max.X ? (min + max) / 2f : layout.Aggregate(Vector3.Zero, (a, p) => a + p) / layout.Length;
    }

    // Every piece still missing lies wholly under others: lift the one on top of it out of the way.
    (Vector2 From, Vector2 To)? LiftCover(JigsawPuzzlePiece[] pieces, List<int> wrong, Vector2[] shown, Rect view)
    {
        foreach (var b in wrong)
        {
            if (TopPieceAt(shown[b]) is not { } cover) continue;
            var c = Array.IndexOf(pieces, cover);
            var side = shown[c].X < Screen.Width * 0.5f ? view.XMin : view.XMax;
            var joined = GroupOf(pieces, cover).Length > 1;
            var aside = joined
                ? shown[c] + ClearingShift(pieces, cover, pieces[b])
                : new Vector2(side, Math.Clamp(shown[c].Y, view.YMin, view.YMax));
            if (Grab(pieces, c, shown[c], aside) is not { } move) continue;
            Trace?.Invoke($"{Seconds:F0}s {b} is hidden: moves {c} aside from {shown[c]:F0} to {aside:F0}");
            _lastMoved = c;
            if (joined) _carriedAside = cover;
            return move;
        }
        return null;
    }

    // The pieces joined with this one, which a drag of any of them carries along.
    static JigsawPuzzlePiece[] GroupOf(JigsawPuzzlePiece[] pieces, JigsawPuzzlePiece piece)
    {
        var root = RootOf(piece);
        return pieces.Where(p => RootOf(p) == root).ToArray();
    }

    static JigsawPuzzlePiece RootOf(JigsawPuzzlePiece piece)
    {
        while (piece.Parent != null) piece = piece.Parent;
        return piece;
    }

    // A joined picture lies over a piece still missing: the shortest shift, across or up and down, that carries
    // the picture as drawn clear of that piece and keeps it on the screen, clear of the button rows.
    static Vector2 ClearingShift(JigsawPuzzlePiece[] pieces, JigsawPuzzlePiece cover, JigsawPuzzlePiece hidden)
    {
        var group = GroupOf(pieces, cover).Select(DrawnRect).ToArray();
        var box = Rect.MinMax(group.Min(r => r.XMin), group.Min(r => r.YMin), group.Max(r => r.XMax), group.Max(r => r.YMax));
        var under = DrawnRect(hidden);
        var margin = new Vector2(under.Width, under.Height) * 0.6f;
        var middle = under.Center;
        var screen = Rect.MinMax(Screen.Width * 0.02f, Screen.Height * 0.1f, Screen.Width * 0.98f, Screen.Height * 0.9f);
        Vector2[] shifts =
        [
            new(middle.X - margin.X - box.XMax, 0f), new(middle.X + margin.X - box.XMin, 0f),
            new(0f, middle.Y - margin.Y - box.YMax), new(0f, middle.Y + margin.Y - box.YMin),
        ];
        bool OnScreen(Vector2 d) => box.XMin + d.X >= screen.XMin && box.XMax + d.X <= screen.XMax
            && box.YMin + d.Y >= screen.YMin && box.YMax + d.Y <= screen.YMax;
        var fitting = shifts.Where(OnScreen).ToArray();
        return (fitting.Length > 0 ? fitting : shifts).OrderBy(d => d.Length()).First();
    }

    // The rectangle a piece's picture covers on the screen.
    static Rect DrawnRect(JigsawPuzzlePiece piece)
    {
        var renderer = piece.PieceRenderer;
        if (renderer == null) return new Rect(VisibleCentre(piece), Vector2.Zero);
        var a = ScreenOf(renderer.Bounds.Min);
        var c = ScreenOf(renderer.Bounds.Max);
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    // A drag from a visible part of the piece (its middle when nothing covers it) that carries the middle to the target.
    (Vector2 From, Vector2 To)? Grab(JigsawPuzzlePiece[] pieces, int index, Vector2 middle, Vector2 target)
    {
        var piece = pieces[index];
        if (VisiblePoint(piece, middle) is not { } grip) return null;
        var from = Aim(grip);
        return (from, Aim(target + (from - middle)));
    }

    /// <summary>A playthrough's tap: a pause to look, then a press held as a finger holds it, aimed by hand.</summary>
    public void Tap(TestHands hands, Vector2 at)
    {
        Wait(SecondsPerMove / 2f);
        var aimed = Aim(at);
        _input.Press(aimed);
        Wait(0.12f);
        _input.Release(aimed);
        Step();
        Moves++;
    }

    /// <summary>A playthrough's drag: a pause to look, then a drag at a hand's speed between the aimed points.</summary>
    public void Drag(TestHands hands, Vector2 from, Vector2 to)
    {
        Wait(SecondsPerMove / 2f);
        if (TopPieceAt(from) is { } piece && !FirstTimeGaps.HiddenJigsawPlaces.Contains(FirstTimeGaps.ActiveScene))
            Assert.Fail($"{FirstTimeGaps.ActiveScene}: the playthrough drags the piece '{piece.Name}' to a place of its own choosing; "
                + "a player sees only the pieces and the picture, so the jigsaw is solved with SolveJigsaw");
        LookForHint("drag");
        Drag(Aim(from), Aim(to));
        Moves++;
    }

    /// <summary>
    /// Carries a finished picture, taken where it shows, to a place read off the screen (against the edge of
    /// another picture, say): the one drag of a jigsaw's pieces that is not solving it.
    /// </summary>
    public void MovePicture(Vector2 from, Vector2 to) => AimedDrag(from, to, "push the picture into place");

    /// <summary>A playthrough's drag of a jigsaw piece to a place worked out from what is drawn (<see cref="DrawnJigsaw"/>).</summary>
    public void PlacePiece(TestHands hands, Vector2 from, Vector2 to) => AimedDrag(from, to, "put the jigsaw together");

    void AimedDrag(Vector2 from, Vector2 to, string what)
    {
        Wait(SecondsPerMove / 2f);
        LookForHint(what);
        Drag(Aim(from), Drop(Aim(to)));
        Moves++;
    }

    /// <summary>A playthrough's gesture made with the raw mouse: the player first looks for the panel's hint.</summary>
    public void Gesture(TestHands hands, string what) => LookForHint(what);

    // A person makes a gesture other than a tap only once the panel has shown one. A panel that never does
    // stops the run, unless its chapter still lists it as not yet taught: there the player goes on at once, as
    // it did before the chapter's hints were asked for.
    void LookForHint(string what)
    {
        if (_cues.SeenOnPanel != null) return;
        var scene = FirstTimeGaps.ActiveScene;
        var panel = CueWatch.CurrentPanel();
        if (FirstTimeGaps.IsUnhinted(scene, panel))
        {
            Leaned.Add($"{scene} '{panel}': {what}");
            return;
        }
        var started = Seconds;
        WaitUntil(started + HintPatienceSeconds, () => _cues.SeenOnPanel != null);
        if (_cues.SeenOnPanel == null)
            Assert.Fail($"{scene}: on the panel '{panel}' the player must {what}, and in {HintPatienceSeconds:F0} s nothing on the screen showed it how");
        Trace?.Invoke($"{Seconds:F0}s after {Seconds - started:F0} s saw {_cues.SeenOnPanel}, to {what}");
    }

    void Drag(Vector2 from, Vector2 to)
    {
        _input.Press(from);
        Wait(0.1f);
        var frames = Math.Max(2, (int)(DragSeconds / (1f / 60f)));
        for (var i = 1; i <= frames; i++)
        {
            // A hand speeds up and settles.
            var t = i / (float)frames;
            var eased = t * t * (3f - 2f * t);
            _input.Move(Vector2.Lerp(from, to, eased));
            Step();
        }
        Wait(0.1f);
        _input.Release(to);
        Step();
    }

    // Where a carried piece is let go: the hand settles a few pixels off its aim, in a direction of its own.
    Vector2 Drop(Vector2 aimed)
    {
        if (FirstTimeGaps.ExactDrops.Contains(FirstTimeGaps.ActiveScene)) return aimed;
        var length = DropErrorPixels * PixelScale * (0.5f + 0.5f * (float)_random.NextDouble());
        var angle = _random.NextDouble() * 2.0 * Math.PI;
        return aimed + new Vector2((float)(length * Math.Cos(angle)), (float)(length * Math.Sin(angle)));
    }

    Vector2 Aim(Vector2 point)
    {
        // Gaussian scatter of the hand around what the eye picked.
        var u1 = 1.0 - _random.NextDouble();
        var u2 = _random.NextDouble();
        var r = Math.Sqrt(-2.0 * Math.Log(u1)) * AimErrorPixels * PixelScale;
        var a = 2.0 * Math.PI * u2;
        return point + new Vector2((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
    }

    // How close two pieces' middles must be to where the picture puts them for a glance to call it right.
    static float FitPixels => 12f * PixelScale;

    float Mismatch(int anchor, int b, Vector2[] shown, Vector3[] layout)
    {
        var expected = shown[anchor] + ScreenOf(layout[b]) - ScreenOf(layout[anchor]);
        return Vector2.Distance(expected, shown[b]);
    }

    // The whole picture, built around this piece where it lies, keeps every piece's middle inside the view.
    bool PictureFits(int anchor, Vector2[] shown, Vector3[] layout, Rect view)
    {
        for (var b = 0; b < layout.Length; b++)
        {
            var p = shown[anchor] + ScreenOf(layout[b]) - ScreenOf(layout[anchor]);
            if (p.X < view.XMin || p.X > view.XMax || p.Y < view.YMin || p.Y > view.YMax) return false;
        }
        return true;
    }

    Vector2 PictureMiddleOffset(Vector3[] layout)
    {
        var sum = Vector2.Zero;
        foreach (var p in layout) sum += ScreenOf(p) - ScreenOf(Vector3.Zero);
        return sum / layout.Length;
    }

    // Where the player builds: pieces' middles stay inside this share of the screen.
    Rect SafeView() => new(PictureArea.X * Screen.Width, PictureArea.Y * Screen.Height,
        PictureArea.Width * Screen.Width, PictureArea.Height * Screen.Height);

    // Geometry as the eye takes it -------------------------------------------------------------------------

    static Camera TheCamera => LevelCamera.Instance?.Camera ?? Camera.Main!;

    static Vector2 ScreenOf(Vector3 world) => InputSimulator.ScreenPointOf(world, TheCamera);

    /// <summary>
    /// The piece is drawn as one clicked into its place: it lies flat on the table at its cell's size, its drop
    /// shadow gone, while a loose piece floats over its own, drawn larger. A jigsaw whose pieces never show it has
    /// no piece that looks placed.
    /// </summary>
    public static bool LooksPlaced(JigsawPuzzlePiece piece)
    {
        if (piece.PieceRenderer is not { Enabled: true }) return false;
        if (piece.Transform.LocalScale.X > 1.01f) return false;
        var shadows = piece.SceneObject.GetComponentsInChildren<DropShadow>(true);
        var any = false;
        foreach (var shadow in shadows)
        {
            if (shadow.Piece != piece) continue;
            any = true;
            foreach (var renderer in shadow.SceneObject.GetComponents<Renderer>())
                if (renderer.Enabled && shadow.SceneObject.ActiveInHierarchy) return false;
        }
        return any;
    }

    /// <summary>The middle of the piece's picture as drawn now, on the screen.</summary>
    public static Vector2 VisibleCentre(JigsawPuzzlePiece piece)
    {
        var renderer = piece.PieceRenderer;
        var centre = renderer != null ? renderer.Bounds.Center : piece.Transform.Position;
        return ScreenOf(centre);
    }

    /// <summary>The table a piece's solved place is measured on: the first holder that is no piece, since a piece
    /// joined to another hangs under it.</summary>
    internal static Transform? TableOf(JigsawPuzzlePiece piece)
    {
        var table = piece.Transform.Parent;
        while (table != null && table.SceneObject.GetComponent<JigsawPuzzlePiece>() != null) table = table.Parent;
        return table;
    }

    /// <summary>The middle of the piece's picture in the finished picture, in world units, with the table where it is now.</summary>
    internal static Vector3 SolvedCentre(JigsawPuzzlePiece piece)
    {
        var renderer = piece.PieceRenderer;
        var world = renderer != null ? renderer.Bounds.Center : piece.Transform.Position;
        var local = piece.Transform.InverseTransformPoint(world);
        var table = TableOf(piece);
        var solved = piece.SolutionOffset + new Vector3(local.X, local.Y, 0f);
        return table != null ? table.TransformPoint(solved) : solved;
    }

    // A point of the piece where it is drawn on top, nearest its middle; none when it is wholly covered.
    static Vector2? VisiblePoint(JigsawPuzzlePiece piece, Vector2 middle)
    {
        var collider = piece.Collider;
        if (collider == null || !collider.Enabled) return null;
        var camera = TheCamera;
        var step = 6f * PixelScale;
        for (var ring = 0; ring < 12; ring++)
        for (var k = 0; k < Math.Max(1, ring * 6); k++)
        {
            var angle = ring == 0 ? 0f : k * MathF.Tau / (ring * 6);
            var screen = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring * step;
            if (OnTopAround(piece, screen, 3f * AIM_ERROR_PIXELS_MAX * PixelScale)) return screen;
        }
        return null;
    }

    // A hand grabs well inside what it sees: the point and a ring around it all show this piece on top.
    static bool OnTopAround(JigsawPuzzlePiece piece, Vector2 screen, float radius)
    {
        if (TopPieceAt(screen) != piece) return false;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.Tau / 8f;
            var around = screen + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (TopPieceAt(around) != piece) return false;
        }
        return true;
    }

    // The grab margin is sized for the widest aim this player is given.
    const float AIM_ERROR_PIXELS_MAX = 5f;

    static readonly List<UiRaycastResult> Hits = new();

    /// <summary>
    /// What shows on top at a screen point, buttons over the table included: the piece there, or none when
    /// something else (a button, nothing) is on top.
    /// </summary>
    public static JigsawPuzzlePiece? TopPieceAt(Vector2 screen)
    {
        var events = UiEventSystem.Current;
        if (events == null) return null;
        Hits.Clear();
        events.RaycastAll(new UiPointerData(0) { Position = screen }, Hits);
        return Hits.Count > 0 ? Hits[0].SceneObject?.GetComponent<JigsawPuzzlePiece>() : null;
    }

    /// <summary>The rectangle a button's picture covers on the screen.</summary>
    public static Rect ScreenRect(SceneObject button)
    {
        var renderer = button.GetComponentInChildren<Renderer>();
        if (renderer == null)
        {
            var p = ScreenOf(button.Transform.Position);
            return new Rect(p.X, p.Y, 0f, 0f);
        }
        var b = renderer.Bounds;
        var a = ScreenOf(b.Min);
        var c = ScreenOf(b.Max);
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}
