namespace Engine;

/// <summary>
/// Fades, locks and shields a UI subtree. Alphas multiply down through nested groups; a group that does
/// not block raycasts hides its graphics from the UI raycast; a group that is not interactable makes its
/// buttons inert. A group that ignores parent groups starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    /// <summary>Clamped to 0..1 when set.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the enabled groups from an object up (stopping after one that ignores its parents).</summary>
    public static float AlphaOf(Transform t)
    {
        var alpha = 1f;
        for (var at = t; at is not null; at = at.Parent)
        {
            var group = at.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            alpha *= group._alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the way up does not block raycasts.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            var group = at.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on the way up is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            var group = at.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}
