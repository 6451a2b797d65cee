/*
 * Starts the core services and menu music, then runs one coroutine that shows the panels in array
 * order and loads the menu. SplashRoutine does the sequencing: StartPanel activates a panel,
 * SetFader uncovers and covers it, and the panel's own IsComplete ends the wait. A panel that
 * never completes therefore holds the boot on that panel.
 */
using System.Collections;

namespace Screens;

/// <summary>
/// The first scene's root: brings up the shared services, then shows the publisher's, the maker's and
/// (until it has been seen once) the headphones panel behind a full-screen fader, and loads the menu.
/// </summary>
public class StartScene : AbstractBehaviour
{
    /// <summary>
    /// Above this alpha the fader swallows input. In the linear 0.4 second fade-in, input gets
    /// through after about 0.36 seconds.
    /// </summary>
    const float FADER_INPUT_THRESHOLD = 0.1f;
    const float PAUSE_BEFORE_PANEL = 0.5f;
    const float FADE_IN_TIME = 0.4f;
    const float FADE_OUT_TIME = 1f;

    internal CanvasGroup? _fader;
    internal StartSceneSplashScreen? _pemberlin;
    internal StartSceneSplashScreen? _corvane;
    internal StartSceneSplashScreen? _headphones;
    internal StartSceneSplashScreen?[] _panels = Array.Empty<StartSceneSplashScreen?>();

    protected override void OnCreate()
    {
        // The desktop audio device needs no native libraries loaded ahead of the rest.
        base.OnCreate();
        GameCore.Init();
        LevelManager.InitInput();
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = Color.Black;
        Screen.Orientation = ScreenOrientation.Portrait;

        _panels = new[] { _pemberlin, _corvane, _headphones };
        foreach (var panel in _panels)
            if (panel != null) panel.SceneObject.SetActive(false);

        StartRoutine(SplashRoutine());
        if (MenuSceneMusic.Instance == null) MenuSceneMusic.Init();
    }

    public void SetFader(float alpha)
    {
        if (_fader == null) return;
        _fader.Alpha = alpha;
        var takesInput = alpha > FADER_INPUT_THRESHOLD;
        _fader.Interactable = takesInput;
        _fader.BlocksRaycasts = takesInput;
    }

    /// <summary>
    /// The index must lie within _panels; an empty slot just leaves every panel hidden. Hiding them
    /// all here is also what removes the previous panel, which stays active behind the opaque fader
    /// after its turn.
    /// </summary>
    public void StartPanel(int index)
    {
        foreach (var panel in _panels)
            if (panel != null) panel.SceneObject.SetActive(false);
        var current = _panels[index];
        if (current == null) return;
        current.SceneObject.SetActive(true);
        current.StartSplashScreen();
    }

    public void EndPanel(int index) { }

    IEnumerator SplashRoutine()
    {
        SetFader(1f);
        yield return null;

        for (var i = 0; i < _panels.Length; i++)
        {
            var panel = _panels[i];
            if (panel == null) continue;
            var isHeadphones = panel == _headphones;
            // Tested before the pause and the fades, so a skipped panel adds no black delay.
            if (isHeadphones && SettingsData.Data.HasHeadphonesSplashBeenSeen) continue;

            yield return WaitForSeconds(PAUSE_BEFORE_PANEL);
            StartPanel(i);
            // The panel's clock is already running during this fade, so a 4 second panel is fully
            // clear for about 3.6 seconds.
            yield return TweenValue(1f, 0f, FADE_IN_TIME, Easing.Type.Linear, SetFader);
            while (!panel.IsComplete) yield return null;
            // Marked only after the panel completes, so leaving while it is up doesn't count as
            // having seen it.
            if (isHeadphones) SettingsData.Data.HasHeadphonesSplashBeenSeen = true;
            EndPanel(i);
            yield return TweenValue(0f, 1f, FADE_OUT_TIME, Easing.Type.Linear, SetFader);
        }

        SceneLoader.LoadScene(Scenes.scene_menu);
    }
}
