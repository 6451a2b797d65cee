using Content.Tests.Players;
using Engine;

namespace Content.Tests.End;

/// <summary>
/// The End chapter played at a person's pace: a pause before every move and the aim a little off. Its many
/// panels take a few minutes, most of them spent looking.
/// </summary>
public class EndHumanPaceTests
{
    const float MAX_SECONDS = 600f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonPlaysTheWholeEpilogue_WithinTenMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(EndPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new EndPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertComplete(Scenes.scene_level_end);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void HisQuestion_IsPutTogetherFromWhatTheScreenShows(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(EndPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new EndPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        play.SkipToTheNewBoy();
        var jigsaw = SceneObject.FindFirst<Levels.End.EndLevelPanelNewBoy>()!._jigsaw!;
        Assert.True(run.Player.WaitFor(() => jigsaw.Started, 10f), "the jigsaw never started");
        run.Player.Wait(1f);
        Assert.True(run.Player.SolveJigsaw(jigsaw, () => jigsaw.IsSolved, 240f),
            $"his question was not put together after {run.Player.Moves} moves; last moves: " + string.Join(" / ", run.Moves.TakeLast(8)));
        run.AssertNoErrors();
    }
}
