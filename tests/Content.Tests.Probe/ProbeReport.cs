/*
 * Defines the JSON object the probe prints and the helpers that fill it from the running game.
 * Program calls Snapshot once before it loads the first scene and again when its frame loop has
 * ended, keeping the results as Stored and Running, and calls HomeButtons for Menu. Snapshots copy
 * plain values out, so a later change to the player record does not alter one already taken.
 * Property names are part of the output: renaming one changes the JSON.
 */
using System.Text.Json;

namespace Content.Tests.Probe;

/// <summary>What the probe prints: the saved progress and what the menu offers. The test reads the same shape.</summary>
public sealed class ProbeReport
{
    /// <summary>
    /// Turns TotalSessions into totalSessions, but leaves dictionary keys alone, so Menu keeps
    /// names such as "StartButton". A reader needs the same options, since matching is
    /// case-sensitive by default.
    /// </summary>
    public static readonly JsonSerializerOptions JSON_OPTIONS = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    // The home panel's buttons, by the names the menu gives them.
    static readonly string[] HOME_BUTTONS = ["StartButton", "ContinueButton", "NewGameButton", "ChaptersButton", "SettingsButton", "AboutButton"];

    public string Scene { get; set; } = "";
    /// <summary>
    /// Steps taken while waiting for the menu, without the ten that follow; it equals the frame
    /// limit when the menu was not found in time.
    /// </summary>
    public int Frames { get; set; }
    public PlayerSnapshot Stored { get; set; } = new();
    public PlayerSnapshot Running { get; set; } = new();
    public Dictionary<string, bool> Menu { get; set; } = new();
    public bool HeadphonesSplashSeen { get; set; }
    /// <summary>
    /// Warnings and Errors are filled after the world is disposed, so messages logged during
    /// teardown count as well.
    /// </summary>
    public string[] Warnings { get; set; } = [];
    public string[] Errors { get; set; } = [];

    public static PlayerSnapshot Snapshot(PlayerData player)
    {
        var levels = new List<LevelSnapshot>();
        // With no LevelManager instance the snapshot gets an empty level list instead of failing.
        foreach (var level in LevelManager.Instance?.Levels ?? [])
            levels.Add(new LevelSnapshot
            {
                Scene = level.SceneID.ToString(),
                Enabled = level.Enabled,
                Complete = player.IsLevelComplete(level.LevelID),
                CompleteCount = player.GetLevelCompleteCount(level.LevelID),
            });
        return new PlayerSnapshot
        {
            GamePlaythroughCount = player.GamePlaythroughCount,
            TotalSessions = player.TotalSessions,
            TotalSessionsThisPlaythrough = player.TotalSessionsThisPlaythrough,
            TotalPlaytime = player.TotalPlaytime,
            TotalPlaytimeThisPlaythrough = player.TotalPlaytimeThisPlaythrough,
            PlaythroughStartDate = player.PlaythroughStartDate,
            PlaythroughCompleteDate = player.PlaythroughCompleteDate,
            Levels = levels,
        };
    }

    /// <summary>Each home button by name: true when it is shown.</summary>
    public static Dictionary<string, bool> HomeButtons(MenuPanelHome? home)
    {
        var shown = new Dictionary<string, bool>();
        if (home == null) return shown;
        foreach (var button in home.SceneObject.GetComponentsInChildren<UISimpleButton>(includeInactive: true))
            if (Array.IndexOf(HOME_BUTTONS, button.Name) >= 0) shown[button.Name] = button.SceneObject.ActiveInHierarchy;
        return shown;
    }
}

public sealed class PlayerSnapshot
{
    public int GamePlaythroughCount { get; set; }
    public int TotalSessions { get; set; }
    public int TotalSessionsThisPlaythrough { get; set; }
    public float TotalPlaytime { get; set; }
    public float TotalPlaytimeThisPlaythrough { get; set; }
    public DateTime PlaythroughStartDate { get; set; }
    public DateTime PlaythroughCompleteDate { get; set; }
    public List<LevelSnapshot> Levels { get; set; } = new();
}

/// <summary>
/// One entry per level the LevelManager lists, in its order and with disabled levels included.
/// Completion is looked up by LevelID, while Scene is the text of SceneID.
/// </summary>
public sealed class LevelSnapshot
{
    public string Scene { get; set; } = "";
    public bool Enabled { get; set; }
    public bool Complete { get; set; }
    public int CompleteCount { get; set; }
}
