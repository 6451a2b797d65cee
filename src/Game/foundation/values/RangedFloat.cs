namespace Foundation;

/// <summary>A start and end evaluated at t through an ease curve or a designer-drawn curve.</summary>
[Serializable]
public class RangedFloat
{
    public float start;
    public float end = 1f;
    public Easing.Type ease = Easing.Type.Linear;
    public bool useCurve;
    public AnimationCurve? curve;

    public RangedFloat() { }

    public RangedFloat(float start, float end, Easing.Type ease = Easing.Type.Linear)
    {
        this.start = start;
        this.end = end;
        this.ease = ease;
    }

    public RangedFloat(float start, float end, AnimationCurve curve)
    {
        this.start = start;
        this.end = end;
        this.curve = curve;
        useCurve = true;
    }

    /// <summary>The curve's value is clamped to 0..1; the ease path is not clamped.</summary>
    public float Evaluate(float t)
    {
        if (useCurve)
        {
            var k = Mathf.Clamp01(curve?.Evaluate(t) ?? 0f);
            return start + (end - start) * k;
        }
        return Easing.Ease(ease, start, end, t);
    }
}
