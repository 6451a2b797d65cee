using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Drifting;

/// <summary>
/// Added to every piece of the Drifting jigsaw at run time: drifts the piece away from the picture's centre while it
/// rocks gently. A loose piece rocks; held, it comes level under the finger, and once joined its group lies level
/// for good, so a join reads apart from a piece that merely lies beside another.
/// </summary>
public class DriftingLevelPiece : AbstractBehaviour
{
    JigsawPuzzlePiece? _piece;
    Touchable? _touchable;
    DriftingLevel? _level;
    bool _isDrifting;
    float _draftStartTime;
    float _driftInfluence;
    bool _dragging;
    Easing.UpdateHandler? _setRotation; // one handler for every rocking tween of the piece
    float _rock;      // the rocking's angle now
    float _calm = 1f; // how much of the rocking shows: all of it on a loose piece, none held or joined

    // Shares of the rocking a second by which a piece comes level or takes up its rocking again.
    const float CALM_SPEED = 4f;

    public bool IsDrifting => _isDrifting;
    public bool IsDragging => _dragging;
    public float DriftInfluence => _driftInfluence;
    public JigsawPuzzlePiece? Piece => _piece;

    protected override void OnCreate()
    {
        base.OnCreate();
        _level = SceneObject.FindFirst<DriftingLevel>();
        _piece = GetComponent<JigsawPuzzlePiece>();
        _touchable = GetComponent<Touchable>();
        if (_touchable != null)
        {
            _touchable.OnTouchBeginEvent += OnTouchBegin;
            _touchable.OnTouchEndEvent += OnTouchEnd;
        }
        StartRoutine(RotationRoutine());
    }

    public void StartDrifting()
    {
        _isDrifting = true;
        _draftStartTime = Time.SinceStart;
    }

    public void SetRotation(float value)
    {
        _rock = value;
        ApplyRotation();
    }

    /// <summary>True while the piece lies level: held, or one of a group.</summary>
    public bool IsLevel => _calm <= 0f;

    void ApplyRotation()
    {
        if (_piece != null) _piece.Rotation = _rock * _calm;
    }

    void StopDrift()
    {
        if (!_isDrifting) return;
        _isDrifting = false;
        _level?.StopDrifting();
    }

    void OnTouchBegin(TouchInfo touch)
    {
        _driftInfluence = 0f;
        _dragging = true;
        StopDrift();
        // Touching any piece of a group holds the group's drift too.
        if (_piece?.Parent != null) DriftingLevel.RootOf(_piece).GetComponent<DriftingLevelPiece>()?.StopDrift();
    }

    void OnTouchEnd(TouchInfo touch)
    {
        _driftInfluence = 0f;
        _dragging = false;
        StopDrift();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_piece != null)
        {
            var level = _piece.Connected || DriftingLevel.RootOf(_piece).Dragging;
            var calm = Mathf.MoveTowards(_calm, level ? 0f : 1f, LocalDeltaTime * CALM_SPEED);
            if (calm != _calm)
            {
                _calm = calm;
                ApplyRotation();
            }
        }
        if (!_isDrifting || _level == null || _level.IsComplete || _piece == null) return;
        if (Time.SinceStart > _draftStartTime + _level._driftMaxTime) StopDrift();
        var dt = LocalDeltaTime;
        _driftInfluence = Mathf.Lerp(_driftInfluence, 1f, dt * _level._driftAcceleration);
        // A joined piece is carried by its group's head; the head moves for the group.
        var head = DriftingLevel.RootOf(_piece);
        if (head.Dragging) return;
        var local = head.Transform.LocalPosition;
        var direction = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.Zero;
        var step = new Vector2(direction.X, direction.Y) * dt * _level._driftMaxSpeed * _driftInfluence;
        var candidate = head.LocalPosition + step;
        if (_level.PieceBounds.Contains(new Vector3(candidate, 0f)) && !_level.Crowds(head, step)) head.LocalPosition = candidate;
    }

    IEnumerator RotationRoutine()
    {
        _setRotation ??= SetRotation;
        var direction = RandomSource.Value > 0.5f ? 1f : -1f;
        SetRotation(RandomSource.Range(0f, 5f) * -direction);
        while (Enabled)
        {
            var target = RandomSource.Range(0f, 5f) * direction;
            var from = _piece?.Rotation ?? 0f;
            // Yielded as a nested routine rather than a started tween: the engine reuses the wait's handle.
            yield return Easing.TweenValueRoutine(from, target, RandomSource.Range(4f, 10f), Easing.Type.SineInOut, _setRotation,
                timeLayer: _timeLayer, ignoreGlobalTime: _ignoreGlobalTime);
            direction = -direction;
            yield return null;
        }
    }
}
