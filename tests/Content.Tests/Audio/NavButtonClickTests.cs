/*
 * Checks that navigation buttons carry the shared click sound and play it when pressed, once in a
 * running chapter and once through the start screen and menu. Both tests call
 * AssertEveryNavButtonClicks on a loaded scene before pressing anything there, since it also
 * demands that no button has played yet. They then operate real buttons and ask ChapterSounds
 * which clicks were heard.
 */
using Content.Tests.Drifting;
using Content.Tests.Menus;
using Content.Tests.Outside;
using Engine;

namespace Content.Tests.Audio;

/// <summary>Every navigation button, in the world or on a canvas, clicks softly when it is let go.</summary>
public class NavButtonClickTests
{
    static AbstractNavButton[] AssertEveryNavButtonClicks(string where)
    {
        // Inactive buttons are included, so one that appears only later in the scene is checked as
        // well. The non-empty check matters because a search that found nothing would otherwise
        // give Assert.All nothing to fail on.
        var buttons = SceneObject.FindAll<AbstractNavButton>(includeInactive: true);
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            Assert.True(b._sfxOnClick != null, $"{b.Name} in {where} has no click sound");
            Assert.Equal(GameAudioBank.UI_NAV_CLICK, b._sfxOnClick!.Event);
            Assert.False(ChapterSounds.HasPlayed(b._sfxOnClick), $"{b.Name} in {where} clicked before it was pressed");
        });
        return buttons;
    }

    [Fact]
    public void InAChapter_EveryButtonAndTheOverlaysHomeClick_AndATapPlaysOnlyThePressedOnesClick()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        // The report is passed as a function, so it is put together when asked for and includes
        // errors raised after this point.
        var play = new DriftingPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var buttons = AssertEveryNavButtonClicks("Drifting");
        // Shows that the search reached the overlay's home button too, not just the chapter's own.
        Assert.Contains(LevelUI.Instance!.HomeButton, buttons);
        var start = play.Level._startButton!;
        var end = play.Level._endButton!;
        play.PressStart();
        Assert.True(ChapterSounds.HasPlayed(start._sfxOnClick!));
        // The two silent buttons prove that a press sounds only its own emitter, though they all
        // use the same event.
        Assert.False(ChapterSounds.HasPlayed(end._sfxOnClick!));
        Assert.False(ChapterSounds.HasPlayed(LevelUI.Instance!.HomeButton!._sfxOnClick!));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void InTheStartScreenAndTheMenu_EveryButtonClicks_AndABackButtonClicksWhenTapped()
    {
        using var run = new MenuRun();
        run.Boot();
        AssertEveryNavButtonClicks("the start screen");
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        AssertEveryNavButtonClicks("the menu");

        var home = run.World.Find<MenuPanelHome>()!;
        var settings = run.World.Find<MenuPanelSettings>()!;
        run.Click(home._settingsButton);
        run.Step(60);
        run.Click(settings._backButton);
        // Being back at Home shows the tap was taken, so the sound check that follows is about a
        // press that really happened.
        Assert.Equal(MenuScene.State.Home, run.World.Find<MenuScene>()!.CurrentState);
        Assert.True(ChapterSounds.HasPlayed(settings._backButton!._sfxOnClick!));
        run.AssertQuiet();
    }
}
