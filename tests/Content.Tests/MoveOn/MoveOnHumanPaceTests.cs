using Content.Tests.Players;
using Engine;

namespace Content.Tests.MoveOn;

/// <summary>
/// MoveOn played at a person's pace: a pause before every tap and drag, the aim a little off. A player gets
/// from the title to the end of the sting in a few minutes.
/// </summary>
public class MoveOnHumanPaceTests
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonPlaysFromTheTitleToTheSting_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(MoveOnPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new MoveOnPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertComplete(Scenes.scene_level_moveOn);
        run.AssertNoErrors();
    }
}
