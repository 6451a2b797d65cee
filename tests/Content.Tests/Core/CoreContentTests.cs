/*
 * Checks the registered content from the table up to a running game: scene order, the level list,
 * each level's scene and titles, then a real scene change. Registration comes first in each test,
 * because the table and level list are read through statics. Tests that use the level list or run
 * the game also reset those statics at both ends, so state does not carry over from one to the
 * next.
 */
using Content.TemplateRecipes;
using Engine;

namespace Content.Tests.Core;

public class CoreContentTests
{
    [Fact]
    public void SceneTable_HoldsEveryScene_AtItsBuildIndex()
    {
        CoreContent.Register();
        Assert.Equal(SceneUtility.Count, SceneManager.Table.Count);
        // Goes from index to identifier to name and compares that with the entry at the same
        // index, so two swapped entries fail although the counts agree.
        for (var i = 0; i < SceneUtility.Count; i++)
            Assert.Equal(SceneUtility.GetSceneName(SceneUtility.GetSceneID(i)), SceneManager.Table.Find(i)!.Name);
    }

    [Fact]
    public void LevelList_LoadsFromItsFile_WithUniqueIdsAndListedActOpenings()
    {
        CoreStatics.Reset();
        CoreContent.Register();
        var list = LevelManager.Instance!;
        Assert.NotEmpty(list.Levels);
        var ids = new HashSet<string>();
        foreach (var level in list.Levels)
        {
            Assert.True(Guid.TryParse(level.LevelID, out _));
            // Add returns false for an ID already in the set, which is how a duplicate is caught.
            Assert.True(ids.Add(level.LevelID));
            Assert.NotEqual(Scenes.None, level.SceneID);
        }
        foreach (var opening in list._actBeginnings) Assert.True(list.ContainsLevel(opening));
        CoreStatics.Reset();
    }

    [Fact]
    public void EveryLevel_HasItsSceneInTheTable_AndItsTitleInEveryLanguage()
    {
        CoreStatics.Reset();
        using var world = new TestWorld();
        GameContent.Register();
        var list = LevelManager.Instance!;
        var languages = LocalizationService.GetAllLanguages();
        Assert.NotEmpty(languages);
        foreach (var level in list.Levels)
        {
            // A disabled level may lack a scene, but its titles are still checked below.
            if (level.Enabled)
                Assert.NotNull(SceneManager.Table.Find(SceneUtility.GetSceneName(level.SceneID)));
            foreach (var language in languages)
            {
                var title = LocalizationService.GetTranslationIn(level.DisplayNameLocalizationTerm, language);
                // A result equal to the term itself counts as untranslated, just like a blank one.
                Assert.False(string.IsNullOrWhiteSpace(title) || title == level.DisplayNameLocalizationTerm,
                    $"{level.DisplayNameLocalizationTerm} has no {language} text");
            }
        }
        CoreStatics.Reset();
    }

    [Fact]
    public void HeadlessRun_StartsInTheStartScene_AndChangesSceneBehindTheGamesLoadingScreen()
    {
        CoreStatics.Reset();
        using var world = new TestWorld();
        GameContent.Register();
        CoreContent.Register();
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.Equal(Scenes.scene_start, SceneUtility.GetActiveSceneID());

        SceneLoader.LoadScene(Scenes.scene_menu);
        // Taken before any step, while the screen still exists; the reference is kept so its final
        // state and destruction can be read after loading ends.
        var screen = SceneObject.FindFirst<BrackwynLoadingScreen>()!;
        Assert.True(world.StepUntil(() => !SceneLoader.IsLoading, 300));

        Assert.Equal(LoadingScreen.State.Complete, screen.CurrentState);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
        Assert.NotNull(SceneObject.FindWithTag(nameof(Tags.MainCamera)));
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
        CoreStatics.Reset();
    }
}
