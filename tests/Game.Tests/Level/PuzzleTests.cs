/*
 * Steps puzzles and content nodes through a headless world and checks when their hooks, events and
 * completions happen, and in what order. A test first makes a LevelWorld, then builds its objects
 * through the Puzzle helper or LevelWorld.Node. Setting a puzzle's solved flag raises nothing by
 * itself; a later World step notices it, so the tests alternate between changing state and
 * stepping frames. Node completion, in contrast, reaches its listeners inside the CompleteNode
 * call.
 */
using Brackwyn.CSM;
using Engine;

namespace Game.Tests.Level;

public class PuzzleTests
{
    /// <summary>
    /// The puzzle is added last, so a requested region or node is already on the object by then.
    /// </summary>
    static FlagPuzzle Puzzle(bool withNode, bool withRegion)
    {
        var obj = new SceneObject("Puzzle");
        if (withRegion) obj.AddComponent<CameraRegionComponent>();
        if (withNode) obj.AddComponent<ContentNode>();
        return obj.AddComponent<FlagPuzzle>();
    }

    [Fact]
    public void Completion_IsRaisedOnceOnTheRisingEdge_InOrder_AndAgainOnlyAfterAReset()
    {
        using var w = new LevelWorld();
        var puzzle = Puzzle(withNode: true, withRegion: true);
        var node = puzzle.ContentNode!;
        // Noting the node's state inside the handler shows that the puzzle's event is raised
        // before the node is completed: it still reads Waiting.
        puzzle.OnPuzzleCompleteEvent += p => puzzle.Journal.Add("event node=" + node.CurrentState);
        node.OnCompleteEvent += () => puzzle.Journal.Add("node");
        w.Step();

        puzzle.Solve();
        Assert.Empty(puzzle.Journal);
        w.Step();
        Assert.Equal(["hook", "event node=Waiting", "node"], puzzle.Journal);
        // The flag stays set over these five frames, yet the hook count stays at one: completion
        // follows the change to solved, not the solved state.
        w.Step(5);
        Assert.Equal(1, puzzle.CompleteHooks);

        puzzle.ResetPuzzle();
        Assert.False(puzzle.IsSolved);
        // This frame runs with the flag down, so the next Solve is a fresh rise from unsolved to
        // solved.
        w.Step();
        puzzle.Solve();
        w.Step();
        Assert.Equal(2, puzzle.CompleteHooks);
        // The second round adds no "node" entry: ResetPuzzle leaves the node Complete, and a
        // complete node does not raise its event again.
        Assert.Equal(["hook", "event node=Waiting", "node", "hook", "event node=Complete"], puzzle.Journal);
    }

    [Fact]
    public void APuzzleSolvedWhileDisabled_CompletesInTheFirstFrameAfterItIsEnabled()
    {
        using var w = new LevelWorld();
        var puzzle = Puzzle(withNode: false, withRegion: false);
        w.Step();
        puzzle.Enabled = false;
        puzzle.Solve();
        w.Step(3);
        Assert.Equal(0, puzzle.CompleteHooks);
        puzzle.Enabled = true;
        w.Step();
        Assert.Equal(1, puzzle.CompleteHooks);
    }

    [Fact]
    public void Links_AreFoundOnTheOwnObjectOnly()
    {
        using var w = new LevelWorld();
        var bare = Puzzle(withNode: false, withRegion: false);
        Assert.Null(bare.ContentNode);
        Assert.Null(bare.CameraRegion);
        // A node on a child must not be picked up, so the link stays null even though the
        // hierarchy now holds one.
        var child = new SceneObject("Child", bare.Transform);
        child.AddComponent<ContentNode>();
        Assert.Null(bare.ContentNode);

        var linked = Puzzle(withNode: true, withRegion: true);
        Assert.Same(linked.GetComponent<CameraRegionComponent>()!.region, linked.CameraRegion);
        Assert.Equal("NEW PUZZLE", linked.Name);

        // With neither node nor region to work on, completion must still run its hook.
        bare.Solve();
        w.Step();
        Assert.Equal(1, bare.CompleteHooks);
    }

    [Fact]
    public void Operations_RunTheirHookThenRaiseTheirEvent()
    {
        using var w = new LevelWorld();
        var puzzle = Puzzle(withNode: false, withRegion: false);
        var heard = new List<string>();
        // Reading Started inside the handler shows that it is set before the start event goes out.
        puzzle.OnPuzzleStartEvent += p => heard.Add("start started=" + p.Started);
        puzzle.OnPuzzleResetEvent += _ => heard.Add("reset");
        puzzle.OnPuzzleHideEvent += _ => heard.Add("hide");
        puzzle.OnPuzzleShowEvent += _ => heard.Add("show");
        puzzle.StartPuzzle();
        puzzle.HidePuzzle();
        puzzle.ShowPuzzle();
        puzzle.ResetPuzzle();
        Assert.Equal(["start started=True", "hide", "show", "reset"], heard);
        Assert.True(puzzle.Started);
    }

    [Fact]
    public void TimedContent_CompletesItsNodeAfterTheDuration_OnceEvenWhenStartedTwice()
    {
        using var w = new LevelWorld();
        var node = LevelWorld.Node("Timed", 0f);
        node.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;
        var completions = 0;
        node.OnCompleteEvent += () => completions++;
        w.Step();

        node.StartNode();
        var started = Time.SinceStart;
        // Ten frames are about 0.17 s. Were the second StartNode to restart the timer, completion
        // would come near 0.67 s and miss the range below, which is measured from the first start.
        w.Step(10);
        node.StartNode();
        Assert.True(w.World.StepUntil(() => node.CurrentState == ContentNode.State.Complete, 60));
        Assert.InRange(Time.SinceStart - started, 0.5f, 0.52f);
        w.Step(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void CompoundContent_CompletesWhenEveryChildIs_AndNeverWithNoChildren()
    {
        using var w = new LevelWorld();
        var first = LevelWorld.Node("First", 0f);
        var second = LevelWorld.Node("Second", 1f);
        // The object stays inactive until _nodes is filled, so the compound content first becomes
        // active with its children in place.
        var parentObject = new SceneObject("Compound", null, null, active: false);
        var parent = parentObject.AddComponent<ContentNode>();
        parentObject.AddComponent<CompoundContent>()._nodes = [first, second];
        parentObject.SetActive(true);

        var emptyObject = new SceneObject("Empty", null, null, active: false);
        var empty = emptyObject.AddComponent<ContentNode>();
        // Given no children, this one must stay Waiting rather than count an empty set as all
        // complete.
        emptyObject.AddComponent<CompoundContent>();
        emptyObject.SetActive(true);

        // No frame is stepped from here on: the parent's state must change within the children's
        // CompleteNode calls.
        first.CompleteNode();
        Assert.Equal(ContentNode.State.Waiting, parent.CurrentState);
        second.CompleteNode();
        Assert.Equal(ContentNode.State.Complete, parent.CurrentState);
        Assert.Equal(ContentNode.State.Waiting, empty.CurrentState);
    }
}
