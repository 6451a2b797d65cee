/*
 * Plays a chapter from load to end by script and fails when a panel left idle before its first
 * drag or gesture showed no hint and is not a known gap. The Chapters table maps a scene name to
 * the code that plays it, and its keys feed the theory, so one test case runs per entry. The test
 * builds a world, hands the entry an IdleProbe as the player, and afterwards sorts what the probe
 * noted into hinted, known and unknown panels. StepHintTests plays its chapters through the same
 * table with another probe.
 */
using Content.Tests.Adulthood3;
using Content.Tests.Argument;
using Content.Tests.Bubbles;
using Content.Tests.Chapters;
using Content.Tests.Crash;
using Content.Tests.Crash2;
using Content.Tests.Crush;
using Content.Tests.Discovery2;
using Content.Tests.Dreams;
using Content.Tests.Drifting;
using Content.Tests.End;
using Content.Tests.Erosion;
using Content.Tests.Faded;
using Content.Tests.Fight;
using Content.Tests.Inspiration;
using Content.Tests.LettingGo;
using Content.Tests.Map2;
using Content.Tests.Map3;
using Content.Tests.Memories;
using Content.Tests.MoveOn;
using Content.Tests.Moving;
using Content.Tests.Outside;
using Content.Tests.Outside.Clock;
using Content.Tests.Outside.Years;
using Content.Tests.Outside.MovingIn2;
using Content.Tests.Outside.MovingOut2;
using Content.Tests.Outside.Rediscovery;
using Content.Tests.Sadness;
using Content.Tests.Together;
using Content.Tests.WakeUp;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// Every panel of every chapter, played by script with a pause before the first move that is not a tap: left
/// idle, a panel that wants a gesture shows a hint within ten seconds. The panels that do not yet are the known
/// gaps of <see cref="FirstTimeGaps"/>; the test names any other, and reports the listed ones that now show a hint.
/// </summary>
public class PanelHintTests(ITestOutputHelper output)
{
    /// <summary>
    /// The longest wait on one panel, passed to the probe and printed in the failure message. The
    /// test's name spells the number out, so it has to change along with this.
    /// </summary>
    const float IDLE_SECONDS = 10f;

