using Engine;
using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Players;

/// <summary>
/// The hints of the chapters taught to a first-time player, as the window shows them: each chapter played by
/// script, and every panel that wants a gesture shot once its hint is up, in English and in Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class HintScreenshotTests(WindowThread windows)
{
    // A hint counts as seen once half faded in; a few more frames show it whole.
    const int SETTLE_FRAMES = 20;

    static readonly string[] Taught =
        ["scene_level_faded", "scene_level_dreams", "scene_level_together", "scene_level_movingIn3", "scene_level_inspiration",
         "scene_level_crash", "scene_level_clock", "scene_level_years",
         "scene_level_movingOut3", "scene_level_movingIn2", "scene_level_movingOut2",
         "scene_level_comfort", "scene_level_hisWorld", "scene_level_growing3", "scene_level_separate", "scene_level_fragments",
         "scene_level_drifting",
         "scene_level_adulthood3", "scene_level_wakeUp", "scene_level_erosion", "scene_level_sadness", "scene_level_map3", "scene_level_moveOn", "scene_level_end"];

    [WindowFact]
    public void EveryHint_IsDrawnOnItsPanel_InBothLanguages() => windows.Run(() =>
    {
        foreach (var chapter in Taught)
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("hints-" + chapter["scene_level_".Length..], language);
            var probe = new IdleProbe(window.World, 10f, (panel, hint) =>
            {
                if (hint == null) return;
                window.World.Step(SETTLE_FRAMES);
                window.Shoot(panel.Replace(' ', '_'));
            });
            PanelHintTests.Chapters[chapter](window.World, window.Input, probe);
            Assert.All(probe.Panels, p => Assert.True(p.Hint != null, $"{chapter}: '{p.Panel}' showed no hint"));
        }
    });

    /// <summary>The chapters whose taps and buttons a first-time player was not shown: every hint seen before a move, shot.</summary>
    static readonly string[] TapsTaught = ["scene_level_faded", "scene_level_moveOn", "scene_level_end", "scene_level_comfort", "scene_level_crash",
        "scene_level_rediscovery", "scene_level_map", "scene_level_movingIn3", "scene_level_inspiration"];

    [WindowFact]
    public void EveryQuickTapHint_IsDrawnOnItsButton() => windows.Run(() =>
    {
        foreach (var chapter in new[] { "crush", "inspiration", "wakeUp" })
        {
            using var window = new ChapterWindow("quick-taps-" + chapter, "English");
            var step = QuickTapHintTests.Reach(chapter, window.World, window.Input);
            var hint = step.Hint();
            Assert.True(TestHands.StepUntil(window.World, () => hint.IsShowing, 60 * 5), chapter + ": no hint");
            window.World.Step(SETTLE_FRAMES + 20);
            window.Shoot("hint");
        }
    });

    [WindowFact]
    public void EveryStepsHint_IsDrawn_InBothLanguages() => windows.Run(() =>
    {
        foreach (var chapter in TapsTaught)
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("steps-" + chapter["scene_level_".Length..], language);
            var shots = 0;
            var probe = new StepProbe(window.World, 5f, (panel, hint) =>
            {
                window.World.Step(SETTLE_FRAMES);
                // A hint that went while it settled (the chapter ending under the loading cover) has nothing to show.
                if (CueWatch.ShownHint() != hint) return;
                window.Shoot($"{++shots:00}-" + hint.Replace(' ', '_').Replace("'", ""));
            });
            PanelHintTests.Chapters[chapter](window.World, window.Input, probe);
        }
    });
}
