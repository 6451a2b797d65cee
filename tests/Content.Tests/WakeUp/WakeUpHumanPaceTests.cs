using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.WakeUp;

/// <summary>
/// WakeUp played by a person's hand at an unhurried pace, from the title to the end button: every tap and drag a
/// few seconds after the last, aimed by eye.
/// </summary>
public class WakeUpHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(WakeUpPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new WakeUpPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.PlayToTheEnd();

        run.AssertCompletes(Scenes.scene_level_wakeUp, 30);
        run.Report(output);
        run.AssertNoErrorsOrWarnings();
    }
}
