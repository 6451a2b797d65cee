namespace Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. The lifecycle hooks are called by the world:
/// create when the object is first active, activated/deactivated as the component becomes live or not,
/// removed once when it is destroyed (only if create ran).
/// </summary>
public abstract class Component
{
    [NotCloned] SceneObject? _sceneObject;
    [NotCloned] internal bool Created;
    [NotCloned] internal bool Live;        // activated hook ran and deactivated has not
    [NotCloned] internal bool Destroyed;
    [NotCloned] internal bool PendingHooks; // added inside a construction scope, hooks not yet run

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => _sceneObject?.Name ?? GetType().Name;

    /// <summary>True from the moment the component or its object is destroyed.</summary>
    public bool IsDestroyed => Destroyed || _sceneObject is null || _sceneObject.IsDestroyed;

    internal bool IsAttached => _sceneObject is not null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void Detach() => _sceneObject = null;

    /// <summary>Whether the hooks may run: enabled (for behaviours) and the object active in the hierarchy.</summary>
    internal virtual bool WantsLive => _sceneObject is { ActiveInHierarchy: true } && !Destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    protected virtual void OnCreate() { }
    protected virtual void OnActivated() { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnRemoved() { }

    /// <summary>
    /// Names the designer references this component needs (<see cref="WiringCheck.Require"/>); called once at
    /// the end of the construction that built it, before its create hook.
    /// </summary>
    protected virtual void OnCheckWiring(WiringCheck check) { }

    internal void CheckWiring(WiringCheck check) => OnCheckWiring(check);

    /// <summary>Called on the copy after a deep clone, once every field has been copied and remapped.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    internal void InvokeCreate() => Hooks.Run(this, "create", static c => c.OnCreate());
    internal void InvokeActivated() => Hooks.Run(this, "activated", static c => c.OnActivated());
    internal void InvokeDeactivated() => Hooks.Run(this, "deactivated", static c => c.OnDeactivated());
    internal void InvokeRemoved() => Hooks.Run(this, "removed", static c => c.OnRemoved());

    public override string ToString() => $"{Name} ({GetType().Name})";
}
