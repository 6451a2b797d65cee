/*
 * Plays a test chapter from scene load to the load of the chapter after it, driven by puzzle
 * completions alone. The scene table is shared static state, so the chapter's recipe is swapped in
 * around the run and the former recipes return in a finally block, even when an assertion throws.
 * The level list has to be filled before the load, since the completion count and the next scene
 * come from its entries.
 */
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class ChapterPlaythroughTests
{
    const Scenes CHAPTER = Scenes.scene_level_test_navButton;
    const Scenes NEXT = Scenes.scene_level_wakeUp;

    // The table with the test chapter in its slot, put back afterwards.
    static void WithChapterScene(Action play)
    {
        // Copied up front because Fill clears the table before adding to it; the same copy serves
        // the swap and the restore, and keeps the entries in their order.
        var entries = SceneManager.Table.Entries.ToArray();
        void Fill(Func<SceneTableEntry, SceneRecipe> recipe)
        {
            SceneManager.Table.Clear();
            foreach (var entry in entries) SceneManager.Table.Add(entry.Name, recipe(entry));
        }
        Fill(e => e.Name == CHAPTER.ToString() ? new TestChapterScene() : e.Recipe);
        try { play(); }
        finally { Fill(e => e.Recipe); }
    }

    static T Find<T>(string name) where T : Component
        => SceneObject.FindAll<T>().Single(c => c.SceneObject.Name == name);

    [Fact]
    public void TheChapter_IsPlayedThroughByCompletingItsPuzzles_AndLoadsTheNextChapter()
    {
        using var w = new LevelWorld();
        w.Levels._actBeginnings = [CHAPTER];
        w.Levels.Levels.AddRange([CoreRun.Level(CHAPTER, id: "test"), CoreRun.Level(NEXT, id: "next")]);
        WithChapterScene(() =>
        {
            SceneLoader.LoadScene(CHAPTER);
            w.StepUntilLoaded();
            // One more step after loading lets the sequence begin, so Panel 1's puzzle is already
            // started when it is checked.
            w.Step();
            var sequence = SceneObject.FindFirst<ContentSequence>()!;
            var level = SceneObject.FindFirst<TestChapterLevel>()!;
            var first = Find<ChapterPuzzle>("Panel 1");
            var second = Find<ChapterPuzzle>("Panel 2");
            Assert.Equal(ContentSequence.State.Running, sequence.CurrentState);
            Assert.True(first.Started);
            Assert.False(second.Started);

            // Solving is refused until the panel starts the puzzle.
            second.Solve();
            first.Solve();
            Assert.True(w.World.StepUntil(() => second.Started && sequence.CurrentState == ContentSequence.State.Running, 120));
            // The camera has followed the sequence to Panel 2 at x = 2, and the early Solve above
            // left that puzzle unsolved.
            Assert.Equal(2f, SceneObject.FindFirst<LevelCamera>()!.Transform.Position.X, 3);
            Assert.False(second.IsSolved);

            second.Solve();
            Assert.True(w.World.StepUntil(() => level.IsComplete, 240));
            Assert.Same(Find<ContentNode>("Panel 3"), sequence.CurrentNode);
            Assert.Single(SceneObject.FindAll<Camera>());
            Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount("test"));
            // The next scene is already the loader's current one here, but it becomes the active
            // scene only once loading has been stepped through below.
            Assert.Equal(NEXT, SceneLoader.CurrentScene);

            w.StepUntilLoaded();
            Assert.Equal(NEXT, SceneUtility.GetActiveSceneID());
            Assert.Equal([SceneSession.EventType.Started, SceneSession.EventType.EndedWithComplete],
                SceneSessionData.Data.GetSessionData().Select(s => s.Type));
            Assert.Empty(w.Errors);
        });
    }
}
