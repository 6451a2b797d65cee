namespace Engine;

/// <summary>
/// The localization service: the term tables, the current language (remembered across runs in its own
/// preference), translation of terms, term lists by category and the change event that localized
/// texts listen to.
/// </summary>
public static class LocalizationService
{
    /// <summary>The preference the chosen language is remembered under.</summary>
    public const string PREFERENCE_KEY = "LocalizationService.CurrentLanguage";

    static readonly List<TermTable> _sources = [];
    static readonly HashSet<string> MissingTerms = new(StringComparer.Ordinal);
    static string _currentLanguage = "";
    static string _currentCode = "";

    /// <summary>Raised after the current language changed; localized texts refresh on it.</summary>
    public static event Action? LocalizeEvent;

    public static IReadOnlyList<TermTable> Sources => _sources;

    /// <summary>
    /// Adds a term table. The first table picks the starting language: the remembered one when it is
    /// offered, else the system's, else the first offered language.
    /// </summary>
    public static void AddSource(TermTable table)
    {
        if (table is null)
        {
            Log.Warning("[Localization] AddSource: no table given");
            return;
        }
        if (_sources.Contains(table)) return;
        _sources.Add(table);
        if (FindLanguage(_currentLanguage, enabledOnly: true) is null) ChooseStartingLanguage();
    }

    /// <summary>Forgets every table and the current language (the remembered preference stays).</summary>
    public static void Reset()
    {
        _sources.Clear();
        MissingTerms.Clear();
        _currentLanguage = "";
        _currentCode = "";
        LocalizeEvent = null;
    }

