namespace Engine;

/// <summary>
/// Assets by resource path ("Effects/img_effects_paper"). Content registers them, or factories that make
/// them on first use; loading a path that does not exist logs a warning and returns null.
/// </summary>
public static class Assets
{
    static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);

    public static void Register<T>(string path, T asset) where T : class => Loaded[path] = asset;

    public static void RegisterFactory<T>(string path, Func<T?> make) where T : class
    {
        Factories[path] = make;
        Loaded.Remove(path);
    }

    public static bool Exists(string path) => Loaded.ContainsKey(path) || Factories.ContainsKey(path);

    public static T? Load<T>(string path) where T : class
    {
        if (!Loaded.TryGetValue(path, out var asset))
        {
            if (Factories.TryGetValue(path, out var make))
            {
                try { asset = make(); }
                catch (Exception e) { Log.Error($"[Assets] Making '{path}' failed: {e}"); }
                if (asset is not null) Loaded[path] = asset;
            }
        }
        if (asset is T typed) return typed;
        Log.Warning(asset is null
            ? $"[Assets] No asset at '{path}'."
            : $"[Assets] '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Drops one made asset (its factory stays): the next load makes it anew.</summary>
    public static void Unload(string path)
    {
        if (Factories.ContainsKey(path)) Loaded.Remove(path);
    }

    /// <summary>Drops made assets (factories stay), e.g. between tests or on a display change.</summary>
    public static void ClearCache()
    {
        foreach (var path in Factories.Keys) Loaded.Remove(path);
    }
}
