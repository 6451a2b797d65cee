using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.LettingGo;

/// <summary>
/// LettingGo played by a person's hand: a look before each tap, the aim a little off, the press held as a
/// finger holds it. She holds on to him twice, late the second time, and then lets him go; the chapter must
/// end within a few minutes of game time.
/// </summary>
public class LettingGoHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 180;

    [Theory]
    [InlineData(4f, 1)]
    [InlineData(8f, 2)]
    [InlineData(5f, 3)]
    public void APersonHoldsOnTwice_ThenLetsGo_AndFinishesWithinThreeMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(LettingGoPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new LettingGoPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();

        play.PressStart();
        play.HoldOnAt(0.2f);
        // The second touch comes when he is nearly gone; the player's look before it lets him fade further.
        play.HoldOnAt(0.6f);
        Assert.Equal(2, play.Level.Touches);
        play.LetGo();
        play.PressEnd();

        run.Report(output);
        run.AssertComplete(Scenes.scene_level_lettingGo);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
