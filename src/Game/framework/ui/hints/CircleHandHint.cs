namespace Framework;

/// <summary>
/// A hand drawn on a canvas whose fingertip goes round a dial the way it is turned: clockwise along an arc of the
/// face, again and again, while its canvas group shows (an <see cref="IdleHint"/> fades the group in and out).
/// The hand's picture has its fingertip at its pivot.
/// </summary>
public class CircleHandHint : AbstractBehaviour
{
    // One stroke a second and a half, then a short rest with the finger lifted.
    const float STROKE_SECONDS = 1.5f;
    const float REST_SECONDS = 0.4f;

    internal CanvasGroup? _group;
    internal UiImage? _hand;
    // The face's centre and the fingertip's distance from it, in the parent's units.
    internal Vector2 _centre;
    internal float _radius = 100f;
    // Degrees clockwise from twelve o'clock where each stroke starts, and how far round it goes.
    internal float _fromDegrees = -60f;
    internal float _sweepDegrees = 150f;

    float _time;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_group == null || _group.Alpha <= 0f)
        {
            _time = 0f;
            Place(0f);
            return;
        }
        _time = (_time + LocalDeltaTime) % (STROKE_SECONDS + REST_SECONDS);
        var t = MathF.Min(1f, _time / STROKE_SECONDS);
        Place(t);
        // The finger comes down at the start of the stroke and lifts at its end, so the loop reads as one way round.
        if (_hand != null) _hand.Color = _hand.Color.WithAlpha(_time > STROKE_SECONDS ? 0f : MathF.Min(1f, MathF.Min(t, 1f - t) * 8f));
    }

    void Place(float t)
    {
        if (Transform is not RectTransform rect) return;
        var degrees = _fromDegrees + _sweepDegrees * Easing.EaseInOutQuad(0f, 1f, t);
        var radians = degrees * Mathf.Deg2Rad;
        rect.AnchoredPosition = _centre + _radius * new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }
}
