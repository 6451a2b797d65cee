using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Faded;

/// <summary>
/// The Faded day played by a person's hand at an unhurried pace: a pause to look before every tap, taps aimed
/// by hand, brushing at a person's speed. The whole day must be done within five minutes.
/// </summary>
public class FadedHumanPaceTests(ITestOutputHelper output)
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(6f, 2)]
    public void APersonGetsThroughTheDay(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FadedPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new FadedPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player)
        {
            StrokeFrames = 20,
        };
        play.Load();
        var began = Time.SinceStart;
        play.PlayToTheEnd();
        var took = Time.SinceStart - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves");
        Assert.True(took < MAX_SECONDS, $"the day took {took:F0} s");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_faded)!.LevelID));
        Assert.Empty(world.Errors);
    }
}
