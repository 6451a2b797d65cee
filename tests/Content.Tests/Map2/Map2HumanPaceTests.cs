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
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Map2Playthrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new Map2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStart;
        play.PressStart();
        for (var i = 0; i < play.Puzzles.Length; i++)
        {
            play.OpenPhoto(i);
            play.ShakeUntilDeveloped(i, frameGap: 6);
            play.PinPhoto(i);
        }
        play.PressEnd();
        Assert.True(Time.SinceStart - began < MAX_SECONDS, $"took {Time.SinceStart - began:F0} s");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_map2)!.LevelID));
        Assert.Empty(world.Errors);
    }
}
