/// <summary>Crossfades a row of renderer groups as the camera passes along the reactor's span.</summary>
public class ClockLevelFadeSequence : AbstractClockLevelTimelineReactor
{
    internal ClockLevelFadeGroup?[] _fadeGroups = Array.Empty<ClockLevelFadeGroup?>();
    internal float _crossfadeDistance = 0.25f;
    internal bool _fadeInFirst;
    internal bool _fadeOutLast;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (HasCamera) Set();
    }

    public void Set()
    {
        var v = TimelineValue;
        var n = _fadeGroups.Length;
        if (n == 0) return;
        // The cast rounds down and can land one group short: with n = 4 and v = 0.5 it gives 1,
        // though group 2 starts there. The loop over both neighbours makes up for that.
        var idx = (int)Mathf.Lerp(0f, n - 1, v);
        foreach (var g in _fadeGroups)
            if (g != null) g.Alpha = 0f;
        // Half the width of a blend, in timeline units: n = 4 and a distance of 0.25 give 0.03125,
        // so the first crossfade runs from 0.21875 to 0.28125.
        var w = _crossfadeDistance * (1f / n) * 0.5f;
        for (var i = idx - 1; i <= idx + 1; i++)
        {
            if (i < 0 || i >= n) continue;
            var group = _fadeGroups[i];
            if (group == null)
            {
                Log.Error("[ClockLevelFadeSequence] ClockLevelFadeGroup[" + i + "] is null, skipping");
                continue;
            }
            var start = i / (float)n;
            var end = (i + 1) / (float)n;
            // Outside the span the end groups stay fully shown unless their flag asks for a fade.
            var before = i == 0 ? (_fadeInFirst ? 0f : 1f) : 0f;
            var after = i == n - 1 ? (_fadeOutLast ? 0f : 1f) : 0f;
            float alpha;
            // On a shared boundary both neighbours stand at 0.5. A zero w skips the division and
            // makes a hard cut.
            if (v < start - w) alpha = before;
            else if (v > end + w) alpha = after;
            else if (v <= start + w) alpha = Mathf.LerpUnclamped(before, 1f, w > 0f ? (v - (start - w)) / (2f * w) : 1f);
            else if (v >= end - w) alpha = Mathf.LerpUnclamped(1f, after, w > 0f ? (v - (end - w)) / (2f * w) : 1f);
            else alpha = 1f;
            group.Alpha = alpha;
        }
    }
}
