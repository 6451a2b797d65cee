/*
 * Checks the Faded chapter in a test world without a window, with FadedPlaythrough supplying the
 * touches. One test plays the whole day and follows the end button, one stops brushing when the
 * bar looks full, and one inspects the loaded scene without playing it. Each builds its own world,
 * installs the input and registers the content before loading the scene.
 */
using Engine;
using Levels.Faded;

namespace Content.Tests.Faded;

public class FadedChapterTests
{
    [Fact]
    public void TheDayIsPlayedThroughWithRealTouches_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FadedPlaythrough.RegisterContent();
        var play = new FadedPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_faded)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_faded);
        // With no next level the credits follow; a next level in the same act is entered directly;
        // one in another act leads back to the menu.
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PlayToTheEnd();
        // The current scene alone is not enough: loading must have ended too.
        Assert.True(play.Hands.StepUntil(() => SceneLoader.CurrentScene == expected && !SceneLoader.IsLoading, 600), $"went to {SceneLoader.CurrentScene}, not {expected}");
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}

public class FadedBrushingBarTests
{
    /// <summary>
    /// The playthrough lifts the finger at 97% of the drawn bar, and nothing brushes after that.
    /// The count must therefore reach its goal by what was already brushed, or the player is left
    /// with a full bar and no way to tell why.
    /// </summary>
    [Fact]
    public void ABarDrawnFull_IsABrushingDone()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FadedPlaythrough.RegisterContent();
        var play = new FadedPlaythrough(world.World, input);
        play.Load();
        play.PressStart();
        play.Snooze();
        play.BrushUntilTheBarLooksFull();
        var bathroom = play.Panel<FadedLevelPanelBathroom>();
        Assert.True(play.Hands.StepUntil(() => bathroom.IsCompleting, 300),
            $"the bar is drawn full but the brushing is not done: {bathroom.TotalDelta} of {bathroom._requiredDeltas}");
    }
}

public class FadedSceneRulesTests
{
    [Fact]
    public void TheScene_KeepsTheChaptersRules()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FadedPlaythrough.RegisterContent();
        var play = new FadedPlaythrough(world.World, input);
        play.Load();
        var level = play.Level;

        // The talk panel found the running level while it was created: the level was made first.
        Assert.Same(level, play.Panel<FadedLevelPanelMom>().Level);
        // Looks for this one message, so other warnings during loading do not fail the test.
        Assert.DoesNotContain(world.Warnings, line => line.Contains("No Custom transition found"));
        // The night panel shows the level's own end button.
        Assert.Same(level._endButton, play.Panel<FadedLevelPanelSleepingNight>()._navButton);
        var ids = play.Sequence._nodes.Select(n => n.ToNext).Where(t => t.type == Brackwyn.CSM.TransitionProperties.Type.Custom)
            .Select(t => t.Custom.ID).ToArray();
        // Exactly two custom transitions may leave the nodes, and in this order.
        Assert.Equal([Levels.Routine.RoutineMumTalk.TRANSITION_ID, FadedLevel.HALVIK_TRANSITION_ID], ids);
        Assert.Equal(8f, level._halvikCameraAnimationTime);

        // Every reply to mum reads in every language, and the line she is always offered is one of them.
        var talk = play.Panel<FadedLevelPanelMom>();
        var keys = talk._game!.Keys;
        Assert.True(keys.Count >= 2);
        // The important key is stored without its prefix, while the game's keys carry it.
        Assert.Contains(FadedLevelPanelMom.KEY_FORMAT + talk._importantKey, keys);
        // Disabled languages are included, so their replies must be translated too. A language's
        // index in this list is also its translation index, and a key with no term at all gives
        // null and fails as blank.
        var languages = LocalizationService.GetAllLanguages(skipDisabled: false);
        Assert.Contains("Chinese Traditional", languages);
        foreach (var key in keys)
        for (var i = 0; i < languages.Count; i++)
            Assert.False(string.IsNullOrWhiteSpace(LocalizationService.GetTermData(key)?.GetTranslation(i)), $"{key} in {languages[i]}");
    }
}
