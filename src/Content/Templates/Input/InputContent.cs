namespace Content.TemplateRecipes;

/// <summary>
/// The touch input template (the scene's touch input manager, which is also its UI pointer module) and the
/// tray's background material.
/// </summary>
internal static class InputContent
{
    public const string TOUCH_INPUT_MANAGER = LevelManager.TOUCH_INPUT_MANAGER_PATH;

    public static void Register()
    {
        Templates.Register(TOUCH_INPUT_MANAGER, static parent =>
        {
            var o = new SceneObject("TouchInputManager", parent);
            o.AddComponent<TouchInputManager>();
            return o;
        });
        LevelManager.HasTouchInputManager = static () => TouchInputManager.Instance is { IsDestroyed: false };
        Assets.RegisterFactory(Tray.BACKGROUND_MATERIAL, static () => new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE))
        {
            Name = Tray.BACKGROUND_MATERIAL,
        });
    }
}
