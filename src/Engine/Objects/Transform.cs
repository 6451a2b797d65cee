/*
 * Keeps a tree of transforms in which local position, rotation and scale are the stored truth and
 * world values are computed from them. Writes to the world properties are converted through the
 * parent into local values, and each local change ends in MarkDirty, which invalidates this
 * transform and the subtree below it. World reads go through Refresh, which brings the parent
 * chain up to date first. Code that relinks a transform must keep _parent in step with the list
 * holding it: the parent's Children, or the scene's RootTransforms for a root.
 */
namespace Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> in a 3D hierarchy. World values are derived
/// from local ones on demand and cached behind a dirty flag: a clean transform always has clean ancestors,
/// so marking stops at the first already-dirty descendant.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    [NotCloned] Transform? _parent;
    [NotCloned] internal readonly List<Transform> Children = new();

    /// <summary>
    /// Starts true so that the first world read computes the caches below instead of returning
    /// their identity defaults.
    /// </summary>
    [NotCloned] bool _dirty = true;
    [NotCloned] Matrix4x4 _localToWorld = Matrix4x4.Identity;
    [NotCloned] Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    [NotCloned] Quaternion _rotation = Quaternion.Identity;
    [NotCloned] Vector3 _lossyScale = Vector3.One;
    [NotCloned] int _version;

    public Transform? Parent => _parent;

    /// <summary>Bumps whenever this transform's world placement may have changed.</summary>
    public int Version => _version;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // The parent's inverse matrix takes the world point into parent space: under an unrotated,
        // unscaled parent at (10,0,0), world (12,0,0) is stored as local (2,0,0).
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        // Concatenate applies its first argument first. A world rotation is the local one followed
        // by the parent's, so following the wanted world rotation with the parent's inverse leaves
        // the local one.
        set => LocalRotation = _parent is null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Local to world matrix, for row vectors (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Refresh(); return _worldToLocal; }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. At position (10,0,0) with scale 2 and no rotation, (1,0,0) becomes (12,0,0) as a
    /// point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    /// <summary>
    /// A local delta is turned but not scaled, so the distance moved is in world units whatever the
    /// object's scale.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false)
        => Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = Euler.ToQuaternion(eulerDegrees);
        // The order picks the axes: a turn applied after the current rotation is about the world
        // axes, one applied before it is about the local axes.
        if (inWorldSpace) Rotation = Quaternion.Concatenate(Rotation, turn);
        else LocalRotation = Quaternion.Concatenate(turn, _localRotation);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The fields are written directly so that the subtree is marked once, not once per
        // property; that also means normalizing here.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// A transform counts as a child of itself, and SetParent relies on this to refuse
    /// self-parenting along with longer cycles.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "child/grandchild" path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty segments are skipped, so a leading or doubled slash changes nothing.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.Children)
            {
                // The first match in sibling order wins and there is no backtracking: if two
                // children share a name, only the first one's subtree is searched.
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex
    {
        get
        {
            var siblings = Siblings;
            return siblings?.IndexOf(this) ?? 0;
        }
        set
        {
            var siblings = Siblings;
            if (siblings is null) return;
            // Count - 1 is the end position once this transform has been removed. With four
            // siblings, int.MaxValue clamps to 3, and inserting at 3 into the remaining three
            // appends.
            var index = Math.Clamp(value, 0, siblings.Count - 1);
            siblings.Remove(this);
            siblings.Insert(index, this);
            World.Current?.HierarchyChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Null when there is neither a parent nor an attached object with a scene, so callers must
    /// handle having no list.
    /// </summary>
    List<Transform>? Siblings => _parent?.Children ?? SceneObjectOrNull?.Scene?.RootTransforms;

    SceneObject? SceneObjectOrNull => IsAttached ? SceneObject : null;

    /// <summary>
    /// Moves under a new parent (null: the scene root). With worldPositionStays the world position,
    /// rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"[Engine] Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            return;
        }
        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            // World values have to be read before _parent changes, since a later refresh would
            // compute them against the new parent.
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var owner = SceneObject;
        var oldScene = owner.Scene;
        // Siblings is resolved through _parent, so the removal must precede the reassignment;
        // afterwards it would name the new parent's list.
        Siblings?.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            parent.Children.Add(this);
            if (!ReferenceEquals(parent.SceneObject.Scene, oldScene)) owner.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            oldScene?.RootTransforms.Add(this);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(parent.Rotation)));
            // Divides out the new parent's accumulated scale per axis: world scale 6 under a
            // parent scale of 2 gives local 3. An axis where the parent's scale is zero gets 0
            // rather than infinity or NaN.
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        World.Current?.HierarchyChanged();
        Lifecycle.ParentActivityChanged(owner);
    }

    /// <summary>Places a freshly made transform under a parent without lifecycle work (construction only).</summary>
    internal void AttachInitial(Transform? parent, Scene scene)
    {
        // No MarkDirty is needed because a new transform is still dirty; calling this after a
        // world read would leave the cached values stale.
        _parent = parent;
        if (parent is not null) parent.Children.Add(this);
        else scene.RootTransforms.Add(this);
    }

    internal void DetachFromHierarchy()
    {
        Siblings?.Remove(this);
        _parent = null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    void MarkDirty()
    {
        _version++;
        // Refreshing a transform refreshes its ancestors too, so everything below a dirty one is
        // already dirty and the walk can stop. The version is bumped before this test, so repeated
        // writes to a dirty transform still show in its own Version.
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost matrix acts first: scale, then rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent's LocalToWorld property refreshes the parent, which is what makes
            // the direct reads of its _rotation and _lossyScale below valid. Keep this line first.
            _localToWorld = local * _parent.LocalToWorld;
            _rotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent._rotation));
            _lossyScale = _localScale * _parent._lossyScale;
        }
        // A zero scale on some axis makes the matrix singular; the inverse then falls back to
        // identity.
        if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
        _dirty = false;
    }
}
