using System.Text.Json;

namespace Content;

/// <summary>
/// Reads the addresses the about panel and the end screen open from "Links/links.json", the one file a
/// distributor fills in (http, https or mailto links; an empty one leaves its buttons disabled). A missing
/// or damaged file is logged and leaves every link empty; the game plays on.
/// </summary>
public static class OutboundLinks
{
    public const string FILE = "Links/links.json";
    const string TAG = "[Links] ";
    // A few addresses: a file of more is not this one.
    const long LARGEST_FILE = 1L << 20;

    static readonly (string Key, Action<string> Set)[] Entries =
    [
        ("website_game", v => ExternalLinks.WebsiteGame = v),
        ("website_maker", v => ExternalLinks.WebsiteMaker = v),
        ("website_publisher", v => ExternalLinks.WebsitePublisher = v),
        ("facebook", v => ExternalLinks.Facebook = v),
        ("twitter", v => ExternalLinks.Twitter = v),
        ("instagram", v => ExternalLinks.Instagram = v),
        ("email", v => ExternalLinks.Email = v),
        ("mailing_list", v => ExternalLinks.MailingList = v),
        ("store_review", v => ExternalLinks.StoreReview = v),
    ];

    public static void Load() => Load(ContentPaths.Of(FILE));

    /// <summary>Sets every link from the file; links the file does not name stay empty.</summary>
    public static void Load(string path)
    {
        ExternalLinks.Clear();
        if (!PlainFile.TryReadText(path, LARGEST_FILE, out var text, out var problem))
        {
            Log.Warning(TAG + "The links file '" + path + "' could not be read (it " + problem + "); every link button is disabled");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            Log.Warning(TAG + "The links file '" + path + "' is not valid JSON (" + exception.Message + "); every link button is disabled");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(TAG + "The links file '" + path + "' holds no object of links; every link button is disabled");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var entry = Array.Find(Entries, e => e.Key == property.Name);
                if (entry.Set == null)
                {
                    Log.Warning(TAG + "The links file names an unknown link '" + property.Name + "'; it is left out");
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Warning(TAG + "The link '" + property.Name + "' is not a text; its buttons are disabled");
                    continue;
                }
                entry.Set(property.Value.GetString()!.Trim());
            }
        }
    }
}
