/*
 * Turns Score into the horizontal place of an inner bar and animates the indicator as a whole.
 * Each frame _value moves part of the way toward the normalised score, and the bar is placed from
 * it. Show, Hide and Pump share one routine handle, so starting one stops whichever is running.
 * They work from the scale and position recorded in OnCreate, which also leaves the indicator
 * transparent.
 */
namespace Levels.Shared.Argument;

/// <summary>A score bar for a score in [-1, 1] on a canvas, with show, hide and pump animations for the scene to call.</summary>
public class ArgumentLevelScoreIndicator : AbstractBehaviour
{
    public const float SMOOTHING = 5f;
    const float SLIDE_DISTANCE = 64f;

    internal RectTransform? _innerBar;
    CanvasGroup? _alphaGroup;
    Vector3 _startScale;
    Vector3 _startPosition;
    float _value;
    RoutineHandle? _animationRoutine;

    public float Score { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            // Moves the bar at once, but the next frame eases it back toward Score, so a lasting
            // change needs Score set too.
            _value = value;
            UpdateInnerBar();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _alphaGroup = GetComponent<CanvasGroup>();
        _startScale = Transform.LocalScale;
        _startPosition = Transform.LocalPosition;
        SetAlpha(0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A score of 0 maps to 0.5, the middle; at 0.02 seconds a frame, a tenth of the remaining
        // gap is closed.
        _value = Mathf.Lerp(_value, Mathf.InverseLerp(-1f, 1f, Score), Time.DeltaTime * SMOOTHING);
        SetBarX(_value);
    }

    public void UpdateInnerBar() => SetBarX(_value);

    public void SetBarX(float value)
    {
        if (_innerBar == null) return;
        var width = (Transform as RectTransform)?.Rect.Width ?? 0f;
        // With a width of 200, a value of 0.75 puts the bar at x = 150; values outside 0 to 1 stop
        // at the ends.
        _innerBar.AnchoredPosition = new Vector2(Mathf.Lerp(0f, width, Mathf.Clamp01(value)), 0f);
    }

    public void SetAlpha(float alpha)
    {
        if (_alphaGroup != null) _alphaGroup.Alpha = alpha;
    }

    public void SetInverseAlpha(float alpha) => SetAlpha(1f - alpha);

    public void StopAnimation()
    {
        _animationRoutine?.Stop();
        _animationRoutine = null;
    }

    public void Show() => Slide(_startPosition + new Vector3(0f, -SLIDE_DISTANCE, 0f), _startPosition, 1f, SetAlpha);

    public void Hide() => Slide(_startPosition, _startPosition + new Vector3(0f, -SLIDE_DISTANCE, 0f), 0.3f, SetInverseAlpha);

    public void Pump()
    {
        StopAnimation();
        // Starts from the recorded scale, not the current one, so repeated pumps do not shrink it
        // further.
        _animationRoutine = this.TweenVector3(_startScale * 0.85f, _startScale, 1.1f, Easing.Type.ElasticOut, v => Transform.LocalScale = v);
    }

    void Slide(Vector3 from, Vector3 to, float time, Action<float> alpha)
    {
        StopAnimation();
        _animationRoutine = this.TweenValue(0f, 1f, time, Easing.Type.Linear, t =>
        {
            Transform.LocalPosition = Vector3.Lerp(from, to, Easing.Ease(Easing.Type.SineOut, 0f, 1f, t));
            alpha(t);
        });
    }
}
