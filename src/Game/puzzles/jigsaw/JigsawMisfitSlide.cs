namespace Puzzles.Jigsaw;

/// <summary>
/// Sits next to a piece of a jigsaw whose pieces click into places: a piece (or a group, by its head) let go square on
/// another piece's cell (empty or filled) slides off the picture back to its own place among the loose pieces (where
/// it lay before it was first taken up), the one place a player learns a refused piece goes; where that place is on
/// the picture, off the screen, under words or the home button, it goes to the nearest free room on the screen
/// instead, clear of every other piece. So only a placed piece ever sits square on a cell and a wrong drop never lies
/// on finished work. One rule, turned or not: a piece let go turned on another's cell slides off as an upright one
/// does, and only a piece on its own cell stays where it was put, for the taps that turn it there, drawn askew until
/// it is upright. With no free room in view it slides onto the nearest corner of the grid, half a cell each way,
/// across the seams; a piece nudged a short way onto a cell then goes on to a corner the way it was nudged, never back
/// towards where it lay, which looks as if the nudge did nothing. One turned where it lies (after a slide onto a
/// corner) is looked at again once the taps have paused, so a tap that comes on the heels of the last one still finds
/// the piece under the finger. One let go clear of every cell stays where it was put, unless it lies on the home
/// button: that one goes back to its place too. Where the jigsaw also refuses pieces laid against ones they do not
/// fit, a refused piece is the refusal's to move.
/// </summary>
public class JigsawMisfitSlide : AbstractBehaviour
{
    /// <summary>The size of one cell of the picture, in the table's units.</summary>
    internal Vector2 _cell;
    /// <summary>How near a cell's middle, as a share of the cell, a piece lies square on it.</summary>
    internal float _square = 0.35f;
    internal float _duration = 0.35f;
    // The longer way off the picture, to free room, takes a little longer: a player sees where it went.
    internal float _awayDuration = JigsawRefusal.RETURN_TIME;
    /// <summary>How long a piece turned upright on another's cell waits for a further tap before it slides off.</summary>
    internal float _afterTurn = TAP_PAUSE;
    /// <summary>
    /// Besides the picture, what a piece slid off a wrong cell keeps clear of, in the table's units: the picture's
    /// frame and caption, drawn round its cells, where a piece would lie on the frame or under the words.
    /// </summary>
    internal Rect? _keepClear;
    /// <summary>
    /// Jigsaws laid beside this one into one picture (the halves of a photo): their cells are other pieces' cells
    /// too, so a piece let go square on one slides off it as off a wrong cell of its own jigsaw.
    /// </summary>
    internal JigsawPuzzle[] _besides = [];
    /// <summary>
    /// The piece's own place among the loose pieces, in the table's units, where it goes back whenever it is refused:
    /// where it lay when it was first taken up (dealt, floated in and settled on the screen). None where pieces have
    /// no place of their own (they go to the nearest free room).
    /// </summary>
    internal Vector2? _slot;
    /// <summary>Whether the piece keeps the place it was first taken up from as its own (<see cref="_slot"/>).</summary>
    internal bool _keepsItsPlace;
    /// <summary>
    /// Whether a piece let go across the picture's edge, partly on it and partly off, off every cell, goes back as a
    /// refused one does (without the shake: nothing refused it), so a loose piece never lies half over the frame.
    /// </summary>
    internal bool _neverAcrossTheEdge;

    /// <summary>Longer than a person's unhurried pause between two taps on one piece.</summary>
    public const float TAP_PAUSE = 2f;

    JigsawPuzzlePiece? _piece;
    Vector2 _from;
    Vector2 _to;
    float _time = -1f;
    float _length;
    Vector2 _pickedUpAt;
    // Turned since it was put down: once the turn is over and no tap has followed it, an upright piece on another's
    // cell slides off.
    bool _turning;
    float _sinceTurn;

    /// <summary>True while the piece is refused off a cell it was let go on: shaking there, then sliding off.</summary>
    public bool Sliding => _time >= 0f || _shaken >= 0f;

