namespace Puzzles.Jigsaw;

/// <summary>
/// Sits on a piece's shadow: keeps the shadow's offset in one world direction however the piece is turned, and
/// pushes it back and enlarges it as the piece rises toward the viewer.
/// </summary>
public class DropShadow : AbstractBehaviour
{
    public const float MIN_DISTANCE = 0.01f;

    internal float angle;
    internal float distance;
    internal float zDepth;
    internal float scale = 0.01f;

    JigsawPuzzle? _puzzle;
    JigsawPuzzlePiece? _piece;
    Vector3 _offset;

    public JigsawPuzzle? Puzzle => _puzzle ??= GetComponentInParent<JigsawPuzzle>(true);
    // A piece made inert (its component removed, as a faded-out jigsaw's are) leaves the shadow on the table.
    public JigsawPuzzlePiece? Piece
    {
        get
        {
            if (_piece != null && _piece.IsDestroyed) return null;
            return _piece ??= GetComponentInParent<JigsawPuzzlePiece>(true);
        }
    }

    /// <summary>How high the piece is, as a share of the dragging lift.</summary>
    public float _offsetParameter
    {
        get
        {
            // Pieces rise toward the viewer along minus z, so the lift is measured that way from the table.
            var table = Puzzle != null ? Puzzle.Transform.Position.Z : 0f;
            var height = MathF.Max(Piece != null ? table - Piece.Transform.Position.Z : 0f, MIN_DISTANCE);
            var lift = Puzzle != null ? Puzzle.draggingHeight : 0f;
            return lift != 0f ? height / lift : 0f;
        }
    }

    protected override void OnEditorReset()
    {
        base.OnEditorReset();
        SetPosition();
    }

    protected override void OnEditorValidate()
    {
        base.OnEditorValidate();
        SetPosition();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        SetPosition();
        var s = 1f + scale * _offsetParameter;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    void SetPosition()
    {
        var parentRotation = Transform.Parent?.Rotation ?? Quaternion.Identity;
        var q = Quaternion.Inverse(parentRotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        _offset = Vector3.Transform(Vector3.UnitY, q) * distance;
        Transform.LocalPosition = _offset + new Vector3(0f, 0f, 1f) * _offsetParameter * zDepth;
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }
}
