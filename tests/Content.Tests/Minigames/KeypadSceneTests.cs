/*
 * Loads the keypad's own test scene into a MenuRun and dials by simulated taps at each button's
 * centre, reading the result from the display and status texts. The scene must be registered
 * before it can be loaded by name.
 */
using Content.Tests.Menus;
using Engine;
using Levels.Minigames.Dialing;

namespace Content.Tests.Minigames;

public class KeypadSceneTests
{
    [Fact]
    public void TheKeypadDialsANumber_AndCalls_ByTapsThroughTheTouchPipeline()
    {
        using var run = new MenuRun();
        using var scene = KeypadScene.Register();
        Assert.NotNull(SceneManager.LoadScene(KeypadScene.NAME));
        run.Step(5);
        var number = run.World.FindAll<UiText>().Single(t => t.Name == "Number");
        var status = run.World.FindAll<UiText>().Single(t => t.Name == "Status");

        foreach (var key in "5550199") Tap(run, "Key " + key);
        Tap(run, "Delete");
        Tap(run, "Key 8");
        // Delete took the last 9 of 5550199 and the 8 replaced it.
        Assert.Equal("5550198", number.Text);
        Tap(run, "Call");
        Assert.Equal(KeypadScene.CALLING + "5550198", status.Text);
        Assert.True(run.World.Find<DialingMinigame>()!.IsComplete);
        // After the call the keypad is complete, so a further key leaves the number alone.
        Tap(run, "Key 1");
        Assert.Equal("5550198", number.Text);
        run.AssertQuiet();
    }

    static void Tap(MenuRun run, string name)
        => run.Hands.Tap(TestHands.CentreOf(run.World.FindAll<UISimpleButton>().Single(b => b.Name == name).Transform as RectTransform
            ?? throw new InvalidOperationException(name)));
}
