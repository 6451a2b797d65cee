/*
 * Checks a localizer component that writes prefix, translation and suffix into the text target on
 * its own scene object and writes again when the language changes. The language service is static
 * state, so the constructor installs the shared fixtures and Dispose resets the service; xUnit
 * builds a new instance per test, which keeps one test's language out of the next. The tests build
 * their objects through Label, or bare where no target is wanted.
 */
using Engine;
using Engine.Tests.Storage;

namespace Engine.Tests;

public sealed class TermLocalizerTests : IDisposable
{
    readonly TempDataFolder _data = new();
    readonly TestWorld _world = new();

    public TermLocalizerTests() => LocalizationFixtures.Install();

    public void Dispose()
    {
        _world.Dispose();
        LocalizationService.Reset();
        _data.Dispose();
    }

    sealed class FakeText : Component, ILocalizedTextTarget
    {
        public string Value = "designer text";
        public int Writes;
        public string Text { set { Value = value; Writes++; } }
    }

    /// <summary>
    /// The object is switched off before its components arrive, so an inactive localizer has not
    /// been activated when its term is set. Term comes last and no frame is stepped, so in the
    /// active case the assignment itself has to push the text.
    /// </summary>
    static (TermLocalizer Localizer, FakeText Text) Label(string term, bool active = true)
    {
        var obj = new SceneObject("Label");
        if (!active) obj.SetActive(false);
        var text = obj.AddComponent<FakeText>();
        var localizer = obj.AddComponent<TermLocalizer>();
        localizer.Term = term;
        return (localizer, text);
    }

    [Fact]
    public void WritesPrefixTranslationSuffix_AndFollowsLanguageChanges()
    {
        var (localizer, text) = Label("general/yes");
        localizer.Prefix = "[";
        localizer.Suffix = " II";
        Assert.Equal("[Yes II", text.Value);

        LocalizationService.CurrentLanguage = "Chinese Traditional";

        Assert.Equal("[是 II", text.Value);
        Assert.Equal("[是 II", localizer.Text);
    }

    [Fact]
    public void InactiveLocalizer_IgnoresLanguageChanges_AndCatchesUpWhenActivated()
    {
        var (localizer, text) = Label("general/no", active: false);
        Assert.Equal("designer text", text.Value);

        LocalizationService.CurrentLanguage = "Chinese Traditional";
        Assert.Equal(0, text.Writes);

        localizer.SceneObject.SetActive(true);
        Assert.Equal("否", text.Value);
    }

    [Fact]
    public void RemovedLocalizer_NoLongerListens()
    {
        var (localizer, text) = Label("general/no");
        SceneObject.Destroy(localizer.SceneObject);
        _world.Step();
        // Counted after the removal step, so the comparison covers only what the language change
        // causes.
        var writes = text.Writes;

        LocalizationService.CurrentLanguage = "Chinese Traditional";

        Assert.Equal(writes, text.Writes);
    }

    [Theory]
    [InlineData("", "designer text")]            // no term: the designer's text stays
    [InlineData("ghost/term", "ghost/term")]     // missing term: the key shows
    public void EmptyOrMissingTerm(string term, string shown)
    {
        var (_, text) = Label(term);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void WithoutATarget_WarnsOnce_AndStillKeepsTheText()
    {
        var localizer = new SceneObject("Bare").AddComponent<TermLocalizer>();
        localizer.Term = "general/yes";
        // Second resolve without a target: the Term assignment was the first, and both together
        // may warn once.
        localizer.Refresh();

        Assert.Equal("Yes", localizer.Text);
        Assert.Single(_world.Warnings, w => w.Contains("TermLocalizer"));
    }
}
