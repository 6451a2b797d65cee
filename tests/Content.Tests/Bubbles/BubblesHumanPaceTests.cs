using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Bubbles;

/// <summary>
/// Bubbles played by a person's hand at an unhurried pace, from the card on top to the end button: every tap and
/// drag a few seconds after the last, aimed by eye at what is drawn: the faint picture of each answer, and
/// the last picture's too.
/// </summary>
public class BubblesHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(BubblesPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new BubblesPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.PlayToTheEnd();

        run.AssertCompletes(Scenes.scene_level_bubbles, 30);
        run.Report(output);
        run.AssertNoErrorsOrWarnings();
    }
}
