using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preference store: a key-to-string map kept across runs in "preferences.json" in the
/// <see cref="DataFolder"/>. It is read on first use. Every change is written at once, durably and
/// atomically (a new file is written and flushed to disk, then renamed over the old one), so a crash
/// or a kill leaves either the old or the new map, never a torn one. A damaged file is set aside
/// with a warning and the store starts empty; a value that is not a text is set aside alone and the
/// other records are kept. A file that is there but cannot be read (permissions, a pipe) is left
/// as it is and the run keeps its changes in memory. A value the writer cannot write back, and a file that names
/// a key twice, count as damage too (the value holding the most progress stands). A link at the file's path is saved through
/// to the file it leads to; replacing a read-only file or a broken link is said in the log. Nothing here throws
/// into the caller.
/// </summary>
public static class Preferences
{
    /// <summary>The name of the store's file in the data folder.</summary>
    public const string FILE_NAME = "preferences.json";

    const string TEMP_SUFFIX = ".tmp";
    const string DAMAGED_SUFFIX = ".damaged-";

    // Earlier versions kept set-aside copies of records inside the store under keys with this mark.
    const string SET_ASIDE_KEY_MARK = ".damaged-";

    /// <summary>How many set-aside copies of each kind are kept beside the store; older ones are removed.</summary>
    public const int KEPT_SET_ASIDE_COPIES = 5;

    // Set-aside copies are looked through for progress in pieces of this many characters.
    const int COPY_PIECE = 4 << 20;
    const int COPY_PIECE_OVERLAP = 64 << 10;

    const int LONGEST_LABEL = 40;

    // A store past this is left as it is rather than read whole into memory.
    const long LARGEST_FILE_READ = 1L << 30;

    /// <summary>
    /// The marks of the player's progress a text holds (the chapters it holds as completed); the game sets it. It is
    /// given the text of set-aside copies (whole, or a piece of a large one) and of the store's own values. A copy is
    /// removed only when every mark it holds is held by the store or by a copy that stays, however many other copies
    /// are made after it; a key written twice keeps the value holding the most marks.
    /// </summary>
    public static Func<string, IReadOnlyCollection<string>>? ProgressIn { get; set; }

    static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    static readonly object Gate = new();
    // Made when first used, not when the store is first touched: pointing the store at the data folder, before the
    // window opens, should not wait for a regular expression and a JSON encoder.
    static class Lazily
    {
        // The kind of a set-aside copy is the label before its time stamp ("player_data", "values"; none for the whole file).
        public static readonly System.Text.RegularExpressions.Regex SetAsideStamp =
            new(@"^(?:(?<kind>.*)-)?(?<stamp>\d{8}T\d{6}Z)(?:-(?<n>\d+))?$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

        public static readonly JsonSerializerOptions FileOptions = new()
        {
            // The file holds the game's own texts; keep them readable instead of \u-escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }

    /// <summary>
    /// Has the serializer the file is written with learn its shape, on any thread (start-up does it while the
    /// window opens), so that the game's first write is only writing.
    /// </summary>
    public static void WarmUp() => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["key"] = "value" }, Lazily.FileOptions);

    static Dictionary<string, string>? _values;
    // The values being read, before they are in play: what set-aside copies made while reading are weighed against.
    static Dictionary<string, string>? _reading;
    static string? _filePath;
    static bool _unsaved;
    static bool _leftAlone;
    static string? _tempPath;
    // Said once a run: saving through a link, replacing a read-only file.
    static bool _linkReported;
    static bool _readOnlyReported;
    static string? _unreachable;

    /// <summary>
    /// Where a link at the store's path leads when nothing is there and neither is the folder it names (a synced
    /// drive not mounted): the link is kept and nothing is saved this run, so the progress there is not written over
    /// once the drive is back. Null when saving goes on as usual.
    /// </summary>
    public static string? UnreachableLinkTarget
    {
        get { lock (Gate) return _unreachable; }
    }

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
            _leftAlone = false;
            _tempPath = null;
            _linkReported = false;
            _readOnlyReported = false;
            _unreachable = null;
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
        _leftAlone = false;
        _tempPath = null;
        _linkReported = false;
        _readOnlyReported = false;
        _unreachable = null;
        _values = Read(_filePath);
        return _values;
    }

