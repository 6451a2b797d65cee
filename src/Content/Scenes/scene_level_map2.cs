namespace Content.SceneRecipes;

internal sealed class scene_level_map2 : EmptySceneRecipe { }
