namespace Content.SceneRecipes;

/// <summary>
/// The scenes kept outside the build order: test scenes for the puzzle kinds no chapter uses and the chapters
/// the game does not ship, reached by name
/// ("--scene NAME") and by tests.
/// </summary>
internal static class OutsideScenes
{
    public static void Register()
    {
        Add(scene_test_dots.NAME, new scene_test_dots());
        Add(scene_test_tearAway.NAME, new scene_test_tearAway());
        Add(scene_test_navigation.NAME, new scene_test_navigation());
        Add(scene_test_noteStream.NAME, new scene_test_noteStream());
        Add(scene_test_swapping.NAME, new scene_test_swapping());
        Add(scene_test_csm.NAME, new scene_test_csm());
        Add(scene_test_imageSlicer.NAME, new scene_test_imageSlicer());
        Add(scene_test_jigsaw.NAME, new scene_test_jigsaw());
        Add(scene_test_blinking.NAME, new scene_test_blinking());
        Add(scene_test_boiler.NAME, new scene_test_boiler());
        Add(scene_level_map.NAME, new scene_level_map());
        Add(scene_level_comfort.NAME, new scene_level_comfort());
        Add(scene_level_hisWorld.NAME, new scene_level_hisWorld());
        Add(scene_level_crush.NAME, new scene_level_crush());
        Add(scene_level_crash.NAME, new scene_level_crash());
        Add(scene_level_movingIn2.NAME, new scene_level_movingIn2());
        Add(scene_level_movingOut2.NAME, new scene_level_movingOut2());
        Add(scene_level_growing3.NAME, new scene_level_growing3());
        Add(scene_level_fragments.NAME, new scene_level_fragments());
        Add(scene_level_separate.NAME, new scene_level_separate());
        Add(scene_level_clock.NAME, new scene_level_clock());
        Add(scene_level_years.NAME, new scene_level_years());
        // Wide until its outro, which turns the screen upright itself.
        Add(scene_level_rediscovery.NAME, new scene_level_rediscovery(), ScreenOrientation.Landscape);
    }

    static void Add(string name, SceneRecipe recipe, ScreenOrientation? orientation = null)
        => SceneManager.Table.AddOutside(name, recipe, orientation);
}
