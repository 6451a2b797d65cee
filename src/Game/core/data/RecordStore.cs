namespace Core;

/// <summary>
/// The loading and saving the four saved records share: a record lives under one preference key as
/// compact JSON. A stored text that cannot be read as the record is set aside under a key of its own
/// and the record starts anew, so one damaged save never breaks every launch. A text that reads but lacks
/// parts (null where the record keeps a value) is set aside the same way and keeps what it has.
/// </summary>
static class RecordStore
{
    const string DAMAGED_SUFFIX = ".damaged-";

    /// <summary>Reads the record under the key, or makes a new one and stores it at once.</summary>
    public static T Load<T>(string key, string tag) where T : class, new()
    {
        if (Preferences.HasKey(key))
        {
            var text = Preferences.GetString(key);
            if (Json.TryDeserialize(text, out T? stored) && stored != null)
            {
                if (stored is not IRecordWithParts parts || !parts.FillMissingParts()) return stored;
                var kept = SetAside(key, text);
                Log.Warning(tag + "The stored record had missing parts; it was kept under '" + kept +
                            "' and the missing parts start from their defaults");
                Write(key, stored);
                return stored;
            }
            var asideKey = SetAside(key, text);
            Log.Warning(tag + "The stored record could not be read; it was kept under '" + asideKey +
                        "' and a new record is started");
        }
        var made = new T();
        Write(key, made);
        return made;
    }

    public static string Write(string key, object record)
    {
        var text = Json.Serialize(record);
        Preferences.SetString(key, text);
        return text;
    }

    static string SetAside(string key, string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var asideKey = key + DAMAGED_SUFFIX + stamp;
        for (var n = 2; Preferences.HasKey(asideKey); n++) asideKey = key + DAMAGED_SUFFIX + stamp + "-" + n;
        Preferences.SetString(asideKey, text);
        return asideKey;
    }
}
