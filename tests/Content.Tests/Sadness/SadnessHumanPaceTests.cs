using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Sadness;

/// <summary>
/// Sadness played by a person's hand: a look before each tap, the aim a little off, a pause before winding the
/// clock and an unhurried circling of it. The chapter must end within a few minutes of game time.
/// </summary>
public class SadnessHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 180;

    [Theory]
    [InlineData(4f, 0.5f, 1)]
    [InlineData(8f, 0.3f, 2)]
    [InlineData(5f, 0.4f, 3)]
    public void APersonCallsAndWindsTheNightAway_WithinThreeMinutes(float secondsPerMove, float turnsPerSecond, int seed)
    {
        using var run = HumanPaceRun.Start(SadnessPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new SadnessPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();

        play.PressStart();
        play.MakeTheCall();
        run.Player.Wait(secondsPerMove / 2f);
        play.WindUntilDawn(turnsPerSecond);
        play.PressEnd();

        run.Report(output, $"{turnsPerSecond} turns a second");
        run.AssertComplete(Scenes.scene_level_sadness);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
