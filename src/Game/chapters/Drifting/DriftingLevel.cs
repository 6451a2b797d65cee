using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Drifting;

/// <summary>
/// The Drifting chapter: one jigsaw whose pieces keep drifting apart. Every few seconds one more piece starts
/// sliding away from the picture's centre until the player touches it or it has drifted long enough. The
/// picture counts as assembled when the pieces agree on where it lies, wherever that is, and no finger is down;
/// the camera then frames it and the end button appears. A piece put down beside a neighbour where the picture
/// wants it joins it: the seam closes with a glow and a click, and from then on the two drift and rock as one.
/// </summary>
public class DriftingLevel : AbstractLevel
{
    internal ContentSequence? _contentSequence;
    internal NavButton? _startButton;
    internal NavButton? _endButton;
    internal CameraRegionComponent? _startCameraRegion;
    internal CameraRegionComponent? _endCameraRegion;
    internal CameraRegionComponent? _cameraRegion;
    internal float _driftMaxSpeed = 0.01f;
    internal float _driftAcceleration = 0.1f;
    internal float _driftMaxTime = 10f;
    internal Vector2 _driftBoundsMargin;
    internal int _maxPiecesToDrift = 4;
    internal float _timeBetweenDrifts = 4f;
    internal float _solutionDistance = 1f;
    internal float _cameraMoveTime = 3f;
    internal Easing.Type _cameraMoveEase = Easing.Type.QuadOut;
    internal float _settleTime = 0.8f;
    // How near a dropped piece must come to where a neighbour puts it for the two to join, measured as the
    // picture's origin each implies at rest (their rocking does not count).
    internal float _joinDistance = 0.04f;
    // Put right up against a neighbour, a piece joins from a little further: the player laid it there on purpose.
    internal float _touchJoinDistance = 0.06f;
    // How fast, in units a second, a piece left lying on another slides out from under it.
    internal float _uncoverSpeed = 0.15f;
    internal JigsawPuzzle? _puzzle;
    // Bumps a piece put down against pieces it does not fit back off them.
    internal JigsawRefusal? _refusal;
    // A press on the water this near a piece takes the piece: a quick hand comes down a little off the edge it aimed
    // at, and on a slow frame the pointer has already moved on from where it was pressed.
    internal float _grabReach = 0.03f;

    readonly List<DriftingLevelPiece> _pieces = new();
    int _driftingPiecesCount;
    Bounds? _pieceBounds;
    bool _isComplete;

    /// <summary>The picture is assembled (the chapter's own test, not the jigsaw's).</summary>
    public new bool IsComplete => _isComplete;

    public IReadOnlyList<DriftingLevelPiece> DriftQueue => _pieces;
    public int DriftingPiecesCount => _driftingPiecesCount;

