using Systems.DialogueBox;

namespace Screens;

/// <summary>
/// Where the menu opens its dialogue boxes: the game's dialogue box, unless a test puts its own hook here.
/// </summary>
public static class DialogueBoxSeam
{
    /// <summary>One button of a box: its text term and what it does (none: it only closes the box).</summary>
    public readonly record struct ButtonSpec(string Term, Action? Callback);

    /// <summary>Replaces the dialogue box (tests only); none opens the real one.</summary>
    public static Action<string, ButtonSpec[]>? ShowHook;

    public static void Show(string term, params ButtonSpec[] buttons)
    {
        if (ShowHook != null)
        {
            ShowHook(term, buttons);
            return;
        }
        var properties = new DialogueBoxButton.SetupProperties[buttons.Length];
        for (var i = 0; i < buttons.Length; i++) properties[i] = new DialogueBoxButton.SetupProperties(buttons[i].Term, buttons[i].Callback);
        DialogueBoxManager.ShowDialogueBox(new DialogueBox.SetupProperties(term), properties);
    }
}
