namespace Engine;

/// <summary>
/// The preference store: a key-to-string map kept across runs.
/// (In-memory stand-in; the durable file-backed store replaces the body, not the surface.)
/// </summary>
public static class Preferences
{
    static readonly Dictionary<string, string> Values = new();

    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static string GetString(string key, string defaultValue = "") => Values.GetValueOrDefault(key, defaultValue);
    public static void SetString(string key, string value) => Values[key] = value;
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
}
