namespace Framework;

/// <summary>
/// A hand drawn on a canvas whose fingertip taps its spot quickly, again and again, then rests, while its canvas
/// group shows (an <see cref="IdleHint"/> fades the group in and out): a button pressed in quick succession. The
/// hand's picture has its fingertip at its pivot.
/// </summary>
public class TappingHandHint : AbstractBehaviour
{
    const int TAPS = 6;
    const float TAP_SECONDS = 0.2f;
    const float REST_SECONDS = 0.6f;

    internal CanvasGroup? _group;
    // The spot tapped, in the parent's units, and how far the fingertip lifts between taps.
    internal Vector2 _spot;
    internal float _lift = 30f;

    float _time;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Transform is not RectTransform rect) return;
        if (_group == null || _group.Alpha <= 0f)
        {
            _time = 0f;
            rect.AnchoredPosition = _spot + new Vector2(0f, _lift);
            return;
        }
        _time = (_time + LocalDeltaTime) % (TAPS * TAP_SECONDS + REST_SECONDS);
        var t = _time < TAPS * TAP_SECONDS ? _time % TAP_SECONDS / TAP_SECONDS : 1f;
        // Down in the first half of each tap, up in the second.
        var height = t < 0.5f ? 1f - t * 2f : (t - 0.5f) * 2f;
        rect.AnchoredPosition = _spot + new Vector2(0f, _lift * height);
    }
}