    /// <summary>Where drifting may carry a piece; until the puzzle's panel starts, built from the chapter's region.</summary>
    public Bounds PieceBounds
    {
        get
        {
            if (_pieceBounds == null && _cameraRegion != null) _pieceBounds = BoundsFrom(_cameraRegion.region);
            return _pieceBounds ?? default;
        }
    }

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_startCameraRegion, nameof(_startCameraRegion));
        check.Require(_endCameraRegion, nameof(_endCameraRegion));
        check.Require(_cameraRegion, nameof(_cameraRegion));
        check.Require(_puzzle, nameof(_puzzle));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_puzzle != null)
        {
            foreach (var piece in _puzzle.Pieces)
            {
                var drifting = piece.SceneObject.AddComponent<DriftingLevelPiece>();
                _pieces.Add(drifting);
                piece.OnInteractionEvent += OnPieceInteraction;
                piece.OnPiecePutDown += OnPiecePutDown;
            }
            _pieces.SortRandom();
        }
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
        var node = _puzzle?.ContentNode;
        if (node != null) node.OnStartEvent += OnNodeStart;
        if (_puzzle != null) _puzzle.Enabled = false;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _endButton?.SetStateImmediate(NavButtonState.Hidden);
        _startButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        TimeDelayedCallback(1f, () => _startButton?.SetState(NavButtonState.Visible));
        if (_startCameraRegion != null) LevelCamera.Instance?.SetDelayed(_startCameraRegion.region);
        if (_puzzle != null) _puzzle.limitPiecesToBounds = false;
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTouchBeginEvent += OnAnyTouchBegin;
    }

    protected override void OnRemoved()
    {
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTouchBeginEvent -= OnAnyTouchBegin;
        base.OnRemoved();
    }

    void OnAnyTouchBegin(TouchInfo touch)
    {
        if (_isComplete || _puzzle == null || !_puzzle.Enabled || touch.target != null || _grabReach <= 0f) return;
        var pieces = _puzzle.Pieces;
        if (pieces.Length == 0) return;
        var at = pieces[0].GetWorldPoint(touch.position);
        // Nearest first: rings of probes round the press.
        for (var ring = 1; ring <= GRAB_RINGS; ring++)
            for (var k = 0; k < GRAB_PROBES; k++)
            {
                var angle = k * MathF.Tau / GRAB_PROBES;
                var probe = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (_grabReach * ring / GRAB_RINGS);
                foreach (var hit in Physics2D.OverlapPointAll(probe))
                {
                    if (!hit.Enabled || hit.GetComponent<JigsawPuzzlePiece>() is not { } piece || piece.Puzzle != _puzzle) continue;
                    touch.ReTouch(piece.SceneObject);
                    return;
                }
            }
    }

    const int GRAB_RINGS = 3;
    const int GRAB_PROBES = 12;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isComplete || _puzzle == null) return;
        var touching = TouchInputManager.Instance != null && TouchInputManager.Instance.IsTouching;
        if (!touching && RestSpread() <= _solutionDistance) CompletePuzzle();
        else if (_puzzle.Enabled) Uncover(LocalDeltaTime);
    }

    // A piece left lying on another, or under a group, slides out from beneath it: nothing hides on this table.
    void Uncover(float dt)
    {
        var pieces = _puzzle!.Pieces;
        foreach (var piece in pieces)
        {
            if (piece.Parent != null || piece.Dragging || (_refusal != null && _refusal.IsBumping(piece))) continue;
            var box = Shrunk(GroupBox(piece));
            var size = GroupSize(piece);
            foreach (var other in pieces)
            {
                if (other == piece || other.Parent != null || other.Dragging || (_refusal != null && _refusal.IsBumping(other))) continue;
                var otherSize = GroupSize(other);
                // The smaller group gives way; of two alike, the one beneath.
                if (otherSize < size || (otherSize == size && other.Transform.Position.Z > piece.Transform.Position.Z)) continue;
                var cover = Shrunk(GroupBox(other));
                if (!box.Intersects(cover)) continue;
                var away = new Vector2(box.Center.X - cover.Center.X, box.Center.Y - cover.Center.Y);
                away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitX;
                // Straight out, or sideways when that way another piece lies.
                for (var turn = 0; turn < 3; turn++)
                {
                    var way = turn == 0 ? away : turn == 1 ? new Vector2(-away.Y, away.X) : new Vector2(away.Y, -away.X);
                    var step = way * _uncoverSpeed * dt;
                    var candidate = piece.LocalPosition + step;
                    if (!PieceBounds.Contains(new Vector3(candidate, 0f)) || Crowds(piece, step)) continue;
                    piece.LocalPosition = candidate;
                    break;
                }
                break;
            }
        }
    }

    // Pieces' boxes flat on the table and taken a little small: a piece's tabs reach into its neighbours' boxes.
    static Bounds Shrunk(Bounds box)
        => new(new Vector3(box.Center.X, box.Center.Y, 0f), new Vector3(box.Size.X * BOX_SHRINK, box.Size.Y * BOX_SHRINK, 1f));
    const float BOX_SHRINK = 0.7f;

    /// <summary>
    /// How far apart the pieces put the picture's origin, each judged as if it lay straight: the rocking turns
    /// a piece about its middle and moves the origin it implies, though the picture looks no less whole.
    /// </summary>
    public float RestSpread()
    {
        if (_puzzle == null) return 0f;
        var pieces = _puzzle.Pieces;
        var furthest = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var a = RestOrigin(pieces[i]);
            for (var j = i + 1; j < pieces.Length; j++) furthest = MathF.Max(furthest, Vector2.Distance(a, RestOrigin(pieces[j])));
        }
        return furthest;
    }

    /// <summary>Where a piece puts the picture's origin on the table if its group lay straight.</summary>
    public static Vector2 RestOrigin(JigsawPuzzlePiece piece)
    {
        var root = RootOf(piece);
        var offset = root.SolutionOffset;
        return root.LocalPosition - new Vector2(offset.X, offset.Y);
    }

    /// <summary>The piece that heads the group a piece has joined (the piece itself when it lies alone).</summary>
    public static JigsawPuzzlePiece RootOf(JigsawPuzzlePiece piece)
    {
        while (piece.Parent != null) piece = piece.Parent;
        return piece;
    }

    // A piece let go of: every neighbour of its group that agrees with it on where the picture lies takes it in.
    void OnPiecePutDown(JigsawPuzzlePiece dropped)
    {
        if (_isComplete || _puzzle == null) return;
        var joined = false;
        while (JoinOnce(RootOf(dropped))) joined = true;
        // What it lies against and did not join, it does not fit: one of the two bumps off.
        _refusal?.Check(dropped);
        if (!joined) return;
        var head = RootOf(dropped);
        foreach (var piece in _puzzle.Pieces)
            if (RootOf(piece) == head) piece.StartRoutine(piece.FlashRoutine());
    }

    bool JoinOnce(JigsawPuzzlePiece root)
    {
        foreach (var piece in _puzzle!.Pieces)
        {
            if (RootOf(piece) != root) continue;
            foreach (var neighbour in piece.Neighbors)
            {
                var other = RootOf(neighbour);
                if (other == root || other.Dragging) continue;
                var miss = Vector2.Distance(RestOrigin(root), RestOrigin(other));
                if (miss > _joinDistance && !(miss <= _touchJoinDistance && _refusal != null && _refusal.Touches(root, other))) continue;
                // The bigger group stays where it lies; the smaller glides into place against it.
                if (GroupSize(root) > GroupSize(other)) root.RegisterChild(other);
                else other.RegisterChild(root);
                return true;
            }
        }
        return false;
    }

    int GroupSize(JigsawPuzzlePiece root)
    {
        var count = 0;
        if (_puzzle != null)
            foreach (var piece in _puzzle.Pieces)
                if (RootOf(piece) == root) count++;
        return count;
    }

    /// <summary>The box a group's pieces cover in the world.</summary>
    public Bounds GroupBox(JigsawPuzzlePiece root)
    {
        var box = root.PieceRenderer?.Bounds ?? new Bounds(root.Transform.Position, Vector3.Zero);
        if (_puzzle != null)
            foreach (var piece in _puzzle.Pieces)
                if (piece != root && RootOf(piece) == root && piece.PieceRenderer != null) box.Encapsulate(piece.PieceRenderer.Bounds);
        return box;
    }

    /// <summary>
    /// True when moving a group by <paramref name="step"/> would push it further onto another: drifting pieces
    /// slide past each other's edges but never pile up.
    /// </summary>
    public bool Crowds(JigsawPuzzlePiece root, Vector2 step)
    {
        if (_puzzle == null) return false;
        var box = GroupBox(root);
        var moved = Shrunk(new Bounds(box.Center + new Vector3(step, 0f), box.Size));
        foreach (var piece in _puzzle.Pieces)
        {
            if (piece.Parent != null || piece == root) continue;
            var other = GroupBox(piece);
            if (!moved.Intersects(Shrunk(other))) continue;
            var now = Vector2.Distance(new Vector2(box.Center.X, box.Center.Y), new Vector2(other.Center.X, other.Center.Y));
            var then = Vector2.Distance(new Vector2(moved.Center.X, moved.Center.Y), new Vector2(other.Center.X, other.Center.Y));
            if (then < now) return true;
        }
        return false;
    }

    /// <summary>
    /// A drag that would join two groups, as the idle hand shows it: a loose piece (or the smaller group) from
    /// where it lies now to where it fits against the biggest group, in world points. False once one group holds
    /// every piece.
    /// </summary>
    public bool TryHintMove(out Vector3 from, out Vector3 to)
    {
        from = to = default;
        if (_puzzle == null || _isComplete) return false;
        var pieces = _puzzle.Pieces;
        JigsawPuzzlePiece? anchor = null;
        var anchorSize = 0;
        foreach (var piece in pieces)
        {
            if (piece.Parent != null) continue;
            var size = GroupSize(piece);
            if (size > anchorSize) (anchor, anchorSize) = (piece, size);
        }
        if (anchor == null || anchorSize == pieces.Length) return false;
        var origin = RestOrigin(anchor);
        var bounds = PieceBounds;
        var best = float.MaxValue;
        foreach (var piece in pieces)
        {
            if (RootOf(piece) != anchor) continue;
            foreach (var neighbour in piece.Neighbors)
            {
                var mover = RootOf(neighbour);
                if (mover == anchor) continue;
                var step = origin - RestOrigin(mover);
                var box = GroupBox(mover);
                var landing = box.Center + new Vector3(step, 0f);
                if (!bounds.Contains(new Vector3(landing.X, landing.Y, bounds.Center.Z))) continue;
                var grip = neighbour.PieceRenderer?.Bounds.Center ?? neighbour.Transform.Position;
                var length = step.Length();
                if (length >= best) continue;
                best = length;
                from = grip;
                to = grip + new Vector3(step, 0f);
            }
        }
        return best < float.MaxValue;
    }

    void OnStartButtonPressed()
    {
        _contentSequence?.Next();
        _startButton?.SetState(NavButtonState.Hidden);
        StartRoutine(DriftPiecesPeriodicallyRoutine());
    }

    void OnNodeStart()
    {
        if (_puzzle == null) return;
        _puzzle.limitPiecesToBounds = true;
        _puzzle.Enabled = true;
        var camera = LevelCamera.Instance;
        if (camera != null) _pieceBounds = BoundsFrom(camera.CurrentRegion);
        _puzzle.SetPieceBounds(PieceBounds);
    }

    Bounds BoundsFrom(CameraRegion region)
    {
        var box = region.Bounds;
        return new Bounds(box.Center, new Vector3(box.Size.X - _driftBoundsMargin.X, box.Size.Y - _driftBoundsMargin.Y, 10f));
    }

    void OnPieceInteraction(JigsawPuzzlePiece piece)
    {
        var drifting = piece.GetComponent<DriftingLevelPiece>();
        if (drifting == null || !_pieces.Remove(drifting)) return;
        _pieces.Add(drifting);
    }

    IEnumerator DriftPiecesPeriodicallyRoutine()
    {
        while (!_isComplete)
        {
            yield return WaitForSeconds(_timeBetweenDrifts);
            if (_isComplete) yield break;
            // A piece that has joined a group drifts with the group's head, so the next loose piece or head goes.
            var at = _pieces.FindIndex(p => p.Piece == null || p.Piece.Parent == null);
            if (_driftingPiecesCount < _maxPiecesToDrift && at >= 0)
            {
                var next = _pieces[at];
                if (!next.IsDrifting)
                {
                    next.StartDrifting();
                    _driftingPiecesCount++;
                }
                _pieces.RemoveAt(at);
                _pieces.Add(next);
            }
        }
    }

    public void StopDrifting() => _driftingPiecesCount--;

    void CompletePuzzle()
    {
        _isComplete = true;
        if (_puzzle == null) return;
        var pieces = _puzzle.Pieces;
        var settled = SettlePieces(pieces);
        if (_endCameraRegion != null)
        {
            _endCameraRegion.Transform.Position = settled;
            _endCameraRegion.region.Position = _endCameraRegion.Transform.Position;
            _endCameraRegion.region.Recalculate();
        }
        var from = _puzzle.CameraRegion ?? LevelCamera.Instance?.CurrentRegion;
        var to = _endCameraRegion?.region;
        Easing.TweenValue(0f, 1f, _cameraMoveTime, _cameraMoveEase, t =>
        {
            if (from != null && to != null) LevelCamera.Instance?.Lerp(from, to, t);
        }, () => _endButton?.SetState(NavButtonState.Visible));
        foreach (var piece in pieces)
        {
            var collider = piece.Collider;
            if (collider != null) collider.Enabled = false;
            var drifting = piece.GetComponent<DriftingLevelPiece>();
            if (drifting != null) drifting.Enabled = false;
        }
    }

    /// <summary>
    /// The pieces lie within the tolerance of their places, each still rocked a little: glide every one to
    /// where the pieces together put the picture, turned straight, so the finished picture shows no seams.
    /// Returns the average world position the pieces come to rest at.
    /// </summary>
    Vector3 SettlePieces(JigsawPuzzlePiece[] pieces)
    {
        if (_puzzle == null || pieces.Length == 0 || _settleTime <= 0f) return pieces.GetAveragePosition();
        var table = _puzzle.Transform;
        // Joined pieces ride on their group's head; each settles on its own now.
        foreach (var piece in pieces)
            if (piece.Parent != null) piece.Transform.SetParent(table, true);
        var origin = Vector3.Zero;
        foreach (var piece in pieces) origin += table.InverseTransformPoint(piece.SolutionPosition);
        origin /= pieces.Length;
        var average = Vector3.Zero;
        foreach (var piece in pieces)
        {
            var t = piece.Transform;
            var target = new Vector3(origin.X, origin.Y, 0f) + new Vector3(piece.SolutionOffset.X, piece.SolutionOffset.Y, t.LocalPosition.Z);
            average += t.Parent != null ? t.Parent.TransformPoint(target) : target;
            // The piece's own late step would pull it back to where it lay.
            piece.Enabled = false;
            piece.HideShadows();
            Easing.TweenLocalPosition(t, t.LocalPosition, target, _settleTime, Easing.Type.QuadOut);
            Easing.TweenLocalRotation(t, t.LocalRotation, Quaternion.Identity, _settleTime, Easing.Type.QuadOut);
        }
        return average / pieces.Length;
    }
}
