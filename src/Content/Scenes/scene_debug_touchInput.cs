namespace Content.SceneRecipes;

internal sealed class scene_debug_touchInput : EmptySceneRecipe { }
