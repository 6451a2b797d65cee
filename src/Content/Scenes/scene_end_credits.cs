namespace Content.SceneRecipes;

internal sealed class scene_end_credits : EmptySceneRecipe { }
