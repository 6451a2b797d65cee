using Content.Tests.WholeGame;
using Engine;

namespace Content.Tests.Window;

/// <summary>
/// What a real-window walk through one chapter needs to know: every press of its scripted solution, from the
/// first to the end button's, where the game goes once the chapter is complete, and the log lines that say it
/// started and ended.
/// </summary>
sealed record ChapterWalkPlan(string Chapter, IReadOnlyList<PointerGesture> Gestures, Scenes Next, float RehearsedSeconds,
    string StartLine, string EndLine);

/// <summary>
/// Plays a chapter headless the way the real executable starts it by name (a fresh data folder, the scene
/// loaded straight away) by its entry in <see cref="ChapterSolutions"/>, or by a solution of its own for a
/// chapter outside the story, recording the mouse as the game saw it.
/// </summary>
static class ChapterRehearsal
{
    const float FRAME_SECONDS = 1f / 60f;
    const int MOVE_ON_FRAMES = 60 * 20;

    // A chapter outside the level list has no analytics entry: its start is its first panel, its end the level's own line.
    const string OUTSIDE_START = "[ContentSequenceNode] Node";
    const string OUTSIDE_END = "Level Completed!";

    public static ChapterWalkPlan Rehearse(Scenes chapter)
        => Rehearse(chapter.ToString(), ChapterSolutions.ByScene[chapter], $"\"level_name\":\"{chapter}\"",
            $"\"level_name\":\"{chapter}\",{WalkRehearsal.LEVEL_END_COMPLETE}", WalkRehearsal.LEVEL_END_COMPLETE);

    public static ChapterWalkPlan RehearseOutside(string scene, Action<WholeGameRun> solve)
        => Rehearse(scene, solve, OUTSIDE_START, OUTSIDE_END, OUTSIDE_END);

    static ChapterWalkPlan Rehearse(string scene, Action<WholeGameRun> solve, string startLine, string endLine,
        string rehearsedEnd)
    {
        using var run = new WholeGameRun();
        var recorder = PointerRecorder.Install(run.World.World, run.World.Log);
        Assert.NotNull(SceneManager.LoadScene(scene));
        run.StepUntil(() => SceneManager.ActiveScene?.Name == scene && !SceneLoader.IsLoading
            && run.World.Log.Infos.Any(l => l.Contains(startLine, StringComparison.Ordinal)), 1200, $"never settled in {scene}:");
        // The last press is the end button's: the chapter counts as complete and the game moves on (a solution
        // may already wait for that).
        Scenes next = Scenes.None;
        void OnWillLoad(Scenes loading) => next = next == Scenes.None ? loading : next;
        SceneLoader.OnWillLoadSceneEvent += OnWillLoad;
        try
        {
            solve(run);
            run.StepUntil(() => next != Scenes.None, MOVE_ON_FRAMES, $"rehearsal: {scene} did not move on after its end button:");
        }
        finally
        {
            SceneLoader.OnWillLoadSceneEvent -= OnWillLoad;
        }
        // The chapter's end is logged as the next scene takes over.
        run.StepUntil(() => run.World.Log.Infos.Any(l => l.Contains(rehearsedEnd, StringComparison.Ordinal)),
            MOVE_ON_FRAMES, $"rehearsal: {scene} never counted as complete:");
        Assert.Empty(run.World.Errors);
        return new ChapterWalkPlan(scene, recorder.Gestures(0, FRAME_SECONDS), next, recorder.FrameCount * FRAME_SECONDS, startLine, endLine);
    }
}
