namespace Content;

/// <summary>The level list asset: the chapters in play order and the scenes that open each act, read from its data file.</summary>
internal static class LevelList
{
    public const string FILE = "LevelList/level_manager_data.json";

    public static string FilePath => ContentPaths.Of(FILE);

    public static void Register() => Assets.RegisterFactory(LevelManager.PATH, Load);

    static LevelManager? Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("[LevelList] The level list file is missing: " + path);
            return null;
        }
        return Json.Deserialize<LevelManager>(File.ReadAllText(path));
    }
}
