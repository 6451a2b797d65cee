namespace Content.Tests.Players;

/// <summary>
/// What chapters not yet taught to a first-time player still ask of one that their screens do not show. The
/// human-pace player goes on past these and fails on anything else; an entry goes once its chapter shows the way.
/// </summary>
internal static class FirstTimeGaps
{
    /// <summary>Panels, by chapter scene name, whose gesture no hint or cue shows yet.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> UnhintedPanels = new Dictionary<string, string[]>
    {
    };

    /// <summary>Chapters whose playthrough still drags jigsaw pieces to places the screen does not show.</summary>
    public static readonly IReadOnlySet<string> HiddenJigsawPlaces = new HashSet<string>
    {
    };

    /// <summary>
    /// Chapters whose jigsaw a hand's drops, a few pixels off their aim, cannot finish yet: the player sets their
    /// pieces down exactly where it aimed.
    /// </summary>
    public static readonly IReadOnlySet<string> ExactDrops = new HashSet<string>
    {
    };

    /// <summary>The scene on the screen, by the name the scene table and the level list know it by.</summary>
    public static string ActiveScene => Engine.SceneManager.ActiveScene.Name;

    public static bool IsUnhinted(string scene, string panel)
        => UnhintedPanels.TryGetValue(scene, out var panels) && panels.Contains(panel);
}
