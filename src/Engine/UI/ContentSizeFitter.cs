/*
 * Resizes its rectangle, one axis at a time, to the size LayoutUtility reports; changing a mode or
 * activating only marks the rectangle for rebuild, and the size itself changes in the SetLayout
 * methods.
 */
namespace Engine;

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size (a list's content grows with its rows).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    FitMode _horizontalFit;
    FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; Dirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; Dirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves this axis (0 horizontal, 1 vertical) at its current size, so one
        // axis can fit alone.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnActivated() => Dirty();

    void Dirty()
    {
        // A mode set before attachment is stored but marks nothing; OnActivated marks the rebuild
        // later.
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
