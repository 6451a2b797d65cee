namespace Content.SceneRecipes;

internal sealed class scene_level_crash2 : EmptySceneRecipe { }
