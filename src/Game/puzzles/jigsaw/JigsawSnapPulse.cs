namespace Puzzles.Jigsaw;

/// <summary>
/// Sits next to a piece and owns how big it is drawn. A loose piece of a jigsaw whose pieces click into places
/// sits a little larger than the cell it would fill, lifted off the table, and a little more while held; when it
/// clicks in it settles to its cell's size with a swell, so the fit is seen as well as heard and only a placed
/// piece ever lies exactly cell-sized. It runs after the piece's own late step, which holds a piece at full size.
/// </summary>
public class JigsawSnapPulse : AbstractBehaviour
{
    internal float _duration = 0.3f;
    internal float _swell = 0.1f;
    /// <summary>How much larger a loose piece is drawn than a placed one, and one held in the hand.</summary>
    internal float _lift = LIFT;
    internal float _heldLift = 0.08f;

    /// <summary>How much larger than its cell a loose piece lying on the table is drawn, by default.</summary>
    public const float LIFT = 0.05f;

    const float LIFT_SPEED = 12f;

    JigsawPuzzlePiece? _piece;
    float _time = -1f;
    float _lifted = -1f;

    /// <summary>How much larger than its place the piece is drawn now, from the lift alone.</summary>
    public float Lifted => MathF.Max(0f, _lifted);

    protected override void OnCreate()
    {
        base.OnCreate();
        _piece = GetComponent<JigsawPuzzlePiece>();
        if (_piece != null) _piece.OnPieceSolve += _ => _time = 0f;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_piece == null || _piece.IsDestroyed) return;
        // A finished picture is drawn at its cells' size at once: the last piece swelling in would lie over the
        // picture's frame.
        if (_piece.Puzzle is { IsSolved: true } && (_time >= 0f || _lifted > 0f))
        {
            _time = -1f;
            _lifted = 0f;
            Transform.LocalScale = Vector3.One;
            return;
        }
        var wanted = LiftWanted(_piece);
        // The first look finds a loose piece already lifted; after that the lift eases in and out.
        _lifted = _lifted < 0f ? wanted : Mathf.Lerp(_lifted, wanted, MathF.Min(1f, LocalDeltaTime * LIFT_SPEED));
        if (_time < 0f)
        {
            // A piece at rest at its cell's size is left as the piece's own step drew it.
            if (wanted == 0f && _lifted < 0.001f) return;
            Transform.LocalScale = new Vector3(1f + _lifted);
            return;
        }
        _time += LocalDeltaTime;
        var t = _time / _duration;
        if (t >= 1f)
        {
            _time = -1f;
            Transform.LocalScale = new Vector3(1f + _lifted);
            return;
        }
        Transform.LocalScale = new Vector3(1f + _lifted + _swell * MathF.Sin(MathF.PI * t));
    }

    // Only a jigsaw whose pieces have places to click into tells loose from placed by size; a piece joined to a
    // group is drawn at its group's size.
    float LiftWanted(JigsawPuzzlePiece piece)
    {
        if (!piece.Enabled || piece.Parent != null || piece.IsPositionSolved) return 0f;
        if (!piece.SnapToPosition || !piece.RequirePosition) return 0f;
        return piece.Dragging ? _heldLift : _lift;
    }
}
