namespace Screens;

/// <summary>A marker that may sit in the menu scene; it does nothing.</summary>
public class MenuSceneEditorHelper : AbstractBehaviour { }
