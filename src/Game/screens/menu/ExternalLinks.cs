namespace Screens;

/// <summary>
/// The addresses the about panel and the end screen open, as build settings. Each is empty until the
/// release sets it; a button whose link is empty logs and opens nothing.
/// </summary>
public static class ExternalLinks
{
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

    public static void Open(string link, string name)
    {
        if (string.IsNullOrWhiteSpace(link))
        {
            Log.Warning("[ExternalLinks] No link configured for " + name);
            return;
        }
        Opener(link);
    }
}
