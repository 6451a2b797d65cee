using Engine;

namespace Content.Tests.Outside.Rediscovery;

public class RediscoveryChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly RediscoveryPlaythrough _play;

    public RediscoveryChapterTests()
    {
        _play = new RediscoveryPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NotesTapped_TheWallWalked_AndTheCallTakenOrDeclined_CompleteTheChapter(bool answer)
    {
        _play.Load();
        // Started by name, it opens wide, as its panels are drawn; the outro turns it upright.
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        Assert.True(Screen.Width > Screen.Height);
        _play.PlayToTheEnd(answer);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        OutsideHost.AssertCompletedIntoTheList(_world);
    }
}
