namespace Foundation;

/// <summary>Growing, dividing, centring and normalising 2D rectangles (y grows upwards).</summary>
public class RectUtils
{
    /// <summary>Grown by offset on every side; a negative offset shrinks it.</summary>
    public static Rect OffsetRect(Rect rect, int offset)
        => new(rect.X - offset, rect.Y - offset, rect.Width + 2 * offset, rect.Height + 2 * offset);

    /// <summary>Sections side by side that, with the gaps of width space between them, fill rect's width exactly.</summary>
    public static Rect[] HorizontalDivide(Rect rect, int sections, float space)
    {
        if (sections <= 0) return [];
        var w = rect.Width / sections - (sections - 1) * space / sections;
        var result = new Rect[sections];
        for (var i = 0; i < sections; i++) result[i] = new Rect(rect.X + i * w + i * space, rect.Y, w, rect.Height);
        return result;
    }

    public static Rect NewFromCenter(float xCenter, float yCenter, float width, float height)
        => new(xCenter - width / 2f, yCenter - height / 2f, width, height);

    public static Rect NormalizeRect(Rect rect, int width, int height)
        => Rect.MinMax(rect.XMin / width, rect.YMin / height, rect.XMax / width, rect.YMax / height);
}
