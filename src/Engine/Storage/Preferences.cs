using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preference store: a key-to-string map kept across runs in "preferences.json" in the
/// <see cref="DataFolder"/>. It is read on first use. Every change is written at once, durably and
/// atomically (a new file is written and flushed to disk, then renamed over the old one), so a crash
/// or a kill leaves either the old or the new map, never a torn one. A damaged file is set aside
/// with a warning and the store starts empty. Nothing here throws into the caller.
/// </summary>
public static class Preferences
{
    /// <summary>The name of the store's file in the data folder.</summary>
    public const string FILE_NAME = "preferences.json";

    const string TEMP_SUFFIX = ".tmp";
    const string DAMAGED_SUFFIX = ".damaged-";

    static readonly object Gate = new();
    static readonly JsonSerializerOptions FileOptions = new()
    {
        // The file holds the game's own texts; keep them readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static Dictionary<string, string>? _values;
    static string? _filePath;
    static bool _unsaved;

    /// <summary>The file the store reads and writes (in the current data folder).</summary>
    public static string FilePath
    {
        get { lock (Gate) return _filePath ?? System.IO.Path.Combine(DataFolder.Path, FILE_NAME); }
    }

    public static bool HasKey(string key)
    {
        if (!ValidKey(key, nameof(HasKey))) return false;
        lock (Gate) return Values().ContainsKey(key);
    }

    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        if (!ValidKey(key, nameof(GetString))) return defaultValue;
        lock (Gate) return Values().TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores the text under the key and writes the store.</summary>
    public static void SetString(string key, string value)
    {
        if (!ValidKey(key, nameof(SetString))) return;
        if (value == null)
        {
            Log.Warning($"[Preferences] SetString(\"{key}\") was given no value; storing an empty text");
            value = string.Empty;
        }
        lock (Gate)
        {
            var values = Values();
            if (!_unsaved && values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            Write(values);
        }
    }

    /// <summary>Removes the key and writes the store; nothing happens when the key is absent.</summary>
    public static void DeleteKey(string key)
    {
        if (!ValidKey(key, nameof(DeleteKey))) return;
        lock (Gate)
        {
            var values = Values();
            if (values.Remove(key) || _unsaved) Write(values);
        }
    }

    /// <summary>Removes every key and writes the empty store.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            var values = Values();
            values.Clear();
            Write(values);
        }
    }

    /// <summary>Reads the store from the current data folder now, dropping what is in memory.</summary>
    public static void Load()
    {
        lock (Gate)
        {
            _values = null;
            Values();
        }
    }

    /// <summary>Forgets the store in memory; the next use reads it again from the current data folder.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _values = null;
            _filePath = null;
            _unsaved = false;
        }
    }

    static bool ValidKey(string key, string operation)
    {
        if (key != null) return true;
        Log.Warning($"[Preferences] {operation} was given no key");
        return false;
    }

    static Dictionary<string, string> Values()
    {
        if (_values != null) return _values;
        _filePath = System.IO.Path.Combine(DataFolder.Path, FILE_NAME);
        _unsaved = false;
        _values = Read(_filePath);
        return _values;
    }

    static Dictionary<string, string> Read(string path)
    {
        // A temporary file left behind is a write that never got renamed: the old file still holds.
        TryDelete(path + TEMP_SUFFIX);
        if (!File.Exists(path)) return new Dictionary<string, string>();

        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes, FileOptions);
            if (values != null)
            {
                var clean = new Dictionary<string, string>(values.Count);
                foreach (var pair in values)
                    if (pair.Value != null) clean[pair.Key] = pair.Value;
                return clean;
            }
            problem = "it holds no map";
        }
        catch (Exception exception)
        {
            // Bad JSON, a value that is not a text, or a file we may not read: all mean "no usable store".
            problem = exception.Message;
        }
        SetAside(path, problem);
        return new Dictionary<string, string>();
    }

    static void SetAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = path + DAMAGED_SUFFIX + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + DAMAGED_SUFFIX + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Warning($"[Preferences] The preference file could not be read ({problem}); " +
                        $"it was moved to {aside} and the game starts from defaults");
        }
        catch (Exception exception)
        {
            Log.Error($"[Preferences] The preference file {path} could not be read ({problem}) " +
                      $"nor moved aside ({exception.Message}); the game starts from defaults");
        }
    }

    static void Write(Dictionary<string, string> values)
    {
        string path = _filePath!;
        string temp = path + TEMP_SUFFIX;
        try
        {
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            var ordered = new Dictionary<string, string>(keys.Count);
            foreach (var key in keys) ordered[key] = values[key];
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(ordered, FileOptions);

            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _unsaved = false;
        }
        catch (Exception exception)
        {
            // One line for a spell of failures: a folder that cannot be written fails every save of the run.
            if (!_unsaved)
                Log.Error($"[Preferences] Could not write {path} ({exception.Message}); changes are kept for this run " +
                          "and written as soon as the file can be");
            _unsaved = true;
            TryDelete(temp);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { /* a leftover temporary file is harmless */ }
    }
}
