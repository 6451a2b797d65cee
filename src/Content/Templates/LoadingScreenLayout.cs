namespace Content.TemplateRecipes;

/// <summary>
/// What every loading screen is made of: a canvas drawn above everything, a full-screen image in the
/// fade colour, and a canvas group that starts at alpha 0 and carries the screen's fade.
/// </summary>
internal static class LoadingScreenLayout
{
    // Above every other canvas of the game.
    const int SORTING_ORDER = 32000;

    public static SceneObject Build<T>(string name, Transform? parent) where T : LoadingScreen, new()
    {
        var root = new SceneObject(name, parent, new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var background = new SceneObject("Background", root.Transform, new RectTransform());
        ((RectTransform)background.Transform).Stretch();
        var image = background.AddComponent<UiImage>();
        image.Color = Color.Black;

        var screen = root.AddComponent<T>();
        screen._background = image;
        screen._alphaGroup = group;
        return root;
    }
}
