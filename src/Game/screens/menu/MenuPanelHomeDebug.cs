namespace Screens;

/// <summary>
/// Collects the letters of the home screen's hidden letter buttons and opens the debug scene when the last
/// letters typed are the secret sequence.
/// </summary>
public class MenuPanelHomeDebug : AbstractBehaviour
{
    public static string REQUIRED_INPUT = "paperday";

    string _input = "";

    protected override void OnCreate()
    {
        base.OnCreate();
        _input = "";
    }

    public void OnLetterClicked(string letter)
    {
        if (string.IsNullOrEmpty(letter)) return;
        var kept = _input + letter[0];
        if (kept.Length > REQUIRED_INPUT.Length) kept = kept.Substring(kept.Length - REQUIRED_INPUT.Length);
        _input = kept;
        Log.Info("[MenuPanelHomeDebug] Letter clicked!");
        if (_input == REQUIRED_INPUT) GoToDebugScene();
    }

    public void GoToDebugScene()
    {
        var warning = ("[MenuPanelHomeDebug] Opening the debug scene.\n" +
                       "Developer tools ahead: saved progress can be changed from here.").Colored(MoreColors.Yellow);
        for (var i = 0; i < 11; i++) Log.Warning(warning);
        SceneLoader.LoadScene(Scenes.scene_debug);
    }
}
