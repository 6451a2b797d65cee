namespace Engine;

/// <summary>One term of a table ("menu/settings/vibration") with its translation in each of the table's languages.</summary>
public sealed class TermData
{
    internal TermData(TermTable table, string term, string type, string description, string[] translations)
    {
        Table = table;
        Term = term;
        Type = type;
        Description = description;
        Languages = translations;
    }

    /// <summary>The table the term belongs to; <see cref="Languages"/> follows its language order.</summary>
    public TermTable Table { get; }
    public string Term { get; }

    /// <summary>What the term is for ("Text" unless the table says otherwise).</summary>
    public string Type { get; }
    public string Description { get; }

    /// <summary>The translations, one per language of <see cref="Table"/>, in its order ("" where untranslated).</summary>
    public string[] Languages { get; internal set; }

    /// <summary>The text before the last "/" ("menu/settings" for "menu/settings/vibration"); "" for a term without one.</summary>
    public string Category => CategoryOf(Term);

    /// <summary>The translation at a language index, "" when out of range or untranslated.</summary>
    public string GetTranslation(int languageIndex)
        => (uint)languageIndex < (uint)Languages.Length ? Languages[languageIndex] ?? "" : "";

    public override string ToString() => Term;

    internal static string CategoryOf(string term)
    {
        var cut = term.LastIndexOf('/');
        return cut < 0 ? "" : term[..cut];
    }
}
