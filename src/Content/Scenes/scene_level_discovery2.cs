namespace Content.SceneRecipes;

internal sealed class scene_level_discovery2 : EmptySceneRecipe { }
