/*
 * Tests scenes registered with AddOutside: how a table looks them up, how SceneManager loads them,
 * and how one can turn the screen before it is built. The lookup test uses a table of its own,
 * while the other two add to the static SceneManager.Table. Clear leaves outside scenes in place,
 * so names added there should not clash with those of other tests.
 */
using Engine;

namespace Engine.Tests.Scenes;

/// <summary>Scenes kept beside the build order: found and loaded by name, never counted in it.</summary>
public class SceneTableOutsideTests
{
    [Fact]
    public void AnOutsideScene_LoadsByName_WithBuildIndexMinusOne_AndTakesNoPlaceInTheTable()
    {
        using var world = new TestWorld();
        var table = new SceneTable();
        var inTable = new DelegateSceneRecipe(_ => { });
        var first = new DelegateSceneRecipe(_ => { });
        var second = new DelegateSceneRecipe(_ => { });
        table.Add("shipped", inTable);
        table.AddOutside("trial", first);
        // Adding an outside name again replaces its recipe, so Find gives second. The next line
        // does not do that to "shipped", because Find prefers the build order.
        table.AddOutside("trial", second);
        table.AddOutside("shipped", first);

        Assert.Equal(1, table.Count);
        Assert.Single(table.Entries);
        // The three AddOutside calls left the count at 1, so index 0 is the only valid one and 1
        // finds nothing.
        Assert.Null(table.Find(1));
        Assert.Same(second, table.Find("trial")!.Recipe);
        Assert.Equal(SceneTable.OUTSIDE_BUILD_INDEX, table.Find("trial")!.BuildIndex);
        // A name the build order holds keeps its own scene.
        Assert.Same(inTable, table.Find("shipped")!.Recipe);
        table.Clear();
        Assert.NotNull(table.Find("trial"));
    }

    [Fact]
    public void LoadingAnOutsideSceneByName_BuildsIt()
    {
        using var world = new TestWorld();
        SceneManager.Table.AddOutside("outside-load-test", new DelegateSceneRecipe(_ => new SceneObject("built") { Tag = "outside-built" }));
        var scene = SceneManager.LoadScene("outside-load-test");
        Assert.NotNull(scene);
        Assert.Equal(SceneTable.OUTSIDE_BUILD_INDEX, scene.BuildIndex);
        Assert.NotNull(SceneObject.FindWithTag("outside-built"));
    }

    [Fact]
    public void AnOutsideSceneThatSaysItsOrientation_IsBuiltOnAScreenTurnedThatWay_OthersLeaveTheScreenAlone()
    {
        using var world = new TestWorld();
        var seen = new List<(int Width, int Height)>();
        var recipe = new DelegateSceneRecipe(_ => seen.Add((Screen.Width, Screen.Height)));
        SceneManager.Table.AddOutside("outside-wide-test", recipe, ScreenOrientation.Landscape);
        SceneManager.Table.AddOutside("outside-plain-test", recipe);

        SceneManager.LoadScene("outside-wide-test");
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        SceneManager.LoadScene("outside-plain-test");
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        // Turned back by hand so that the async load has something to change; on a screen still in
        // landscape it would pass without turning anything.
        Screen.Orientation = ScreenOrientation.Portrait;
        var async = SceneManager.LoadSceneAsync("outside-wide-test")!;
        world.StepUntil(() => async.IsDone);

        Assert.All(seen, s => Assert.True(s.Width > s.Height, $"built on a {s.Width} x {s.Height} screen"));
        // Assert.All passes on an empty list, so the count is what proves that all three loads ran
        // the recipe. It also covers the async load, as the result of StepUntil is not checked.
        Assert.Equal(3, seen.Count);
    }
}
