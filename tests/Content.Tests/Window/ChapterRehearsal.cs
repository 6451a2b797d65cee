using Content.Tests.WholeGame;
using Engine;

namespace Content.Tests.Window;

/// <summary>
/// What a real-window walk through one chapter needs to know: every press of its scripted solution, from the
/// first to the end button's, and where the game goes once the chapter is complete.
/// </summary>
sealed record ChapterWalkPlan(Scenes Chapter, IReadOnlyList<PointerGesture> Gestures, Scenes Next, float RehearsedSeconds);

/// <summary>
/// Plays a chapter headless the way the real executable starts it by name (a fresh data folder, the scene
/// loaded straight away) by its entry in <see cref="ChapterSolutions"/>, recording the mouse as the game saw it.
/// </summary>
static class ChapterRehearsal
{
    const float FRAME_SECONDS = 1f / 60f;
    const int MOVE_ON_FRAMES = 60 * 20;

    public static ChapterWalkPlan Rehearse(Scenes chapter)
    {
        using var run = new WholeGameRun();
        var recorder = PointerRecorder.Install(run.World.World, run.World.Log);
        Assert.NotNull(SceneManager.LoadScene(chapter.ToString()));
        run.SettleIn(chapter);
        // The last press is the end button's: the chapter counts as complete and the game moves on (a solution
        // may already wait for that).
        Scenes next = Scenes.None;
        void OnWillLoad(Scenes scene) => next = next == Scenes.None ? scene : next;
        SceneLoader.OnWillLoadSceneEvent += OnWillLoad;
        try
        {
            ChapterSolutions.ByScene[chapter](run);
            run.StepUntil(() => next != Scenes.None, MOVE_ON_FRAMES, $"rehearsal: {chapter} did not move on after its end button:");
        }
        finally
        {
            SceneLoader.OnWillLoadSceneEvent -= OnWillLoad;
        }
        // The chapter's end is logged as the next scene takes over.
        run.StepUntil(() => run.World.Log.Infos.Any(l => l.Contains(WalkRehearsal.LEVEL_END_COMPLETE, StringComparison.Ordinal)),
            MOVE_ON_FRAMES, $"rehearsal: {chapter} never counted as complete:");
        Assert.Empty(run.World.Errors);
        return new ChapterWalkPlan(chapter, recorder.Gestures(0, FRAME_SECONDS), next, recorder.FrameCount * FRAME_SECONDS);
    }
}
