namespace Content.TemplateRecipes;

/// <summary>"Audio/MenuScene_Music": the menu's music emitter, started by its component and faded by its "volume".</summary>
internal static class MenuScene_MusicRecipe
{
    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("MenuScene_Music", parent);
        var emitter = root.AddComponent<AudioEventEmitter>();
        emitter.Event = GameAudioBank.MUSIC_MENU;
        emitter.PlayOnActivate = false;
        var music = root.AddComponent<MenuSceneMusic>();
        music._musicEvent = emitter;
        return root;
    }
}
