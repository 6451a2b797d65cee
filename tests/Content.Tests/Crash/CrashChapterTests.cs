using Content.Tests.WholeGame;
using Engine;

namespace Content.Tests.Crash;

/// <summary>The Crash chapter, reached by name, played with the mouse from the car to the end button.</summary>
public class CrashChapterTests : IDisposable
{
    static readonly string[] OUTSIDE_THE_LIST = ["Scene -1 not found", "LevelManager does not contain data for", "has no level list entry"];

    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryMemoryTunedInTurn_RaisesTheOutro_AndTheEndButtonCompletesTheChapter()
    {
        var play = new CrashPlaythrough(_world.World, InputSimulator.Install(_world.World));
        var level = play.Load();
        Assert.Equal(2, level.Puzzles.Count);
        for (var i = 0; i < level.Puzzles.Count; i++) play.Tune(play.ScrollTo(i));
        play.PressEnd(play.ScrollToEnd());
        Assert.All(_world.Errors, e => Assert.True(DocumentedLogLines.IsDocumented(e), e));
        Assert.All(_world.Warnings, w => Assert.True(DocumentedLogLines.IsDocumented(w) || OUTSIDE_THE_LIST.Any(w.Contains), w));
    }
}
