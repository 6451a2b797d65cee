using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Comfort;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside.Comfort;

/// <summary>
/// The Comfort chapter started by name, as "--scene" starts it, and played with the mouse: the title's button,
/// the three intro buttons, then every jigsaw piece dragged to its place.
/// </summary>
internal sealed class ComfortPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public ComfortLevel Level => SceneObject.FindFirst<ComfortLevel>()!;

    public JigsawPuzzle Puzzle => Level._puzzle!;

    public void Load()
    {
        OutsideHost.Load(scene_level_comfort.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<ComfortLevel>() != null, 60));
        Hands.Step(2);
    }

    public void Press(NavButton button) => OutsideJigsawHands.Press(Hands, Player, button);

    /// <summary>The title's button and each intro button in turn, until the jigsaw's panel has started.</summary>
    public void ThroughTheIntro()
    {
        foreach (var button in Level._introButtons) Press(button);
        var node = Puzzle.ContentNode!;
        Assert.True(Hands.StepUntil(() => node.CurrentState == ContentNode.State.Started, 300), "the jigsaw's panel never started");
        Hands.Step(30);
    }

    public void Solve(int passes = 6) => OutsideJigsawHands.Solve(Hands, Player, Puzzle, passes, OutsideJigsawHands.DrawnPlace(Puzzle));

    /// <summary>From the title to the outro's checkmark.</summary>
    public void PlayToTheEnd()
    {
        ThroughTheIntro();
        Solve();
        Assert.True(Hands.StepUntil(() => Level.IsComplete, 60), "the finished jigsaw did not complete the chapter");
        ThroughTheEnding();
    }

    /// <summary>Watches the end animation, then the end panel's button and the outro's checkmark, which leaves the chapter.</summary>
    public void ThroughTheEnding()
    {
        // The heroine fades in and the room warms for six seconds before the button shows.
        OutsideJigsawHands.Press(Hands, Player, Level._puzzleNextButton!, 600);
        var outro = Level._outro!;
        Assert.True(Hands.StepUntil(() => outro.CurrentState == ContentNode.State.Started, 300), "the outro never started");
        Press(Level._outroButton!);
    }
}
