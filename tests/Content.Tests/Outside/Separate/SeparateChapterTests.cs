using Engine;
using Levels.Separate;

namespace Content.Tests.Outside;

public class SeparateChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly SeparatePlaythrough _play;

    public SeparateChapterTests()
    {
        _play = new SeparatePlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryGroupReachedSolvedAndConfirmed_CompletesTheChapter_UnderItsOwnMusic()
    {
        _play.Load();
        var music = ChapterSounds.Of(SeparateAudio.MUSIC).EventInstance;
        Assert.True(music.IsPlaying, "the chapter started in silence");
        var level = _play.Level;
        Assert.Equal(3, level._puzzleGroups.Length);
        // Only the first group is there at the start; the end button waits for the last.
        Assert.True(level._puzzleGroups[0].SceneObject.ActiveSelf);
        Assert.All(level._puzzleGroups.Skip(1), g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal(NavButtonState.Hidden, level._endLevelButton!.State);
        _play.PlayToTheEnd();
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        // Leaving for the next chapter fades the music out rather than cutting it.
        Assert.True(_play.Hands.StepUntil(() => music.State == AudioPlaybackState.Stopping, 300), "the music did not fade with the chapter");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }
}
