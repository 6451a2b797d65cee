/*
 * Passes touches on one dot to the interaction layer and detects when the finger reaches the
 * following dot. The layer owns the order, the current index and the held touch; a dot looks its
 * own place up there each time. OnDragging marks a joined dot as solved, ends its drag and offers
 * the touch to the next dot. The layer's frame hook then reads that mark and moves the current
 * index on, which in turn changes which colliders are enabled.
 */
namespace Puzzles.Dots;

/// <summary>
/// One numbered dot. Only the current dot and the one after it can be touched; reaching the next dot with
/// the finger joins this one and hands the finger on to it.
/// </summary>
public class DotsPuzzleDot : AbstractBehaviour
{
    internal DotsPuzzleInteractionLayer? _parent;
    internal float _touchRadius = 0.3f;
    Touchable? _touchable;
    SphereCollider? _sphereCollider;

    public bool IsSolved { get; set; }

    /// <summary>
    /// Looked up in the layer's list on each read, so it follows insertions and removals; -1 means
    /// no layer or not listed.
    /// </summary>
    public int Index => _parent != null ? _parent.GetDotIndex(this) : -1;

    public int PreviousIndex => Index - 1;

    public int NextIndex => _parent != null ? _parent.GetNextDotIndex(this) : -1;

    public Vector2 ScreenPosition
    {
        get
        {
            var camera = Camera.Main;
            // Without a main camera the result is the zero point, which callers cannot tell from a
            // real corner position.
            if (camera == null) return Vector2.Zero;
            var p = camera.WorldToScreenPoint(Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        _sphereCollider = GetComponent<SphereCollider>();
        if (_sphereCollider != null) _sphereCollider.Radius = _touchRadius;
        if (_touchable != null)
        {
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
            _touchable.OnDragEndEvent += OnDragEnd;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_parent == null || _sphereCollider == null) return;
        var current = _parent.CurrentIndex;
        // With the current index at 2, dots 2 and 3 are enabled: one to start from, one to reach.
        _sphereCollider.Enabled = current == Index || current == PreviousIndex;
    }

    public void OnDragBegin(TouchInfo touch)
    {
        // The last dot has nothing to join, so no drag starts from it.
        if (_parent == null || NextIndex == -1) return;
        _parent.StartDrag(touch, this);
    }

    public void OnDragging(TouchInfo touch)
    {
        if (_parent == null) return;
        var over = touch.pointerData?.PointerEnter;
        var next = over != null ? over.GetComponent<DotsPuzzleDot>() : null;
        // The check against -1 matters because an unlisted dot also has index -1 and would
        // otherwise match the last dot's missing successor.
        if (next != null && next._parent == _parent && next.Index == NextIndex && NextIndex != -1)
        {
            // Until the layer's frame hook has seen this and advanced, StartDrag turns the next
            // dot away.
            IsSolved = true;
            // Frees the layer's held touch first, since StartDrag refuses any dot while one is
            // held.
            OnDragEnd(touch);
            // Aimed at the next dot itself: a quick stroke is already past it when the touch starts over next frame,
            // and whatever lay under the finger then would drop the chain.
            touch.ReTouch(next.SceneObject);
            next.OnDragBegin(touch);
            return;
        }
        _parent.Drag(touch, this);
    }

    public void OnDragEnd(TouchInfo touch) => _parent?.EndDrag(touch, this);

    public static DotsPuzzleDot CreateNew(DotsPuzzleInteractionLayer parent)
    {
        var dot = new SceneObject("Dot").AddComponent<DotsPuzzleDot>();
        dot.Setup(parent);
        return dot;
    }

    public void Setup(DotsPuzzleInteractionLayer parent)
    {
        _parent = parent;
        // Parenting happens in here, so the local resets below must follow it to be relative to
        // the layer.
        OnEditorValidate();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    public void Validate(DotsPuzzleInteractionLayer parent)
    {
        _parent = parent;
        OnEditorValidate();
    }

    protected override void OnEditorValidate()
    {
        if (_parent != null)
        {
            var index = Index;
            // A dot not yet listed is named for the place it would get at the end: with three dots
            // listed it becomes "Dot:03".
            SceneObject.Name = "Dot:" + (index < 0 ? _parent.DotCount : index).ToString("00");
            Transform.SetParent(_parent.Transform, true);
            var p = Transform.LocalPosition;
            // Flattens the dot onto local z 0, the depth at which the layer draws its drag line.
            Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        }
        _sphereCollider ??= GetComponent<SphereCollider>();
        if (_sphereCollider != null) _sphereCollider.Radius = _touchRadius;
    }
}
