/*
 * Maps a chapter's scene to a delegate that builds that chapter's playthrough on the run's world,
 * simulated input and diagnostics, then plays it through. WholeGameTests and ActLaunch share the
 * table: they settle the run in the scene, look up its entry, invoke it, and then assert that the
 * player record counts the level as complete. The delegates neither load a scene nor wait for one,
 * so calling one before SettleIn would start the script against whatever is active. Chapter order
 * comes from the level list, not from here.
 */
using Content.Tests.Adulthood3;
using Content.Tests.Argument;
using Content.Tests.Bubbles;
using Content.Tests.Crash2;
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
using Content.Tests.Sadness;
using Content.Tests.Together;
using Content.Tests.WakeUp;

namespace Content.Tests.WholeGame;

/// <summary>
/// How each chapter is played by real input, from the moment its scene has finished loading to the input that
/// ends it. The whole-game run looks every enabled chapter up here; a chapter switched on in the level list
/// needs its entry before the run can pass.
/// </summary>
static class ChapterSolutions
{
    /// <summary>
    /// Entries build their playthrough inside the lambda, so a second pass in the same process, as
    /// after New Game, starts with a new object instead of one already played out. None calls Load,
    /// unlike the WakeUp screenshot test, because here the game's own flow has brought the scene
    /// in. Diagnostics is passed as a method, so its text describes the moment it is called. The
    /// indexer initializer lets a repeated key silently replace the earlier entry. A missing key is
    /// listed up front by the full playthrough test, while an act launch throws at the lookup and
    /// exits with 1.
    /// </summary>
    public static readonly IReadOnlyDictionary<Scenes, Action<WholeGameRun>> ByScene = new Dictionary<Scenes, Action<WholeGameRun>>
    {
        [Scenes.scene_level_lettingGo] = run => new LettingGoPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_sadness] = run => new SadnessPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_memories] = run =>
            new MemoriesPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_drifting] = run => new DriftingPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_argument] = run => new ArgumentPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_crash2] = run => new Crash2Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_map2] = run => new Map2Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_map3] = run => new Map3Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_faded] = run => new FadedPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_bubbles] = run => new BubblesPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_fight] = run => new FightPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_dreams] = run => new DreamsPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_erosion] = run => new ErosionPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_inspiration] = run => new InspirationPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_movingIn3] = run => new MovingIn3Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_movingOut3] = run => new MovingOut3Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_discovery2] = run => new Discovery2Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_together] = run => new TogetherPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_adulthood3] = run => new Adulthood3Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_end] = run => new EndPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_moveOn] = run => new MoveOnPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_wakeUp] = run => new WakeUpPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
    };
}
