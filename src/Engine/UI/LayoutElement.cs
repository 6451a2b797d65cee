/*
 * Holds layout sizes set by hand and hands them out through ILayoutElement. Each setter, and each
 * activation or deactivation, goes through Dirty to ask for a rebuild, since any of them can
 * change what the parent layout sees.
 */
namespace Engine;

/// <summary>Overrides the layout sizes of its object (values below 0 are unset), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    bool _ignoreLayout;
    float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    /// <summary>
    /// One above the LayoutGroup default of 0, so values set here win over a group on the same
    /// object.
    /// </summary>
    int _layoutPriority = 1;

    /// <summary>The object's parent group leaves it alone.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Dirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }
    public int LayoutPriority { get => _layoutPriority; set { _layoutPriority = value; Dirty(); } }

    /// <summary>
    /// Nothing to measure: the sizes are the stored fields.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void OnActivated() => Dirty();
    protected override void OnDeactivated() => Dirty();

    /// <summary>
    /// Values set before attachment are still stored; only the rebuild request is skipped, and
    /// OnActivated makes one later.
    /// </summary>
    void Dirty()
    {
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
