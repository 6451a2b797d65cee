/*
 * Shares the room of one row or column among children, with isVertical telling which way they run.
 * CalcAlongAxis sums or maximises the children's sizes and stores the totals in the base class;
 * SetChildrenAlongAxis reads those totals back to divide the actual size, so it must run after the
 * calculation for the same axis. Both walk the Children list the base class collects and take each
 * child's sizes from GetChildSizes, so measuring and placing follow the same rules.
 */
namespace Engine;

/// <summary>
/// Lines its children up along one axis with spacing. With child size control the children get their
/// minimum to preferred sizes as room allows, and flexible sizes share the rest; force-expand counts
/// every child as flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    bool _childControlWidth = true, _childControlHeight = true;

    public float Spacing { get => _spacing; set { _spacing = value; Dirty(); } }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { _childForceExpandWidth = value; Dirty(); } }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { _childForceExpandHeight = value; Dirty(); } }
    public bool ChildControlWidth { get => _childControlWidth; set { _childControlWidth = value; Dirty(); } }
    public bool ChildControlHeight { get => _childControlHeight; set { _childControlHeight = value; Dirty(); } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True on the axis across the line: width for a vertical group, height for a horizontal
        // one.
        var alongOther = isVertical ^ (axis == 1);
        for (var i = 0; i < Children.Count; i++)
        {
            GetChildSizes(Children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                // Across the line children do not add up; the largest one decides, with padding
                // counted once per comparison.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && Children.Count > 0)
        {
            // The loop added a gap after every child, but n children have n - 1 gaps. An empty
            // group keeps just its padding.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Preferred is never stored below minimum, so the interpolation when placing has no
        // negative range.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Width : RectTransform.Height;
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (alongOther)
        {
            var inner = size - padding;
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A child without flexible size stops at its preferred size; a flexible one fills
                // the inner room. With size 200, padding 20, minimum 50 and preferred 120, that is
                // 120 or 180.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : MathF.Max(min, preferred));
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - ChildSize(child, axis)) * alignment);
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nothing flexible, the children are aligned as one block; padding is subtracted
            // because GetStartOffset adds it again. Otherwise the surplus is split per flexible
            // unit: 90 over a total of 3 gives 30, so a child with flexible 2 gains 60.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - padding);
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Between the totals, every child moves the same share from minimum to preferred: totals
        // 100 and 300 in a size of 200 give 0.5. Below the minimum total it stays 0, so children
        // keep their minimums and run past the edge. The check avoids dividing by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - ChildSize(child, axis)) * alignment);
            pos += childSize + _spacing;
        }
    }

    static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child's current size serves as both minimum and preferred, so its slot
        // cannot shrink below it.
        if (!control)
        {
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while they keep their size and
        // are aligned inside it.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