    static Dictionary<string, string> Read(string path)
    {
        // A temporary file left behind is a write that never got renamed: the old file still holds.
        DeleteLeftoverTemporaries(path);
        if (KeepUnreachableLink(path)) return new Dictionary<string, string>();

        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                return new Dictionary<string, string>();
            case FileKind.Directory:
                // Nothing can be read from a folder, and while it stands there no save can land.
                MoveObstacleAside(path, "a folder stands where the preference file belongs");
                return new Dictionary<string, string>();
            case FileKind.Regular:
                break;
            default:
                LeaveAlone(path, "it is not a regular file");
                return new Dictionary<string, string>();
        }

        // Unreadable is not damaged: once the permissions are mended the progress in it is back.
        if (!PlainFile.TryReadBytes(path, LARGEST_FILE_READ, out var bytes, out var problem))
        {
            LeaveAlone(path, "it " + problem);
            return new Dictionary<string, string>();
        }

        if (TryParse(bytes, out var values, out var unreadable, out var duplicates, out problem))
        {
            _reading = values;
            try
            {
                if (duplicates.Count > 0) KeepCopyOfDuplicates(path, bytes, duplicates);
                if (unreadable.Count > 0) SetAsideValues(path, unreadable);
            }
            finally { _reading = null; }
            return values;
        }
        SetAside(path, problem);
        return new Dictionary<string, string>();
    }

    /// <summary>
    /// Reads the map. Each value that is not a text is collected into <paramref name="unreadable"/> (as its
    /// JSON) and the rest still reads; copies that earlier versions kept inside the store go there too.
    /// False only when the file as a whole is not a JSON object.
    /// </summary>
    static bool TryParse(byte[] bytes, out Dictionary<string, string> values,
        out Dictionary<string, string> unreadable, out List<string> duplicates, out string problem)
    {
        values = new Dictionary<string, string>();
        unreadable = new Dictionary<string, string>();
        duplicates = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        problem = "";
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds no map";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // A key written twice: the value holding the most progress stands (the first, where they hold alike),
                // and the file as it was is kept aside by the caller.
                if (!seen.Add(property.Name))
                {
                    if (!duplicates.Contains(property.Name)) duplicates.Add(property.Name);
                    if (!HoldsMoreProgress(property.Value, values.TryGetValue(property.Name, out var held) ? held
                            : unreadable.TryGetValue(property.Name, out var raw) ? raw : null)) continue;
                    values.Remove(property.Name);
                    unreadable.Remove(property.Name);
                }
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Null:
                        values.Remove(property.Name);
                        break;
                    case JsonValueKind.String when property.Name.Contains(SET_ASIDE_KEY_MARK, StringComparison.Ordinal):
                        unreadable[property.Name] = property.Value.GetRawText();
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        values.Remove(property.Name);
                        unreadable[property.Name] = property.Value.GetRawText();
                        break;
                }
            }
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = exception.Message;
            return false;
        }
    }

    static bool HoldsMoreProgress(JsonElement later, string? held)
    {
        if (ProgressIn is not { } progressIn) return false;
        string text = later.ValueKind == JsonValueKind.String ? later.GetString()! : later.GetRawText();
        return progressIn(text).Count > (held == null ? 0 : progressIn(held).Count);
    }

    static void SetAside(string path, string problem)
    {
        string aside = SetAsideName(path, "");
        try
        {
            File.Move(path, aside);
            Log.Warning($"[Preferences] The preference file could not be read ({problem}); " +
                        $"it was moved to {aside} and the game starts from defaults");
            PruneSetAside(path);
        }
        catch (Exception exception)
        {
            LeaveAlone(path, $"{problem}, and it could not be moved aside: {exception.Message}");
        }
    }

    static void KeepCopyOfDuplicates(string path, byte[] bytes, List<string> duplicates)
    {
        string keys = string.Join(", ", duplicates);
        string? aside = WriteSetAsideFile(path, "", System.Text.Encoding.UTF8.GetString(bytes));
        Log.Warning(aside != null
            ? $"[Preferences] The preference file holds {keys} more than once; of each the value with the most progress is kept (the first, where they are alike), and the file as it was is in {aside}"
            : $"[Preferences] The preference file holds {keys} more than once; of each the value with the most progress is kept (the first, where they are alike)");
    }

    static void SetAsideValues(string path, Dictionary<string, string> unreadable)
    {
        var text = new System.Text.StringBuilder("{");
        foreach (var (key, raw) in unreadable)
        {
            if (text.Length > 1) text.Append(',');
            text.Append(JsonSerializer.Serialize(key, Lazily.FileOptions)).Append(':').Append(raw);
        }
        text.Append('}');
        string keys = string.Join(", ", unreadable.Keys);
        string? aside = WriteSetAsideFile(path, "values", text.ToString());
        Log.Warning(aside != null
            ? $"[Preferences] Stored values that are not texts, or old copies of damaged records ({keys}), were set aside in {aside}; every other record is kept"
            : $"[Preferences] Stored values that are not texts, or old copies of damaged records ({keys}), are dropped; every other record is kept");
    }

    /// <summary>
    /// Keeps <paramref name="text"/> in a file of its own beside the store, named after
    /// <paramref name="label"/>, for someone to look at later; only the newest few such copies are kept.
    /// The path of the copy, or null (logged) when it could not be written.
    /// </summary>
    public static string? SetAsideCopy(string label, string text)
    {
        lock (Gate)
        {
            string path = _filePath ?? System.IO.Path.Combine(DataFolder.Path, FILE_NAME);
            return WriteSetAsideFile(path, label ?? "", text ?? "", leavingKey: label);
        }
    }

    // A copy labelled with a key is that key's value on its way out: the store's own value under it is not weighed.
    static string? WriteSetAsideFile(string path, string label, string text, string? leavingKey = null)
    {
        string aside = SetAsideName(path, label);
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            PruneSetAside(path, leavingKey);
            return aside;
        }
        catch (Exception exception)
        {
            Log.Error($"[Preferences] Could not keep a copy in {aside} ({exception.Message})");
            return null;
        }
    }

    static string SetAsideName(string path, string label)
    {
        var safe = new System.Text.StringBuilder();
        foreach (char c in label.Length > LONGEST_LABEL ? label[..LONGEST_LABEL] : label)
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        if (safe.Length > 0) safe.Append('-');
        string stem = path + DAMAGED_SUFFIX + safe + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = stem;
        for (int n = 2; FileProbe.KindOf(aside, followLinks: false) != FileKind.Missing; n++) aside = stem + "-" + n;
        return aside;
    }

    // Damaged copies are for a person to look at; a handful of each kind is plenty, and the folder must not fill
    // up. Kinds are counted apart, so a run of damaged settings never pushes out the player's record. Past the
    // newest few of its kind a copy goes only when it adds no progress: every mark it holds is held by the store (the
    // value set aside just now aside) or by a copy that stays. Copies that add nothing go first; of the rest, those
    // adding most are kept first, so the copies kept are never more than the marks they hold. A copy that cannot be
    // read through is kept: it is not known to hold nothing.
    static void PruneSetAside(string path, string? leavingKey = null)
    {
        try
        {
            var folder = new DirectoryInfo(System.IO.Path.GetDirectoryName(path)!);
            string prefix = System.IO.Path.GetFileName(path) + DAMAGED_SUFFIX;
            var kinds = new Dictionary<string, List<(FileInfo File, string Stamp, int N)>>();
            foreach (var copy in folder.GetFiles(prefix + "*"))
            {
                var match = Lazily.SetAsideStamp.Match(copy.Name[prefix.Length..]);
                if (!match.Success) continue; // not a name this store gives; not ours to remove
                string kind = match.Groups["kind"].Value;
                if (!kinds.TryGetValue(kind, out var copies)) kinds[kind] = copies = new();
                int n = match.Groups["n"].Success && int.TryParse(match.Groups["n"].Value, out int parsed) ? parsed : 1;
                copies.Add((copy, match.Groups["stamp"].Value, n));
            }
            var staying = new List<FileInfo>();
            var older = new List<FileInfo>();
            foreach (var copies in kinds.Values)
            {
                copies.Sort((a, b) =>
                {
                    int byTime = b.File.LastWriteTimeUtc.CompareTo(a.File.LastWriteTimeUtc);
                    if (byTime != 0) return byTime;
                    int byStamp = string.CompareOrdinal(b.Stamp, a.Stamp);
                    return byStamp != 0 ? byStamp : b.N.CompareTo(a.N);
                });
                for (int i = 0; i < copies.Count; i++) (i < KEPT_SET_ASIDE_COPIES ? staying : older).Add(copies[i].File);
            }
            if (older.Count == 0) return;
            foreach (var copy in Removable(staying, older, leavingKey)) copy.Delete();
        }
        catch (Exception exception)
        {
            Log.Warning($"[Preferences] Could not remove old set-aside copies ({exception.Message})");
        }
    }

    // Of the older copies (newest first), those whose progress the store and the copies that stay already hold.
    static List<FileInfo> Removable(List<FileInfo> staying, List<FileInfo> olderNewestFirst, string? leavingKey)
    {
        var progressIn = ProgressIn;
        if (progressIn == null) return olderNewestFirst;
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in _values ?? _reading ?? new Dictionary<string, string>())
            if (key != leavingKey) held.UnionWith(progressIn(value));
        foreach (var copy in staying)
            if (Judge(copy.FullName, progressIn) is { } marks) held.UnionWith(marks);

        var judged = new List<(FileInfo File, HashSet<string> Marks, int Order)>();
        for (int i = 0; i < olderNewestFirst.Count; i++)
        {
            // Unreadable: kept, unjudged.
            if (Judge(olderNewestFirst[i].FullName, progressIn) is { } marks) judged.Add((olderNewestFirst[i], marks, i));
        }
        judged.Sort((a, b) =>
        {
            int byNew = CountNew(b.Marks, held).CompareTo(CountNew(a.Marks, held));
            return byNew != 0 ? byNew : a.Order.CompareTo(b.Order);
        });
        var removable = new List<FileInfo>();
        foreach (var (file, marks, _) in judged)
        {
            if (CountNew(marks, held) > 0) held.UnionWith(marks);
            else removable.Add(file);
        }
        return removable;
    }

    static int CountNew(HashSet<string> marks, HashSet<string> held)
    {
        int count = 0;
        foreach (var mark in marks)
            if (!held.Contains(mark)) count++;
        return count;
    }

    /// <summary>
    /// The progress marks the copy holds, read a piece at a time so a copy of any size is judged without being held
    /// whole (a damaged file can be of any size, and a huge value beside the chapters is damage too); null when it
    /// cannot be read through.
    /// </summary>
    static HashSet<string>? Judge(string path, Func<string, IReadOnlyCollection<string>> progressIn)
    {
        try
        {
            using var stream = FileProbe.OpenRead(path);
            using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
            // Each piece starts with the end of the one before, so what the test looks for is never cut in two.
            var piece = new char[COPY_PIECE + COPY_PIECE_OVERLAP];
            var marks = new HashSet<string>(StringComparer.Ordinal);
            int carried = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                int read = reader.ReadBlock(piece, carried, COPY_PIECE);
                if (read == 0) return marks;
                int length = carried + read;
                marks.UnionWith(progressIn(new string(piece, 0, length)));
                if (read < COPY_PIECE) return marks;
                if (clock.Elapsed > PlainFile.DEADLINE) return null;
                carried = Math.Min(COPY_PIECE_OVERLAP, length);
                Array.Copy(piece, length - carried, piece, 0, carried);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    static void MoveObstacleAside(string path, string problem)
    {
        string aside = SetAsideName(path, "obstacle");
        try
        {
            Directory.Move(path, aside);
            Log.Warning($"[Preferences] {problem}; it was moved to {aside} so the game can save again");
        }
        catch (Exception exception)
        {
            LeaveAlone(path, $"{problem}, and it could not be moved aside: {exception.Message}");
        }
    }

    /// <summary>The store file is there but will not be read: it is kept as it is and nothing is written over it.</summary>
    static void LeaveAlone(string path, string problem)
    {
        _leftAlone = true;
        Log.Error($"[Preferences] The preference file {path} cannot be read ({problem}); it is left as it is, " +
                  "and this run's changes are kept in memory only");
    }

    static void DeleteLeftoverTemporaries(string path)
    {
        TryDeleteFile(path + TEMP_SUFFIX);
        try
        {
            string folder = System.IO.Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder)) return;
            foreach (string leftover in Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + TEMP_SUFFIX + "-*"))
                TryDeleteFile(leftover);
        }
        catch (Exception) { /* leftovers are harmless */ }
    }

    static void Write(Dictionary<string, string> values)
    {
        if (_leftAlone)
        {
            _unsaved = true;
            return;
        }
        string path = _filePath!;
        if (KeepUnreachableLink(path))
        {
            _unsaved = true;
            return;
        }
        _tempPath ??= path + TEMP_SUFFIX;
        if (!TrySerialize(values, out byte[] bytes, out string problem))
        {
            // A value the writer refuses would fail every save from now on: it goes aside like a damaged record.
            SetAsideUnwritable(path, values, problem);
            if (!TrySerialize(values, out bytes, out problem))
            {
                ReportFailedWrite(path, problem);
                return;
            }
        }
        if (LinkedFile(path) is { } linked)
        {
            // A link the player made (to a synced folder, say) is kept: the save replaces the file it points at.
            ReportReadOnly(linked);
            if (TryWrite(bytes, linked, linked + TEMP_SUFFIX, out problem, makeFolder: false))
            {
                if (!_linkReported) Log.Info($"[Preferences] {path} is a link; saving to {linked}");
                _linkReported = true;
                return;
            }
            Log.Warning($"[Preferences] {path} is a link to {linked}, which cannot be written ({problem}); " +
                        "the link is replaced by a file of its own");
        }
        else if (FileProbe.KindOf(path, followLinks: false) == FileKind.SymbolicLink)
            Log.Warning($"[Preferences] {path} is a link that leads to no file; it is replaced by a file of its own");
        else ReportReadOnly(path);
        if (TryWrite(bytes, path, _tempPath, out problem)) return;
        // Something standing where the files go is moved out of the way once, and the save tried again.
        if (ClearObstacle(path) && TryWrite(bytes, path, _tempPath, out problem)) return;
        ReportFailedWrite(path, problem);
    }

    // A link whose target and the target's folder are both missing stands for a drive that is not there now: the
    // link is the player's, and what it leads to may hold their progress, so nothing is saved this run.
    static bool KeepUnreachableLink(string path)
    {
        if (FileProbe.KindOf(path, followLinks: false) != FileKind.SymbolicLink) return false;
        string target;
        try
        {
            var resolved = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (resolved == null) return false;
            target = System.IO.Path.GetFullPath(resolved.FullName);
            if (FileProbe.KindOf(target, followLinks: false) != FileKind.Missing) return false;
            var folder = System.IO.Path.GetDirectoryName(target);
            if (folder == null || FileProbe.KindOf(folder) != FileKind.Missing) return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
        if (_unreachable == null)
            Log.Warning($"[Preferences] {path} is a link to {target}, and its folder is not there (a drive not connected?); " +
                        "the link is kept, and this run's progress is not saved");
        _unreachable = target;
        _leftAlone = true;
        return true;
    }

    static void ReportFailedWrite(string path, string problem)
    {
        // One line for a spell of failures: a folder that cannot be written fails every save of the run.
        if (!_unsaved)
            Log.Error($"[Preferences] Could not write {path} ({problem}); changes are kept for this run " +
                      "and written as soon as the file can be");
        _unsaved = true;
    }

    static bool TrySerialize(Dictionary<string, string> values, out byte[] bytes, out string problem)
    {
        problem = "";
        try
        {
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            var ordered = new Dictionary<string, string>(keys.Count);
            foreach (var key in keys) ordered[key] = values[key];
            bytes = JsonSerializer.SerializeToUtf8Bytes(ordered, Lazily.FileOptions);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            bytes = [];
            problem = exception.Message;
            return false;
        }
    }

    static void SetAsideUnwritable(string path, Dictionary<string, string> values, string problem)
    {
        foreach (var key in new List<string>(values.Keys))
        {
            if (TrySerialize(new Dictionary<string, string> { [key] = values[key] }, out _, out _)) continue;
            string name = key.Length > LONGEST_LABEL ? key[..LONGEST_LABEL] + "…" : key;
            string? aside = WriteSetAsideFile(path, key, values[key], leavingKey: key);
            values.Remove(key);
            Log.Warning($"[Preferences] The stored value of \"{name}\" cannot be written back ({problem}); " +
                        (aside != null ? $"it was kept in {aside} and" : "it could not be kept aside, and it") +
                        " is left out of the store so the game can save again");
        }
    }

    /// <summary>The file a link at the store's path leads to, when it is one the store can save over; otherwise null.</summary>
    static string? LinkedFile(string path)
    {
        if (FileProbe.KindOf(path, followLinks: false) != FileKind.SymbolicLink) return null;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target == null) return null;
            string full = System.IO.Path.GetFullPath(target.FullName);
            // A file, or none yet in a folder that is there; never a folder, a pipe or a path that loops.
            return FileProbe.KindOf(full, followLinks: false) switch
            {
                FileKind.Regular => full,
                FileKind.Missing when Directory.Exists(System.IO.Path.GetDirectoryName(full)) => full,
                _ => null,
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    // Saving replaces the file whatever its permissions say; someone who made it read-only should hear so.
    static void ReportReadOnly(string path)
    {
        if (_readOnlyReported || !FileProbe.TryGetOwnerAndMode(path, out _, out var mode)) return;
        if (FileProbe.KindOf(path, followLinks: false) != FileKind.Regular || (mode & UnixFileMode.UserWrite) != 0) return;
        _readOnlyReported = true;
        Log.Warning($"[Preferences] The preference file {path} was read-only; saving replaces it with a writable one");
    }

    static bool TryWrite(byte[] bytes, string path, string temp, out string problem, bool makeFolder = true)
    {
        problem = "";
        try
        {
            if (makeFolder) Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // A fresh file every time: whatever was left at the temporary name, a link included, is not written through.
            TryDeleteFile(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _unsaved = false;
            return true;
        }
        catch (Exception exception)
        {
            problem = exception.Message;
            TryDeleteFile(temp);
            return false;
        }
    }

    static bool ClearObstacle(string path)
    {
        var tempKind = FileProbe.KindOf(_tempPath!, followLinks: false);
        if (tempKind is not (FileKind.Missing or FileKind.Regular))
        {
            string fresh = path + TEMP_SUFFIX + "-" + Guid.NewGuid().ToString("N")[..8];
            Log.Warning($"[Preferences] Something that is not a file stands at {_tempPath}; saving through {fresh} instead");
            _tempPath = fresh;
            return true;
        }
        if (FileProbe.KindOf(path, followLinks: false) == FileKind.Directory)
        {
            MoveObstacleAside(path, "a folder stands where the preference file belongs");
            return !_leftAlone;
        }
        return false;
    }

    static void TryDeleteFile(string path)
    {
        // Only files and links: a folder at the name is an obstacle to report, not something to delete.
        if (FileProbe.KindOf(path, followLinks: false) is not (FileKind.Regular or FileKind.SymbolicLink)) return;
        try { File.Delete(path); }
        catch (Exception) { /* a leftover temporary file is harmless */ }
    }
}
