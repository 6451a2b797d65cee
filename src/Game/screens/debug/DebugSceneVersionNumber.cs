namespace Screens;

/// <summary>Shows the application's version in the text on its object.</summary>
public class DebugSceneVersionNumber : AbstractBehaviour
{
    protected override void OnBegin()
    {
        base.OnBegin();
        var text = GetComponent<UiText>();
        if (text != null) text.Text = "version " + Application.Version;
    }
}
