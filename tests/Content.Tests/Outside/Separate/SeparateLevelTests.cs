/*
 * Checks how the Separate level moves from its intro to its first group and on to the second, by
 * mouse, by key S and with a next button taken away. Each test gets its own world, and
 * SeparatePlaythrough presses buttons and scrolls in it while the test reads the level's state
 * between steps. Waits are counted in frames, sixty to a second, and the level must be loaded
 * before Level is read.
 */
using Engine;
using Levels.Separate;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>The Separate strip's buttons, its key S, a group without a next button and the way-on arrow.</summary>
public class SeparateLevelTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly SeparatePlaythrough _play;

    public SeparateLevelTests()
    {
        _input = InputSimulator.Install(_world.World);
        _play = new SeparatePlaythrough(_world.World, _input);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    SeparateLevel Level => _play.Level;

    /// <summary>
    /// Asks each jigsaw itself, not the group's own JigsawsSolved; a group with no puzzles would
    /// count as solved.
    /// </summary>
    bool Solved(SeparateLevelCompoundPuzzle group) => group.Puzzles.All(p => p.IsSolved);

    [Fact]
    public void TheIntroButtonShowsAfterASecond_AndKeySSolvesOnlyAStartedGroup()
    {
        _play.Load();
        var button = Level._introNextButton!;
        Assert.Equal(NavButtonState.Hidden, button.State);
        // Half a second in, the button must still be hidden; the wait below then allows one second
        // more.
        _play.Hands.Step(30);
        Assert.Equal(NavButtonState.Hidden, button.State);
        Assert.True(_play.Hands.StepUntil(() => button.State == NavButtonState.Visible, 60));

        // The first group's node waits for the intro: key S does nothing yet.
        var first = Level._puzzleGroups[0];
        _input.KeyPress(KeyCode.S);
        _play.Hands.Step(3);
        Assert.False(Solved(first));

        _play.Press(button);
        _play.ReachCurrent();
        _input.KeyPress(KeyCode.S);
        Assert.True(_play.Hands.StepUntil(() => first.JigsawsSolved, 30));
        // Solved is not yet confirmed: until the group's next button is pressed, the second group
        // stays inactive and the end button hidden.
        Assert.False(Level._puzzleGroups[1].SceneObject.ActiveSelf);
        Assert.Equal(NavButtonState.Hidden, Level._endLevelButton!.State);
    }

    [Fact]
    public void AGroupWithoutANextButton_CountsSolvedASecondLater_AndKeepsItsView()
    {
        _play.Load();
        var first = Level._puzzleGroups[0];
        // Both the object and the reference go before the intro is pressed, so the group has no
        // button when its pictures are solved.
        first._nextButton!.SceneObject.SetActive(false);
        first._nextButton = null;
        var height = first.CameraRegion!.Size.Y;
        _play.Press(Level._introNextButton!);
        _play.ReachCurrent();
        foreach (var jigsaw in first.Puzzles.Cast<JigsawPuzzle>()) foreach (var piece in jigsaw.Pieces) piece.SolveImmediately();
        Assert.True(_play.Hands.StepUntil(() => first.JigsawsSolved, 30));
        // Forty frames fall short of the second's delay; the next wait runs to frame eighty, so
        // the sixtieth lies between.
        _play.Hands.Step(40);
        Assert.False(first.IsSolved);
        Assert.True(_play.Hands.StepUntil(() => first.IsSolved, 40));
        // Two and a half seconds outlast the two-second narrowing a group with a button goes
        // through, so an unchanged height means none happened.
        _play.Hands.Step(150);
        Assert.Equal(height, first.CameraRegion!.Size.Y, 4);
        // A second on, the next group wakes and the arrow points the way.
        Assert.True(_play.Hands.StepUntil(() => Level.CurrentPuzzleIndex == 1, 90));
        Assert.True(Level._puzzleGroups[1].SceneObject.ActiveSelf);
        Assert.True(Level.IsArrowShowing);
        Assert.True(Level._scrollArrow!.Enabled);

        // Scrolling the camera below the arrow fades it out.
        StripHands.ScrollDownUntil(_play.Player, _play.Hands, () => !Level.IsArrowShowing);
        Assert.False(Level.IsArrowShowing);
        Assert.True(_play.Hands.StepUntil(() => !Level._scrollArrow!.Enabled, 150));
    }
}
