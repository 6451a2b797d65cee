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
        ["scene_level_memories"] = [CueWatch.NO_PANEL],
        ["scene_level_movingOut3"] = ["Kitchen", "Shoes", "Living Room", "Map"],
        ["scene_level_drifting"] = ["Drifting Jigsaw"],
        ["scene_level_fragments"] = ["Year Card"],
        ["scene_level_separate"] = ["Intro", "Group 1"],
        ["scene_level_movingIn2"] = ["Title", "Bathroom", "Kitchen", "Shoes", "Living Room", "Closet", "Box", "Map", "Outro"],
        ["scene_level_comfort"] = ["Comfort Jigsaw"],
        ["scene_level_growing3"] = ["Jigsaws"],
        ["scene_level_crash"] = ["Memory 1", "Memory 2", "Outro"],
        ["scene_level_hisWorld"] = ["Jigsaws"],
        ["scene_level_movingOut2"] = ["Box", "Closet", "Kitchen", "Shoes", "Living Room"],
    };

    /// <summary>Chapters whose playthrough still drags jigsaw pieces to places the screen does not show.</summary>
    public static readonly IReadOnlySet<string> HiddenJigsawPlaces = new HashSet<string>
    {
        "scene_level_bubbles",
        "scene_level_argument",
        "scene_level_fight",
        "scene_level_comfort",
        "scene_level_fragments",
        "scene_level_growing3",
        "scene_level_hisWorld",
        "scene_level_separate",
    };

    /// <summary>The scene on the screen, by the name the scene table and the level list know it by.</summary>
    public static string ActiveScene => Engine.SceneManager.ActiveScene.Name;

    public static bool IsUnhinted(string scene, string panel)
        => UnhintedPanels.TryGetValue(scene, out var panels) && panels.Contains(panel);
}
