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
            Assert.True(_play.Hands.StepUntil(() => tip.IsDestroyed, 60 * 3), "the tip stayed after the tap");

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
