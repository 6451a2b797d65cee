namespace Content.SceneRecipes;

internal sealed class scene_menu : EmptySceneRecipe { }
