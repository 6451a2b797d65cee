namespace Core;

/// <summary>
/// Forgets the run-long state of the game core and its records, as at the start of the process: the
/// core, the loader's registry and scenes, the loading-screen settings, the level list hand-over and
/// the loaded records. For a new run in the same process (tests and tools).
/// </summary>
internal static class CoreStatics
{
    internal static void Reset()
    {
        GameCore.ResetStatics();
        SceneLoader.ResetStatics();
        BrackwynLoadingScreen.ResetStatics();
        DefaultLoadingScreen.FadeColor = Color.Black;
        LevelManager.ResetStatics();
        PlayerData.ForgetLoaded();
        SettingsData.ForgetLoaded();
        CollageData.ForgetLoaded();
        SceneSessionData.ForgetLoaded();
        SocialSdk.Reset();
        MenuScene.StartOnChapters = false;
        MenuPanelHome.ResetStatics();
        LevelUI.ResetStatics();
        LevelOverlayLink.Reset();
    }
}
