using Content.Tests.Argument;
using Content.Tests.Discovery2;
using Content.Tests.Drifting;
using Content.Tests.LettingGo;
using Content.Tests.Memories;
using Content.Tests.Sadness;

namespace Content.Tests.WholeGame;

/// <summary>
/// How each chapter is played by real input, from the moment its scene has finished loading to the input that
/// ends it. The whole-game run looks every enabled chapter up here; a chapter switched on in the level list
/// needs its entry before the run can pass.
/// </summary>
static class ChapterSolutions
{
    public static readonly IReadOnlyDictionary<Scenes, Action<WholeGameRun>> ByScene = new Dictionary<Scenes, Action<WholeGameRun>>
    {
        [Scenes.scene_level_lettingGo] = run =>
        {
            var play = new LettingGoPlaythrough(run.World.World, run.Input, run.Diagnostics);
            play.PressStart();
            play.HoldOnAt(0.3f);
            play.LetGo();
            play.PressEnd();
        },
        [Scenes.scene_level_sadness] = run =>
        {
            var play = new SadnessPlaythrough(run.World.World, run.Input, run.Diagnostics);
            play.PressStart();
            play.MakeTheCall();
            play.WindUntilDawn();
            play.PressEnd();
        },
        [Scenes.scene_level_memories] = run =>
            new MemoriesPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_drifting] = run =>
        {
            var play = new DriftingPlaythrough(run.World.World, run.Input, run.Diagnostics);
            play.PressStart();
            play.Assemble();
            play.PressEnd();
        },
        [Scenes.scene_level_argument] = run => new ArgumentPlaythrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
        [Scenes.scene_level_discovery2] = run => new Discovery2Playthrough(run.World.World, run.Input, run.Diagnostics).PlayToTheEnd(),
    };
}
