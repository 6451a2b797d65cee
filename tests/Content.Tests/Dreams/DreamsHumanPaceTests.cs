using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Dreams;

/// <summary>
/// Dreams played by a person's hand: a look before each tap, the aim a little off, unhurried brush strokes and
/// scrolls. The chapter must end within a few minutes of game time.
/// </summary>
public class DreamsHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 240;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonPaintsTheDreamsAndRidesHome_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(DreamsPlaythrough.RegisterContent, seed, secondsPerMove, dragSeconds: 1f);
        var play = new DreamsPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();

        play.PlayToTheEnd();

        run.Report(output, $"{play.StrokesPainted} strokes");
        run.AssertComplete(Scenes.scene_level_dreams);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
