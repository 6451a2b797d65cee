namespace Framework;

/// <summary>
/// A hand drawn on a canvas whose fingertip taps its spot a few times, then rests, while its canvas group shows
/// (an <see cref="IdleHint"/> fades the group in and out): by default a button pressed in quick succession; with
/// one slow tap, a thing that takes a single tap. The hand's picture has its fingertip at its pivot.
/// </summary>
public class TappingHandHint : AbstractBehaviour
{
    internal CanvasGroup? _group;
    internal int _taps = 6;
    internal float _tapSeconds = 0.2f;
    internal float _restSeconds = 0.6f;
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
        var tapping = _taps * _tapSeconds;
        _time = (_time + LocalDeltaTime) % (tapping + _restSeconds);
        var t = _time < tapping ? _time % _tapSeconds / _tapSeconds : 1f;
        // Down in the first half of each tap, up in the second.
        var height = t < 0.5f ? 1f - t * 2f : (t - 0.5f) * 2f;
        rect.AnchoredPosition = _spot + new Vector2(0f, _lift * height);
    }
}
