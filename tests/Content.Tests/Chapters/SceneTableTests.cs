/*
 * Compares sorted name lists, so a missing, extra or renamed scene or recipe fails as a difference
 * between two arrays. The first test reads the scene table after registering the game's content in
 * a test world. The second needs neither, as it only reflects over the game and content
 * assemblies.
 */
using Content.SceneRecipes;
using Engine;

namespace Content.Tests.Chapters;

/// <summary>The scene identifiers, the table and the recipe classes are one list seen three ways.</summary>
public class SceneTableTests
{
    [Fact]
    public void EveryScene_IsBuiltByTheRecipeOfItsName_AndEveryRecipeHasItsScene()
    {
        using var world = new TestWorld();
        GameContent.Register();

        var scenes = Enum.GetValues<Scenes>().Where(s => s != Scenes.None).Select(s => s.ToString()).Order().ToArray();
        // ToDictionary throws on a repeated key, so two entries with one name fail here, before
        // any comparison.
        var table = SceneManager.Table.Entries.ToDictionary(e => e.Name, e => e.Recipe.GetType().Name);
        Assert.Equal(scenes, table.Keys.Order());
        foreach (var (scene, recipe) in table) Assert.Equal(scene, recipe);

        // The scenes reached by name beside the table are named after their recipes too.
        foreach (var entry in SceneManager.Table.Outside) Assert.Equal(entry.Name, entry.Recipe.GetType().Name);
        var outside = SceneManager.Table.Outside.Select(e => e.Name).ToHashSet();
        // Abstract bases and recipes listed outside the table are dropped, as neither has a scene
        // identifier to match.
        var recipes = typeof(GameSceneTable).Assembly.GetTypes()
            .Where(t => typeof(SceneRecipe).IsAssignableFrom(t) && !t.IsAbstract && !outside.Contains(t.Name))
            .Select(t => t.Name).Order().ToArray();
        Assert.Equal(scenes, recipes);
    }

    [Fact]
    public void NoContentClass_TakesTheNameOfAGameType()
    {
        var game = typeof(GameCore).Assembly.GetTypes().Where(t => !t.IsNested).Select(t => t.Name).ToHashSet();
        // A type without a namespace yields null, which is not true, so it is passed over.
        var shadowing = typeof(GameSceneTable).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace?.StartsWith("Content", StringComparison.Ordinal) == true && game.Contains(t.Name))
            .Select(t => t.FullName).ToArray();
        Assert.Empty(shadowing);
    }
}
