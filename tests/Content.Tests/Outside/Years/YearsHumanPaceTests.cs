using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Years;

/// <summary>Years played at an unhurried pace: the slider pushed part way, held a while and let go, with pauses to watch.</summary>
public class YearsHumanPaceTests
{
    const float MAX_SECONDS = 180f;

    [Fact]
    public void APersonPushingTheSliderNowAndThen_SeesEveryYear_AndEndsTheChapter_WithinThreeMinutes()
    {
        using var run = HumanPaceRun.StartUnseeded(seed: 5, secondsPerMove: 3f);
        var random = new Random(5);
        var player = run.Player;
        var play = new YearsPlaythrough(run.World.World, run.Input);
        var level = play.Load();
        run.StartClock();
        for (var push = 0; push < 40 && !level.Complete; push++)
        {
            // A look at the picture, then a push somewhere between half and most of the way, grabbed a little off.
            player.Wait(1.5f + (float)random.NextDouble() * 2f);
            var grab = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * Screen.Height * 0.012f;
            play.HoldSlider(0.5f + (float)random.NextDouble() * 0.4f, 60 * (2 + random.Next(3)), () => level.Complete, grab);
        }
        Assert.True(level.Complete, $"the years stopped at {level.Progress} of {level.Range}");
        play.PressNext(player);
        Assert.True(play.Hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        run.AssertTookUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(8f)]
    public void APersonReadingTheScreen_PushesTheSliderOnceShown_AndEndsTheChapter(float secondsPerMove)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed: 9, secondsPerMove);
        var play = new YearsPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertNoErrors();
    }
}
