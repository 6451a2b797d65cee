using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Fight;

/// <summary>
/// Fight played by a person's hand at an unhurried pace, from the living room to the end button: every drag and
/// tap a few seconds after the last, aimed by eye. Whoever wins the race at that pace, the chapter ends.
/// </summary>
public class FightHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(FightPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new FightPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.PlayToTheEnd();

        run.AssertCompletes(Scenes.scene_level_fight, 30);
        run.Report(output);
        run.AssertNoErrorsOrWarnings();
    }
}
