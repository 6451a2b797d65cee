namespace Content.SceneRecipes;

internal sealed class scene_level_adulthood3 : EmptySceneRecipe { }
