using System.Text.Json;

namespace Content;

/// <summary>
/// The level list asset: the chapters in play order and the scenes that open each act, read from its data file.
/// A file that is missing or cannot be read gives an empty list, said once in the log with the file's path and
/// what is wrong; the menu then offers no chapter, and nothing that would touch the saved progress.
/// </summary>
internal static class LevelList
{
    public const string FILE = "LevelList/level_manager_data.json";
    const string TAG = "[LevelList] ";
    // The list is a few kilobytes; a file far past this is not one.
    const long LARGEST_FILE = 16L << 20;

    public static string FilePath => ContentPaths.Of(FILE);

    public static void Register() => Assets.RegisterFactory(LevelManager.PATH, Load);

    /// <summary>Reads the list from another file (tests of damaged lists); <see cref="Register"/> puts the game's own back.</summary>
    internal static void RegisterFrom(string path) => Assets.RegisterFactory(LevelManager.PATH, () => Load(path));

    static LevelManager Load() => Load(FilePath);

    static LevelManager Load(string path)
    {
        var list = Read(path, out var problem) ?? new LevelManager();
        if (problem == null) problem = KeepUsableEntries(list, path);
        if (problem != null) Log.Error(TAG + "The level list '" + path + "' " + problem + "; no chapter can be started.");
        return list;
    }

    static LevelManager? Read(string path, out string? problem)
    {
        problem = null;
        // Only a plain file: a pipe at this path would hold the start for good.
        if (!PlainFile.TryReadText(path, LARGEST_FILE, out var text, out var reason))
        {
            problem = reason;
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "is empty";
            return null;
        }
        try
        {
            var list = JsonSerializer.Deserialize<LevelManager>(text, Engine.Json.Options);
            if (list == null) problem = "holds null instead of a level list";
            else if (list._levels == null) problem = "holds no list of chapters";
            return list;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            problem = "is not a level list (" + OneLine(e.Message) + ")";
            return null;
        }
    }

    static int LongestText(LevelManagerLevel level) =>
        Math.Max(level._name?.Length ?? 0, Math.Max(level._levelID?.Length ?? 0, level._sceneName?.Length ?? 0));

    // The reader's reasons quote the text they stumbled on, line breaks and all; the log keeps one line.
    static string OneLine(string text)
    {
        var line = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return line.Length <= 200 ? line : line[..200] + "…";
    }

    // A chapter's name, id and scene name are short words; a text far past this is not one, and carried into the
    // log and the menu it would cost the whole start.
    internal const int LONGEST_TEXT = 256;

    // Entries without a level id would save progress under no id; they are left out, with a warning each. Entries
    // with a text past the bound are left out too, with one warning for all of them. Progress saved under a
    // left-out entry's id stays in the record.
    static string? KeepUsableEntries(LevelManager list, string path)
    {
        var levels = new List<LevelManagerLevel>();
        var overlong = new List<string>();
        for (var i = 0; i < list._levels.Count; i++)
        {
            var level = list._levels[i];
            if (level != null && LongestText(level) > LONGEST_TEXT) overlong.Add(i + " (" + LongestText(level) + " characters)");
            else if (level != null && !string.IsNullOrEmpty(level._levelID)) levels.Add(level);
            else Log.Warning(TAG + "Entry " + i + (level == null ? " is empty" : " ('" + level._name + "') has no level id")
                + " in '" + path + "'; it is skipped.");
        }
        if (overlong.Count > 0)
            Log.Warning(TAG + (overlong.Count == 1 ? "Entry " : "Entries ") + string.Join(", ", overlong.Take(5))
                + (overlong.Count > 5 ? " and " + (overlong.Count - 5) + " more" : "") + " in '" + path
                + (overlong.Count == 1 ? "' holds" : "' hold") + " a name, id or scene name longer than " + LONGEST_TEXT + " characters; "
                + (overlong.Count == 1 ? "it is" : "they are") + " skipped.");
        list._levels = levels;
        if (levels.Count == 0) return "holds no chapters";
        foreach (var level in levels)
            if (level.Enabled) return null;
        return "has no enabled chapter";
    }
}
