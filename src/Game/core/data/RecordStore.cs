namespace Core;

/// <summary>
/// The loading and saving the four saved records share: a record lives under one preference key as
/// compact JSON. A stored text that cannot be read as the record is set aside in a file of its own
/// beside the store and the record starts anew, so one damaged save never breaks every launch; so is one that
/// reads into values the game cannot use (see <see cref="IRecordWithChecks"/>). A text that reads but lacks
/// parts (null where the record keeps a value) is set aside the same way and keeps what it has, and so is one that
/// names a key twice (of each key the value holding the most chapters is read), and one with a value of the wrong kind (that value starts from its
/// default). A record that reads but could not be written back is damaged too.
/// </summary>
static partial class RecordStore
{
    static RecordStore() => Install();

    /// <summary>
    /// Tells the preference store which chapters its set-aside copies and its records hold as completed, so it never
    /// removes a copy holding a chapter completed nowhere else. Runs before the store is first read (content
    /// registration), and again with the first record.
    /// </summary>
    public static void Install() => Preferences.ProgressIn ??= CompletedChapters;

    /// <summary>
    /// The ids of the chapters a text holds as completed: a record's own text, a whole store (quotes escaped there,
    /// once or more), or a damaged piece of either. A count that is not a number counts too: it cannot be read, so
    /// it is not known to say "never completed".
    /// </summary>
    internal static HashSet<string> CompletedChapters(string text)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text) || !text.Contains("_completeCount", StringComparison.Ordinal)) return ids;
        foreach (System.Text.RegularExpressions.Match match in IdThenCount().Matches(text))
            if (Claims(match.Groups["count"].Value)) ids.Add(match.Groups["id"].Value);
        foreach (System.Text.RegularExpressions.Match match in CountThenId().Matches(text))
            if (Claims(match.Groups["count"].Value)) ids.Add(match.Groups["id"].Value);
        return ids;
    }

    static int CompletedChapterCount(string text) => CompletedChapters(text).Count;

    static bool Claims(string count)
    {
        string bare = Unquoted(count).Trim();
        if (bare.Length == 0 || bare is "null" or "false") return false;
        if (double.TryParse(bare, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double value))
            return value > 0;
        return true;
    }

    static string Unquoted(string token)
    {
        token = token.Replace("\\u0022", "").Replace("\\", "");
        return token.Trim('"');
    }

    // A quote as it stands in a record (") or in a store, escaped once or more (\", \\\", \u0022).
    const string Q = @"(?:\\*""|\\+u0022)";
    const string ID = Q + @"(?<id>[^""\\{}\[\]]{1,200})" + Q;
    const string COUNT = @"(?<count>" + Q + @"[^""\\{}\[\]]{0,40}" + Q + @"|[-+0-9.eE]{1,40}|true|Infinity)";
    // Within one entry: what lies between the two never crosses a brace or a bracket, and is not long.
    const string BETWEEN = @"[^{}\[\]]{0,400}?";

    [System.Text.RegularExpressions.GeneratedRegex("_id" + Q + @"\s*:\s*" + ID + BETWEEN + "_completeCount" + Q + @"\s*:\s*" + COUNT)]
    private static partial System.Text.RegularExpressions.Regex IdThenCount();

    [System.Text.RegularExpressions.GeneratedRegex("_completeCount" + Q + @"\s*:\s*" + COUNT + BETWEEN + "_id" + Q + @"\s*:\s*" + ID)]
    private static partial System.Text.RegularExpressions.Regex CountThenId();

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

    // A key written twice is damage: the text as it was is kept aside, and of each key the value holding the most
    // progress is read (an empty first copy must not hide a full second one).
    static string FirstKeysOnly(string tag, Original original)
    {
        if (Engine.Json.FindDuplicateKey(original.Text) is not { } duplicate) return original.Text;
        if (Engine.Json.WithoutDuplicateKeys(original.Text, CompletedChapterCount) is not { } firstOnly) return original.Text;
        var aside = original.KeepAside();
        Log.Warning(tag + "The stored record holds \"" + duplicate + "\" more than once; " +
                    (aside != null ? "it was kept in '" + aside + "' and " : "it could not be kept aside, and ") +
                    "of each the one with the most chapters completed is read (the first, where they are alike)");
        return firstOnly;
    }

    // A key this version does not know is ignored when read, but its text would be carried along with every save
    // until the record next changes: past this many bytes it is dropped.
    const int LONGEST_UNKNOWN_VALUE = 64 * 1024;

    // A value of the wrong kind (a flag written as a list) costs only that value: it starts from its default and the
    // rest of the record, its chapters above all, stays in play. A count written as a fraction, as text or out of
    // range is read as the whole number it stands for. An oversize unknown value is dropped. The text as it was is
    // kept aside first.
    static bool Mended<T>(string tag, Original original, ref string readable)
    {
        var wrongType = new List<string>();
        var oversize = new List<string>();
        var nearlyRight = new List<string>();
        var mended = Engine.Json.WithoutUnreadableValues(readable, typeof(T), LONGEST_UNKNOWN_VALUE, wrongType, oversize, nearlyRight);
        if (mended == null || wrongType.Count + oversize.Count + nearlyRight.Count == 0) return false;
        var aside = original.KeepAside();
        var kept = aside != null ? "it was kept in '" + aside + "' and " : "it could not be kept aside, and ";
        if (nearlyRight.Count > 0)
            Log.Warning(tag + "The stored record holds a value in a nearly right form at " + string.Join(", ", nearlyRight) + " (a count " +
                        "that is not a whole number, or a list standing alone where its holder belongs); " + kept +
                        "it is read as what it stands for (a count as the whole number nearest it, a list as its holder's)");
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
