/*
 * Finds which components of an object can take a pointer hook and calls them. Execute works on one
 * object, GetEventHandler searches upward from an object, and ExecuteHierarchy joins the two. Both
 * paths use the same tests, Handles for the interface and IsLive for the state, so an object found
 * by the search has a handler to call.
 */
namespace Engine;

/// <summary>
/// Delivers pointer hooks: to every live handler on one object, or to the nearest object up the
/// hierarchy that has one. A handler's exception is logged and the others still run.
/// </summary>
public static class UiEvents
{
    /// <summary>
    /// Spare handler lists. A handler may itself call Execute, and the nested call then takes
    /// another list instead of overwriting the one in use.
    /// </summary>
    static readonly Stack<List<Component>> Pool = new();

    /// <summary>Calls the hook on every live handler on the object; true when there was one.</summary>
    public static bool Execute(SceneObject? target, PointerHook hook, UiPointerData pointer)
    {
        if (target is null || target.IsDestroyed) return false;
        var handlers = Pool.Count > 0 ? Pool.Pop() : new List<Component>();
        try
        {
            var components = target.Components;
            // Collects before calling anything, so handlers may add or remove components without
            // disturbing the loop.
            for (var i = 0; i < components.Count; i++)
                if (Handles(components[i], hook) && IsLive(components[i])) handlers.Add(components[i]);
            for (var i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                // An earlier handler may have destroyed this one. One that was only disabled
                // meanwhile is still called.
                if (h.IsDestroyed) continue;
                try
                {
                    Invoke(h, hook, pointer);
                }
                catch (Exception e)
                {
                    Log.Error($"[UI] Exception in {hook} of {h.GetType().Name} on '{Hooks.PathOf(h)}': {e}");
                }
            }
            // Counts the handlers collected, so the result is true even if they threw. The value
            // is read before the finally block clears the list.
            return handlers.Count > 0;
        }
        finally
        {
            // Emptied before pooling, so the pool does not keep components alive.
            handlers.Clear();
            Pool.Push(handlers);
        }
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of the hook.</summary>
    public static SceneObject? GetEventHandler(SceneObject? start, PointerHook hook)
    {
        // The start object is tested first. Pressing a label without a press handler inside a
        // button that has one yields the button; a null start yields null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.SceneObject, hook)) return t.SceneObject;
        return null;
    }

    /// <summary>Delivers to the nearest handler up from the object; returns that handler's object.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, PointerHook hook, UiPointerData pointer)
    {
        var handler = GetEventHandler(start, hook);
        // Ancestors above the found object receive nothing.
        if (handler is not null) Execute(handler, hook, pointer);
        return handler;
    }

    public static bool HasHandler(SceneObject obj, PointerHook hook)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (Handles(components[i], hook) && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state of its own, so its object's active
    /// state decides.
    /// </summary>
    static bool IsLive(Component c) => !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// A new hook needs an arm here and a case in Invoke; without the arm it finds no handlers.
    /// </summary>
    static bool Handles(Component c, PointerHook hook) => hook switch
    {
        PointerHook.HoverBegin => c is IPointerHoverBeginHandler,
        PointerHook.HoverEnd => c is IPointerHoverEndHandler,
        PointerHook.Press => c is IPointerPressHandler,
        PointerHook.Release => c is IPointerReleaseHandler,
        PointerHook.Activate => c is IPointerActivateHandler,
        PointerHook.PotentialDrag => c is IPointerPotentialDragHandler,
        PointerHook.DragBegin => c is IPointerDragBeginHandler,
        PointerHook.DragMove => c is IPointerDragMoveHandler,
        PointerHook.DragEnd => c is IPointerDragEndHandler,
        PointerHook.Drop => c is IPointerDropHandler,
        PointerHook.Scroll => c is IPointerScrollHandler,
        _ => false,
    };

    static void Invoke(Component c, PointerHook hook, UiPointerData p)
    {
        // The casts are unchecked and rely on Handles having accepted the component for the same
        // hook.
        switch (hook)
        {
            case PointerHook.HoverBegin: ((IPointerHoverBeginHandler)c).OnPointerHoverBegin(p); break;
            case PointerHook.HoverEnd: ((IPointerHoverEndHandler)c).OnPointerHoverEnd(p); break;
            case PointerHook.Press: ((IPointerPressHandler)c).OnPointerPress(p); break;
            case PointerHook.Release: ((IPointerReleaseHandler)c).OnPointerRelease(p); break;
            case PointerHook.Activate: ((IPointerActivateHandler)c).OnPointerActivate(p); break;
            case PointerHook.PotentialDrag: ((IPointerPotentialDragHandler)c).OnPointerPotentialDrag(p); break;
            case PointerHook.DragBegin: ((IPointerDragBeginHandler)c).OnPointerDragBegin(p); break;
            case PointerHook.DragMove: ((IPointerDragMoveHandler)c).OnPointerDragMove(p); break;
            case PointerHook.DragEnd: ((IPointerDragEndHandler)c).OnPointerDragEnd(p); break;
            case PointerHook.Drop: ((IPointerDropHandler)c).OnPointerDrop(p); break;
            case PointerHook.Scroll: ((IPointerScrollHandler)c).OnPointerScroll(p); break;
        }
    }
}
