using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Crash2;

/// <summary>
/// Crash2 played by a person's hand at an unhurried pace, from the night road to the end button: every drag a
/// few seconds after the last, aimed by eye, each row turned home a little at a time.
/// </summary>
public class Crash2HumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Crash2Playthrough.RegisterContent, seed, secondsPerMove);
        var play = new Crash2Playthrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.PlayToTheEnd();

        run.AssertCompletes(Scenes.scene_level_crash2, 30);
        run.Report(output);
        run.AssertNoErrorsOrWarnings();
    }
}
