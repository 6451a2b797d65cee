using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Argument;

/// <summary>
/// Argument played by a person's hand at an unhurried pace, from the kitchen to the end button: every drag and
/// tap a few seconds after the last, aimed by eye. Whoever wins the race at that pace, the chapter ends.
/// </summary>
public class ArgumentHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(ArgumentPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new ArgumentPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();

        play.ScrollIntro();
        play.PlayPhaseOne();
        var sheWon = play.PlayPhaseTwo();
        play.ScrollToFlip();
        play.TurnHer();
        play.ScrollToOutro();
        play.PressEnd();

        run.AssertCompletes(Scenes.scene_level_argument, 30);
        run.Report(output, $"the race won by {(sheWon ? "her" : "him")}");
        run.AssertNoErrorsOrWarnings();
    }
}
