/*
 * OnScroll, driven by the base's frame check, derives each item's scale from t alone, so scrolling
 * back shrinks items again; only the sound depends on the previous call.
 */
namespace Levels.Shared.StripScroll;

/// <summary>Store items that pop up one after another as the strip scrolls, each with a little sound.</summary>
public class StripStoreItemScrollBehaviour : StripScrollBehaviour
{
    public const Easing.Type EASE = Easing.Type.QuadOut;
    const float MARGIN = 0.01f;

    internal Transform[] _items = [];
    internal AudioEventEmitter? _sfx;
    internal float _currentScrollIndex;
    internal float _threshold;

    public override void OnScroll(float t)
    {
        var m = _items.Length;
        if (m == 0) return;
        for (var i = 0; i < m; i++)
        {
            var lo = MathF.Max(i / (float)m + MARGIN, 0f);
            var hi = MathF.Min((i + 1) / (float)m - MARGIN, 1f);
            if (_items[i] != null) _items[i].LocalScale = Vector3.One * Easing.Ease(EASE, 0f, 1f, Mathf.InverseLerp(lo, hi, t));
        }
        // With four items, t reaching 0.5 gives 0.25, which plays the sound if 0 was stored;
        // scrolling back lowers the stored index silently, so the sound can repeat.
        _threshold = MathF.Floor(m * t - 1f) / m;
        if (_threshold > _currentScrollIndex)
        {
            _sfx?.Play();
            _currentScrollIndex = MathF.Floor(m * t) / m;
        }
        else _currentScrollIndex = _threshold;
    }
}
