namespace Framework;

/// <summary>
/// The level-list entry of the running chapter's level component. The level base answers here, so the
/// chapter name on screen always comes from the level that is running. Tests may answer instead.
/// </summary>
internal static class CurrentLevelInfo
{
    internal static Func<AbstractLevel, LevelManagerLevel?>? Of = FromLevel;

    static LevelManagerLevel? FromLevel(AbstractLevel level) => level.LevelInfo;

    internal static void Reset() => Of = FromLevel;

    public static LevelManagerLevel? Get(AbstractLevel level) => Of?.Invoke(level);
}
