/*
 * Each frame turns the timeline's progress into a position, a height and animator parameters. The
 * arrival behaviour turns progress into her place on the line and supplies the speed that scales
 * the walking bob. The bob and the flying height are added together and applied to the animator's
 * local Y, so the root stays on the straight line. Setup must supply the timeline first, as frames
 * do nothing without it. The shadow follows its own state, which moves forward from walking to
 * floating to flying and does not go back.
 */
namespace Levels.Discovery2;

/// <summary>
/// The heroine on the walk: she follows the walk's progress along a straight line, bobs while she walks,
/// floats and then flies as the notes carry her, with a shadow that appears under her and fades as she rises.
/// </summary>
public class Discovery2LevelCharacterController : AbstractBehaviour
{
    public enum State { Walking = 0, Floating = 1, Flying = 2 }

    public const string ANIMATOR_FLOAT_SPEED = "Speed";
    public const string ANIMATOR_BOOL_HOVERING = "Hovering";
    public const string ANIMATOR_BOOL_FLYING = "Flying";
    public const string ANIMATOR_TRIGGER_REMOVE_HEADPHONES = "Remove Headphones";
    public const float FLYING_OFFSET_SMOOTHING = 1f;
    public const float FLOATING_OFFSET_MIN = 0.16f;

    internal Animator? _animator;
    internal ArrivalBehaviour _arrivalBehaviour = new();
    internal AnimationCurve? _walkingCurve;
    internal float _walkingMagnitude = 0.05f;
    internal float _walkingFrequency = 1f;
    internal AnimationCurve? _floatingCurve;
    internal float _floatingMagnitude = 0.05f;
    internal float _floatingFrequency = 1f;
    internal float _floatingHeight = 0.5f;
    internal float _flyingHeight = 0.5f;
    internal SceneObject? _shadow;
    internal Color _shadowFloatingColor = Color.White;
    internal Color _shadowFlyingColor = Color.White;
    internal Vector3 _shadowFloatingSize;
    internal Vector3 _shadowFlyingSize;
    internal Discovery2LevelTimelineController? _timeline;

    /// <summary>
    /// Holds the bob alone early in the frame and the bob plus the flying height once the two are
    /// summed, so BounceOffset exposes the total.
    /// </summary>
    float _bounceOffset;
    bool _hasRemovedHeadphones;
    float _flyingOffset;
    State _currentState = State.Walking;
    SpriteRenderer[] _shadowSprites = [];

    public State CurrentState => _currentState;
    public float BounceOffset => _bounceOffset;
    public float FlyingOffset => _flyingOffset;
    public float SpeedParameter => _arrivalBehaviour.SpeedParameter;

    public void Setup(Discovery2LevelTimelineController controller) => _timeline = controller;

    /// <summary>
    /// The position is a fraction of the way from the start position to the end position, on the
    /// same scale as the timeline's progress.
    /// </summary>
    public void OverridePosition(float position) => _arrivalBehaviour.Override(position, 0f);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_shadow == null) return;
        // Passing true includes inactive children, so sprites that are switched off in the scene
        // are also tinted later.
        _shadowSprites = _shadow.GetComponentsInChildren<SpriteRenderer>(true);
        _shadow.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_timeline == null) return;
        var p = _timeline.Progress;
        var position = _arrivalBehaviour.UpdatePosition(p);
        // Clamping keeps her between the two end points even if the arrival behaviour returns a
        // value outside 0 to 1.
        Transform.Position = Vector3.Lerp(_timeline.CharacterStartPosition, _timeline.CharacterEndPosition, Mathf.Clamp01(position));
        var clock = Time.SinceStart;
        var speed = _arrivalBehaviour.SpeedParameter;

        // She bobs only while her feet carry her; between the battery and the hovering point the last value stays.
        if (p < _timeline.DeadBatteryLocation)
            _bounceOffset = (_walkingCurve?.Evaluate(clock * _walkingFrequency) ?? 0f) * _walkingMagnitude * speed;
        if (p >= _timeline.HoveringLocation)
            _bounceOffset = (_floatingCurve?.Evaluate(clock * _floatingFrequency) ?? 0f) * _floatingMagnitude;

        // The height closes a share of the remaining gap each frame, so the rise starts fast and
        // slows. Floating also has a minimum: from 0 toward 0.5 with a step of 0.02 the blend
        // gives 0.01, which is lifted to 0.16, so she leaves the ground at once.
        var dt = Time.DeltaTime * FLYING_OFFSET_SMOOTHING;
        if (p > _timeline.FlyingLocation) _flyingOffset = Mathf.Lerp(_flyingOffset, _flyingHeight, dt);
        else if (p > _timeline.HoveringLocation) _flyingOffset = MathF.Max(Mathf.Lerp(_flyingOffset, _floatingHeight, dt), FLOATING_OFFSET_MIN);

        // From the hovering point on, the bob is assigned afresh above, so adding the height here
        // does not pile up from frame to frame.
        _bounceOffset += _flyingOffset;
        if (_animator != null)
        {
            var t = _animator.Transform;
            var local = t.LocalPosition;
            t.LocalPosition = new Vector3(local.X, _bounceOffset, local.Z);
            _animator.SetFloat(ANIMATOR_FLOAT_SPEED, speed);
            _animator.SetBool(ANIMATOR_BOOL_HOVERING, p > _timeline.HoveringLocation);
            _animator.SetBool(ANIMATOR_BOOL_FLYING, p > _timeline.FlyingLocation);
        }
        // The flag makes the trigger fire once, although the Notes state may last for many frames.
        if (!_hasRemovedHeadphones && _timeline.CurrentState == Discovery2LevelTimelineController.LevelState.Notes)
        {
            _hasRemovedHeadphones = true;
            _animator?.SetTrigger(ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        }
        UpdateShadow(p);
    }

    /// <summary>
    /// Advances at most one state per call. If progress jumps past both points in one frame, the
    /// shadow appears in that frame and its change to the flying look starts in the next.
    /// </summary>
    void UpdateShadow(float p)
    {
        if (_timeline == null) return;
        if (_currentState == State.Walking && p > _timeline.HoveringLocation)
        {
            _currentState = State.Floating;
            _shadow?.SetActive(true);
        }
        else if (_currentState == State.Floating && p > _timeline.FlyingLocation)
        {
            _currentState = State.Flying;
            Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, v =>
            {
                if (_shadow != null) _shadow.Transform.LocalScale = Vector3.Lerp(_shadowFloatingSize, _shadowFlyingSize, v);
                var colour = Color.Lerp(_shadowFloatingColor, _shadowFlyingColor, v);
                foreach (var sprite in _shadowSprites) sprite.Color = colour;
            });
        }
    }
}
