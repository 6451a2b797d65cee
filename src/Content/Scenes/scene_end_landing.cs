namespace Content.SceneRecipes;

internal sealed class scene_end_landing : EmptySceneRecipe { }
