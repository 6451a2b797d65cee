using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Memories;

/// <summary>
/// Memories played by a person's hand at an unhurried pace, from the intro strip to the end button: each panel's
/// drag or circle made only once the panel has shown how, a few seconds after the last move.
/// </summary>
public class MemoriesHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(MemoriesPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new MemoriesPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.PlayToTheEnd();

        Assert.Empty(run.Player.Leaned);
        run.AssertCompletes(Scenes.scene_level_memories, 600);
        run.Report(output);
        // Only the lines the chapter logs on purpose (the collage record's note).
        Assert.Empty(WholeGame.DocumentedLogLines.Unexpected(run.World.Errors.Concat(run.World.Warnings)));
    }
}
