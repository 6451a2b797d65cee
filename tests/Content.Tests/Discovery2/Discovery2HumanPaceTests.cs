using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Discovery2;

/// <summary>
/// Discovery2 played by a person's hand: a look before each tap, the aim a little off, so a note may have
/// floated on by the time the finger lands. The walk must end within a few minutes of game time.
/// </summary>
public class Discovery2HumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 240;

    [Theory]
    [InlineData(4f, 1)]
    [InlineData(8f, 2)]
    public void APersonWalksTheStreetAndFollowsTheNotes_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Discovery2Playthrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new Discovery2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;

        play.PressPlay();
        play.ScrollUntilTheBatteryDies();
        play.DismissTheBattery();
        play.TapNotesUntilTheWalkIsDone(maxTaps: 80);
        play.PressNext();
        play.PressEnd();

        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves, {play.Likes} likes, {play.NotesTapped} notes");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_discovery2)!.LevelID));
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
