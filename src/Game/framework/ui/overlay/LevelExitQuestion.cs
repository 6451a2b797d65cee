using Systems.DialogueBox;

namespace Framework;

/// <summary>
/// How the overlay asks whether to leave a chapter: a question term and its buttons, shown by the dialogue box.
/// Tests replace <see cref="Show"/> to read the question without a dialogue canvas.
/// </summary>
internal static class LevelExitQuestion
{
    public readonly record struct Answer(string Term, Action? Callback, bool IsBackEvent);

    internal static Action<string, Answer[]>? Show = ShowInDialogueBox;

    internal static void ShowInDialogueBox(string term, Answer[] answers)
    {
        var buttons = new DialogueBoxButton.SetupProperties[answers.Length];
        for (var i = 0; i < answers.Length; i++)
            buttons[i] = new DialogueBoxButton.SetupProperties(answers[i].Term, answers[i].Callback) { isBackEvent = answers[i].IsBackEvent };
        DialogueBoxManager.ShowDialogueBox(new DialogueBox.SetupProperties(term), buttons);
    }

    public static void Ask(string term, Answer[] answers)
    {
        if (Show == null)
        {
            Log.Warning("[LevelUI] No dialogue box to ask '" + term + "'");
            return;
        }
        Show(term, answers);
    }
}
