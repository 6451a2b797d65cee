namespace Content;

/// <summary>Registers everything the game is made of: the scene table, templates, texts and sounds.</summary>
public static class GameContent
{
    public const string TERMS_FILE = "Localization/Terms.csv";

    static bool _registered;

    /// <summary>The parts of the content that are read or made without touching the engine: the texts and the sound bank.</summary>
    public sealed record Prepared(TermTable Terms, AudioBank Sounds);

    /// <summary>
    /// Reads the texts and the outbound links and describes the sounds; safe on any thread (start-up does it while
    /// the window opens, and nothing reads the links before the content is registered).
    /// </summary>
    public static Prepared Prepare()
    {
        OutboundLinks.Load();
        return new(LoadTerms(ContentPaths.Of(TERMS_FILE)), GameAudioBank.Build());
    }

    /// <summary>The languages the game's texts are written in, as the term table's columns name them.</summary>
    public static readonly string[] Languages = ["English", "French", "German", "Spanish", "Chinese Traditional"];

    /// <summary>
    /// The game's texts. A table that lacks some of the game's languages says which, once; their texts then show in
    /// the table's first language, or as each term's name made readable where it has none.
    /// </summary>
    internal static TermTable LoadTerms(string path)
    {
        var table = TermTable.Load(path);
        var missing = table.MissingLanguages(Languages);
        if (missing.Count > 0 && table.Terms.Count > 0)
            Log.Warning("[Localization] The texts '" + path + "' have no column for " + string.Join(", ", missing) + "; " +
                        (missing.Count == Languages.Length
                            ? "every text shows as its term's name made readable"
                            : "those languages show the table's first language instead"));
        return table;
    }

    public static void Register() => Register(null);

    /// <summary>Registers the content, taking the texts and sounds from <paramref name="prepared"/> when given.</summary>
    public static void Register(Prepared? prepared)
    {
        if (_registered) return;
        _registered = true;
        prepared ??= Prepare();

        // Before the texts below read the remembered language, and with it the whole store, for the first time.
        Core.RecordStore.Install();
        LocalizationService.AddSource(prepared.Terms);
        AudioSystem.LoadBank(prepared.Sounds);
        TemplateRecipes.CoreContent.Register();
        TemplateRecipes.EffectAssets.Register();
        TemplateRecipes.InputContent.Register();
        TemplateRecipes.PaintAssets.Register();
        TemplateRecipes.LineBorderRecipe.Register();
        TemplateRecipes.DialogueContent.Register();
        TemplateRecipes.OverlayContent.Register();
        TemplateRecipes.MenusContent.Register();
    }
}
