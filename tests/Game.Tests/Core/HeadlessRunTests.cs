/*
 * Moves from the start scene to the menu through the scene loader, stepping frames and noting each
 * change of the loading screen's state, to show that the states come in order and that the screen
 * is gone once the menu is active.
 */
using Engine;

namespace Game.Tests.Core;

public class HeadlessRunTests
{
    [Fact]
    public void StartScene_ThenAChangeThroughTheLoader_PassesEveryLoadingState()
    {
        using var run = new CoreRun();
        SceneManager.LoadScene(0);
        GameCore.Init();
        run.Step();
        Assert.Equal(Scenes.scene_start, SceneUtility.GetActiveSceneID());

        SceneLoader.LoadScene(Scenes.scene_menu);
        var screen = SceneObject.FindFirst<BrackwynLoadingScreen>()!;
        var states = new List<LoadingScreen.State> { screen.CurrentState };
        // The limit of 300 frames makes a load that never finishes fail the assertion below
        // instead of hanging the test.
        for (var frame = 0; frame < 300 && SceneLoader.IsLoading; frame++)
        {
            run.Step();
            if (states[^1] != screen.CurrentState) states.Add(screen.CurrentState);
        }

        Assert.False(SceneLoader.IsLoading);
        Assert.Equal([LoadingScreen.State.Starting, LoadingScreen.State.Loading, LoadingScreen.State.Ready, LoadingScreen.State.Complete], states);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
        Assert.NotNull(SceneObject.FindFirst<GameCore>());
        Assert.Empty(run.World.Errors);
    }
}
