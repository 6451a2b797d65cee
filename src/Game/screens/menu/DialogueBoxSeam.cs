/// <summary>
/// Where the menu opens its dialogue boxes. The dialogue box canvas plugs itself in here; until one is
/// plugged in, a request is logged and nothing opens.
/// </summary>
public static class DialogueBoxSeam
{
    /// <summary>One button of a box: its text term and what it does (none: it only closes the box).</summary>
    public readonly record struct ButtonSpec(string Term, Action? Callback);

    /// <summary>Opens a box with a text term and its buttons in order.</summary>
    public static Action<string, ButtonSpec[]>? ShowHook;

    public static void Show(string term, params ButtonSpec[] buttons)
    {
        if (ShowHook == null)
        {
            Log.Warning("[DialogueBoxSeam] No dialogue box available for " + term);
            return;
        }
        ShowHook(term, buttons);
    }
}
