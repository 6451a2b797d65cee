namespace Engine;

/// <summary>Runs one hook call and keeps any exception from escaping into the frame loop.</summary>
internal static class Hooks
{
    public static void Run<T>(T component, string hook, Action<T> call) where T : Component
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Error($"[Engine] Exception in {hook} of {component.GetType().Name} on '{PathOf(component)}': {e}");
        }
    }

    public static string PathOf(Component component)
        => component.IsAttached ? component.SceneObject.HierarchyPath : "(detached)";
}
