/// <summary>
/// How the overlay asks whether to leave a chapter: a question term and its buttons, shown by the dialogue box.
/// The dialogue box connects itself here; a scene without one cannot ask.
/// </summary>
internal static class LevelExitQuestion
{
    public readonly record struct Answer(string Term, Action? Callback, bool IsBackEvent);

    internal static Action<string, Answer[]>? Show;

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
