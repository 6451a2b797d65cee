using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Inspiration;

/// <summary>
/// Inspiration played by a person's hand: a look before each tap and drag, the aim a little off, slow brush
/// strokes; the push button is tapped three times a second, as the vignette asks. The chapter must end within
/// a few minutes of game time.
/// </summary>
public class InspirationHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 240;

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(6f, 2)]
    public void APersonTidiesDrawsAndIsHelped_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        InspirationPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove, DragSeconds = 1f };
        var play = new InspirationPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;

        play.PlayToTheEnd();

        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves, {play.PushPresses} pushes");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_inspiration)!.LevelID));
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
