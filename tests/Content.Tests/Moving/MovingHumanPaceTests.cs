using Content.Tests.Players;
using Engine;

namespace Content.Tests.Moving;

/// <summary>
/// Both moving chapters played by a person's hand at an unhurried pace: a look before every tap and drag, a
/// hand's speed and a little scatter in the aim. Each must be done in a few minutes.
/// </summary>
public class MovingHumanPaceTests
{
    const float MAX_SECONDS = 360f;

    static string Notes(TestWorld world) => string.Join(" / ", world.Errors.Concat(world.Warnings));

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonMovesInAndOut_WithinAFewMinutesEach(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        RandomSource.Seed(seed);

        var inHand = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var moveIn = new MovingIn3Playthrough(world.World, input, () => Notes(world), inHand);
        moveIn.Load();
        moveIn.PlayToTheEnd();
        var levels = LevelManager.Instance!;
        Assert.True(PlayerData.Data.IsLevelComplete(levels.GetLevelInfoByScene(Scenes.scene_level_movingIn3)!.LevelID));
        Assert.InRange(inHand.Seconds, 1f, MAX_SECONDS);

        var outHand = new HumanPacePlayer(world.World, input, seed + 10) { SecondsPerMove = secondsPerMove };
        var moveOut = new MovingOut3Playthrough(world.World, input, () => Notes(world), outHand);
        moveOut.Load();
        moveOut.PlayToTheEnd();
        Assert.True(world.StepUntil(() => !SceneLoader.IsLoading, 1200));
        Assert.True(PlayerData.Data.IsLevelComplete(levels.GetLevelInfoByScene(Scenes.scene_level_movingOut3)!.LevelID));
        Assert.InRange(outHand.Seconds, 1f, MAX_SECONDS);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
