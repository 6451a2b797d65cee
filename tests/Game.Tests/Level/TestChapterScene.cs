using Brackwyn.CSM;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// A small chapter built the way chapter scenes are: a camera rig, a level, and a sequence of three panels.
/// The first two panels each hold a puzzle; the last one finishes by itself after a moment, and its
/// completion completes the level. The first move pans, the second cross-fades.
/// </summary>
sealed class TestChapterScene : SceneRecipe
{
    public override void Build(Scene scene)
    {
        new SceneObject("Rig").AddComponent<LevelCamera>();

        var first = Panel("Panel 1", 0f, withPuzzle: true);
        var second = Panel("Panel 2", 2f, withPuzzle: true);
        var last = Panel("Panel 3", 4f, withPuzzle: false);
        last.SceneObject.AddComponent<BasicTimedContent>().duration = 0.5f;

        var sequence = new SceneObject("Sequence").AddComponent<ContentSequence>();
        sequence._nodes.Add(new ContentSequence.NodeProperties(first));
        sequence._nodes.Add(new ContentSequence.NodeProperties(second));
        sequence._nodes.Add(new ContentSequence.NodeProperties(last));
        sequence._nodes[1].ToNext.type = TransitionProperties.Type.Fade;

        var level = new SceneObject("Level").AddComponent<TestChapterLevel>();
        level._sequence = sequence;
    }

    static ContentNode Panel(string name, float x, bool withPuzzle)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var region = obj.AddComponent<CameraRegionComponent>();
        region.region.Size = new Vector2(1f, 1f);
        var node = obj.AddComponent<ContentNode>();
        node._cameraRegion = region;
        if (withPuzzle) obj.AddComponent<ChapterPuzzle>();
        return node;
    }
}

/// <summary>The test chapter's level: the panels' puzzles start with their panel, and the last panel ends the chapter.</summary>
sealed class TestChapterLevel : AbstractLevel
{
    internal ContentSequence? _sequence;

    // Before any begin hook, so the sequence's automatic start already finds the puzzles listening.
    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var entry in _sequence!.Nodes)
        {
            var node = entry.node!;
            var puzzle = node.GetComponent<ChapterPuzzle>();
            if (puzzle != null) node.OnStartEvent += puzzle.StartPuzzle;
        }
        _sequence.Nodes[^1].node!.OnCompleteEvent += CompleteLevel;
    }
}

/// <summary>A puzzle of the test chapter: solvable once its panel has started it.</summary>
sealed class ChapterPuzzle : AbstractPuzzle
{
    public void Solve()
    {
        if (Started) _isSolved = true;
    }
}
