namespace Engine;

/// <summary>
/// An object in a scene: a name, an active flag, a layer, a tag, a <see cref="Transform"/> and components.
/// It is active in the hierarchy only if it and all its ancestors are active.
/// </summary>
public sealed class SceneObject
{
    public const string UNTAGGED = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;
    int _layer;

    /// <summary>Creates an active object at the root of the active scene, or under a parent.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, transform: null, active: true) { }

    /// <summary>Creates an object whose transform is of a given kind (a UI object's rect transform).</summary>
    public SceneObject(string name, Transform? parent, Transform? transform, bool active = true)
    {
        Name = name;
        _activeSelf = active;
        Transform = transform ?? new Transform();
        Scene = parent?.SceneObject.Scene ?? World.RequireCurrent().Scenes.ActiveScene;
        if (parent is not null)
        {
            _layer = parent.SceneObject.Layer;
        }
        Transform.Attach(this);
        _components.Add(Transform);
        Transform.Created = true;
        Transform.AttachInitial(parent, Scene);
        ActiveInHierarchy = _activeSelf && (parent?.SceneObject.ActiveInHierarchy ?? true);
        World.Current?.HierarchyChanged();
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Render and physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Warning($"[Engine] Layer {value} of '{Name}' is outside 0..31; ignored.");
                return;
            }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True from the moment the object is destroyed (removal itself happens at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Removed;

    /// <summary>True while the object is kept across scene loads.</summary>
    public bool IsKeptAcrossLoads => Scene.IsPersistent;

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>"Root/Child/Grandchild", for log lines.</summary>
    public string HierarchyPath
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : parent.SceneObject.HierarchyPath + "/" + Name;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        if (IsDestroyed) return;
        _activeSelf = active;
        Lifecycle.ParentActivityChanged(this);
        World.Current?.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentCore(new T(), null);

    /// <summary>Adds a component and fills it before its create hook runs (designer fields).</summary>
    public T AddComponent<T>(Action<T> initialize) where T : Component, new()
    {
        var component = new T();
        return (T)AddComponentCore(component, c => initialize((T)c));
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        return AddComponentCore((Component)Activator.CreateInstance(type)!, null);
    }

    Component AddComponentCore(Component component, Action<Component>? initialize)
    {
        if (IsDestroyed)
        {
            Log.Warning($"[Engine] Adding {component.GetType().Name} to destroyed object '{Name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        initialize?.Invoke(component);
        World.Current?.HierarchyChanged();
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Attaches an already filled component copy (cloning), leaving its hooks to the caller.</summary>
    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].Destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].Destroyed) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].Destroyed) results.Add(match);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object first, then its ancestors upward.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            for (var i = 0; i < o._components.Count; i++)
                if (o._components[i] is T match && !o._components[i].Destroyed) results.Add(match);
        }
        return results.ToArray();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    // Statics -------------------------------------------------------------------------------------

    /// <summary>Marks the object and its subtree destroyed at once; hooks and removal run at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys one component (its object stays). Destroying a transform destroys the object.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform t)
        {
            Destroy(t.SceneObject);
            return;
        }
        Lifecycle.Destroy(component);
    }

    /// <summary>Deep-clones an object and its subtree (rules in <see cref="CloneMap"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>Clones the object of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var map = new CloneMap();
        Cloner.Clone(component.SceneObject, parent, worldPositionStays, null, null, map);
        return (T)map.Remap(component)!;
    }

    /// <summary>The first component of a type over all loaded scenes, in hierarchy order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenesInOrder)
        {
            var roots = scene.RootTransforms;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].SceneObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenesInOrder)
        {
            var roots = scene.RootTransforms;
            for (var i = 0; i < roots.Count; i++) roots[i].SceneObject.CollectInChildren(results, includeInactive);
        }
        return results.ToArray();
    }

    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenesInOrder)
            foreach (var root in scene.RootTransforms)
            {
                var found = FindWithTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    static SceneObject? FindWithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag && !o.IsDestroyed) return o;
        foreach (var child in t.Children)
        {
            var found = FindWithTag(child, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (!ReferenceEquals(root, obj))
        {
            Log.Warning($"[Engine] KeepAcrossLoads works on root objects; keeping the root of '{obj.Name}'.");
        }
        World.RequireCurrent().Scenes.MoveToPersistent(root);
    }

    public override string ToString() => Name;
}
