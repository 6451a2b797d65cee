namespace Content.SceneRecipes;

internal sealed class scene_start : EmptySceneRecipe { }
