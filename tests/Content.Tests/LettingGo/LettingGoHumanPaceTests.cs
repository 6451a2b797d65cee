using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.LettingGo;

/// <summary>
/// LettingGo played by a person's hand: a look before each tap, the aim a little off, the press held as a
/// finger holds it. She holds on to him twice, late the second time, and then lets him go; the chapter must
/// end within a few minutes of game time.
/// </summary>
public class LettingGoHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 180;

    [Theory]
    [InlineData(4f, 1)]
    [InlineData(8f, 2)]
    public void APersonHoldsOnTwice_ThenLetsGo_AndFinishesWithinThreeMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        LettingGoPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new LettingGoPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;

        play.PressStart();
        play.HoldOnAt(0.2f);
        // The second touch comes when he is nearly gone; the player's look before it lets him fade further.
        play.HoldOnAt(0.6f);
        Assert.Equal(2, play.Level.Touches);
        play.LetGo();
        play.PressEnd();

        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_lettingGo)!.LevelID));
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
