/*
 * Reads the localization CSV files into plain header and row lists, independently of the engine's
 * log and term types. LoadAll takes the files in ordinal path order and hands each text to Parse,
 * a scanner that walks it character by character. Terms folds those tables into one lookup from
 * key to text per language. Nothing is cached, so each call reads the files again.
 */
using System.Text;

namespace Content.Tests.Localization;

/// <summary>One term table read the plain way: a header row and data rows, quoted fields as in RFC 4180.</summary>
internal sealed record TermTable(string Name, IReadOnlyList<string> Header, IReadOnlyList<IReadOnlyList<string>> Rows)
{
    public static readonly string[] LANGUAGES = ["English", "French", "German", "Spanish", "Chinese (Traditional)"];

    public static IReadOnlyList<TermTable> LoadAll()
    {
        var tables = new List<TermTable>();
        foreach (var path in Directory.GetFiles(Tests.Art.ContentSource.LocalizationDir, "*.csv").Order(StringComparer.Ordinal))
        {
            var records = Parse(File.ReadAllText(path, Encoding.UTF8));
            // The first record becomes the header, so a file must hold at least one.
            tables.Add(new TermTable(Path.GetFileName(path), records[0], records.Skip(1).ToList()));
        }
        return tables;
    }

    /// <summary>Term to its value per language, across every table.</summary>
    public static Dictionary<string, Dictionary<string, string>> Terms()
    {
        var terms = new Dictionary<string, Dictionary<string, string>>();
        foreach (var table in LoadAll())
            foreach (var row in table.Rows)
            {
                var values = new Dictionary<string, string>();
                // Column 0 is the key, so languages start at 1. A row of 4 fields under a header
                // of 6 gets values for columns 1 to 3 and has no entry for the rest.
                for (var i = 1; i < table.Header.Count && i < row.Count; i++)
                    values[table.Header[i]] = row[i];
                terms.TryAdd(row[0], values);
            }
        return terms;
    }

    /// <summary>
    /// Commas and line breaks inside quotes belong to the field: a,"x, ""y""" gives the two fields
    /// a and x, "y".
    /// </summary>
    public static List<List<string>> Parse(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        var i = 0;
        if (text.Length > 0 && text[0] == '\uFEFF')
            i = 1;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else field.Append(c);
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { record.Add(field.ToString()); field.Clear(); }
            else if (c == '\r') { }
            else if (c == '\n') { record.Add(field.ToString()); field.Clear(); records.Add(record); record = []; }
            else field.Append(c);
        }
        // Keeps a last record that has no line break after it; text ending in a line break leaves
        // both empty and adds nothing.
        if (field.Length > 0 || record.Count > 0)
        {
            record.Add(field.ToString());
            records.Add(record);
        }
        return records;
    }
}
