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
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonGetsThroughTheDay(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(FadedPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new FadedPlaythrough(run.World.World, run.Input, run.Notes, run.Player)
        {
            StrokeFrames = 20,
        };
        play.Load();
        run.StartClock();
        play.PlayToTheEnd();
        run.Report(output);
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertComplete(Scenes.scene_level_faded);
        run.AssertNoErrors();
    }
}
