// The swing itself is the box flap's: same angles, speeds and gravity.
using static Puzzles.Box.BoxPuzzleFlap;

namespace Puzzles.Flip;

/// <summary>
/// The side the player turns over. It swings like a box flap, free over a whole half turn either way while
/// held: held, it turns as far as the finger moves; let go short of a quarter turn it springs back, past it it
/// falls over. A quick tap on it at rest nudges it a little toward the other side as a hint.
/// </summary>
public class FlipPuzzleFlap : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerDragMoveHandler
{
    public const float VELOCITY_THRESHOLD = 0.01f;
    public const float TAP_TOUCH_TIME_THRESHOLD = 0.3f;
    const float NUDGE_ANGLE = 30f;
    const float NUDGE_HALF_TIME = 0.25f;

    internal float _rotationStrength = 200f;
    internal BoxCollider? _collider;
    internal int _side;
    internal float _rotation;
    internal float _velocity;
    internal float _gravity;
    internal float _lastInteractionTime;
    internal float _pointerDownTime;
    internal bool _interacting;
    internal bool _isAnimating;
    // How far the finger has turned the held side since the last frame.
    float _heldTurn;
    RoutineHandle? _nudgeAnimation;

    public float Rotation => _rotation;

    public bool InputEnabled
    {
        get => _collider != null && _collider.Enabled;
        set { if (_collider != null) _collider.Enabled = value; }
    }

    public bool IsSolved => MathF.Abs(_rotation) > STATE_ROTATION_THRESSHOLD && !_interacting && MathF.Abs(_velocity) < VELOCITY_THRESHOLD;

    protected override void OnCreate()
    {
        base.OnCreate();
        _collider = GetComponent<BoxCollider>();
    }

    public virtual void OnPointerPress(UiPointerData pointer)
    {
        StopNudge();
        _interacting = true;
        _gravity = 0f;
        _velocity = 0f;
        _heldTurn = 0f;
        _side = 0;
        _pointerDownTime = Time.SinceStart;
    }

    public virtual void OnPointerDragMove(UiPointerData pointer)
    {
        if (!_interacting || DragWidth <= 0) return;
        _heldTurn += -(pointer.Delta.X / DragWidth) * _rotationStrength;
    }

    public virtual void OnPointerRelease(UiPointerData pointer)
    {
        // Let go, it keeps only the speed that carries it the way it is bound: over once it is seen past a quarter
        // turn, back before that, so a short quick swipe springs back instead of coasting over unseen.
        if (_interacting) _velocity = CarriedOn(_velocity, _rotation, STATE_ROTATION_THRESSHOLD);
        if (Time.SinceStart - _pointerDownTime < TAP_TOUCH_TIME_THRESHOLD && MathF.Abs(_rotation) < FlipPuzzle.ROTATION_THRESHOLD
            && !_isAnimating)
        {
            var hit = pointer.PointerCurrentRaycast;
            Tap(hit.WorldPosition.X < Transform.Position.X);
        }
        _interacting = false;
        _lastInteractionTime = Time.SinceStart;
        _side = _rotation > 0f ? 1 : -1;
    }

    void Tap(bool leftOfHinge)
    {
        Log.Info("Tapping");
        StopNudge();
        _velocity = 0f;
        _nudgeAnimation = StartRoutine(NudgeAnimationRoutine(leftOfHinge));
    }

    void StopNudge()
    {
        _isAnimating = false;
        if (_nudgeAnimation != null)
        {
            _nudgeAnimation.Stop();
            _nudgeAnimation = null;
        }
    }

    System.Collections.IEnumerator NudgeAnimationRoutine(bool leftOfHinge)
    {
        _isAnimating = true;
        var from = _rotation;
        var to = leftOfHinge ? NUDGE_ANGLE : -NUDGE_ANGLE;
        for (var t = 0f; t < NUDGE_HALF_TIME; t += Time.DeltaTime)
        {
            SetAngle(Easing.Ease(Easing.Type.SineOut, from, to, t / NUDGE_HALF_TIME));
            yield return null;
        }
        for (var t = 0f; t < NUDGE_HALF_TIME; t += Time.DeltaTime)
        {
            SetAngle(Easing.Ease(Easing.Type.SineIn, to, 0f, t / NUDGE_HALF_TIME));
            yield return null;
        }
        SetAngle(0f);
        _isAnimating = false;
        _nudgeAnimation = null;
    }

    void SetAngle(float angle)
    {
        _rotation = angle;
        Transform.LocalRotation = Euler.ToQuaternion(0f, angle, 0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isAnimating) return;
        var dt = LocalDeltaTime;
        if (_interacting)
        {
            // Held, it goes where the finger takes it; its turn this frame is the speed it keeps if let go now.
            _velocity = _heldTurn;
            _heldTurn = 0f;
        }
        _rotation += _velocity + _gravity;

        if (!_interacting && Time.SinceStart - _lastInteractionTime > GRAVITY_INTERACTION_DELAY)
        {
            // Toward closed within a quarter turn of it, toward the nearer open end beyond.
            var pull = (_rotation > -STATE_ROTATION_THRESSHOLD && _rotation < 0f) || _rotation >= STATE_ROTATION_THRESSHOLD
                ? GRAVITY_MAX
                : -GRAVITY_MAX;
            _gravity += (pull - _gravity) * dt * GRAVITY_LERP_SPEED;
        }

        _rotation = _side switch
        {
            > 0 => Math.Clamp(_rotation, 0f, MAX_ROTATION),
            < 0 => Math.Clamp(_rotation, -MAX_ROTATION, 0f),
            _ => Math.Clamp(_rotation, -MAX_ROTATION, MAX_ROTATION),
        };
        if (!_interacting) _velocity += (0f - _velocity) * MathF.Min(1f, dt * VELOCITY_FALLOFF_SPEED);
        Transform.LocalRotation = Euler.ToQuaternion(0f, _rotation, 0f);
    }
}
