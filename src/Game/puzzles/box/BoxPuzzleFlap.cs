using Systems.DialogueBox;

namespace Puzzles.Box;

/// <summary>
/// One hinged flap. Held, it turns as far as the finger moves and no further; let go, it keeps the finger's last
/// speed, which decays, and a gravity pulls it toward the end of its swing it was let go nearer to, so a flap
/// pushed past its line falls the rest of the way and one let go short of it springs back, however quickly it
/// was flicked.
/// Angles are degrees about the hinge, which runs into the picture: a flap folds up over its hinge, stands upright
/// at 90 and lies open outside the box at 180. Side +1 swings over [-180, 0], side -1 over [0, 180].
/// </summary>
public class BoxPuzzleFlap : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerDragMoveHandler
{
    public const float STATE_ROTATION_THRESSHOLD = 90f;
    public const float MAX_ROTATION = 180f;
    public const float VELOCITY_FALLOFF_SPEED = 5f;
    public const float GRAVITY_MAX = 7f;
    public const float GRAVITY_LERP_SPEED = 1f;
    public const float GRAVITY_INTERACTION_DELAY = 0f;
    public const float ROTATION_STRENGTH = 200f;
    public const float EPSILON = 0.01f;

    internal BoxCollider? _collider;
    internal int _side = 1;
    internal float _rotation;
    internal float _startRotation;
    internal float _targetRotation;
    internal float _velocity;
    internal float _previousVelocity;
    internal float _gravity;
    internal float _lastInteractionTime;
    internal bool _interacting;
    // How far the finger has turned the held flap since the last frame.
    float _heldTurn;
    bool _restingAtEnd;
    // How far from where it started a let-go flap must have turned to fall on to the far end rather than back.
    internal float _fallOnAfter = STATE_ROTATION_THRESSHOLD;

    public float GreatestDistanceFromStart { get; private set; }

    /// <summary>
    /// The width a drag on a flap is measured against: the window's, or in a window wider than the game's upright
    /// view that view's width, so the same stroke across a flap turns it as far at any window shape.
    /// </summary>
    public static float DragWidth => Screen.Height > 0 ? MathF.Min(Screen.Width, Screen.Height * UPRIGHT_ASPECT) : Screen.Width;

    const float UPRIGHT_ASPECT = 9f / 16f;

    public float Rotation => _rotation;

    public BoxPuzzle.State CurrentState => MathF.Abs(_rotation) <= STATE_ROTATION_THRESSHOLD ? BoxPuzzle.State.Closed : BoxPuzzle.State.Opened;

    public bool IsMoving => _interacting || MathF.Abs(_velocity) > EPSILON || MathF.Abs(_rotation - _targetRotation) > EPSILON;

    public event Action? OnGrabEvent;
    public event Action? OnStopMovingEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _collider = GetComponent<BoxCollider>();
    }

    public void Setup(int side, BoxPuzzle.State startState)
    {
        _side = side;
        var closed = startState == BoxPuzzle.State.Closed;
        _targetRotation = closed ? -side * MAX_ROTATION : 0f;
        _rotation = _startRotation = closed ? 0f : -side * MAX_ROTATION;
        _restingAtEnd = !closed;
        ApplyRotation();
    }

    /// <summary>Whether a drag on the flap turns it now (the panel may hold it still until something is done first).</summary>
    public bool TakesInput => _collider == null || _collider.Enabled;

    public void EnableInput()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    public void DisableInput()
    {
        if (_collider != null) _collider.Enabled = false;
        _interacting = false;
        _lastInteractionTime = Time.SinceStart;
    }

    public virtual void OnPointerPress(UiPointerData pointer)
    {
        _interacting = true;
        _gravity = 0f;
        _velocity = 0f;
        _heldTurn = 0f;
        OnGrabEvent?.Invoke();
    }

    public virtual void OnPointerDragMove(UiPointerData pointer)
    {
        if (!_interacting || DragWidth <= 0) return;
        _heldTurn += pointer.Delta.X / DragWidth * -ROTATION_STRENGTH;
    }

    public virtual void OnPointerRelease(UiPointerData pointer) => LetGo();

    void LetGo()
    {
        if (_interacting) _velocity = CarriedOn(_velocity, _rotation - _startRotation, _fallOnAfter);
        _interacting = false;
        _lastInteractionTime = Time.SinceStart;
    }

    /// <summary>
    /// The speed a let-go flap keeps: only what carries it on the way it is already bound, toward the far end once
    /// it is seen past its line, back toward where it started before that. A quick flick let go short of the line
    /// does not coast over it unseen.
    /// </summary>
    public static float CarriedOn(float velocity, float turned, float line)
    {
        var goingFurther = velocity * turned > 0f;
        return MathF.Abs(turned) > line == goingFurther ? velocity : 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        if (_interacting)
        {
            // Held, it goes where the finger takes it; its turn this frame is the speed it keeps if let go now.
            _velocity = _heldTurn;
            _heldTurn = 0f;
            _gravity = 0f;
        }
        _rotation += _velocity + _gravity;

        if (!_interacting && Time.SinceStart - _lastInteractionTime > GRAVITY_INTERACTION_DELAY)
        {
            var fallOn = MathF.Abs(_rotation - _startRotation) > _fallOnAfter;
            var towardOpen = _startRotation == 0f ? fallOn : !fallOn;
            var pull = towardOpen ? -_side * GRAVITY_MAX : _side * GRAVITY_MAX;
            _gravity += (pull - _gravity) * dt * GRAVITY_LERP_SPEED;
        }

        if (MathF.Abs(_rotation) > MAX_ROTATION)
        {
            // Swung past the open end: it stops dead there, and says so once as it comes to rest.
            _gravity = 0f;
            _velocity = 0f;
            if (!_restingAtEnd) OnStopMovingEvent?.Invoke();
            _restingAtEnd = true;
        }
        else if (MathF.Abs(_rotation) < MAX_ROTATION - EPSILON) _restingAtEnd = false;

        _previousVelocity = _velocity;
        if (!_interacting) _velocity += (0f - _velocity) * MathF.Min(1f, dt * VELOCITY_FALLOFF_SPEED);

        _rotation = _side > 0 ? Math.Clamp(_rotation, -MAX_ROTATION, 0f) : Math.Clamp(_rotation, 0f, MAX_ROTATION);
        ApplyRotation();
        GreatestDistanceFromStart = MathF.Max(GreatestDistanceFromStart, MathF.Abs(_rotation - _startRotation) / MAX_ROTATION);

        if (_interacting && DialogueBoxUI.IsActive) LetGo();
    }

    void ApplyRotation() => Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, _rotation);
}
