/*
 * Derives the alphas afresh from the value on each Set call, so the value may move either way.
 * YearsLevelFadeSpan supplies the current index and the fade bands. Set clears every group first,
 * then computes only that index and its neighbours, which leaves frames further away hidden.
 */
namespace Levels.Years;

/// <summary>A panel that crossfades a row of frames as it crosses its window, one frame at a time.</summary>
public class YearsLevelFadeSequence : AbstractYearsLevelFadeBehaviour
{
    internal YearsLevelFadeGroup?[] _sprites = Array.Empty<YearsLevelFadeGroup?>();
    internal float _crossfadeDistance = 0.25f;
    internal bool _fadeInFirst;
    internal bool _fadeOutLast;
    internal bool _fitBetweenCurves = true;
    internal float _crossfadeRange = 1f;

    public override void Set(float value)
    {
        var n = _sprites.Length;
        if (n == 0) return;
        var span = new YearsLevelFadeSpan(n, _curveLength, _fitBetweenCurves, _crossfadeRange, _crossfadeDistance);
        var idx = span.IndexOf(value);
        foreach (var s in _sprites) s?.SetAlpha(0f);
        // IndexOf scales by n - 1, so it can lag one frame behind: with four frames over 0 to 1,
        // 0.8 gives index 2 though it lies in frame 3's window. The i + 1 neighbour covers that.
        for (var i = idx - 1; i <= idx + 1; i++)
        {
            if (i < 0 || i >= n) continue;
            var group = _sprites[i];
            if (group == null)
            {
                Log.Error("[YearsLevelFadeSequence] " + SceneObject.Name + ": frame " + i + " is empty, skipping");
                continue;
            }
            var before = i == 0 ? (_fadeInFirst ? 0f : 1f) : 0f;
            var after = i == n - 1 ? (_fadeOutLast ? 0f : 1f) : 0f;
            var q = span.FadeIn(i);
            var r = span.FadeOut(i);
            float alpha;
            // Order matters where wide bands overlap: the fade-in is tested before the fade-out
            // and wins.
            if (value < q.Start) alpha = before;
            else if (value > r.End) alpha = after;
            else if (value <= q.End) alpha = Easing.Ease(Easing.Type.SineOut, before, 1f, YearsLevelFadeSpan.Share(value, q));
            else if (value >= r.Start) alpha = Easing.Ease(Easing.Type.SineIn, 1f, after, YearsLevelFadeSpan.Share(value, r));
            else alpha = 1f;
            group.SetAlpha(alpha);
        }
    }
}
