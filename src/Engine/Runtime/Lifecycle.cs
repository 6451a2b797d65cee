namespace Engine;

/// <summary>
/// The creation, activation and removal rules of objects and components, in one place.
/// Objects built inside a construction scope (scene recipes, templates, clones) get their hooks when the
/// scope ends, so designer fields are filled before create runs.
/// </summary>
internal static class Lifecycle
{
    static int _constructionDepth;
    static readonly List<Component> PendingComponents = new();
    static readonly List<SceneObject> ChangedScratch = new();
    static bool _scratchInUse;
    static readonly WiringCheck Wiring = new();

    /// <summary>Defers create and activated hooks of everything made until the returned scope is disposed.</summary>
    public static ConstructionScope Construct()
    {
        _constructionDepth++;
        return new ConstructionScope();
    }

    internal static void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        if (PendingComponents.Count == 0) return;

        var pending = PendingComponents.ToArray();
        PendingComponents.Clear();
        // Every field a recipe sets is set by now: a missing designer reference is reported before create runs.
        foreach (var c in pending)
        {
            if (c.IsAttached && !c.Destroyed) Wiring.Run(c);
        }
        var pendingObjects = new HashSet<SceneObject>();
        foreach (var c in pending)
        {
            if (c.IsAttached) pendingObjects.Add(c.SceneObject);
        }
        // Parents before children: walk down from the top-most pending objects in the order they were made.
        var visitedTops = new HashSet<SceneObject>();
        foreach (var c in pending)
        {
            if (!c.IsAttached) continue;
            var top = TopMostPending(c.SceneObject, pendingObjects);
            if (visitedTops.Add(top)) RunPendingHooks(top, pendingObjects);
        }
    }

    static SceneObject TopMostPending(SceneObject obj, HashSet<SceneObject> pendingObjects)
    {
        var top = obj;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (pendingObjects.Contains(t.SceneObject)) top = t.SceneObject;
        return top;
    }

    static void RunPendingHooks(SceneObject obj, HashSet<SceneObject> pendingObjects)
    {
        if (pendingObjects.Remove(obj))
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.PendingHooks) continue;
                c.PendingHooks = false;
                if (obj.ActiveInHierarchy && !c.Destroyed) CreateAndRefresh(c);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RunPendingHooks(children[i].SceneObject, pendingObjects);
    }

    public static void ComponentAdded(Component component)
    {
        if (_constructionDepth > 0)
        {
            component.PendingHooks = true;
            PendingComponents.Add(component);
            return;
        }
        if (component.SceneObject.ActiveInHierarchy) CreateAndRefresh(component);
    }

    /// <summary>Registers a cloned component whose hooks must wait for the end of the clone.</summary>
    public static void ClonedComponentAdded(Component component) => ComponentAdded(component);

    static void CreateAndRefresh(Component component)
    {
        if (!component.Created)
        {
            component.Created = true;
            component.InvokeCreate();
        }
        RefreshLive(component);
    }

    /// <summary>Brings a component's activated state in line with its enabled flag and its object's activity.</summary>
    public static void RefreshLive(Component component)
    {
        if (component.PendingHooks || !component.IsAttached) return;
        if (!component.Created)
        {
            if (component.SceneObject.ActiveInHierarchy && !component.IsDestroyed) CreateAndRefresh(component);
            return;
        }
        var want = component.WantsLive && !component.IsDestroyed;
        if (want && !component.Live)
        {
            component.Live = true;
            component.InvokeActivated();
            if (component is ScriptBehaviour script && !script.Begun) World.Current?.QueueBegin(script);
        }
        else if (!want && component.Live)
        {
            component.Live = false;
            component.InvokeDeactivated();
        }
    }

    /// <summary>
    /// Called after an object's own flag or parent changed: recomputes activity down the subtree and runs
    /// the hooks of every object whose activity changed, parents before children.
    /// </summary>
    public static void ParentActivityChanged(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        // Hooks may switch other objects on or off while we run; only the outermost call uses the scratch list.
        var changed = _scratchInUse ? new List<SceneObject>() : ChangedScratch;
        var ownsScratch = !_scratchInUse;
        _scratchInUse = true;
        CollectActivityChanges(obj, parent is null || parent.SceneObject.ActiveInHierarchy, changed);
        try
        {
            for (var i = 0; i < changed.Count; i++)
            {
                var o = changed[i];
                if (!o.ActiveInHierarchy) StopRoutines(o);
                var components = o.Components;
                for (var j = 0; j < components.Count; j++) RefreshLive(components[j]);
            }
        }
        finally
        {
            changed.Clear();
            if (ownsScratch) _scratchInUse = false;
        }
    }

    static void CollectActivityChanges(SceneObject obj, bool parentActive, List<SceneObject> changed)
    {
        var active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (active != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = active;
            changed.Add(obj);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectActivityChanges(children[i].SceneObject, active, changed);
    }

    static void StopRoutines(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScriptBehaviour { RoutineCount: > 0 } script) script.StopAllRoutines();
    }

    // Destruction -----------------------------------------------------------------------------

    public static void Destroy(SceneObject obj)
    {
        MarkDestroyed(obj);
        World.RequireCurrent().QueueRemoval(obj);
    }

    public static void Destroy(Component component)
    {
        component.Destroyed = true;
        World.RequireCurrent().QueueRemoval(component);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    /// <summary>Runs deactivated then removed over a subtree, then takes it out of its scene.</summary>
    public static void RemoveNow(SceneObject obj)
    {
        if (obj.Removed) return;
        MarkDestroyed(obj);
        DeactivateSubtree(obj);
        RemoveSubtree(obj);
        obj.Transform.DetachFromHierarchy();
        obj.ActiveInHierarchy = false;
        World.Current?.HierarchyChanged();
    }

    public static void RemoveNow(Component component)
    {
        if (!component.IsAttached) return;
        if (component is ScriptBehaviour script) script.StopAllRoutines();
        if (component.Live)
        {
            component.Live = false;
            component.InvokeDeactivated();
        }
        if (component.Created) component.InvokeRemoved();
        var owner = component.SceneObject;
        owner.RemoveComponentEntry(component);
        component.Detach();
        World.Current?.HierarchyChanged();
    }

    static void DeactivateSubtree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ScriptBehaviour script) script.StopAllRoutines();
            if (c.Live)
            {
                c.Live = false;
                c.InvokeDeactivated();
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DeactivateSubtree(children[i].SceneObject);
    }

    static void RemoveSubtree(SceneObject obj)
    {
        obj.Removed = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.Destroyed = true;
            if (c.Created && c is not Transform) c.InvokeRemoved();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RemoveSubtree(children[i].SceneObject);
    }
}

/// <summary>Ends a construction scope; see <see cref="Lifecycle.Construct"/>.</summary>
internal readonly struct ConstructionScope : IDisposable
{
    public void Dispose() => Lifecycle.EndConstruction();
}
