namespace Screens;

/// <summary>
/// The addresses the about panel and the end screen open. The content fills them in from the links file a
/// distributor edits; each is empty until then. A button whose link is empty is drawn disabled and answers
/// nothing, so a build without links shows no buttons that seem broken.
/// </summary>
public static class ExternalLinks
{
    /// <summary>How strongly a button without a link is drawn.</summary>
    public const float DISABLED_ALPHA = 0.4f;

    public static string WebsiteMaker = "";
    public static string WebsitePublisher = "";
    public static string WebsiteGame = "";
    public static string Facebook = "";
    public static string Twitter = "";
    public static string Instagram = "";
    public static string Email = "";
    public static string MailingList = "";
    public static string StoreReview = "";

    /// <summary>What opens a link; the system browser or mail program unless replaced.</summary>
    public static Action<string> Opener = Application.OpenUrl;

    public static bool IsSet(string? link) => !string.IsNullOrWhiteSpace(link);

    public static void Open(string link, string name)
    {
        if (!IsSet(link))
        {
            Log.Warning("[ExternalLinks] No link configured for " + name);
            return;
        }
        Opener(link);
    }

    /// <summary>
    /// Binds a link button: with a link, a click runs the handler; without one the button is dimmed and
    /// stops answering (no press animation, no click, nothing logged).
    /// </summary>
    public static void BindButton(UISimpleButton? button, string link, Action onClick)
    {
        if (button == null) return;
        if (IsSet(link))
        {
            button.OnClickEvent += onClick;
            return;
        }
        button.IsInteractive = false;
        var group = button.GetComponent<CanvasGroup>() ?? button.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = DISABLED_ALPHA;
    }

    /// <summary>Empties every link (tests and a content reload).</summary>
    public static void Clear()
    {
        WebsiteMaker = WebsitePublisher = WebsiteGame = "";
        Facebook = Twitter = Instagram = Email = MailingList = StoreReview = "";
    }
}
