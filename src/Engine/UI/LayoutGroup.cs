namespace Engine;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle minus the padding.
/// It reports the sizes it needs as a layout element, and rebuilds on its own when its size, its
/// settings or its set of children change; call <see cref="LayoutRebuilder.MarkLayoutForRebuild"/> for other changes.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    RectOffset _padding;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [NotCloned] internal readonly List<RectTransform> Children = new();
    [NotCloned] internal int Signature;
    readonly float[] _totals = new float[6];

    public RectOffset Padding { get => _padding; set { _padding = value; Dirty(); } }

    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; Dirty(); } }

    public RectTransform RectTransform => (RectTransform)Transform;

    public float MinWidth => _totals[0];
    public float PreferredWidth => _totals[1];
    public float FlexibleWidth => _totals[2];
    public float MinHeight => _totals[3];
    public float PreferredHeight => _totals[4];
    public float FlexibleHeight => _totals[5];
    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected override void OnActivated() => Dirty();

    protected override void OnDeactivated() => Dirty();

    protected void Dirty()
    {
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totals[axis * 3] = min;
        _totals[axis * 3 + 1] = preferred;
        _totals[axis * 3 + 2] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _totals[axis * 3];
    protected float GetTotalPreferredSize(int axis) => _totals[axis * 3 + 1];
    protected float GetTotalFlexibleSize(int axis) => _totals[axis * 3 + 2];

    /// <summary>0, 0.5 or 1 along an axis; vertically 0 is the top.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of a given size starts along an axis (from the left, or from the top).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform.Width : RectTransform.Height;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis from the left or top edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position)
        => SetChildAlongAxis(child, axis, position, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    /// <summary>Places and sizes a child along an axis from the left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0f, child.AnchorMax.Y);
            child.SizeDelta = new Vector2(size, child.SizeDelta.Y);
            child.AnchoredPosition = new Vector2(position + size * child.Pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, size);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -(position + size * (1f - child.Pivot.Y)));
        }
    }

    internal void CollectChildren()
    {
        Children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            Children.Add(child);
        }
    }

    /// <summary>What, if changed, calls for a rebuild: own size, children and their layout sizes.</summary>
    internal int ComputeSignature()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Size);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            hash.Add(child);
            hash.Add(LayoutUtility.IgnoresLayout(child));
            hash.Add(LayoutUtility.GetPreferredWidth(child));
            hash.Add(LayoutUtility.GetPreferredHeight(child));
        }
        return hash.ToHashCode();
    }
}
