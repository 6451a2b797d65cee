namespace Levels.Minigames;

/// <summary>The scene of the running level's level-list entry, or none when no level or entry is there.</summary>
internal static class CurrentLevelScene
{
    public static string? Get()
    {
        var level = LevelManager.CurrentLevel;
        if (level == null || level.IsDestroyed) return null;
        return CurrentLevelInfo.Get(level)?.SceneName;
    }
}
