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
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonWalksTheStreetAndFollowsTheNotes_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Discovery2Playthrough.RegisterContent, seed, secondsPerMove);
        var play = new Discovery2Playthrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();

        play.PressPlay();
        play.ScrollUntilTheBatteryDies();
        play.DismissTheBattery();
        play.TapNotesUntilTheWalkIsDone(maxTaps: 80);
        play.PressNext();
        play.PressEnd();

        run.Report(output, $"{play.Likes} likes", $"{play.NotesTapped} notes");
        run.AssertComplete(Scenes.scene_level_discovery2);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
