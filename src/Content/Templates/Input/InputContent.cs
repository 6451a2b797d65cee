namespace Content;

/// <summary>The touch input template: the scene's touch input manager, which is also its UI pointer module.</summary>
internal static class InputContent
{
    public static void Register()
    {
        Templates.Register(TOUCH_INPUT_MANAGER, static parent =>
        {
            var o = new SceneObject("TouchInputManager", parent);
            o.AddComponent<TouchInputManager>();
            return o;
        });
    }

    public const string TOUCH_INPUT_MANAGER = "Input/TouchInputManager";
}
