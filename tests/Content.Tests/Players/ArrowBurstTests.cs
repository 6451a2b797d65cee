/*
 * Plays each listed chapter in a fresh test world with a player that turns every tap landing on a
 * pressable navigation button into several taps, then compares the result with a run of the same
 * chapter where such buttons are tapped once. The table pairs a chapter name with its playthrough
 * and level id, and the theory runs each name at two burst rhythms. The playthrough decides where
 * to tap, while the burst player decides how often and keeps the chapter's sequences so the panels
 * can be read afterwards. Single-tap results are shared between cases through a static dictionary.
 */
using Content.Tests.Chapters;
using Content.Tests.Outside;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Players;

/// <summary>
/// Every chapter played to its end with each of its arrows and checkmarks tapped in a quick burst instead of once:
/// taps that land while a panel is still playing, while it completes or while the camera moves on must leave no
/// panel stranded, end the chapter once, and pass over no panel of its sequence.
/// </summary>
public class ArrowBurstTests(ITestOutputHelper output)
{
    // What one chapter's run needs: its playthrough, loaded and played to its end by the given player, and the
    // level id its completion is counted under.
    internal sealed record Chapter(Action<World, InputSimulator, IChapterPlayer> Play, Func<string> LevelId);

    /// <summary>
    /// The level id is a function because the table is built statically, before a test has set up
    /// its world; LevelManager.Instance is read only when the id is asked for, after the chapter
    /// was played.
    /// </summary>
    static Chapter InTable(Scenes scene, Action<World, InputSimulator, IChapterPlayer> play)
        => new(play, () => LevelManager.Instance!.GetLevelInfoByScene(scene)!.LevelID);

    /// <summary>
    /// Reads the id from OutsideHost.Entry as late as possible too, since that entry belongs to the
    /// chapter being played and not to the table.
    /// </summary>
    static Chapter Outside(Action<World, InputSimulator, IChapterPlayer> play) => new(play, () => OutsideHost.Entry.LevelID);