    /// <summary>
    /// The current language by name ("English"). Setting an offered language makes it current, remembers it
    /// and raises <see cref="LocalizeEvent"/> when it changed; any other name logs a warning and changes nothing.
    /// </summary>
    public static string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            var language = FindLanguage(value, enabledOnly: true);
            if (language is null)
            {
                Log.Warning($"[Localization] Language '{value}' is not offered by the term tables");
                return;
            }
            Select(language, remember: true);
        }
    }

    /// <summary>The current language's code ("en"); setting a code selects its language as <see cref="CurrentLanguage"/> does.</summary>
    public static string CurrentLanguageCode
    {
        get => _currentCode;
        set
        {
            var language = FindLanguageByCode(value);
            if (language is null)
            {
                Log.Warning($"[Localization] No offered language has the code '{value}'");
                return;
            }
            Select(language, remember: true);
        }
    }

    /// <summary>Whether the current language reads right to left.</summary>
    public static bool IsRight2Left => LanguageCodes.IsRightToLeft(_currentCode);

    /// <summary>Whether a language (by name, case ignored) is in the tables, and offered unless <paramref name="enabledOnly"/> is false.</summary>
    public static bool HasLanguage(string name, bool enabledOnly = true) => FindLanguage(name, enabledOnly) is not null;

    /// <summary>The language names of all tables, in table and column order, without repeats.</summary>
    public static List<string> GetAllLanguages(bool skipDisabled = true)
    {
        var names = new List<string>();
        foreach (var source in _sources)
            foreach (var language in source.Languages)
                if ((!skipDisabled || language.Enabled) && !names.Contains(language.Name)) names.Add(language.Name);
        return names;
    }

    /// <summary>The language codes, in the order of <see cref="GetAllLanguages"/>.</summary>
    public static List<string> GetAllLanguagesCode(bool skipDisabled = true)
    {
        var codes = new List<string>();
        foreach (var name in GetAllLanguages(skipDisabled)) codes.Add(FindLanguage(name, enabledOnly: false)!.Code);
        return codes;
    }

    /// <summary>
    /// The term in the current language. A term no table knows logs one warning (per term) and gives the term
    /// itself; an untranslated cell falls back to the table's first language.
    /// </summary>
    public static string GetTranslation(string term, bool fixForRtl = true)
    {
        if (TryGetTranslation(term, out var translation, fixForRtl)) return translation;
        var data = GetTermData(term);
        if (data is null)
        {
            if (MissingTerms.Add(term ?? "")) Log.Warning($"[Localization] Missing term '{term}'");
            return term ?? "";
        }
        var first = data.GetTranslation(0);
        return first.Length > 0 ? first : ReadableName(term!);
    }

    /// <summary>
    /// A term's name as a text to show when no language of its table gives one (a table that lost its language
    /// columns): its last part, or the part before a last "title", "text" or "label", with a capital first letter
    /// ("menu/home/new game" gives "New game", "level/faded/title" gives "Faded").
    /// </summary>
    public static string ReadableName(string term)
    {
        var parts = (term ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return term ?? "";
        var name = parts[^1];
        if (parts.Length > 1 && name.ToLowerInvariant() is "title" or "text" or "label" or "name") name = parts[^2];
        name = name.Replace('_', ' ').Replace('-', ' ');
        return name.Length == 0 ? term! : char.ToUpperInvariant(name[0]) + name[1..];
    }

    /// <summary>The term in the current language; false when no table has the term or its cell is empty.</summary>
    public static bool TryGetTranslation(string term, out string translation, bool fixForRtl = true)
    {
        translation = "";
        var data = GetTermData(term);
        if (data is null) return false;
        var text = data.GetTranslation(data.Table.GetLanguageIndex(_currentLanguage));
        if (text.Length == 0) return false;
        translation = fixForRtl ? FixForRTL(text) : text;
        return true;
    }

    /// <summary>The term in a named language ("" when that language or cell is missing).</summary>
    public static string GetTranslationIn(string term, string language)
    {
        var data = GetTermData(term);
        return data is null ? "" : data.GetTranslation(data.Table.GetLanguageIndex(language));
    }

    /// <summary>A term's record (its translations per language of its table), or null.</summary>
    public static TermData? GetTermData(string term)
    {
        if (term is null) return null;
        foreach (var source in _sources)
        {
            var data = source.Find(term);
            if (data is not null) return data;
        }
        return null;
    }

    /// <summary>
    /// The full names of the terms whose category (the text before their last "/") is <paramref name="category"/>,
    /// in table order; every term when the category is null or empty.
    /// </summary>
    public static List<string> GetTermsList(string? category = null)
    {
        var terms = new List<string>();
        var all = string.IsNullOrEmpty(category);
        var wanted = category?.TrimEnd('/') ?? "";
        foreach (var source in _sources)
            foreach (var data in source.Terms)
                if ((all || data.Category == wanted) && !terms.Contains(data.Term)) terms.Add(data.Term);
        return terms;
    }

    /// <summary>Every category of the tables, in order of first appearance.</summary>
    public static List<string> GetCategories()
    {
        var categories = new List<string>();
        foreach (var source in _sources)
            foreach (var data in source.Terms)
                if (!categories.Contains(data.Category)) categories.Add(data.Category);
        return categories;
    }

    /// <summary>Puts right-to-left text into drawing order when the current language reads right to left; otherwise returns it unchanged.</summary>
    public static string FixForRTL(string text) => IsRight2Left ? RightToLeftText.Fix(text) : text ?? "";

    /// <summary>Raises <see cref="LocalizeEvent"/>; a failing listener is logged and the others still run.</summary>
    public static void LocalizeAll()
    {
        var handlers = LocalizeEvent;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, "[Localization] A language-change listener failed"); }
        }
    }

    static void Select(LanguageData language, bool remember)
    {
        var changed = language.Name != _currentLanguage;
        _currentLanguage = language.Name;
        _currentCode = language.Code;
        if (remember) Preferences.SetString(PREFERENCE_KEY, language.Name);
        if (changed) LocalizeAll();
    }

    static void ChooseStartingLanguage()
    {
        var remembered = Preferences.GetString(PREFERENCE_KEY, "");
        var language = FindLanguage(remembered, enabledOnly: true) ?? FindSystemLanguage() ?? FirstOffered();
        if (language is null) return;
        // The starting choice is not remembered: only the player's own choice is.
        Select(language, remember: false);
    }

    static LanguageData? FindSystemLanguage()
    {
        var system = LanguageCodes.SystemCode();
        if (string.IsNullOrEmpty(system)) return null;
        var exact = FindLanguageByCode(system);
        if (exact is not null) return exact;
        var cut = system.IndexOf('-');
        return cut > 0 ? FindLanguageByCode(system[..cut]) : null;
    }

    static LanguageData? FirstOffered()
    {
        foreach (var source in _sources)
            foreach (var language in source.Languages)
                if (language.Enabled) return language;
        return null;
    }

    static LanguageData? FindLanguage(string? name, bool enabledOnly)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var source in _sources)
        {
            var index = source.GetLanguageIndex(name);
            if (index >= 0 && (!enabledOnly || source.Languages[index].Enabled)) return source.Languages[index];
        }
        return null;
    }

    static LanguageData? FindLanguageByCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        foreach (var source in _sources)
        {
            var index = source.GetLanguageIndexFromCode(code);
            if (index >= 0 && source.Languages[index].Enabled) return source.Languages[index];
        }
        return null;
    }
}
