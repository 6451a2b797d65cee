/*
 * Answers layout size queries for one rectangle by scanning the ILayoutElement components on its
 * object. The per-axis forms (axis 0 is width, any other value height) forward to the named
 * getters, which end in Get, where priority picks the value. Get fills one shared static list, so
 * lookups must run one after another, not nested or on several threads.
 */
namespace Engine;

/// <summary>Reads an object's layout sizes from its layout elements (highest priority with an opinion wins).</summary>
public static class LayoutUtility
{
    static readonly List<ILayoutElement> Elements = new();

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 3, 0f);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 2, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0f);

    /// <summary>Preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, 0f), Get(rect, 1, 0f));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 3, 0f), Get(rect, 4, 0f));

    /// <summary>True when a layout element asks its group to leave the object alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        // A disabled element does not count, and a null result fails the pattern, giving false.
        var e = rect.SceneObject.GetComponent<LayoutElement>();
        return e is { IsActiveAndEnabled: true, IgnoreLayout: true };
    }

    static float Get(RectTransform rect, int which, float fallback)
    {
        rect.SceneObject.GetComponents(Elements);
        var value = fallback;
        var priority = int.MinValue;
        for (var i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            if (e is Behaviour { IsActiveAndEnabled: false }) continue;
            var v = which switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative size means no opinion: the element is passed over before its priority
            // counts, so a lower one can still decide.
            if (v < 0f) continue;
            // With 120 at priority 0, then 80 and 100 at priority 1, the 80 replaces the 120
            // although smaller, and the 100 wins the tie as the larger.
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                value = v;
            }
            else if (e.LayoutPriority == priority && v > value)
            {
                value = v;
            }
        }
        Elements.Clear();
        return value;
    }
}
