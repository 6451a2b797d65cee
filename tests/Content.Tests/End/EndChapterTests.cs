using Content.SceneRecipes;
using Engine;
using Levels.End;

namespace Content.Tests.End;

public class EndChapterTests
{
    static EndPlaythrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        EndPlaythrough.RegisterContent();
        var play = new EndPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    [Fact]
    public void TheChapterIsPlayedThroughByTouch_AndEndsWhereTheLevelListLeads()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var level = play.Level;
        // Nothing shows the store's button: it is there from the start.
        Assert.Equal(NavButtonState.Visible, level._buttonOnlineStore!.State);
        play.PlayToTheEnd();
        // In play the board and the desk never complete their nodes; only the developer key does.
        Assert.Equal(ContentNode.State.Started, level._nodePolaroids!.CurrentState);
        Assert.Equal(ContentNode.State.Started, level._nodeClearDesk!.CurrentState);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_end)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_end);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60 * 6), "the chapter never completed " + string.Join(" / ", world.Errors));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(WholeGame.DocumentedLogLines.Unexpected(world.Warnings));
        Assert.Contains("Panel complete!", world.Warnings);
    }

    [Fact]
    public void TheDeveloperKey_ReachesTheNewBoy_WhoseJigsawBringsHerAnswer()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var panel = SceneObject.FindFirst<EndLevelPanelNewBoy>()!;
        var raised = 0;
        panel.OnPanelComplete += () => raised++;
        play.SkipToTheNewBoy();
        // The key cut the board's fade short: the screen is not left covered.
        var overlay = SceneObject.FindFirst<LevelUI>()!;
        Assert.False(overlay._faderImage!.Enabled);
        play.SolveTheNewBoy(panel);
        Assert.True(world.StepUntil(() => raised == 1, 120), "her answer never came " + string.Join(" / ", world.Errors));
        Assert.True(panel._herBubble!.SceneObject.ActiveSelf);
        Assert.False(panel._smallBubble!.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }
    [Fact]
    public void TheDeveloperKeyOnTheBoard_LeavesTheCanvasInViewAndOpenToTheBrush()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.SkipTheBoard();
        var level = play.Level;
        Assert.Equal(ContentNode.State.Complete, level._nodePolaroids!.CurrentState);
        Assert.True(level._nodeMakeArt!.SceneObject.ActiveInHierarchy);
        play.Paint();
        Assert.True(world.StepUntil(() => level._nodeMakeArt.CurrentState == ContentNode.State.Complete, 120));
        play.ScrollTheStore();
        Assert.Empty(world.Errors);
    }
}
