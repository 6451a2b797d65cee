namespace Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of itself), a size delta and an anchored position. Per axis, y up:
/// size = (anchorMax − anchorMin) · parent size + sizeDelta; the pivot sits at
/// lerp(anchorMin, anchorMax, pivot) · parent size + anchoredPosition from the parent's lower-left corner;
/// the local rectangle's min is −pivot · size. The local position is kept in step with these values;
/// code that writes the local position directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    Vector3 _anchoredPosition;

    // What we last wrote into the local position, and under which parent, to tell our writes from others'.
    Vector3 _written;
    Transform? _placedUnder;
    bool _placed;

    /// <summary>Bumps when this rectangle's own size or placement values change.</summary>
    [NotCloned] internal int RectVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Prepare(); _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Prepare(); _anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Prepare(); _pivot = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Prepare(); _sizeDelta = value; Apply(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return new Vector2(_anchoredPosition.X, _anchoredPosition.Y); }
        set { Prepare(); _anchoredPosition = new Vector3(value, _anchoredPosition.Z); Apply(); }
    }

    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return _anchoredPosition; }
        set { Prepare(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>Lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return new Vector2(_anchoredPosition.X, _anchoredPosition.Y) - _sizeDelta * _pivot;
        }
        set
        {
            Prepare();
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += new Vector3(offset * (Vector2.One - _pivot), 0f);
            Apply();
        }
    }

    /// <summary>Upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return new Vector2(_anchoredPosition.X, _anchoredPosition.Y) + _sizeDelta * (Vector2.One - _pivot);
        }
        set
        {
            Prepare();
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += new Vector3(offset * _pivot, 0f);
            Apply();
        }
    }

    /// <summary>The rectangle in local space (its origin is the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Prepare();
        var parent = ParentSize();
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        Apply();
    }

    /// <summary>Sets width and height, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        Prepare();
        _sizeDelta = size - (_anchorMax - _anchorMin) * ParentSize();
        Apply();
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            Log.Error("[UI] GetWorldCorners needs room for four corners.");
            return;
        }
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            Log.Error("[UI] GetLocalCorners needs room for four corners.");
            return;
        }
        Sync();
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Moves the whole subtree's rectangles in line with their values now (the canvas pass calls it each frame).</summary>
    internal void SyncTree()
    {
        Sync();
        SyncBelow();
    }

    // Parents are caught up before their children here, so each child only checks itself.
    void SyncBelow()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is not RectTransform child) continue;
            child.SyncSelf();
            child.SyncBelow();
        }
    }

    /// <summary>
    /// Catches up with changes made behind our back: a local position written directly (adopted as the
    /// new anchored position) or a new parent (the anchored position is kept and the local one re-placed).
    /// Parents first, so the parent rectangle used is current.
    /// </summary>
    internal void Sync()
    {
        if (Parent is RectTransform parent) parent.Sync();
        SyncSelf();
    }

    void SyncSelf()
    {
        if (!_placed)
        {
            // A fresh rectangle starts at its anchors unless code already moved it.
            if (LocalPosition == Vector3.Zero) Place();
            else Adopt();
            _placed = true;
            return;
        }
        if (LocalPosition != _written) Adopt();
        else if (!ReferenceEquals(_placedUnder, Parent) || ReferenceOf() + _anchoredPosition != _written) Place();
    }

    /// <summary>Before our own values change: catch up, and let the subtree adopt any direct moves under the old rectangle.</summary>
    void Prepare()
    {
        Sync();
        AdoptMovedChildren();
    }

    void AdoptMovedChildren()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is not RectTransform child || !child._placed) continue;
            if (child.LocalPosition != child._written) child.Adopt();
            child.AdoptMovedChildren();
        }
    }

    void Adopt()
    {
        _placedUnder = Parent;
        var local = LocalPosition;
        _anchoredPosition = local - ReferenceOf();
        _written = local;
    }

    void Apply()
    {
        RectVersion++;
        Place();
    }

    void Place()
    {
        _placedUnder = Parent;
        _placed = true;
        _written = ReferenceOf() + _anchoredPosition;
        if (LocalPosition != _written) LocalPosition = _written;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child && child._placed) child.Place();
    }

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    Vector3 ReferenceOf()
    {
        if (Parent is not RectTransform parent) return Vector3.Zero;
        var parentRect = parent.Rect;
        var anchorPoint = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var p = parentRect.Min + anchorPoint * parentRect.Size;
        return new Vector3(p, 0f);
    }

    Vector2 ParentSize() => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    /// <summary>Fills its parent exactly.</summary>
    public void Stretch()
    {
        Prepare();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = new Vector3(0f, 0f, _anchoredPosition.Z);
        Apply();
    }
}
