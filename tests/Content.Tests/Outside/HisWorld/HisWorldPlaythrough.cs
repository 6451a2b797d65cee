using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.HisWorld;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside.HisWorld;

/// <summary>
/// The HisWorld chapter started by name, as "--scene" starts it, and played with the mouse: the start button,
/// then each of the three jigsaws as it floats in, every piece dragged to its place.
/// </summary>
internal sealed class HisWorldPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public HisWorldLevel Level => SceneObject.FindFirst<HisWorldLevel>()!;

    public JigsawPuzzle[] Puzzles => [Level._firstPuzzle!, Level._secondPuzzle!, Level._thirdPuzzle!];

    public void Load()
    {
        OutsideHost.Load(scene_level_hisWorld.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<HisWorldLevel>() != null, 60));
        Hands.Step(2);
    }

    public void PressStart()
    {
        OutsideJigsawHands.Press(Hands, Player, Level._startButton!);
        Assert.True(Hands.StepUntil(() => Level._contentSequence!.CurrentNode == Level._contentSequence._nodes[1].node, 300), "the jigsaws' panel never came");
    }

    /// <summary>The end button shown over the finished street, tapped: it leaves the chapter.</summary>
    public void PressEnd()
    {
        var level = Level;
        OutsideJigsawHands.Press(Hands, Player, level._endButton!);
        // Leaving waits on the next scene's art, made off the game's thread: on a busy machine that takes more frames.
        Assert.True(Hands.StepUntil(() => level.IsDestroyed, 1200), "the end button did not leave the chapter");
    }

    /// <summary>Waits for the jigsaw's pieces to settle, then drags each piece that is not in place to where it belongs.</summary>
    public void Solve(int index, int passes = 6)
    {
        var puzzle = Puzzles[index];
        Assert.True(Hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 120), $"jigsaw {index} never came");
        Hands.Step(60 * 3);
        OutsideJigsawHands.Solve(Hands, Player, puzzle, passes, OutsideJigsawHands.DrawnPlace(puzzle));
    }

    /// <summary>From the start button through the three jigsaws to the end button.</summary>
    public void PlayToTheEnd()
    {
        PressStart();
        for (var i = 0; i < Puzzles.Length; i++) Solve(i, passes: 10);
        Assert.True(Hands.StepUntil(() => Level.IsComplete, 60), "the street's jigsaw did not complete the chapter");
        PressEnd();
    }
}
