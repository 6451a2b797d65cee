using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Growing3;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside.Growing3;

/// <summary>
/// The Growing3 chapter started by name, as "--scene" starts it, and played with the mouse: the start button,
/// each jigsaw as it floats in, then the end button under the stacked strip.
/// </summary>
internal sealed class Growing3Playthrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public Growing3Level Level => SceneObject.FindFirst<Growing3Level>()!;

    public JigsawPuzzle[] Puzzles => Level._puzzles;

    public void Load()
    {
        OutsideHost.Load(scene_level_growing3.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<Growing3Level>() != null, 60));
        Hands.Step(2);
    }

    public void PressStart()
    {
        OutsideJigsawHands.Press(Hands, Player, Level._startButton!);
        Assert.True(Hands.StepUntil(() => Level._contentSequence!.CurrentNode == Level._contentSequence._nodes[1].node, 300), "the jigsaws' panel never came");
    }

    /// <summary>Waits for the jigsaw's pieces to settle, then drags each piece that is not in place to where it belongs.</summary>
    public void Solve(int index, int passes = 6)
    {
        var puzzle = Puzzles[index];
        Assert.True(Hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 60 * 4), $"jigsaw {index} never came");
        Hands.Step(60 * 3);
        OutsideJigsawHands.Solve(Hands, Player, puzzle, passes, OutsideJigsawHands.DrawnPlace(puzzle));
    }

    /// <summary>From the start button through the three jigsaws to the end button.</summary>
    public void PlayToTheEnd()
    {
        PressStart();
        for (var i = 0; i < Puzzles.Length; i++) Solve(i, passes: 10);
        PressEnd();
    }

    public void PressEnd()
    {
        Hands.Step(60 * 3);
        OutsideJigsawHands.Press(Hands, Player, Level._endButton!);
        Assert.True(Hands.StepUntil(() => Level.IsComplete, 60), "the end button did not complete the chapter");
    }
}
