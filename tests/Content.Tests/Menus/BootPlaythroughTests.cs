/*
 * Boots the game through a MenuRun and steps it frame by frame to check which splash panels the
 * start scene shows and that it hands over to the menu. The first test loads the start scene twice
 * in one run, so the flag saved by the first pass decides what the second shows.
 */
using Engine;

namespace Content.Tests.Menus;

public class BootPlaythroughTests
{
    static List<string> PanelsShown(MenuRun run, int maxFrames)
    {
        var start = run.World.Find<StartScene>()!;
        var shown = new List<string>();
        for (var i = 0; i < maxFrames && run.ActiveScene == Scenes.scene_start; i++)
        {
            // A name is added only when it differs from the last one recorded, so a panel that
            // stays up for many frames counts once, while one that came back after another would
            // be listed again.
            foreach (var panel in start._panels)
                if (panel != null && panel.IsActive && (shown.Count == 0 || shown[^1] != panel.Name))
                    shown.Add(panel.Name);
            run.Step();
        }
        return shown;
    }

    [Fact]
    public void FirstLaunch_ShowsThreeSplashes_ThenLaterLaunchesTwo_AndArrivesInTheMenuWithMusic()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.NotNull(MenuSceneMusic.Instance);
        var music = MenuSceneMusic.Instance;

        Assert.Equal(new[] { "Publisher", "Maker", "Headphones" }, PanelsShown(run, 2400));
        Assert.True(run.SettleIn(Scenes.scene_menu));
        Assert.True(SettingsData.Data.HasHeadphonesSplashBeenSeen);
        // The same music object plays on into the menu.
        Assert.Same(music, MenuSceneMusic.Instance);
        Assert.True(music!._musicEvent!.IsPlaying);
        Assert.Equal(MenuScene.State.Home, run.World.Find<MenuScene>()!.CurrentState);

        Assert.True(run.LoadAndSettle(Scenes.scene_start));
        Assert.Equal(new[] { "Publisher", "Maker" }, PanelsShown(run, 2400));
        Assert.True(run.SettleIn(Scenes.scene_menu));
        run.AssertQuiet();
    }

    [Fact]
    public void HeadphonesAdvice_CompletesOnAKeyPress_BeforeItsTime()
    {
        using var run = new MenuRun();
        run.Boot();
        var start = run.World.Find<StartScene>()!;
        var headphones = start._headphones!;
        Assert.True(run.StepUntil(() => headphones.IsActive, 2400));
        run.Step(30);
        run.Input.KeyPress(KeyCode.Space);
        run.Step(2);
        Assert.True(headphones.IsComplete);
        // The clock still being short of its limit proves that the key, not the timeout, completed
        // the panel.
        Assert.True(headphones._time < headphones._continueTime);
    }
}
