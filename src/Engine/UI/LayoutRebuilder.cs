namespace Engine;

/// <summary>
/// Runs layout: widths are computed children first and set parents first, then heights the same way,
/// so a text can wrap to the width it was given. Marked rectangles rebuild at the next canvas pass
/// (frame step 3); groups also rebuild on their own when their size or children change.
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<Component> Components = new();
    static readonly List<LayoutGroup> Groups = new();
    static readonly List<RectTransform> Roots = new();
    static readonly List<RectTransform> Pending = new();

    /// <summary>Asks for the layout around a rectangle to be rebuilt at the next canvas pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        if (!Pending.Contains(rect)) Pending.Add(rect);
    }

    /// <summary>Rebuilds the layout of a rectangle and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed)
        {
            Log.Warning("[UI] ForceRebuildLayoutImmediate needs a live RectTransform.");
            return;
        }
        Rebuild(rect);
    }

    /// <summary>The canvas pass: rebuilds what was marked or changed under a canvas.</summary>
    internal static void RebuildDirty(RectTransform canvasRoot)
    {
        Groups.Clear();
        canvasRoot.SceneObject.CollectInChildren(Groups, includeInactive: false);
        for (var i = 0; i < Groups.Count; i++)
        {
            var g = Groups[i];
            if (g.IsActiveAndEnabled && g.ComputeSignature() != g.Signature) MarkLayoutForRebuild(g.RectTransform);
        }
        Roots.Clear();
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            var rect = Pending[i];
            if (rect.IsDestroyed)
            {
                Pending.RemoveAt(i);
                continue;
            }
            if (!rect.IsChildOf(canvasRoot)) continue;
            Pending.RemoveAt(i);
            if (!rect.SceneObject.ActiveInHierarchy) continue;
            var root = LayoutRoot(rect);
            if (!Roots.Contains(root)) Roots.Add(root);
        }
        for (var i = 0; i < Roots.Count; i++) Rebuild(Roots[i]);
        Roots.Clear();
        Groups.Clear();
    }

    /// <summary>The topmost rectangle of an unbroken chain of layout controllers above (and including) this one.</summary>
    static RectTransform LayoutRoot(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Parent; t is RectTransform parent; t = parent.Parent)
        {
            if (!HasController(parent)) break;
            root = parent;
        }
        return root;
    }

    static bool HasController(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController and Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    static void Rebuild(RectTransform root)
    {
        Components.Clear();
        Collect(root);
        for (var i = Components.Count - 1; i >= 0; i--)
            if (Components[i] is ILayoutElement e) Guard(Components[i], () => e.CalculateLayoutInputHorizontal());
        SetPhase(horizontal: true);
        for (var i = Components.Count - 1; i >= 0; i--)
            if (Components[i] is ILayoutElement e) Guard(Components[i], () => e.CalculateLayoutInputVertical());
        SetPhase(horizontal: false);
        for (var i = 0; i < Components.Count; i++)
            if (Components[i] is LayoutGroup g) g.Signature = g.ComputeSignature();
        Components.Clear();
    }

    static void SetPhase(bool horizontal)
    {
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i] is not ILayoutController c) continue;
            if (horizontal) Guard(Components[i], () => c.SetLayoutHorizontal());
            else Guard(Components[i], () => c.SetLayoutVertical());
        }
    }

    // Pre-order over live objects; on each object the self-sizing fitters come before the groups.
    static void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not (ILayoutElement or ILayoutController)) continue;
                if (c is Behaviour { IsActiveAndEnabled: false } || c.IsDestroyed) continue;
                var fitter = c is ContentSizeFitter;
                if ((pass == 0) == fitter) Components.Add(c);
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    static void Guard(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"[UI] Exception in layout of {c.GetType().Name} on '{Hooks.PathOf(c)}': {e}");
        }
    }
}
