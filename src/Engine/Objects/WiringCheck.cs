namespace Engine;

/// <summary>
/// What a component's designer references must hold once its recipe has built it. A component names the
/// references it cannot work without in <see cref="Component.OnCheckWiring"/>; a recipe that leaves one out
/// gets one error naming the object and the fields, at the end of construction instead of silence at play.
/// </summary>
public sealed class WiringCheck
{
    readonly List<string> _missing = new();

    internal WiringCheck() { }

    /// <summary>Notes the field as missing when it holds nothing (or an object already destroyed).</summary>
    public void Require(object? value, string field)
    {
        var missing = value switch
        {
            null => true,
            Component component => component.IsDestroyed,
            SceneObject obj => obj.IsDestroyed,
            _ => false,
        };
        if (missing) _missing.Add(field);
    }

    /// <summary>Notes the list as missing when it holds no entries or an empty one.</summary>
    public void RequireItems<T>(IReadOnlyCollection<T>? items, string field)
    {
        if (items is null || items.Count == 0) { _missing.Add(field); return; }
        foreach (var item in items)
        {
            if (item is null) { _missing.Add(field); return; }
        }
    }

    internal void Run(Component component)
    {
        _missing.Clear();
        try { component.CheckWiring(this); }
        catch (Exception e)
        {
            Log.Error($"[Wiring] Checking {component.GetType().Name} on '{Hooks.PathOf(component)}' failed: {e}");
            return;
        }
        if (_missing.Count == 0) return;
        Log.Error($"[Wiring] '{Hooks.PathOf(component)}' ({component.GetType().Name}) is missing {string.Join(", ", _missing)}.");
    }
}
