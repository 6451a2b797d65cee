namespace Content.SceneRecipes;

internal sealed class scene_level_map3 : EmptySceneRecipe { }
