namespace Levels.Minigames.Cooking;

/// <summary>
/// A pan on the stove: dragging lifts it and shakes it along with the finger. It cooks only while the player
/// alternates shaking and resting: shaking on and on gives at most 1.5 s of cooking, resting at most 2 s.
/// </summary>
public class CookingMinigame : AbstractTouchPadMinigame
{
    public const float SHADOW_OFFSET = 20f;
    public const float SHADOW_OFFSET_LIFTED = 100f;
    public const float SCALE = 1f;
    public const float SCALE_LIFTED = 1.1f;
    public const float COOK_TIME = 4f;
    public const float SHAKE_TIME = 3f;
    public static readonly Vector2 PAN_TOUCH_OFFSET = new(0f, 255f);
    const float LIFT_SPEED = 10f;

    internal RectTransform? _pan;
    internal RectTransform? _panShadow;

    float _lift;
    Vector2 _position;
    Vector2 _touchOffset;
    float _shakingMultiplier;
    float _cookingMultiplier;

    /// <summary>Seconds of effective cooking so far.</summary>
    public float Progress { get; private set; }

    public override void OnPointerDragBegin(UiPointerData pointer)
    {
        base.OnPointerDragBegin(pointer);
        if (!GetLocalTouchPosition(pointer.Position, out var q)) return;
        _touchOffset = q;
        _position = PAN_TOUCH_OFFSET;
    }

    public override void OnPointerDragMove(UiPointerData pointer)
    {
        base.OnPointerDragMove(pointer);
        if (GetLocalTouchPosition(pointer.Position, out var q)) _position = q - _touchOffset;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        var panPosition = Vector2.Lerp(Vector2.Zero, _position, _lift);
        if (_pan != null) _pan.AnchoredPosition = panPosition;
        _lift = Mathf.Lerp(_lift, IsDragging ? 1f : 0f, dt * LIFT_SPEED);
        var s = Mathf.Lerp(SHADOW_OFFSET, SHADOW_OFFSET_LIFTED, _lift);
        if (_panShadow != null) _panShadow.AnchoredPosition = panPosition + new Vector2(s, -s);
        var scale = Mathf.Lerp(SCALE, SCALE_LIFTED, _lift);
        if (_pan != null) _pan.LocalScale = new Vector3(scale, scale, scale);
        if (_panShadow != null) _panShadow.LocalScale = new Vector3(scale, scale, scale);
        _shakingMultiplier = MathUtils.FrameLerp(_shakingMultiplier, IsDragging ? SHAKE_TIME : COOK_TIME, IsDragging);
        _cookingMultiplier = 1f - _shakingMultiplier;
        Progress += dt * (IsDragging ? 1f - _shakingMultiplier : 1f - _cookingMultiplier);
    }
}
