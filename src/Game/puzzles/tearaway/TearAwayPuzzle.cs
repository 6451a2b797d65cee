namespace Puzzles.TearAway;

/// <summary>
/// A picture of pieces, some of which can be pulled off: dragged far enough and let go, a piece tears away
/// and fades; the picture is done when every loose piece is gone.
/// </summary>
public class TearAwayPuzzle : AbstractPuzzle
{
    internal TearAwayPuzzlePiece[] _pieces = Array.Empty<TearAwayPuzzlePiece>();
    internal TearAwayPuzzlePiece[] _staticPieces = Array.Empty<TearAwayPuzzlePiece>();
    internal float _dragDistance = 0.1f;
    TearAwayPuzzlePiece[] _activePieces = Array.Empty<TearAwayPuzzlePiece>();

    public Plane Plane { get; private set; }

    public float DragDistance => _dragDistance;

    public IReadOnlyList<TearAwayPuzzlePiece> ActivePieces => _activePieces;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var piece in _pieces) piece?.Init(this);
        foreach (var piece in _staticPieces) piece?.SetStatic();
        var active = new List<TearAwayPuzzlePiece>();
        foreach (var piece in _pieces)
            if (piece != null && Array.IndexOf(_staticPieces, piece) < 0 && !active.Contains(piece)) active.Add(piece);
        _activePieces = active.ToArray();
        Plane = new Plane(Transform.Forward, Transform.Position);
    }

    public void CheckSolution()
    {
        // A picture with nothing to tear never solves.
        if (_activePieces.Length == 0) return;
        foreach (var piece in _activePieces)
            if (!piece.IsSolved) return;
        _isSolved = true;
    }

    /// <summary>The point of the drag plane under a screen point, or at the puzzle's depth when the ray misses it.</summary>
    public Vector2 GetWorldPoint(Vector2 screenPoint)
    {
        var level = LevelCamera.Instance;
        var camera = level != null ? level.Camera : Camera.Main;
        if (camera == null) return screenPoint;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        if (Plane.Raycast(new Ray(origin, direction), out var enter))
        {
            var hit = origin + direction * enter;
            return new Vector2(hit.X, hit.Y);
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, Transform.Position.Z - camera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }
}
