using Engine;

namespace Engine.Tests;

static class LocalizationFixtures
{
    // Quoted cells, a comma inside a translation, an untranslated cell, a disabled language and a code in brackets.
    public const string CSV = """
        Key,Type,Desc,English,Chinese Traditional [zh-TW],-Arabic
        general/yes,Text,,Yes,是,نعم
        general/no,Text,,No,否,لا
        general/on,Text,,on,開,
        language/local,Text,each language's own name,English,繁體中文,العربية
        minigame/mom/second/a,Text,,"Mum, I'm fine",媽，我很好,
        minigame/mom/second/b,Text,,See you soon,,
        minigame/mom/second/c,Text,,Love you,愛你,
        minigame/mom/first/a,Text,,Hello,你好,
        menu/settings/vibration,Text,,vibration,震動,
        """;

    public static TermTable Table() => TermTable.FromCsv(CSV, "Test");

    /// <summary>A clean service with the test table and English current.</summary>
    public static void Install()
    {
        LocalizationService.Reset();
        Preferences.DeleteKey(LocalizationService.PREFERENCE_KEY);
        LocalizationService.AddSource(Table());
        LocalizationService.CurrentLanguage = "English";
    }
}