    /// <summary>
    /// Keyed by scene name, the same key FirstTimeGaps is asked about and StepHintTests puts in its
    /// inline data, so renaming a key here means renaming it there. The values are lambdas, so
    /// listing the keys for the theory builds no playthrough; one is made only when a test calls
    /// its entry with a live world. The constructors come in two shapes: some take a diagnostics
    /// callback before the player, passed as null here, and the others take the player third.
    /// </summary>
    internal static readonly Dictionary<string, Action<World, InputSimulator, IChapterPlayer>> Chapters = new()
    {
        ["scene_level_faded"] = (w, i, p) => Story(new FadedPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_discovery2"] = (w, i, p) => Story(new Discovery2Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_bubbles"] = (w, i, p) => Story(new BubblesPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_dreams"] = (w, i, p) => Story(new DreamsPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_together"] = (w, i, p) => Story(new TogetherPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_movingIn3"] = (w, i, p) => Story(new MovingIn3Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_inspiration"] = (w, i, p) => Story(new InspirationPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_memories"] = (w, i, p) => Story(new MemoriesPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_adulthood3"] = (w, i, p) => Story(new Adulthood3Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_wakeUp"] = (w, i, p) => Story(new WakeUpPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_erosion"] = (w, i, p) => Story(new ErosionPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_argument"] = (w, i, p) => Story(new ArgumentPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_fight"] = (w, i, p) => Story(new FightPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_crash2"] = (w, i, p) => Story(new Crash2Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_movingOut3"] = (w, i, p) => Story(new MovingOut3Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_lettingGo"] = (w, i, p) => Story(new LettingGoPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_sadness"] = (w, i, p) => Story(new SadnessPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_drifting"] = (w, i, p) => Story(new DriftingPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_map2"] = (w, i, p) => Story(new Map2Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_map3"] = (w, i, p) => Story(new Map3Playthrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_moveOn"] = (w, i, p) => Story(new MoveOnPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_end"] = (w, i, p) => Story(new EndPlaythrough(w, i, null, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_fragments"] = (w, i, p) => Story(new FragmentsPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_comfort"] = (w, i, p) => Story(new Outside.Comfort.ComfortPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_growing3"] = (w, i, p) => Story(new Outside.Growing3.Growing3Playthrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_hisWorld"] = (w, i, p) => Story(new Outside.HisWorld.HisWorldPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_separate"] = (w, i, p) => Story(new SeparatePlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_rediscovery"] = (w, i, p) => Story(new RediscoveryPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_movingIn2"] = (w, i, p) => Story(new MovingIn2Playthrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_movingOut2"] = (w, i, p) => Story(new MovingOut2Playthrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_crash"] = (w, i, p) => Story(new CrashPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_map"] = (w, i, p) => Story(new MapPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_years"] = (w, i, p) => Story(new YearsPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_clock"] = (w, i, p) => Story(new ClockPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
        ["scene_level_crush"] = (w, i, p) => Story(new CrushPlaythrough(w, i, p), x => x.Load(), x => x.PlayToTheEnd()),
    };

    /// <summary>
    /// T is inferred from the playthrough, so the two lambdas can call Load and PlayToTheEnd on its
    /// concrete type and the playthroughs need no common base class for this table.
    /// </summary>
    static void Story<T>(T play, Action<T> load, Action<T> toTheEnd)
    {
        // Loading comes first because the script plays on the scene that Load brings up; toTheEnd
        // then returns only when the whole script has run.
        load(play);
        toTheEnd(play);
    }

    /// <summary>
    /// Taken from the table itself, so a chapter added there is tested with no second list to keep
    /// in step.
    /// </summary>
    public static TheoryData<string> ChapterNames => new(Chapters.Keys);

    [Theory]
    [MemberData(nameof(ChapterNames))]
    public void APanelThatWantsAGesture_ShowsAHint_WithinTenIdleSeconds(string chapter)
    {
        // A fresh world for each chapter, with the mouse and the content in place before the
        // playthrough loads its scene.
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        // A fixed seed, so that a chapter drawing on the game's randomness meets the same draws on
        // each run.
        RandomSource.Seed(1);
        // Made before the chapter loads, because constructing the probe also installs its
        // CueWatch. It waits once per panel name, at the first move that is not a tap; later moves
        // on that panel go straight through.
        var probe = new IdleProbe(world.World, IDLE_SECONDS);
        // Plays the chapter to its end before anything is judged. A playthrough that throws on the
        // way ends the test here, and the panel report below is not written.
        Chapters[chapter](world.World, input, probe);

        foreach (var (panel, what, hint) in probe.Panels)
            output.WriteLine($"{panel}: {what}: {hint ?? "no hint"}");
        // A null hint means the idle time ran out with nothing shown.
        var unhinted = probe.Panels.Where(p => p.Hint == null).Select(p => p.Panel).Distinct().ToList();
        // Listed gaps less the panels still unhinted. With A and B listed and B and C unhinted, A
        // is left over here. These are only written to the output and do not fail the test, and a
        // chapter with no entry in the list counts as having no gaps.
        var mended = FirstTimeGaps.UnhintedPanels.GetValueOrDefault(chapter, []).Except(unhinted).ToList();
        if (mended.Count > 0) output.WriteLine("listed as gaps, and now hinted: " + string.Join(", ", mended));
        // The other way round: unhinted panels that are not known gaps, C in the same example.
        // Only these fail the test.
        var unknown = unhinted.Where(p => !FirstTimeGaps.IsUnhinted(chapter, p)).ToList();
        Assert.True(unknown.Count == 0, $"{chapter}: left idle {IDLE_SECONDS:F0} s, these panels showed no hint for their gesture: "
            + string.Join(", ", unknown));
    }
}
