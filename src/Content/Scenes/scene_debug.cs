namespace Content.SceneRecipes;

internal sealed class scene_debug : EmptySceneRecipe { }
