using Engine;
using Levels.Moving;
using Levels.Moving.In;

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
    public void AFurnishedRoom_StaysInView_BeforeTheNextSlidesIn()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var rooms = MovingIn2Playthrough.Rooms();
        _play.FurnishRoom(rooms[0]);
        var camera = LevelCamera.Instance!.Transform;
        _play.Hands.Step(60);
        Assert.Equal(rooms[0].Transform.Position.X, camera.Position.X, 3);
        Assert.False(rooms[1].IsStarted, "the next room started a second after the last one was done");
        Assert.True(_play.Hands.StepUntil(() => rooms[1].IsStarted, 120), "the next room never came");
    }

    [Fact]
    public void TheRoomsHint_GoesAsSoonAsABelongingIsPickedUp()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var bathroom = MovingIn2Playthrough.Rooms()[0];
        var hint = bathroom.SceneObject.GetComponentInChildren<TouchHint>()!;
        Assert.True(_play.Hands.StepUntil(() => hint.IsPlaying, 60 * 8), "the bathroom's hint never played");
        var item = _play.Level._tray!.TrayShelf!.TrayItems[0];
        var at = InputSimulator.ScreenPointOf(item.Transform.Position + new Vector3(0f, item.Rect.Height / 2f, 0f), LevelCamera.Instance!.Camera);
        var input = _play.Hands.Input;
        input.Press(at);
        _play.Hands.Step(2);
        input.Move(at + new Vector2(0f, 80f));
        _play.Hands.Step(10);
        Assert.True(item.IsBeingTouched, "the belonging was not picked up");
        Assert.False(hint.IsPlaying, "the hand went on while a belonging was carried");
        input.Release();
        _play.Hands.Step(10);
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
        // Their cup is drawn faint where they go, and only until they stand in it.
        var ghost = bathroom.SceneObject.GetComponentInChildren<MovingLevelItemGhost>()!;
        Assert.True(ghost._picture!.Enabled, "nothing shows where the brushes go");
        _play.FurnishRoom(bathroom);
        Assert.True(brushes.IsPlaced);
        Assert.True(brushes._shelved!.ActiveSelf && !brushes._unshelved!.ActiveSelf, "the brushes should stand in their cup");
        Assert.False(ghost._picture!.Enabled, "the faint cup is still drawn under the real one");
    }

    [Fact]
    public void LeftAlone_TheYearCardSaysToTap_AndTheBoxShowsItsFlapsSweptOutward()
    {
        var language = LocalizationService.CurrentLanguage;
        LocalizationService.CurrentLanguage = "English";
        try
        {
            _play.Load();
            var year = SceneObject.FindFirst<MovingIn2LevelPanelYear>()!;
            Assert.True(_play.Hands.StepUntil(() => year.Hint != null, 60 * 6), "nothing said to tap the year card");
            Assert.Equal("Tap to turn the page", year.Hint!.Text);
            var tip = year.Hint;
            _play.TapYear();
            Assert.True(year.IsComplete);
            // It goes with the card, not fading over the box that slides in.
            _play.Hands.Step(1);
            Assert.True(tip.IsDestroyed, "the tip stayed on over the next picture");

            var hints = SceneObject.FindAll<TouchHint>().Where(h => h.SceneObject.Name.Contains("Flap Hint")).ToList();
            Assert.Equal(2, hints.Count);
            Assert.True(_play.Hands.StepUntil(() => hints.All(h => h.IsPlaying), 60 * 8), "the box's flaps were never shown swept outward");
        }
        finally
        {
            LocalizationService.CurrentLanguage = language;
        }
    }
}
