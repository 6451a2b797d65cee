/*
 * Fills the scene manager's table by pairing each scene identifier with a new instance of its
 * recipe. Registration goes through one helper, which adds the entry and then compares the
 * position it received with the index its identifier expects. The order of the calls is therefore
 * part of the data. Recipes are only constructed and stored here; nothing in this code builds a
 * scene.
 */
namespace Content.SceneRecipes;

/// <summary>
/// The scene table: every scene of the game in build order with the recipe that builds it. Each recipe
/// class carries its scene's name, which a test holds the table to.
/// </summary>
internal static class GameSceneTable
{
    public static void Register()
    {
        // A new scene belongs at the place its identifier has in the build order. Dropping or
        // inserting a line shifts each entry after it: without the scene_debug line, scene_menu
        // would be added fourth instead of fifth, and it and the scenes below it would each log an
        // error.
        Add(Scenes.scene_start, new scene_start());
        Add(Scenes.scene_end_credits, new scene_end_credits());
        Add(Scenes.scene_end_landing, new scene_end_landing());
        Add(Scenes.scene_debug, new scene_debug());
        Add(Scenes.scene_menu, new scene_menu());
        Add(Scenes.scene_level_bubbles, new scene_level_bubbles());
        Add(Scenes.scene_level_drifting, new scene_level_drifting());
        Add(Scenes.scene_level_sadness, new scene_level_sadness());
        Add(Scenes.scene_level_lettingGo, new scene_level_lettingGo());
        Add(Scenes.scene_debug_touchInput, new scene_debug_touchInput());
        Add(Scenes.scene_level_adulthood3, new scene_level_adulthood3());
        Add(Scenes.scene_level_discovery2, new scene_level_discovery2());
        Add(Scenes.scene_level_crash2, new scene_level_crash2());
        Add(Scenes.scene_level_together, new scene_level_together());
        Add(Scenes.scene_level_map2, new scene_level_map2());
        Add(Scenes.scene_level_argument, new scene_level_argument());
        Add(Scenes.scene_level_dreams, new scene_level_dreams());
        Add(Scenes.scene_level_faded, new scene_level_faded());
        Add(Scenes.scene_level_erosion, new scene_level_erosion());
        Add(Scenes.scene_level_movingIn3, new scene_level_movingIn3());
        Add(Scenes.scene_level_movingOut3, new scene_level_movingOut3());
        Add(Scenes.scene_level_fight, new scene_level_fight());
        Add(Scenes.scene_level_end, new scene_level_end());
        Add(Scenes.scene_level_map3, new scene_level_map3());
        Add(Scenes.scene_level_memories, new scene_level_memories());
        Add(Scenes.scene_level_inspiration, new scene_level_inspiration());
        Add(Scenes.scene_level_test_navButton, new scene_level_test_navButton());
        Add(Scenes.scene_level_wakeUp, new scene_level_wakeUp());
        Add(Scenes.scene_level_moveOn, new scene_level_moveOn());
        // Runs last, so whatever it adds cannot shift the indices checked above.
        OutsideScenes.Register();
    }

    // The table's order is the build order of the scene identifiers.
    static void Add(Scenes scene, SceneRecipe recipe)
    {
        // The name comes from the identifier, not from the recipe. The entry is already in the
        // table when its index is checked, so a mismatch is only logged: the scene stays
        // registered at the wrong index and registration carries on.
        var entry = SceneManager.Table.Add(SceneUtility.GetSceneName(scene), recipe);
        if (entry.BuildIndex != SceneUtility.GetIndex(scene))
            Log.Error("[SceneTable] " + scene + " is at build index " + entry.BuildIndex + ", not " + SceneUtility.GetIndex(scene));
    }
}
