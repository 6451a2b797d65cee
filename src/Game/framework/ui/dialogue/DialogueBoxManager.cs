using Systems.DialogueBox;

namespace Framework;

/// <summary>
/// The one modal question of the game: a translated text with translated buttons over a fader. The
/// scene's dialogue canvas is made from its template on first use.
/// </summary>
public static class DialogueBoxManager
{
    public static void ValidateUI()
    {
        if (DialogueBoxUI.Instance == null || DialogueBoxUI.Instance.IsDestroyed)
            Templates.Instantiate(DialogueBoxUI.PATH);
    }

    public static DialogueBox? ShowDialogueBox(DialogueBox.SetupProperties setupProperties,
        DialogueBoxButton.SetupProperties[] buttonProperties)
    {
        ValidateUI();
        return DialogueBoxUI.Instance?.CreateDialogueBox(setupProperties, buttonProperties);
    }

    public static void DismissAll()
    {
        ValidateUI();
        DialogueBoxUI.Instance?.DismissAll();
    }
}
