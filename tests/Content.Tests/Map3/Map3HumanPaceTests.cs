using Content.Tests.Players;
using Engine;

namespace Content.Tests.Map3;

/// <summary>
/// Map3 played at a person's pace: a pause before every tap and every stroke of the dial, the aim a little
/// off, strokes at a hand's speed. A player gets through the three photographs in a few minutes.
/// </summary>
public class Map3HumanPaceTests
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFocusesTakesAndPinsEveryPhotograph_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Map3Playthrough.RegisterContent, seed, secondsPerMove);
        var play = new Map3Playthrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertComplete(Scenes.scene_level_map3);
        run.AssertNoErrors();
    }
}