    /// <summary>True while a piece let go on a wrong cell shakes there in the warning tint, before it slides off.</summary>
    public bool Warning => _shaken >= 0f;

    // A piece let go on a wrong cell first shakes there, tinted warm red, as every refused drop does: slid off to
    // where it was taken from, without that it would read as a drag that did nothing.
    float _shaken = -1f;
    readonly List<(Material Material, Color Color)> _tinted = new();

    /// <summary>When the piece last slid off a cell it did not belong on (seconds since start); -1 before that.</summary>
    public float RefusedAt { get; private set; } = -1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _piece = GetComponent<JigsawPuzzlePiece>();
        if (_piece == null) return;
        _piece.OnPiecePutDown += OnPutDown;
        _piece.OnRotateEvent += OnTurned;
        _piece.OnPiecePickUp += OnPickedUp;
    }

    protected override void OnRemoved()
    {
        if (_piece != null)
        {
            _piece.OnPiecePutDown -= OnPutDown;
            _piece.OnRotateEvent -= OnTurned;
            _piece.OnPiecePickUp -= OnPickedUp;
        }
        base.OnRemoved();
    }

    void OnTurned(JigsawPuzzlePiece piece)
    {
        _turning = true;
        _sinceTurn = 0f;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopWarning();
    }

    void OnPickedUp(JigsawPuzzlePiece piece)
    {
        StopWarning();
        _time = -1f;
        _lookNextFrame = false;
        _turning = false;
        _pickedUpAt = piece.LocalPosition;
        if (_keepsItsPlace && _slot == null) _slot = piece.LocalPosition;
    }

    void OnPutDown(JigsawPuzzlePiece piece)
    {
        // The refusal hears the same drop after this does: what it bumps off is looked at once it has spoken.
        if (Refusal(piece) is { } refusal)
        {
            _refusal = refusal;
            _lookNextFrame = true;
            return;
        }
        SlideOffIfMisplaced(piece);
    }

    JigsawRefusal? _refusal;
    bool _lookNextFrame;

    static JigsawRefusal? Refusal(JigsawPuzzlePiece piece)
        => piece.Puzzle?.GetComponent<JigsawRefusal>() is { _checkOnPutDown: true, Enabled: true } refusal ? refusal : null;

    void SlideOffIfMisplaced(JigsawPuzzlePiece piece)
    {
        if (piece.IsPositionSolved || piece.Parent != null || !piece.SnapToPosition || piece.Dragging) return;
        var misfit = SlideTarget(piece, _cell, _square, _pickedUpAt, _besides);
        // One let go on the home button would lie under it, out of reach: it goes back as a misfit does.
        if (misfit == null && !UnderHomeButton(piece) && !(_neverAcrossTheEdge && AcrossTheEdge(piece, _cell))) return;
        var to = misfit;
        _length = _duration;
        // Back to its own place among the loose pieces, the one place a player learns a refused piece goes; where
        // that place is taken by the picture, off the screen or under the words, the nearest free room instead.
        if (AwayFromThePicture(piece) is { } away)
        {
            to = away;
            _length = _awayDuration;
        }
        if (to is not { } target) return;
        _from = piece.LocalPosition;
        _to = target;
        _time = 0f;
        if (misfit == null) return;
        RefusedAt = Time.SinceStart;
        _time = -1f;
        _shaken = 0f;
        Tint(piece);
    }

    /// <summary>
    /// Where a refused piece goes off the picture, in the table's units: its own place among the loose pieces while that
    /// is clear, else the nearest free room; none when neither is to be had.
    /// </summary>
    public Vector2? AwayFromThePicture(JigsawPuzzlePiece piece)
        => _slot is { } slot && SlotIsClear(piece, slot, _cell, _keepClear) ? slot : FreeRoom(piece, _cell, _keepClear);

    void Tint(JigsawPuzzlePiece root)
    {
        StopWarning();
        _shaken = 0f;
        foreach (var member in root.SceneObject.GetComponentsInChildren<JigsawPuzzlePiece>(true))
        {
            if (member.PieceRenderer is not { } renderer) continue;
            var material = renderer.Material;
            _tinted.Add((material, material.Color));
            material.Color = JigsawRefusal.Warned(material.Color, JigsawRefusal.WarnColor, JigsawRefusal.WARN_STRENGTH);
        }
    }

    void StopWarning()
    {
        foreach (var (material, color) in _tinted) material.Color = color;
        _tinted.Clear();
        _shaken = -1f;
    }

    static bool UnderHomeButton(JigsawPuzzlePiece piece)
    {
        var rig = LevelCamera.Instance;
        if (LevelUI.HomeButtonRect() is not { } home || rig == null || rig.IsDestroyed || piece.PieceRenderer == null) return false;
        return JigsawRefusal.OnScreen(rig.Camera, piece.PieceRenderer.Bounds, Vector2.Zero).Overlaps(home);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_piece == null || _piece.IsDestroyed) return;
        // On its own cell still turned, it stays for the taps that turn it, drawn askew: it never reads as placed.
        _piece.Tilt = LiesTurnedOnItsOwnCell(_piece) ? ASKEW : 0f;
        if (_turning && !_piece.Dragging && _piece.RotationMatchesAnimation)
        {
            _sinceTurn += LocalDeltaTime;
            if (_sinceTurn >= _afterTurn)
            {
                _turning = false;
                SlideOffIfMisplaced(_piece);
            }
        }
        if (_lookNextFrame)
        {
            _lookNextFrame = false;
            if (_refusal == null || !_refusal.IsBumping(_piece)) SlideOffIfMisplaced(_piece);
        }
        if (_shaken >= 0f)
        {
            if (_piece.Dragging || _piece.IsPositionSolved || _piece.Parent != null)
            {
                StopWarning();
                return;
            }
            // Pressed, it keeps still under the finger for the drag that follows.
            if (_piece.Held) return;
            _shaken += JigsawRefusal.RefusalStep(LocalDeltaTime);
            var k = MathF.Min(1f, _shaken / JigsawRefusal.SHAKE_TIME);
            _piece.LocalPosition = _from + new Vector2(JigsawRefusal.ShakeOffset(k, JigsawRefusal.SHAKE_DISTANCE), 0f);
            if (k < 1f) return;
            StopWarning();
            _piece.LocalPosition = _from;
            _time = 0f;
        }
        if (_time < 0f) return;
        if (_piece.Dragging || _piece.IsPositionSolved)
        {
            _time = -1f;
            return;
        }
        // Pressed mid-slide, it waits under the finger for the drag; a tap lets it slide on.
        if (_piece.Held) return;
        // Slow off the spot it was refused on and slow into its place: a glide the eye follows, not a jump.
        _time += JigsawRefusal.RefusalStep(LocalDeltaTime);
        var t = MathF.Min(1f, _time / _length);
        _piece.LocalPosition = Vector2.Lerp(_from, _to, JigsawRefusal.Glide(t));
        if (t >= 1f) _time = -1f;
    }

    /// <summary>How far a piece lying turned on its own cell is drawn askew, in degrees.</summary>
    public const float ASKEW = 8f;

    bool LiesTurnedOnItsOwnCell(JigsawPuzzlePiece piece)
    {
        if (piece.Rotation == 0f || piece.Dragging || piece.IsPositionSolved || piece.Parent != null || !piece.SnapToPosition) return false;
        if (piece.Puzzle is not { IsSolved: false } || _cell.X <= 0f || _cell.Y <= 0f) return false;
        var off = piece.LocalPosition - Place(piece);
        return MathF.Abs(off.X) <= _cell.X * _square && MathF.Abs(off.Y) <= _cell.Y * _square;
    }

    /// <summary>
    /// Where a piece let go at its place now must slide to: off the nearest cell, when that is another piece's and
    /// the piece lies square on it; none otherwise. The corner is the one on the side the piece was let go towards,
    /// or, dropped dead centre, the one away from the picture's middle. Given where the piece was carried from, a
    /// corner that would undo more than half of the carry gives way to the corner nearest the drop that does not.
    /// </summary>
    public static Vector2? SlideTarget(JigsawPuzzlePiece piece, Vector2 cell, float square, Vector2? carriedFrom = null,
        JigsawPuzzle[]? besides = null)
    {
        var puzzle = piece.Puzzle;
        if (puzzle == null || cell.X <= 0f || cell.Y <= 0f) return null;
        var at = piece.LocalPosition;
        JigsawPuzzlePiece? nearest = null;
        var best = float.MaxValue;
        var middle = Vector2.Zero;
        var counted = 0;
        foreach (var other in puzzle.Pieces)
        {
            if (other == null || other.IsDestroyed) continue;
            var place = Place(other);
            middle += place;
            counted++;
            var d = Vector2.Distance(at, place);
            if (d >= best) continue;
            best = d;
            nearest = other;
        }
        // A cell of a jigsaw beside this one is nobody's here: nearer than every own cell, the piece lies on a wrong one.
        Vector2? beside = null;
        foreach (var jigsaw in besides ?? [])
        {
            if (jigsaw == null || jigsaw == puzzle || jigsaw.IsDestroyed) continue;
            foreach (var other in jigsaw.Pieces)
            {
                if (other == null || other.IsDestroyed) continue;
                var place = PlaceIn(other, jigsaw.Transform, piece.Transform.Parent);
                var d = Vector2.Distance(at, place);
                if (d >= best) continue;
                best = d;
                beside = place;
            }
        }
        if (beside == null && (nearest == null || nearest == piece)) return null;
        var cellPlace = beside ?? Place(nearest!);
        var off = at - cellPlace;
        if (MathF.Abs(off.X) > cell.X * square || MathF.Abs(off.Y) > cell.Y * square) return null;
        middle /= Math.Max(1, counted);
        var away = cellPlace - middle;
        float Side(float drop, float outward, float size)
            => MathF.Abs(drop) > size * 0.05f ? MathF.Sign(drop) : outward != 0f && MathF.Abs(outward) > size * 0.05f ? MathF.Sign(outward) : 1f;
        var corner = cellPlace + new Vector2(Side(off.X, away.X, cell.X) * cell.X, Side(off.Y, away.Y, cell.Y) * cell.Y) * 0.5f;
        if (carriedFrom is not { } start) return corner;
        var carried = at - start;
        bool Onward(Vector2 c) => Vector2.Dot(c - start, carried) >= 0.5f * carried.LengthSquared();
        if (carried.Length() < MathF.Min(cell.X, cell.Y) * 0.05f || Onward(corner)) return corner;
        Vector2? onward = null;
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sy = -1; sy <= 1; sy += 2)
        {
            var c = cellPlace + new Vector2(sx * cell.X, sy * cell.Y) * 0.5f;
            if (Onward(c) && (onward == null || Vector2.Distance(c, at) < Vector2.Distance(onward.Value, at))) onward = c;
        }
        return onward ?? corner;
    }

    /// <summary>True when the piece's body (its cell's size about its middle) lies partly on the picture and partly off it.</summary>
    public static bool AcrossTheEdge(JigsawPuzzlePiece piece, Vector2 cell)
    {
        var puzzle = piece.Puzzle;
        if (puzzle == null || cell.X <= 0f || cell.Y <= 0f) return false;
        var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var other in puzzle.Pieces)
        {
            if (other == null || other.IsDestroyed) continue;
            var place = Place(other);
            lo = Vector2.Min(lo, place - cell / 2f);
            hi = Vector2.Max(hi, place + cell / 2f);
        }
        var at = piece.LocalPosition;
        var (min, max) = (at - cell / 2f, at + cell / 2f);
        var overlaps = min.X < hi.X && max.X > lo.X && min.Y < hi.Y && max.Y > lo.Y;
        var inside = min.X >= lo.X && max.X <= hi.X && min.Y >= lo.Y && max.Y <= hi.Y;
        return overlaps && !inside;
    }

    // Candidate spots are tried this many steps to a piece's drawn size, over the whole view.
    const int STEPS_PER_CELL = 4;
    // What a moved piece keeps clear of, as a share of its drawn size: a strip of table shows between them.
    const float CLEAR_SHARE = 0.06f;

    /// <summary>
    /// The nearest spot off the picture (and off <paramref name="keepClear"/>, in the table's units), in the table's
    /// units, where the piece lies wholly on the screen with a strip of table between it and the screen's edge, clear of
    /// the home button, of the jigsaw's limits' edges and of every other piece; failing that, the nearest one off the
    /// picture and on the screen, over loose pieces. None when the screen has no such room (or there is no camera).
    /// </summary>
    public static Vector2? FreeRoom(JigsawPuzzlePiece piece, Vector2 cell, Rect? keepClear = null)
    {
        var puzzle = piece.Puzzle;
        var rig = LevelCamera.Instance;
        var table = piece.Transform.Parent;
        if (puzzle == null || rig == null || rig.IsDestroyed || piece.PieceRenderer == null || cell.X <= 0f || cell.Y <= 0f) return null;
        var camera = rig.Camera;
        var drawn = GroupBounds(piece, puzzle);
        var box = JigsawRefusal.OnScreen(camera, drawn, Vector2.Zero);
        var view = camera.PixelRect;
        var clear = MathF.Max(box.Width, box.Height) * CLEAR_SHARE;
        var bar = TopBar(view);
        var limited = puzzle.TryGetPieceLimits(out var limits);

        if (Picture(puzzle, cell, camera, table) is not { } drawnPicture) return null;
        Rect? clearOf = keepClear is { } k ? OnScreen(camera, table, k) : null;
        GatherWords(camera);

        // Pixels to world units at the piece's depth.
        var origin = piece.Transform.Position;
        var o = camera.WorldToScreenPoint(origin);
        var perX = camera.WorldToScreenPoint(origin + Vector3.UnitX).X - o.X;
        var perY = camera.WorldToScreenPoint(origin + Vector3.UnitY).Y - o.Y;
        if (MathF.Abs(perX) < 1e-6f || MathF.Abs(perY) < 1e-6f) return null;
        var step = MathF.Max(2f, MathF.Min(box.Width, box.Height) / STEPS_PER_CELL);

        Vector2? best = null, crowded = null;
        var bestLength = float.MaxValue;
        var crowdedLength = float.MaxValue;
        var crowdedCover = float.MaxValue;
        for (var y = view.YMin - box.YMin; y <= view.YMax - box.YMax; y += step)
        for (var x = view.XMin - box.XMin; x <= view.XMax - box.XMax; x += step)
        {
            var shift = new Vector2(x, y);
            var length = shift.LengthSquared();
            if (best != null && length >= bestLength) continue;
            var at = Rect.MinMax(box.XMin + x, box.YMin + y, box.XMax + x, box.YMax + y);
            // Flush with the screen's edge its rim and shadow are cut off, and it reads as half off the screen.
            if (at.XMin < view.XMin + clear || at.YMin < view.YMin + clear || at.XMax > view.XMax - clear || at.YMax > view.YMax - clear) continue;
            var around = Grown(at, clear);
            if (around.Overlaps(drawnPicture) || (bar is { } h && around.Overlaps(h)) || (clearOf is { } c && around.Overlaps(c)) || OverWords(around)) continue;
            var world = new Vector2(x / perX, y / perY);
            if (limited && !Within(drawn, world, limits)) continue;
            var cover = CoverOfOthers(piece, puzzle, camera, around);
            if (cover > 0f)
            {
                // With no free room, the spot that covers least of the loose pieces, so none goes hidden under it.
                if (best == null && (cover < crowdedCover - 1f || (cover < crowdedCover + 1f && length < crowdedLength)))
                    (crowded, crowdedLength, crowdedCover) = (world, length, cover);
                continue;
            }
            if (length >= bestLength) continue;
            (best, bestLength) = (world, length);
        }
        if ((best ?? crowded) is not { } chosen) return null;
        var local = table != null ? table.InverseTransformVector(new Vector3(chosen, 0f)) : new Vector3(chosen, 0f);
        return piece.LocalPosition + new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// True when the piece moved to <paramref name="slot"/> (in the table's units) lies wholly on the screen, off the
    /// picture, off <paramref name="keepClear"/>, the home button, every world text and every mark kept clear of pieces.
    /// Other loose pieces may lie there: a piece's own place is its own.
    /// </summary>
    public static bool SlotIsClear(JigsawPuzzlePiece piece, Vector2 slot, Vector2 cell, Rect? keepClear = null)
    {
        var puzzle = piece.Puzzle;
        var rig = LevelCamera.Instance;
        var table = piece.Transform.Parent;
        if (puzzle == null || rig == null || rig.IsDestroyed || piece.PieceRenderer == null || cell.X <= 0f || cell.Y <= 0f) return false;
        var camera = rig.Camera;
        var drawn = GroupBounds(piece, puzzle);
        var moved = slot - piece.LocalPosition;
        var world = table != null ? table.TransformVector(new Vector3(moved, 0f)) : new Vector3(moved, 0f);
        if (puzzle.TryGetPieceLimits(out var limits) && !Within(drawn, new Vector2(world.X, world.Y), limits)) return false;
        var at = JigsawRefusal.OnScreen(camera, drawn, new Vector2(world.X, world.Y));
        var view = camera.PixelRect;
        if (at.XMin < view.XMin || at.YMin < view.YMin || at.XMax > view.XMax || at.YMax > view.YMax) return false;
        // Dealt beside the picture, a piece may reach a tab over its edge or its frame (turned since, further): only
        // its body must stay off them.
        var half = MathF.Abs(MathF.Sin(piece.Rotation * MathF.PI / 180f)) > 0.5f ? new Vector2(cell.Y, cell.X) / 2f : cell / 2f;
        var body = OnScreen(camera, table, Rect.MinMax(slot.X - half.X, slot.Y - half.Y, slot.X + half.X, slot.Y + half.Y));
        if (Picture(puzzle, cell, camera, table) is not { } picture || body.Overlaps(picture)) return false;
        if (TopBar(view) is { } bar && at.Overlaps(bar)) return false;
        if (keepClear is { } k && body.Overlaps(OnScreen(camera, table, k))) return false;
        GatherWords(camera);
        return !OverWords(at);
    }

    // The strip across the top of the screen that holds the home button, from the screen's edge to the button's far
    // side: a piece sent there would lie among the screen's own controls, out of the way of play.
    static Rect? TopBar(Rect view)
    {
        if (LevelUI.HomeButtonRect() is not { } home) return null;
        return home.Center.Y > view.Center.Y
            ? Rect.MinMax(view.XMin, home.YMin, view.XMax, MathF.Max(view.YMax, home.YMax))
            : Rect.MinMax(view.XMin, MathF.Min(view.YMin, home.YMin), view.XMax, home.YMax);
    }

    // The picture's whole area on the screen, from its cells' places.
    static Rect? Picture(JigsawPuzzle puzzle, Vector2 cell, Camera camera, Transform? table)
    {
        Rect? picture = null;
        foreach (var other in puzzle.Pieces)
        {
            if (other == null || other.IsDestroyed) continue;
            var place = Place(other);
            foreach (var corner in stackalloc[] { -0.5f, 0.5f })
            {
                var at = new Vector3(place.X + corner * cell.X, place.Y + corner * cell.Y, 0f);
                var screen = camera.WorldToScreenPoint(table != null ? table.TransformPoint(at) : at);
                picture = picture is { } r
                    ? Rect.MinMax(MathF.Min(r.XMin, screen.X), MathF.Min(r.YMin, screen.Y), MathF.Max(r.XMax, screen.X), MathF.Max(r.YMax, screen.Y))
                    : Rect.MinMax(screen.X, screen.Y, screen.X, screen.Y);
            }
        }
        return picture;
    }

    // An area in the table's units, on the screen.
    static Rect OnScreen(Camera camera, Transform? table, Rect k)
    {
        var lo = camera.WorldToScreenPoint(table != null ? table.TransformPoint(new Vector3(k.XMin, k.YMin, 0f)) : new Vector3(k.XMin, k.YMin, 0f));
        var hi = camera.WorldToScreenPoint(table != null ? table.TransformPoint(new Vector3(k.XMax, k.YMax, 0f)) : new Vector3(k.XMax, k.YMax, 0f));
        return Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
    }

    // Words drawn in the world (a chapter's title, its instructions) are kept clear as the home button is: a piece
    // moved there would lie over what the player reads. So are the marks that show how far the player has come.
    static void GatherWords(Camera camera)
    {
        Words.Clear();
        foreach (var text in SceneObject.FindAll<TextMesh>())
            if (text.Enabled && text.Color.A > 0.05f && !string.IsNullOrWhiteSpace(text.Text))
                Words.Add(JigsawRefusal.OnScreen(camera, text.Bounds, Vector2.Zero));
        foreach (var mark in SceneObject.FindAll<KeptClearOfPieces>())
            if (mark.TryGetDrawn(out var drawnMark)) Words.Add(JigsawRefusal.OnScreen(camera, drawnMark, Vector2.Zero));
    }

    // What the piece and the pieces joined under it cover on the table.
    static Bounds GroupBounds(JigsawPuzzlePiece piece, JigsawPuzzle puzzle)
    {
        var box = piece.PieceRenderer!.Bounds;
        foreach (var other in puzzle.Pieces)
            if (other != null && other != piece && !other.IsDestroyed && other.PieceRenderer is { } r && JigsawRefusal.RootOf(other) == piece)
                box.Encapsulate(r.Bounds);
        return box;
    }

    // Where words are drawn on the screen, gathered afresh for each search.
    static readonly List<Rect> Words = new();

    static bool OverWords(Rect at)
    {
        foreach (var words in Words)
            if (at.Overlaps(words)) return true;
        return false;
    }

    static Rect Grown(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    static bool Within(Bounds box, Vector2 shift, Bounds limits)
        => box.Min.X + shift.X >= limits.Min.X && box.Max.X + shift.X <= limits.Max.X
           && box.Min.Y + shift.Y >= limits.Min.Y && box.Max.Y + shift.Y <= limits.Max.Y;

    // How many square pixels of the other pieces' drawn boxes the spot covers.
    static float CoverOfOthers(JigsawPuzzlePiece piece, JigsawPuzzle puzzle, Camera camera, Rect at)
    {
        var cover = 0f;
        foreach (var other in puzzle.Pieces)
        {
            if (other == null || other == piece || other.IsDestroyed || other.PieceRenderer == null || !other.SceneObject.ActiveInHierarchy
                || JigsawRefusal.RootOf(other) == piece) continue;
            var box = JigsawRefusal.OnScreen(camera, other.PieceRenderer.Bounds, Vector2.Zero);
            var w = MathF.Min(box.XMax, at.XMax) - MathF.Max(box.XMin, at.XMin);
            var h = MathF.Min(box.YMax, at.YMax) - MathF.Max(box.YMin, at.YMin);
            if (w > 0f && h > 0f) cover += w * h;
        }
        return cover;
    }

    // Where a piece's origin lies in the table once it is in its place.
    static Vector2 Place(JigsawPuzzlePiece piece)
    {
        var offset = piece.SolutionOffset;
        return new Vector2(offset.X, offset.Y);
    }

    // Where a piece of another jigsaw lies once in its place, in the units of this piece's table.
    static Vector2 PlaceIn(JigsawPuzzlePiece piece, Transform own, Transform? table)
    {
        var world = own.TransformPoint(piece.SolutionOffset);
        var local = table != null ? table.InverseTransformPoint(world) : world;
        return new Vector2(local.X, local.Y);
    }
}
