namespace Content.SceneRecipes;

internal sealed class scene_level_wakeUp : EmptySceneRecipe { }
