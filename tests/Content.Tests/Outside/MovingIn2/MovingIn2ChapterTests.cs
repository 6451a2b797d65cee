using Engine;

namespace Content.Tests.Outside.MovingIn2;

public class MovingIn2ChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly MovingIn2Playthrough _play;

    public MovingIn2ChapterTests()
    {
        _play = new MovingIn2Playthrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryRoomFurnished_TheMapBinned_AndTheStreetScrolled_CompletesTheChapter()
    {
        _play.Load();
        _play.PlayToTheEnd();
        OutsideHost.AssertCompletedIntoTheList(_world);
    }
}
