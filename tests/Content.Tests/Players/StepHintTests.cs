/*
 * Plays chapters by script with a pause before every move and checks that the hints named in the
 * inline data were each seen during the run. The chapters are played through
 * PanelHintTests.Chapters, but with a StepProbe, which waits before taps too and does so on each
 * move instead of once per panel. The probe's record is first written out in full and then
 * searched for the expected names.
 */
using Content.Tests.Chapters;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// Steps a first-time player met with nothing on the screen to say what to do: played through by script, with a
/// pause before every move, each shows its hint within five idle seconds, and the move the hint shows then takes
/// the chapter on (the playthrough checks each step completes).
/// </summary>
public class StepHintTests(ITestOutputHelper output)
{
    /// <summary>
    /// The probe steps the world 60 times per idle second, so it waits at most 5 * 60 = 300 steps
    /// before a move, and less when a hint shows sooner.
    /// </summary>
    const float IDLE_SECONDS = 5f;

    /// <summary>
    /// Each row is a key of PanelHintTests.Chapters, where an unknown name throws, followed by the
    /// hints to look for. Those must match the text from CueWatch.ShownHint exactly, kind and
    /// quotes included.
    /// </summary>
    [Theory]
    [InlineData("scene_level_faded", "caption 'Year Hint'", "caption 'Work Hint'")]
    [InlineData("scene_level_moveOn", "touch hint 'Customer Hint 0'", "touch hint 'Customer Hint 1'", "touch hint 'Customer Hint 2'",
        "touch hint 'Desk Polaroid Hint'", "caption 'Photo Hint'", "caption 'Polaroid Hint'")]
    [InlineData("scene_level_end", "caption 'Year Hint'", "caption 'Pin 0 Hint'", "caption 'Pin 1 Hint'", "caption 'Pin 2 Hint'",
        "caption 'Photo 0 Tap Hint'", "touch hint 'Desk Polaroid Hint'", "caption 'Large Polaroid Hint'", "caption 'Heroine Hint'",
        "touch hint 'Camera Hint'")]
    [InlineData("scene_level_movingIn3", "caption 'Year Hint'")]
    [InlineData("scene_level_together", "caption 'Work Hint'")]
    [InlineData("scene_level_adulthood3", "caption 'Work Hint'")]
    [InlineData("scene_level_inspiration", "touch hint 'Paper Hint'", "caption 'Sheet Hint'")]
    [InlineData("scene_level_comfort", "touch hint 'Title Button Hint'", "touch hint 'Intro Button 1 Hint'", "touch hint 'Intro Button 2 Hint'",
        "touch hint 'Intro Button 3 Hint'")]
    [InlineData("scene_level_crash", "touch hint 'Memory 1 Scroll Hint'", "touch hint 'Memory 1 Dial Hint'", "touch hint 'Memory 2 Scroll Hint'",
        "touch hint 'Memory 2 Dial Hint'", "touch hint 'Outro Scroll Hint'")]
    [InlineData("scene_level_rediscovery", "caption 'Notes Hint'", "touch hint 'Mural Node Hint'")]
    [InlineData("scene_level_map", "touch hint 'Dot 1 Hint'", "touch hint 'Dot 2 Hint'", "touch hint 'Dot 3 Hint'", "caption 'Polaroid 2 Shake Hint'",
        "caption 'Polaroid 3 Shake Hint'", "caption 'Polaroid 1 Tap Hint'", "caption 'Polaroid 2 Tap Hint'", "caption 'Polaroid 3 Tap Hint'")]
    [InlineData("scene_level_wakeUp", "touch hint 'Pull Hint'", "caption 'Work Hint'", "caption 'Dials Hint'")]
    [InlineData("scene_level_memories", "caption 'Collage Hint'", "caption 'Sum 1 Hint'", "caption 'Sum 2 Hint'")]
    [InlineData("scene_level_movingIn2", "touch hint 'Outro Hint'")]
    [InlineData("scene_level_fight", "touch hint 'Intro Scroll Hint'", "touch hint 'Drag Back Hint'")]
    public void EachStep_ShowsItsHint_WithinFiveIdleSeconds(string chapter, params string[] hints)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(1);
        var probe = new StepProbe(world.World, IDLE_SECONDS);
        PanelHintTests.Chapters[chapter](world.World, input, probe);

        foreach (var (panel, what, hint) in probe.Steps)
            output.WriteLine($"{panel}: {what}: {hint ?? "no hint"}");
        // Moves that saw no hint put a null in the set, which matches no expected name.
        var seen = probe.Steps.Select(s => s.Hint).ToHashSet();
        // Only absence counts: hints seen beyond the listed ones pass, and the order in which they
        // came is not compared.
        var missing = hints.Where(h => !seen.Contains(h)).ToList();
        Assert.True(missing.Count == 0, $"{chapter}: these hints never showed within {IDLE_SECONDS:F0} idle seconds of their step: " + string.Join(", ", missing));
    }
}
