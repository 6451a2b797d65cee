namespace Content.SceneRecipes;

internal sealed class scene_level_movingIn3 : EmptySceneRecipe { }
