namespace Content.SceneRecipes;

internal sealed class scene_level_test_navButton : EmptySceneRecipe { }
