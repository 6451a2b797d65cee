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
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonTidiesDrawsAndIsHelped_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(InspirationPlaythrough.RegisterContent, seed, secondsPerMove, dragSeconds: 1f);
        var play = new InspirationPlaythrough(run.World.World, run.Input, run.Notes, run.Player);
        play.Load();
        run.StartClock();

        play.PlayToTheEnd();

        run.Report(output, $"{play.PushPresses} pushes");
        run.AssertComplete(Scenes.scene_level_inspiration);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
