using Content.Tests.Players;
using Engine;

namespace Content.Tests.Map2;

/// <summary>
/// Map2 played at a person's pace: a pause before every tap, the aim a little off, the phone shaken with
/// a short rest between jolts. A player gets through the three photographs in a few minutes.
/// </summary>
public class Map2HumanPaceTests
{
    const float MAX_SECONDS = 240f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonDevelopsAndPinsEveryPhotograph_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Map2Playthrough.RegisterContent, seed, secondsPerMove);
        var play = new Map2Playthrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();
        play.PressStart();
        for (var i = 0; i < play.Puzzles.Length; i++)
        {
            play.OpenPhoto(i);
            play.ShakeUntilDeveloped(i, frameGap: 6);
            play.PinPhoto(i);
        }
        play.PressEnd();
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertComplete(Scenes.scene_level_map2);
        run.AssertNoErrors();
    }
}
