using Engine;
using Levels.Moving;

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

    [Fact]
    public void TheToothbrushes_LieLooseInTheTray_AndStandUpInTheirCup()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var bathroom = MovingIn2Playthrough.Rooms()[0];
        var brushes = bathroom.SceneObject.GetComponentInChildren<MovingLevelItemToothbrush>(includeInactive: true)!;
        Assert.True(_play.Hands.StepUntil(() => bathroom.IsStarted, 900));
        _play.Hands.Step(30);
        Assert.False(brushes.IsPlaced);
        Assert.True(brushes._unshelved!.ActiveSelf && !brushes._shelved!.ActiveSelf, "the brushes should lie loose in the tray");
        _play.FurnishRoom(bathroom);
        Assert.True(brushes.IsPlaced);
        Assert.True(brushes._shelved!.ActiveSelf && !brushes._unshelved!.ActiveSelf, "the brushes should stand in their cup");
    }
}
