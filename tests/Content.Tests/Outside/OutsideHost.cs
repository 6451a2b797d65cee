using Content.Tests.WholeGame;
using Engine;

namespace Content.Tests.Outside;

/// <summary>
/// Hosts a scene outside the build the way the level list hosts a chapter: an in-memory entry, named after the
/// scene, placed right after the first chapter, so the scene finds its entry when it starts, completing it counts
/// the entry and follows the list to the second chapter, and analytics name the scene.
/// </summary>
static class OutsideHost
{
    const Scenes AFTER = Scenes.scene_level_faded;
    public const Scenes NEXT = Scenes.scene_level_discovery2;

    /// <summary>Boots the core, adds the scene's entry and loads the scene by name, as "--scene" does.</summary>
    public static LevelManagerLevel Load(string sceneName)
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        var levels = LevelManager.Instance!;
        // One entry, however often a run loads the scene.
        levels.Levels.RemoveAll(l => l.IsOutsideTheBuild);
        var entry = LevelManagerLevel.OutsideTheBuild(sceneName, TitleOf(sceneName), "outside-" + sceneName);
        levels.Levels.Insert(levels.GetLevelIndex(AFTER) + 1, entry);
        Assert.NotNull(SceneManager.LoadScene(sceneName));
        return entry;
    }

    public static LevelManagerLevel Entry => LevelManager.Instance!.Levels.Single(l => l.IsOutsideTheBuild);

    /// <summary>The chapter completed once, the loader is on its way to the next chapter of the list, and nothing but documented lines was logged as a warning or error.</summary>
    public static void AssertCompletedIntoTheList(TestWorld world, params string[] alsoExpected)
    {
        Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount(Entry.LevelID));
        Assert.Equal(NEXT, SceneLoader.CurrentScene);
        AssertQuiet(world, alsoExpected);
    }

    public static void AssertQuiet(TestWorld world, params string[] alsoExpected)
    {
        Assert.Empty(DocumentedLogLines.Unexpected(world.Errors));
        Assert.DoesNotContain(DocumentedLogLines.Unexpected(world.Warnings), w => !alsoExpected.Any(w.Contains));
    }

    // The title term of the entry: "level/<name>/title", the chapters by their short name, the kind scenes sharing one.
    static string TitleOf(string sceneName)
        => sceneName.StartsWith("scene_test_", StringComparison.Ordinal) ? "test" : sceneName.Replace("scene_level_", "");
}