    /// <summary>
    /// Each entry must hand the given player on to its playthrough and call Load before
    /// PlayToTheEnd. An entry that left the player out would send its taps elsewhere and fail the
    /// check that at least one burst happened. A new entry is picked up by the theory without
    /// further changes.
    /// </summary>
    static readonly Dictionary<string, Chapter> Chapters = new()
    {
        ["lettingGo"] = InTable(Scenes.scene_level_lettingGo, (w, i, p) => { var c = new LettingGo.LettingGoPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["sadness"] = InTable(Scenes.scene_level_sadness, (w, i, p) => { var c = new Sadness.SadnessPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["memories"] = InTable(Scenes.scene_level_memories, (w, i, p) => { var c = new Memories.MemoriesPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["drifting"] = InTable(Scenes.scene_level_drifting, (w, i, p) => { var c = new Drifting.DriftingPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["argument"] = InTable(Scenes.scene_level_argument, (w, i, p) => { var c = new Argument.ArgumentPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["crash2"] = InTable(Scenes.scene_level_crash2, (w, i, p) => { var c = new Crash2.Crash2Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["map2"] = InTable(Scenes.scene_level_map2, (w, i, p) => { var c = new Map2.Map2Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["map3"] = InTable(Scenes.scene_level_map3, (w, i, p) => { var c = new Map3.Map3Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["faded"] = InTable(Scenes.scene_level_faded, (w, i, p) => { var c = new Faded.FadedPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["bubbles"] = InTable(Scenes.scene_level_bubbles, (w, i, p) => { var c = new Bubbles.BubblesPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["fight"] = InTable(Scenes.scene_level_fight, (w, i, p) => { var c = new Fight.FightPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["dreams"] = InTable(Scenes.scene_level_dreams, (w, i, p) => { var c = new Dreams.DreamsPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["erosion"] = InTable(Scenes.scene_level_erosion, (w, i, p) => { var c = new Erosion.ErosionPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["inspiration"] = InTable(Scenes.scene_level_inspiration, (w, i, p) => { var c = new Inspiration.InspirationPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["movingIn3"] = InTable(Scenes.scene_level_movingIn3, (w, i, p) => { var c = new Moving.MovingIn3Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["movingOut3"] = InTable(Scenes.scene_level_movingOut3, (w, i, p) => { var c = new Moving.MovingOut3Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["discovery2"] = InTable(Scenes.scene_level_discovery2, (w, i, p) => { var c = new Discovery2.Discovery2Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["together"] = InTable(Scenes.scene_level_together, (w, i, p) => { var c = new Together.TogetherPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["adulthood3"] = InTable(Scenes.scene_level_adulthood3, (w, i, p) => { var c = new Adulthood3.Adulthood3Playthrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["end"] = InTable(Scenes.scene_level_end, (w, i, p) => { var c = new End.EndPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["moveOn"] = InTable(Scenes.scene_level_moveOn, (w, i, p) => { var c = new MoveOn.MoveOnPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["wakeUp"] = InTable(Scenes.scene_level_wakeUp, (w, i, p) => { var c = new WakeUp.WakeUpPlaythrough(w, i, player: p); c.Load(); c.PlayToTheEnd(); }),
        ["clock"] = Outside((w, i, p) => { var c = new Outside.Clock.ClockPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["comfort"] = Outside((w, i, p) => { var c = new Outside.Comfort.ComfortPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["crash"] = Outside((w, i, p) => { var c = new Crash.CrashPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["crush"] = Outside((w, i, p) => { var c = new Crush.CrushPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["fragments"] = Outside((w, i, p) => { var c = new FragmentsPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["growing3"] = Outside((w, i, p) => { var c = new Outside.Growing3.Growing3Playthrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["hisWorld"] = Outside((w, i, p) => { var c = new Outside.HisWorld.HisWorldPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["map"] = Outside((w, i, p) => { var c = new MapPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["movingIn2"] = Outside((w, i, p) => { var c = new Outside.MovingIn2.MovingIn2Playthrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["movingOut2"] = Outside((w, i, p) => { var c = new Outside.MovingOut2.MovingOut2Playthrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["rediscovery"] = Outside((w, i, p) => { var c = new Outside.Rediscovery.RediscoveryPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["separate"] = Outside((w, i, p) => { var c = new SeparatePlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
        ["years"] = Outside((w, i, p) => { var c = new Outside.Years.YearsPlaythrough(w, i, p); c.Load(); c.PlayToTheEnd(); }),
    };

    public static TheoryData<string, int, int> Bursts()
    {
        var data = new TheoryData<string, int, int>();
        // Five taps 120 ms apart and six 80 ms apart, at 60 frames a second.
        foreach (var name in Chapters.Keys)
        {
            // Seven frames at 60 a second are about 117 ms: two held and five released, so five
            // taps take 35 frames.
            data.Add(name, 5, 7);
            // Five frames are about 83 ms: two held and three released, so six taps take 30
            // frames.
            data.Add(name, 6, 5);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Bursts))]
    public void EveryArrowAndCheckmarkTappedInABurst_StrandsNoPanel_EndsTheChapterOnce_AndSkipsNone(string chapter, int taps, int framesApart)
    {
        // The first case of a chapter plays it twice, once for the single-tap baseline and once
        // for the burst; the next case finds the baseline stored. The store is static because
        // xUnit creates a new instance of the class for each case. If the baseline run fails an
        // assertion, nothing is stored.
        var once = Passed.TryGetValue(chapter, out var seen) ? seen : Passed[chapter] = Play(chapter, 1, framesApart).Passed;
        var burst = Play(chapter, taps, framesApart);
        output.WriteLine($"{chapter}: {burst.Bursts} buttons tapped {taps} times {framesApart} frames apart, panels shown: {string.Join(", ", burst.Passed)}");

        // Play has already waited for a count above zero and then some frames more, so a chapter
        // that ends twice shows up here as 2.
        Assert.Equal(1, burst.Completions);
        // Only missing panels count: with A, B, C in the baseline and A, C, D in the burst, the
        // result is B, and the extra D is accepted. Panels are compared by name, so two with the
        // same name count as one.
        var skipped = once.Except(burst.Passed).ToList();
        Assert.True(skipped.Count == 0, $"{chapter}: the bursts passed over " + string.Join(", ", skipped));
    }

    // The panels each chapter's sequences showed when every button was tapped once, by chapter.
    static readonly Dictionary<string, HashSet<string>> Passed = new();

    // Plays the chapter to its end: how often it counted complete, and which panels its sequences showed.
    static (int Completions, HashSet<string> Passed, int Bursts) Play(string chapter, int taps, int framesApart)
    {
        // The completion count is compared as an absolute number, so each play relies on starting
        // with none counted for its level.
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        var player = new BurstPlayer(taps, framesApart);
        var entry = Chapters[chapter];

        entry.Play(world.World, input, player);

        // Without a burst the chapter would pass while testing nothing, and Sequences, filled at
        // the first burst, would be empty.
        Assert.True(player.Bursts > 0, chapter + ": no arrow or checkmark was tapped");
        // Allows up to 600 frames, ten seconds at 60 a second, for the completion to be counted
        // after the playthrough returns.
        Assert.True(world.StepUntil(() => PlayerData.Data.GetLevelCompleteCount(entry.LevelId()) > 0, 600), chapter + " never completed");
        // Two more seconds give a late second completion time to be counted before the number is
        // read.
        world.Step(120);
        // A panel counts as shown once its state is no longer Waiting; entries without a node are
        // left out.
        var passed = player.Sequences.SelectMany(s => s.Nodes)
            .Where(n => n.node != null && n.node.CurrentState != ContentNode.State.Waiting)
            .Select(n => n.node!.Name).ToHashSet();
        return (PlayerData.Data.GetLevelCompleteCount(entry.LevelId()), passed, player.Bursts);
    }

    /// <summary>Taps a navigation button several times in quick succession where the playthrough taps it once.</summary>
    sealed class BurstPlayer(int taps, int framesApart) : IChapterPlayer
    {
        /// <summary>
        /// Must stay below the smallest framesApart, since the remainder is the gap between taps.
        /// </summary>
        const int HOLD_FRAMES = 2;

        /// <summary>
        /// Counts buttons tapped, not single taps: a burst of six adds one.
        /// </summary>
        public int Bursts { get; private set; }

        /// <summary>The chapter's sequences, seen at the first burst, to be read after the chapter has gone.</summary>
        public List<ContentSequence> Sequences { get; } = [];

        public void Tap(TestHands hands, Vector2 at)
        {
            // Taps elsewhere go through once, so only navigation is repeated.
            if (!OnAButton(at))
            {
                ScriptedPlayer.Instance.Tap(hands, at);
                return;
            }
            // Collected before the taps, which may already move the chapter on. Sequences created
            // later are not included.
            if (Bursts++ == 0) Sequences.AddRange(SceneObject.FindAll<ContentSequence>(true));
            // The button is not checked again between taps, so later ones land on whatever the
            // earlier ones left at that point.
            for (var i = 0; i < taps; i++) hands.Tap(at, HOLD_FRAMES, framesApart - HOLD_FRAMES);
        }

        public void Drag(TestHands hands, Vector2 from, Vector2 to) => ScriptedPlayer.Instance.Drag(hands, from, to);

        /// <summary>
        /// The player receives only a point, so the button is recognised by its position on screen.
        /// </summary>
        static bool OnAButton(Vector2 at)
        {
            foreach (var button in SceneObject.FindAll<AbstractNavButton>())
            {
                if (!button.CanBePressed) continue;
                // A RectTransform gives its centre directly; other buttons are projected through
                // the level camera, or the main camera when there is none.
                var centre = button.Transform is RectTransform rect
                    ? TestHands.CentreOf(rect)
                    : InputSimulator.ScreenPointOf(button.Transform.Position, LevelCamera.Instance?.Camera ?? Camera.Main);
                // An offset of (3, 2) is about 3.6 away and matches; (3, 3) is about 4.2 and does
                // not.
                if (Vector2.Distance(centre, at) < 4f) return true;
            }
            return false;
        }
    }
}
