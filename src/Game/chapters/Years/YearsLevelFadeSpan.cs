namespace Levels.Years;

/// <summary>Where a panel lays its frames inside its window, and the fade bands at each frame's edges.</summary>
internal readonly struct YearsLevelFadeSpan
{
    readonly float _start;
    readonly float _end;
    readonly float _halfBand;
    readonly int _count;

    public YearsLevelFadeSpan(int count, float curveLength, bool fitBetweenCurves, float crossfadeRange, float crossfadeDistance)
    {
        _count = count;
        _start = Mathf.Lerp(0.5f, fitBetweenCurves ? curveLength * 0.5f : 0f, crossfadeRange);
        _end = Mathf.Lerp(0.5f, fitBetweenCurves ? 1f - curveLength * 0.5f : 1f, crossfadeRange);
        _halfBand = count > 0 ? crossfadeRange * crossfadeDistance * (1f / count) * 0.5f : 0f;
    }

    public float Start => _start;
    public float End => _end;

    public int IndexOf(float value)
    {
        // A span collapsed onto one point has no place along it: the index stays on the first frame.
        var u = _end == _start ? 0f : Mathf.Clamp01((value - _start) / (_end - _start));
        return (int)Mathf.Lerp(0f, _count - 1, u);
    }

    public (float Start, float End) FadeIn(int i)
    {
        var w = Mathf.LerpUnclamped(_start, _end, i / (float)_count);
        return (w - _halfBand, w + _halfBand);
    }

    public (float Start, float End) FadeOut(int i)
    {
        var w = Mathf.LerpUnclamped(_start, _end, (i + 1) / (float)_count);
        return (w - _halfBand, w + _halfBand);
    }

    public static float Share(float value, (float Start, float End) band)
        => band.End > band.Start ? (value - band.Start) / (band.End - band.Start) : 1f;
}
