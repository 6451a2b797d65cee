namespace Content.SceneRecipes;

internal sealed class scene_level_movingOut3 : EmptySceneRecipe { }
