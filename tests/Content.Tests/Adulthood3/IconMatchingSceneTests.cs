/*
 * Plays the icon-matching scene from start to finish with simulated taps, checking the game's
 * state and the status line as it goes. One wrong pair comes first, then enough right ones to win.
 * Each tap waits on the state the last one left, so the steps can't be reordered.
 */
using Engine;
using Content.Tests.Menus;
using Levels.Adulthood3;

namespace Content.Tests.Adulthood3;

public class IconMatchingSceneTests
{
    [Fact]
    public void TheBoardIsPlayedToItsEnd_ByTapsThroughTheTouchPipeline()
    {
        using var run = new MenuRun();
        using var scene = IconMatchingScene.Register();
        Assert.NotNull(SceneManager.LoadScene(IconMatchingScene.NAME));
        run.Step(5);
        var game = run.World.Find<Adulthood3LevelGameMatching>()!;
        Assert.Equal(Adulthood3LevelGameMatching.State.Interactive, game.CurrentState);
        var status = run.World.FindAll<UiText>().Single(t => t.Name == "Status");

        // A mismatch first: both shake and nothing is counted.
        var first = game.Cells[0];
        var other = game.Cells.First(c => c.CurrentIcon != first.CurrentIcon);
        Tap(run, first);
        Tap(run, other);
        Assert.True(run.StepUntil(() => game.CurrentState == Adulthood3LevelGameMatching.State.Interactive && game.SelectedCells.Count == 0, 60));
        Assert.Equal("0 / " + IconMatchingScene.PAIRS_TO_WIN, status.Text);

        for (var pair = 0; pair < IconMatchingScene.PAIRS_TO_WIN; pair++)
        {
            var a = game.Cells[pair];
            // The partner is looked up afresh each round, because solved tiles give way to others.
            var b = game.Cells.First(c => c != a && c.CurrentIcon == a.CurrentIcon);
            Tap(run, a);
            Tap(run, b);
            // Waiting for any state but Animating also accepts Complete, which the last pair leads
            // to.
            Assert.True(run.StepUntil(() => game.CurrentState != Adulthood3LevelGameMatching.State.Animating, 60));
            // Let the drops settle so the next taps land on tiles at rest.
            run.Step(75);
        }
        Assert.Equal(Adulthood3LevelGameMatching.State.Complete, game.CurrentState);
        Assert.Equal(IconMatchingScene.DONE_TEXT, status.Text);
        // The board's 4 x 7 = 28 cells share four icons, so seven of each must remain even after
        // the refills.
        Assert.All(game.Cells.GroupBy(c => c.CurrentIcon), g => Assert.Equal(7, g.Count()));
        run.AssertQuiet();
    }

    static void Tap(MenuRun run, Adulthood3LevelGameMatchingCell cell)
        => run.Hands.Tap(TestHands.CentreOf((RectTransform)cell.Transform.Find("Card")!));
}
