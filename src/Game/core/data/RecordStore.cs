namespace Core;

/// <summary>
/// The loading and saving the four saved records share: a record lives under one preference key as
/// compact JSON. A stored text that cannot be read as the record is set aside in a file of its own
/// beside the store and the record starts anew, so one damaged save never breaks every launch; so is one that
/// reads into values the game cannot use (see <see cref="IRecordWithChecks"/>). A text that reads but lacks
/// parts (null where the record keeps a value) is set aside the same way and keeps what it has.
/// </summary>
static class RecordStore
{
    /// <summary>Reads the record under the key, or makes a new one and stores it at once.</summary>
    public static T Load<T>(string key, string tag) where T : class, new()
    {
        if (Preferences.HasKey(key))
        {
            var text = Preferences.GetString(key);
            string? damage = null;
            if (Json.TryDeserialize(text, out T? stored) && stored != null)
            {
                damage = (stored as IRecordWithChecks)?.FindDamage();
                if (damage == null) return Repaired(key, tag, text, stored);
            }
            var aside = SetAside(key, text);
            var fault = damage == null ? "could not be read" : "holds " + damage;
            Log.Warning(tag + (aside != null
                ? "The stored record " + fault + "; it was kept in '" + aside + "' and a new record is started"
                : "The stored record " + fault + (damage == null ? ", nor kept aside" : ", and could not be kept aside")
                  + "; a new record is started"));
        }
        var made = new T();
        Write(key, made);
        return made;
    }

    // A record that reads but lacks parts keeps what it has; the text as it was is kept aside first.
    static T Repaired<T>(string key, string tag, string text, T stored) where T : class
    {
        if (stored is not IRecordWithParts parts || !parts.FillMissingParts()) return stored;
        var kept = SetAside(key, text);
        Log.Warning(tag + (kept != null
            ? "The stored record had missing parts; it was kept in '" + kept + "' and the missing parts start from their defaults"
            : "The stored record had missing parts, and could not be kept aside; the missing parts start from their defaults"));
        Write(key, stored);
        return stored;
    }

    public static string Write(string key, object record)
    {
        var text = Json.Serialize(record);
        Preferences.SetString(key, text);
        return text;
    }

    // Not inside the store: a copy kept there would be rewritten and synced with every save, for good.
    static string? SetAside(string key, string text) => Preferences.SetAsideCopy(key, text);
}
