namespace Content;

/// <summary>Registers everything the game is made of: the scene table, templates and assets.</summary>
public static class GameContent
{
    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
    }
}
