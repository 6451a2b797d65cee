using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Adulthood3;

/// <summary>
/// Adulthood3 played by a person's hand: a look before each tap, the aim a little off, unhurried strokes. The
/// day must be over within a few minutes of game time.
/// </summary>
public class Adulthood3HumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 360;

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(5f, 2)]
    [InlineData(8f, 3)]
    public void APersonGetsThroughHerDay_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Adulthood3Playthrough.RegisterContent, seed, secondsPerMove);
        var play = new Adulthood3Playthrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.AssertCompletes(Scenes.scene_level_adulthood3, 60);
        run.Report(output);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
