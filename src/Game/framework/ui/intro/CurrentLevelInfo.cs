/// <summary>
/// The level-list entry of the running chapter's level component. The level base answers here, so the
/// chapter name on screen always comes from the level that is running.
/// </summary>
internal static class CurrentLevelInfo
{
    internal static Func<AbstractBehaviour, LevelManagerLevel?>? Of;

    public static LevelManagerLevel? Get(AbstractBehaviour level) => Of?.Invoke(level);
}
