/*
 * Cuts the shipped terms file down to its key column, loads that as the localization source, and
 * boots to the menu scene to read the home panel's button labels. Sources and current language are
 * static state, so the test notes them first and puts them back at the end.
 */
using Content.Tests.Menus;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>A texts file that lost its language columns: the game says which languages are missing, and shows readable labels.</summary>
public class KeyOnlyTermTableTests
{
    [Fact]
    public void TheTextsWithOnlyTheirKeyColumn_SayWhichLanguagesAreMissing_AndTheHomeButtonsReadTheirNames()
    {
        var shipped = File.ReadAllLines(ContentPaths.Of(GameContent.TERMS_FILE));
        var keysOnly = Path.Combine(Path.GetTempPath(), "vellory-terms-" + Guid.NewGuid().ToString("N") + ".csv");
        // Splitting on the comma and taking element 0 turns a line "a,b,c" into "a", header line
        // included, so no language name is left.
        File.WriteAllLines(keysOnly, shipped.Select(line => line.Split(',')[0]));
        // ToList takes a copy, which the Reset below cannot empty.
        var sources = LocalizationService.Sources.ToList();
        var language = LocalizationService.CurrentLanguage;
        try
        {
            using var run = new MenuRun();
            var table = GameContent.LoadTerms(keysOnly);
            Assert.Single(run.World.Warnings, w => w.StartsWith("[Localization]")
                && w.Contains("English, French, German, Spanish, Chinese Traditional") && w.Contains(keysOnly));
            LocalizationService.Reset();
            LocalizationService.AddSource(table);

            run.Boot();
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);

            var home = run.World.Find<MenuPanelHome>()!;
            // Only active buttons count, and sorting makes the check independent of their order in
            // the hierarchy.
            var labels = home.SceneObject.GetComponentsInChildren<UISimpleButton>().Where(b => b.SceneObject.ActiveInHierarchy)
                .Select(b => b.SceneObject.GetComponentInChildren<UiText>()!.Text).Order();
            Assert.Equal(["About", "Settings", "Start"], labels);
        }
        finally
        {
            LocalizationService.Reset();
            foreach (var source in sources) LocalizationService.AddSource(source);
            if (language.Length > 0) LocalizationService.CurrentLanguage = language;
            File.Delete(keysOnly);
        }
    }
}
