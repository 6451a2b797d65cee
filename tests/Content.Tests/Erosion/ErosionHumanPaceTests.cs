using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Erosion;

/// <summary>
/// Erosion played by a person's hand: a look before each tap, the aim a little off, an unhurried circling of
/// both clocks and slow brush strokes. The chapter must end within a few minutes of game time.
/// </summary>
public class ErosionHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 180;

    [Theory]
    [InlineData(4f, 0.5f, 1)]
    [InlineData(8f, 0.35f, 2)]
    [InlineData(5f, 0.45f, 3)]
    public void APersonWindsTheDaysAndPaintsHisDream_WithinThreeMinutes(float secondsPerMove, float turnsPerSecond, int seed)
    {
        using var run = HumanPaceRun.Start(ErosionPlaythrough.RegisterContent, seed, secondsPerMove, dragSeconds: 1f);
        var player = run.Player;
        var play = new ErosionPlaythrough(run.World.World, run.Input, run.Notes, player);
        play.Load();
        run.StartClock();

        play.PressIntro();
        player.Wait(secondsPerMove / 2f);
        play.WindTheDesk(turnsPerSecond);
        play.PressDesk();
        player.Wait(secondsPerMove / 2f);
        play.WindThem(turnsPerSecond);
        play.PressThem();
        play.PaintTheDream();
        play.PressEnd();

        run.Report(output, $"{turnsPerSecond} turns a second");
        run.AssertComplete(Scenes.scene_level_erosion);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
