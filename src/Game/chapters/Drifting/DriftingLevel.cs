using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Drifting;

/// <summary>
/// The Drifting chapter: one jigsaw whose pieces keep drifting apart. Every few seconds one more piece starts
/// sliding away from the picture's centre until the player touches it or it has drifted long enough. The
/// picture counts as assembled when the pieces agree on where it lies, wherever that is, and no finger is down;
/// the camera then frames it and the end button appears.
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
    internal JigsawPuzzle? _puzzle;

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
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isComplete || _puzzle == null) return;
        var furthest = 0f;
        foreach (var piece in _puzzle.Pieces) furthest = MathF.Max(furthest, piece.DistanceFromFurthestPiece);
        var touching = TouchInputManager.Instance != null && TouchInputManager.Instance.IsTouching;
        if (furthest <= _solutionDistance && !touching) CompletePuzzle();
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
            if (_driftingPiecesCount < _maxPiecesToDrift && _pieces.Count > 0)
            {
                var next = _pieces[0];
                if (!next.IsDrifting)
                {
                    next.StartDrifting();
                    _driftingPiecesCount++;
                }
                _pieces.RemoveAt(0);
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
            Easing.TweenLocalPosition(t, t.LocalPosition, target, _settleTime, Easing.Type.QuadOut);
            Easing.TweenLocalRotation(t, t.LocalRotation, Quaternion.Identity, _settleTime, Easing.Type.QuadOut);
        }
        return average / pieces.Length;
    }
}
