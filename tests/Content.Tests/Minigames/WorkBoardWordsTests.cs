using Content.Tests.Adulthood3;
using Content.Tests.Chapters;
using Content.Tests.Faded;
using Content.Tests.Together;
using Engine;
using Levels.Minigames.Work;

namespace Content.Tests.Minigames;

/// <summary>
/// The work board of the day chapters opened with nothing to say that two equal amounts are tapped: its line
/// stands with the board from the moment it takes taps, before any idle hand, and goes with the board once the
/// day's work is done.
/// </summary>
public class WorkBoardWordsTests
{
    // Each chapter played up to its work board; what is returned does the work.
    static readonly Dictionary<string, Func<World, InputSimulator, Action>> ToTheBoard = new()
    {
        ["faded"] = (w, i) =>
        {
            var play = new FadedPlaythrough(w, i);
            play.Load();
            play.PressStart();
            play.Snooze();
            play.Brush();
            play.ScrollFeed();
            return play.MatchPairs;
        },
        ["together"] = (w, i) =>
        {
            var play = new TogetherPlaythrough(w, i);
            play.Load();
            play.PressStart();
            play.Snooze();
            play.EatBreakfast();
            play.Text();
            return play.Work;
        },
        ["adulthood3"] = (w, i) =>
        {
            var play = new Adulthood3Playthrough(w, i);
            play.Load();
            play.PlayToTheBathroom();
            play.Brush();
            play.Scroll();
            return play.Work;
        },
    };

    [Theory]
    [InlineData("faded")]
    [InlineData("together")]
    [InlineData("adulthood3")]
    public void TheBoardsLine_StandsFromItsFirstMoment_AndGoesWithTheBoard(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        var work = ToTheBoard[chapter](world.World, input);
        var board = SceneObject.FindFirst<WorkMinigame>()!;
        var hint = SceneObject.FindAll<IdleHint>(true).Single(h => h.Name == "Work Hint");
        var words = SceneObject.FindAll<UiText>(true).Single(t => t.SceneObject.Name == "Work Hint Words");
        Assert.True(world.StepUntil(() => board.CurrentState == WorkMinigame.State.Interactive, 60 * 4), "the board never took taps");
        Assert.True(world.StepUntil(() => Drawn(words) > 0.9f, 30), $"the board's line stood at {Drawn(words)} as it opened");
        Assert.False(hint.IsShowing, "the line came only with the idle hand");
        Assert.Equal(LocalizationService.GetTranslation(Content.Kit.DayPanelKit.WORK_TERM), words.Text);
        work();
        Assert.True(world.StepUntil(() => Drawn(words) < 0.05f, 60 * 2), $"the line stayed at {Drawn(words)} once the board had gone");
        Assert.Empty(world.Errors);
    }

    /// <summary>A line's alpha as drawn: its own, times every group it sits in.</summary>
    internal static float Drawn(UiText text)
    {
        var alpha = text.Color.A;
        for (var t = text.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }
}
