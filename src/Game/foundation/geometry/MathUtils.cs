using System.Text;

namespace Foundation;

/// <summary>The game's numeric toolbox.</summary>
public static partial class MathUtils
{
    public const float FALLBACK_DOTS_PER_INCH = 96f;
    public const float INCHES_TO_CM = 0.39370078f;

    public static readonly string[][] ROMAN_NUMERALS =
    [
        ["", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"],
        ["", "X", "XX", "XXX", "XL", "L", "LX", "LXX", "LXXX", "XC"],
        ["", "C", "CC", "CCC", "CD", "D", "DC", "DCC", "DCCC", "CM"],
        ["", "M", "MM", "MMM"],
    ];

    /// <summary>Each element interpolated with time clamped to 0..1.</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time) => Matrix4x4.Lerp(from, to, Mathf.Clamp01(time));

    /// <summary>Not clamped; min equal to max follows float division.</summary>
    public static float GetPercentage(float min, float max, float t) => (t - min) / (max - min);

    /// <summary>"-" for 0 and below; meant for 1 to 3999.</summary>
    public static string ToRoman(int number)
    {
        if (number <= 0) return "-";
        var sb = new StringBuilder();
        var thousands = number / 1000;
        // Past the table's last row the thousands just repeat.
        sb.Append(thousands < ROMAN_NUMERALS[3].Length ? ROMAN_NUMERALS[3][thousands] : new string('M', thousands));
        sb.Append(ROMAN_NUMERALS[2][number / 100 % 10]);
        sb.Append(ROMAN_NUMERALS[1][number / 10 % 10]);
        sb.Append(ROMAN_NUMERALS[0][number % 10]);
        return sb.ToString();
    }

    public static int IndexFrom2D(int x, int y, int width) => x + y * width;

    public static Int2 IndexTo2D(int index, int width) => new(index % width, index / width);

    public static float GetPathDistance(Vector2[] path) => GetPathDistance(To3D(path));

    public static float GetPathDistance(Vector3[] path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Length; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    public static Vector2 GetPointAlongPath(Vector2[] path, float t)
    {
        if (path.Length == 0) return Vector2.Zero;
        var p = GetPointAlongPath(To3D(path), t);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The point at fraction t of the path's length; a path of length 0 gives its last point.</summary>
    public static Vector3 GetPointAlongPath(Vector3[] path, float t)
    {
        if (path.Length == 0) return Vector3.Zero;
        if (t <= 0f) return path[0];
        if (t >= 1f) return path[^1];
        var total = GetPathDistance(path);
        var before = 0f;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var after = before + Vector3.Distance(path[i], path[i + 1]);
            if (t < after / total)
            {
                var local = (t - before / total) / (after / total - before / total);
                return Vector3.Lerp(path[i], path[i + 1], Mathf.Clamp01(local));
            }
            before = after;
        }
        return path[^1];
    }

    /// <summary>
    /// Samples the one Bezier curve whose control points are the input, at points × round(max(smoothness, 1))
    /// even steps from 0 to 1: it starts and ends on the input and passes near the inner points.
    /// </summary>
    public static Vector3[] SmoothPath(Vector3[] arrayToCurve, float smoothness)
    {
        var k = (int)MathF.Round(MathF.Max(smoothness, 1f), MidpointRounding.ToEven);
        var n = arrayToCurve.Length;
        var count = n * k;
        var result = new Vector3[count];
        var scratch = new Vector3[n];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : i / (float)(count - 1);
            Array.Copy(arrayToCurve, scratch, n);
            for (var j = n - 1; j > 0; j--)
            for (var m = 0; m < j; m++)
                scratch[m] = (1f - t) * scratch[m] + t * scratch[m + 1];
            result[i] = scratch[0];
        }
        return result;
    }

    static Vector3[] To3D(Vector2[] path)
    {
        var result = new Vector3[path.Length];
        for (var i = 0; i < path.Length; i++) result[i] = new Vector3(path[i], 0f);
        return result;
    }
}
