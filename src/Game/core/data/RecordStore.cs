namespace Core;

/// <summary>
/// The loading and saving the four saved records share: a record lives under one preference key as
/// compact JSON. A stored text that cannot be read as the record is set aside in a file of its own
/// beside the store and the record starts anew, so one damaged save never breaks every launch; so is one that
/// reads into values the game cannot use (see <see cref="IRecordWithChecks"/>). A text that reads but lacks
/// parts (null where the record keeps a value) is set aside the same way and keeps what it has, and so is one that
/// names a key twice (the first value is read), and one with a value of the wrong kind (that value starts from its
/// default). A record that reads but could not be written back is damaged too.
/// </summary>
static partial class RecordStore
{
    static RecordStore() => Install();

    /// <summary>
    /// Tells the preference store which of its set-aside copies hold completed chapters, so it never removes the
    /// last of them. Runs before the store is first read (content registration), and again with the first record.
    /// </summary>
    public static void Install() => Preferences.HoldsProgress ??= HoldsCompletedChapter;

    // A chapter entry with a count above 0, in a record's own text or inside a whole store (quotes escaped there).
    static bool HoldsCompletedChapter(string text) => CompletedChapter().IsMatch(text);

    [System.Text.RegularExpressions.GeneratedRegex(@"_completeCount(?:\\u0022|\\|"")+\s*:\s*0*[1-9]")]
    private static partial System.Text.RegularExpressions.Regex CompletedChapter();

    /// <summary>Reads the record under the key, or makes a new one and stores it at once.</summary>
    public static T Load<T>(string key, string tag) where T : class, new()
    {
        if (Preferences.HasKey(key))
        {
            var original = new Original(key, Preferences.GetString(key));
            var readable = FirstKeysOnly(tag, original);
            string? damage = null;
            bool read = Json.TryDeserialize(readable, out T? stored) && stored != null;
            // Only a text that does not read, or one long enough to hold an oversize unknown value, is looked through.
            if ((!read || readable.Length > LONGEST_UNKNOWN_VALUE) && Mended<T>(tag, original, ref readable) && !read)
                read = Json.TryDeserialize(readable, out stored) && stored != null;
            if (read)
            {
                damage = (stored as IRecordWithChecks)?.FindDamage() ?? WriteBackProblem(stored!, readable);
                if (damage == null) return Repaired(key, tag, original, stored!, readable != original.Text);
            }
            var aside = original.KeepAside();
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

    // A key written twice is damage: the text as it was is kept aside, and the first value of each key is read.
    static string FirstKeysOnly(string tag, Original original)
    {
        if (Engine.Json.FindDuplicateKey(original.Text) is not { } duplicate) return original.Text;
        if (Engine.Json.WithoutDuplicateKeys(original.Text) is not { } firstOnly) return original.Text;
        var aside = original.KeepAside();
        Log.Warning(tag + "The stored record holds \"" + duplicate + "\" more than once; " +
                    (aside != null ? "it was kept in '" + aside + "' and " : "it could not be kept aside, and ") +
                    "the first of each is read");
        return firstOnly;
    }

    // A key this version does not know is ignored when read, but its text would be carried along with every save
    // until the record next changes: past this many bytes it is dropped.
    const int LONGEST_UNKNOWN_VALUE = 64 * 1024;

    // A value of the wrong kind (a count written as text, a date as a fraction) costs only that value: it starts
    // from its default and the rest of the record, its chapters above all, stays in play. An oversize unknown value
    // is dropped. The text as it was is kept aside first.
    static bool Mended<T>(string tag, Original original, ref string readable)
    {
        var wrongType = new List<string>();
        var oversize = new List<string>();
        var mended = Engine.Json.WithoutUnreadableValues(readable, typeof(T), LONGEST_UNKNOWN_VALUE, wrongType, oversize);
        if (mended == null || wrongType.Count + oversize.Count == 0) return false;
        var aside = original.KeepAside();
        var kept = aside != null ? "it was kept in '" + aside + "' and " : "it could not be kept aside, and ";
        if (wrongType.Count > 0)
            Log.Warning(tag + "The stored record holds a value of the wrong kind at " + string.Join(", ", wrongType) + "; " + kept +
                        (wrongType.Count == 1 ? "that value starts" : "those values start") + " from its default");
        if (oversize.Count > 0)
            Log.Warning(tag + "The stored record holds a key this version does not know, with a value of more than " +
                        LONGEST_UNKNOWN_VALUE + " bytes, at " + string.Join(", ", oversize) + "; " + kept + "it is dropped");
        readable = mended;
        return true;
    }

    // The writer takes texts of up to some 166 million characters; a record text shorter than this holds none longer.
    const int LONGEST_TEXT_SURELY_WRITTEN = 100_000_000;

    // A record the writer cannot write back would stop every later save: it counts as damaged.
    static string? WriteBackProblem(object stored, string text)
    {
        if (text.Length < LONGEST_TEXT_SURELY_WRITTEN) return null;
        return Json.TrySerialize(stored, out _, out var problem) ? null : "a value that cannot be written back (" + problem + ")";
    }

    // A record that reads but lacks parts keeps what it has; the text as it was is kept aside first.
    static T Repaired<T>(string key, string tag, Original original, T stored, bool rewrite) where T : class
    {
        if (stored is not IRecordWithParts parts || !parts.FillMissingParts())
        {
            // Without its duplicate keys from now on, so the next launch reads what this one kept.
            if (rewrite) Write(key, stored);
            return stored;
        }
        var kept = original.KeepAside();
        Log.Warning(tag + (kept != null
            ? "The stored record had missing parts; it was kept in '" + kept + "' and the missing parts start from their defaults"
            : "The stored record had missing parts, and could not be kept aside; the missing parts start from their defaults"));
        Write(key, stored);
        return stored;
    }

    /// <summary>The stored text as it was, kept aside at most once however many faults it has.</summary>
    sealed class Original(string key, string text)
    {
        bool _kept;
        string? _aside;

        public string Text { get; } = text;

        // Not inside the store: a copy kept there would be rewritten and synced with every save, for good.
        public string? KeepAside()
        {
            if (!_kept) _aside = Preferences.SetAsideCopy(key, Text);
            _kept = true;
            return _aside;
        }
    }

    public static string Write(string key, object record)
    {
        var text = Json.Serialize(record);
        // Nothing to write (the writer logged why): the stored text stays rather than an empty one.
        if (text.Length > 0) Preferences.SetString(key, text);
        return text;
    }
}
