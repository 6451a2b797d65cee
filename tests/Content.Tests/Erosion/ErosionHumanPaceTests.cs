using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Erosion;

/// <summary>
/// Erosion played by a person's hand: a look before each tap, the aim a little off, an unhurried circling of
/// both clocks and slow brush strokes. The chapter must end within a few minutes of game time.
/// </summary>
public class ErosionHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 180;

    [Theory]
    [InlineData(4f, 0.5f, 1)]
    [InlineData(8f, 0.35f, 2)]
    public void APersonWindsTheDaysAndPaintsHisDream_WithinThreeMinutes(float secondsPerMove, float turnsPerSecond, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ErosionPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove, DragSeconds = 1f };
        var play = new ErosionPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;

        play.PressIntro();
        player.Wait(secondsPerMove / 2f);
        play.WindTheDesk(turnsPerSecond);
        play.PressDesk();
        player.Wait(secondsPerMove / 2f);
        play.WindThem(turnsPerSecond);
        play.PressThem();
        play.PaintTheDream();
        play.PressEnd();

        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, {turnsPerSecond} turns a second, seed {seed}: {took:F0} s, {player.Moves} moves");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_erosion)!.LevelID));
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
