namespace Content;

/// <summary>Registers everything the game is made of: the scene table, templates, texts and sounds.</summary>
public static class GameContent
{
    public const string TERMS_FILE = "Localization/Terms.csv";

    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;

        // Before the texts below read the remembered language, and with it the whole store, for the first time.
        Core.RecordStore.Install();
        LocalizationService.AddSource(TermTable.Load(ContentPaths.Of(TERMS_FILE)));
        AudioSystem.LoadBank(GameAudioBank.Build());
        OutboundLinks.Load();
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
