namespace Content.Tests.WholeGame;

/// <summary>
/// The warnings and errors the game writes on purpose along the played route: chapters whose behaviour
/// includes the line itself. The whole-game run lets exactly these through; any other warning or error
/// still fails it.
/// </summary>
static class DocumentedLogLines
{
    // Whole messages, as the chapters log them.
    static readonly string[] Exact =
    [
        "Panel complete!",                                         // the End chapter's box panel, on completion
        "Showing outro",                                           // the Crash chapter, after its last puzzle
        "TODO: Change collage image saving to file-based",         // the collage record, when Memories saves the butterfly
        "No render texture saved!",                                // Comfort's butterfly, before any collage is saved
    ];

    // Messages that carry names after a fixed start.
    static readonly string[] Prefixes =
    [
        "Doing transition ", // the Crash chapter's "none" transition: "Doing transition A -> B"
    ];

    public static bool IsDocumented(string message)
    {
        foreach (var line in Exact)
            if (string.Equals(message, line, StringComparison.Ordinal)) return true;
        foreach (var prefix in Prefixes)
            if (message.StartsWith(prefix, StringComparison.Ordinal) && message.Contains(" -> ", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The lines that are not documented behaviour.</summary>
    public static string[] Unexpected(IEnumerable<string> messages) => messages.Where(m => !IsDocumented(m)).ToArray();
}
