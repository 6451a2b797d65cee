/*
 * Checks the table that links Scenes identifiers, build indexes and asset paths in both
 * directions, along with its fallbacks. A failed lookup does not throw: it logs a warning and
 * gives Scenes.None when a scene was wanted, or 0 when an index was wanted. Tests of the table
 * alone capture the log with LogCapture, and the one that needs an active scene opens a CoreRun.
 */
using Engine;

namespace Game.Tests.Core;

public class SceneTableTests
{
    [Theory]
    [InlineData(Scenes.scene_start, 0)]
    [InlineData(Scenes.scene_menu, 4)]
    [InlineData(Scenes.scene_debug_touchInput, 9)]
    [InlineData(Scenes.scene_level_test_navButton, 26)]
    [InlineData(Scenes.scene_level_moveOn, 28)]
    public void BuildIndex_RoundTripsThroughTheTable(Scenes scene, int index)
    {
        Assert.Equal(index, SceneUtility.GetIndex(scene));
        Assert.Equal(scene, SceneUtility.GetSceneID(index));
    }

    [Fact]
    public void EveryScene_HasItsOwnIndex_AndTheIdentifiersAreTheStoredOnes()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < SceneUtility.Count; i++)
        {
            var scene = SceneUtility.GetSceneID(i);
            Assert.NotEqual(Scenes.None, scene);
            Assert.Equal(i, SceneUtility.GetIndex(scene));
            // Add returns false for a value already present, so two indexes sharing one scene fail
            // here.
            Assert.True(seen.Add((int)scene));
        }
        Assert.Equal(29, SceneUtility.Count);
        // Play-log events store these numbers, so a changed value would make saved events name
        // another scene or none.
        Assert.Equal(-1481347606, (int)Scenes.scene_start);
        Assert.Equal(214557493, (int)Scenes.scene_level_moveOn);
        Assert.Equal(-2055054468, (int)Scenes.scene_level_memories);
    }

    /// <summary>
    /// With 29 scenes the valid indexes are 0 to 28; these are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(29, "Scene 29 not found")]
    [InlineData(-1, "Scene -1 not found")]
    public void SceneID_OutsideTheTable_WarnsAndGivesNone(int index, string warning)
    {
        using var log = new LogCapture();
        Assert.Equal(Scenes.None, SceneUtility.GetSceneID(index));
        Assert.Equal([warning], log.Warnings);
    }

    [Fact]
    public void Index_OfNoneOrANonMember_WarnsAndGivesTheStartScene()
    {
        using var log = new LogCapture();
        // 0 is also the true index of scene_start, so the warning is what tells a failed lookup
        // from a real one.
        Assert.Equal(0, SceneUtility.GetIndex(Scenes.None));
        Assert.Equal(0, SceneUtility.GetIndex((Scenes)12345));
        Assert.Equal(["Scenes.None is an invalid argument! Returning 0", "Scene 12345 not found"], log.Warnings);
    }

    /// <summary>
    /// The rows cover the different folders: the root, Menu, Debug, Levels/Tests for test levels
    /// and Levels for the others.
    /// </summary>
    [Theory]
    [InlineData(Scenes.scene_start, "Assets/_Game/Scenes/scene_start.scene")]
    [InlineData(Scenes.scene_menu, "Assets/_Game/Scenes/Menu/scene_menu.scene")]
    [InlineData(Scenes.scene_debug_touchInput, "Assets/_Game/Scenes/Debug/scene_debug_touchInput.scene")]
    [InlineData(Scenes.scene_level_test_navButton, "Assets/_Game/Scenes/Levels/Tests/scene_level_test_navButton.scene")]
    [InlineData(Scenes.scene_level_fight, "Assets/_Game/Scenes/Levels/scene_level_fight.scene")]
    public void Paths_FollowTheFolderRule_AndLeadBackToTheScene(Scenes scene, string path)
    {
        Assert.Equal(path, SceneUtility.GetScenePath(scene));
        Assert.Equal(scene, SceneUtility.GetSceneID(path));
    }

    [Fact]
    public void Path_DifferingOnlyInCase_IsNotFound()
    {
        using var log = new LogCapture();
        Assert.Equal(Scenes.None, SceneUtility.GetSceneID("Assets/_Game/Scenes/Menu/Scene_Menu.scene"));
        Assert.Equal(["Scene Assets/_Game/Scenes/Menu/Scene_Menu.scene not found"], log.Warnings);
    }

    [Fact]
    public void Members_InValueOrder_PutNoneFirstAndNegativeIdentifiersLast()
    {
        // The order is that of the unsigned values: 0, then the positive identifiers, then the
        // negative ones. For example, -1481347606 counts as 2813619690.
        var values = EnumUtils.GetValues<Scenes>();
        Assert.Equal(Scenes.None, values[0]);
        Assert.True((int)values[^1] < 0);
    }

    [Fact]
    public void ActiveScene_IsNamedByItsBuildIndex()
    {
        using var run = new CoreRun();
        // Loads through the world by name, without SceneLoader, so the result depends only on
        // mapping the active scene's index back to its identifier.
        run.World.LoadScene("scene_menu");
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
    }
}
