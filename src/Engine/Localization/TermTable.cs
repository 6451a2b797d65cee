using System.Globalization;
using CsvHelper;

namespace Engine;

/// <summary>
/// A table of terms and their translations: one row per term, one column per language. Read from CSV
/// with a "Key" column first, optional "Type" and "Desc" columns, then the languages. A language
/// header is its name, optionally with its code in brackets ("Chinese Traditional [zh-TW]"); a leading
/// "-" lists the language without offering it ("-Klingon").
/// </summary>
public sealed class TermTable : IAsset
{
    const string KEY_COLUMN = "Key";
    const string DEFAULT_TYPE = "Text";

    readonly List<LanguageData> _languages = [];
    readonly List<TermData> _terms = [];
    readonly Dictionary<string, TermData> _byTerm = new(StringComparer.Ordinal);

    public TermTable(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; }

    /// <summary>Every language of the table, offered or not, in column order.</summary>
    public IReadOnlyList<LanguageData> Languages => _languages;

    /// <summary>The terms in table order.</summary>
    public IReadOnlyList<TermData> Terms => _terms;

    // The game's table is some tens of kilobytes; a file far past this is not one.
    const long LARGEST_TABLE_FILE = 64L << 20;

    /// <summary>Reads a table from a CSV file; a missing or unreadable file logs an error and gives an empty table.</summary>
    public static TermTable Load(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path ?? "");
        if (!PlainFile.TryReadText(path ?? "", LARGEST_TABLE_FILE, out var text, out var problem))
        {
            Log.Error($"[Localization] Cannot read term table '{path}': it {problem}");
            return new TermTable(name);
        }
        return FromCsv(text, name);
    }

    /// <summary>Reads a table from CSV text. Rows without a key are skipped; a repeated key keeps its first row.</summary>
    public static TermTable FromCsv(string csv, string name = "")
    {
        var table = new TermTable(name);
        try
        {
            Read(table, csv ?? "", name);
        }
        catch (CsvFormatException e)
        {
            Log.Error($"[Localization] Term table '{name}' is malformed after {table.Terms.Count} terms: {e.Message}");
        }
        return table;
    }

    static void Read(TermTable table, string csv, string name)
    {
        var options = new CsvReaderOptions { HasHeader = true, Separator = ',' };
        using var reader = CsvReader.FromText(csv, options);
        var header = reader.Headers;
        if (header is null || header.Count == 0)
        {
            Log.Error($"[Localization] Term table '{name}' has no header row");
            return;
        }
        if (!string.Equals(header[0].Trim(), KEY_COLUMN, StringComparison.OrdinalIgnoreCase))
            Log.Warning($"[Localization] Term table '{name}': the first column is '{header[0]}', read as the key column");

        int typeColumn = -1, descColumn = -1;
        var languageColumns = new List<int>();
        for (var c = 1; c < header.Count; c++)
        {
            var title = header[c].Trim();
            if (title.Equals("Type", StringComparison.OrdinalIgnoreCase)) typeColumn = c;
            else if (title.Equals("Desc", StringComparison.OrdinalIgnoreCase) || title.Equals("Description", StringComparison.OrdinalIgnoreCase)) descColumn = c;
            else if (title.Length > 0)
            {
                ParseLanguageHeader(title, out var language, out var code, out var enabled);
                if (table.AddLanguage(language, code, enabled) is not null) languageColumns.Add(c);
            }
        }

        while (reader.Read())
        {
            var key = Field(reader, 0).Trim();
            if (key.Length == 0) continue;
            var translations = new string[languageColumns.Count];
            for (var l = 0; l < translations.Length; l++) translations[l] = Field(reader, languageColumns[l]);
            var type = typeColumn >= 0 ? Field(reader, typeColumn).Trim() : "";
            var description = descColumn >= 0 ? Field(reader, descColumn) : "";
            table.AddTerm(key, translations, type.Length == 0 ? DEFAULT_TYPE : type, description);
        }
    }

    /// <summary>Adds a language column; null (with a warning) when the table has it already.</summary>
    public LanguageData? AddLanguage(string name, string? code = null, bool enabled = true)
    {
        if (string.IsNullOrWhiteSpace(name) || GetLanguageIndex(name) >= 0)
        {
            Log.Warning($"[Localization] Term table '{Name}': language '{name}' ignored (empty or repeated)");
            return null;
        }
        var language = new LanguageData(name, string.IsNullOrWhiteSpace(code) ? LanguageCodes.FromName(name) : code, enabled);
        _languages.Add(language);
        foreach (var term in _terms) term.Languages = [.. term.Languages, ""];
        return language;
    }

    /// <summary>Adds a term with its translations in language order; a repeated term keeps the first and warns.</summary>
    public TermData? AddTerm(string term, string[] translations, string type = DEFAULT_TYPE, string description = "")
    {
        if (string.IsNullOrEmpty(term)) return null;
        if (_byTerm.ContainsKey(term))
        {
            Log.Warning($"[Localization] Term table '{Name}': term '{term}' is repeated; the first row is kept");
            return null;
        }
        var row = new string[_languages.Count];
        for (var i = 0; i < row.Length && translations is not null && i < translations.Length; i++) row[i] = translations[i] ?? "";
        for (var i = 0; i < row.Length; i++) row[i] ??= "";
        var data = new TermData(this, term, type, description, row);
        _terms.Add(data);
        _byTerm.Add(term, data);
        return data;
    }

    /// <summary>The languages of <paramref name="expected"/> the table has no column for, in the order given.</summary>
    public List<string> MissingLanguages(IEnumerable<string> expected)
    {
        var missing = new List<string>();
        foreach (var language in expected ?? [])
            if (GetLanguageIndex(language) < 0) missing.Add(language);
        return missing;
    }

    public TermData? Find(string term) => term is null ? null : _byTerm.GetValueOrDefault(term);

    /// <summary>The index of a language by name (exact first, then ignoring case), or -1.</summary>
    public int GetLanguageIndex(string name)
    {
        if (name is null) return -1;
        for (var i = 0; i < _languages.Count; i++)
            if (_languages[i].Name == name) return i;
        for (var i = 0; i < _languages.Count; i++)
            if (string.Equals(_languages[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The index of a language by code ("zh-TW"; case does not matter), or -1.</summary>
    public int GetLanguageIndexFromCode(string code)
    {
        if (code is null) return -1;
        for (var i = 0; i < _languages.Count; i++)
            if (string.Equals(_languages[i].Code, code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public void SetLanguageEnabled(string name, bool enabled)
    {
        var index = GetLanguageIndex(name);
        if (index < 0) Log.Warning($"[Localization] Term table '{Name}' has no language '{name}'");
        else _languages[index].Enabled = enabled;
    }

    static string Field(CsvReader reader, int index) => index < reader.FieldCount ? reader.GetString(index) : "";

    static void ParseLanguageHeader(string title, out string name, out string? code, out bool enabled)
    {
        enabled = !title.StartsWith('-');
        if (!enabled) title = title[1..].Trim();
        code = null;
        var open = title.LastIndexOf('[');
        if (open > 0 && title.EndsWith(']'))
        {
            code = title[(open + 1)..^1].Trim();
            title = title[..open].Trim();
        }
        name = title;
    }
}
