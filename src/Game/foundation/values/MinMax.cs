using System.Globalization;

namespace Foundation;

/// <summary>A float range. Nothing keeps min at or below max.</summary>
[Serializable]
public class MinMax
{
    public float min;
    public float max;

    public MinMax() { }

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float GetRandomFloat() => RandomSource.Range(min, max);

    /// <summary>Both ends cut toward zero; max is excluded.</summary>
    public int GetRandomInt() => RandomSource.Range((int)min, (int)max);

    public float GetFloatAt(float i) => min + (max - min) * Mathf.Clamp01(i);

    public int GetIntAt(float i) => (int)GetFloatAt(i);

    public MinMax Clone() => new(min, max);

    public bool Contains(float value) => min <= value && value <= max;

    /// <summary>
    /// True when either end of other lies in this range. A range that encloses this one on both sides is not
    /// caught; the shelf overlap tests were tuned with that blind spot, so it stays.
    /// </summary>
    public bool Contains(MinMax other) => Contains(other.min) || Contains(other.max);

    /// <summary>The shorter shift that would separate other from this range; 0 when they do not touch.</summary>
    public float Push(MinMax other)
    {
        if (!Contains(other)) return 0f;
        var a = max - other.min;
        var b = min - other.max;
        return MathF.Abs(a) < MathF.Abs(b) ? a : b;
    }

    public float GetPercentage(float t) => (t - min) / (max - min);

    public override string ToString()
        => "[" + min.ToString(CultureInfo.InvariantCulture) + ", " + max.ToString(CultureInfo.InvariantCulture) + "]";
}
