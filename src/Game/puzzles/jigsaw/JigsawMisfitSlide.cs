namespace Puzzles.Jigsaw;

/// <summary>
/// Sits next to a piece of a jigsaw whose pieces click into places: a piece let go square on another piece's
/// cell (empty or filled) slides off it onto the nearest corner of the grid, half a cell each way, so it lies
/// across the seams and only a placed piece ever sits square on a cell. A piece nudged a short way onto a cell goes
/// on to a corner the way it was nudged, never back towards where it lay, which looks as if the nudge did nothing.
/// A piece let go still turned stays where
/// it was put, on any cell, for the taps that turn it there (turned, it looks placed nowhere); turned upright on
/// another's cell, it then slides off. One let go clear of every cell stays where it was put.
/// </summary>
public class JigsawMisfitSlide : AbstractBehaviour
{
    /// <summary>The size of one cell of the picture, in the table's units.</summary>
    internal Vector2 _cell;
    /// <summary>How near a cell's middle, as a share of the cell, a piece lies square on it.</summary>
    internal float _square = 0.35f;
    internal float _duration = 0.25f;

    JigsawPuzzlePiece? _piece;
    Vector2 _from;
    Vector2 _to;
    float _time = -1f;
    Vector2 _pickedUpAt;
    // Turned since it was put down: once the turn is over, an upright piece on another's cell slides off.
    bool _turning;

    /// <summary>True while the piece is sliding off a cell it was let go on.</summary>
    public bool Sliding => _time >= 0f;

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

    void OnTurned(JigsawPuzzlePiece piece) => _turning = true;

    void OnPickedUp(JigsawPuzzlePiece piece)
    {
        _time = -1f;
        _pickedUpAt = piece.LocalPosition;
    }

    void OnPutDown(JigsawPuzzlePiece piece)
    {
        if (piece.Rotation != 0f) return;
        SlideOffIfMisplaced(piece);
    }

    void SlideOffIfMisplaced(JigsawPuzzlePiece piece)
    {
        if (piece.IsPositionSolved || piece.Parent != null || !piece.SnapToPosition || !piece.RequirePosition) return;
        if (SlideTarget(piece, _cell, _square, _pickedUpAt) is not { } to) return;
        _from = piece.LocalPosition;
        _to = to;
        _time = 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_piece == null || _piece.IsDestroyed) return;
        if (_turning && !_piece.Dragging && _piece.RotationMatchesAnimation)
        {
            _turning = false;
            if (_piece.Rotation == 0f) SlideOffIfMisplaced(_piece);
        }
        if (_time < 0f) return;
        if (_piece.Dragging || _piece.IsPositionSolved)
        {
            _time = -1f;
            return;
        }
        _time += LocalDeltaTime;
        var t = MathF.Min(1f, _time / _duration);
        var eased = 1f - (1f - t) * (1f - t);
        _piece.LocalPosition = Vector2.Lerp(_from, _to, eased);
        if (t >= 1f) _time = -1f;
    }

    /// <summary>
    /// Where a piece let go at its place now must slide to: off the nearest cell, when that is another piece's and
    /// the piece lies square on it; none otherwise. The corner is the one on the side the piece was let go towards,
    /// or, dropped dead centre, the one away from the picture's middle. Given where the piece was carried from, a
    /// corner that would undo more than half of the carry gives way to the corner nearest the drop that does not.
    /// </summary>
    public static Vector2? SlideTarget(JigsawPuzzlePiece piece, Vector2 cell, float square, Vector2? carriedFrom = null)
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
        if (nearest == null || nearest == piece) return null;
        var cellPlace = Place(nearest);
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

    // Where a piece's origin lies in the table once it is in its place.
    static Vector2 Place(JigsawPuzzlePiece piece)
    {
        var offset = piece.SolutionOffset;
        return new Vector2(offset.X, offset.Y);
    }
}
