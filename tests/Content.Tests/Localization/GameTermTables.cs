using Engine;

namespace Content.Tests.Localization;

/// <summary>The game's term tables, read by the engine's own reader, with whatever it logged while reading.</summary>
internal static class GameTermTables
{
    /// <summary>The languages every table offers, by the names the game looks them up by.</summary>
    public static readonly string[] LANGUAGES = ["English", "French", "German", "Spanish", "Chinese Traditional"];

    public static (IReadOnlyList<TermTable> Tables, IReadOnlyList<string> Complaints) Load()
    {
        var recorder = new Recorder();
        Log.AddSink(recorder);
        try
        {
            var tables = new List<TermTable>();
            foreach (var path in Directory.GetFiles(Tests.Art.ContentSource.LocalizationDir, "*.csv").Order(StringComparer.Ordinal))
                tables.Add(TermTable.Load(path));
            return (tables, recorder.Lines);
        }
        finally
        {
            Log.RemoveSink(recorder);
        }
    }

    /// <summary>Every term of every table, first table first.</summary>
    public static Dictionary<string, TermData> Terms()
    {
        var terms = new Dictionary<string, TermData>();
        foreach (var table in Load().Tables)
            foreach (var term in table.Terms)
                terms.TryAdd(term.Term, term);
        return terms;
    }

    public static string In(this TermData term, string language) => term.GetTranslation(term.Table.GetLanguageIndex(language));

    sealed class Recorder : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Info)
                lock (Lines) Lines.Add(message);
        }
    }
}
