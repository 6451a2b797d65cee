using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Together;

/// <summary>
/// Together played by a person's hand: a look before each tap, the aim a little off, unhurried strokes. The
/// day must be over within a few minutes of game time.
/// </summary>
public class TogetherHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 360;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonLivesTheDayThrough_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(TogetherPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new TogetherPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.AssertCompletes(Scenes.scene_level_together, 60);
        run.Report(output);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
