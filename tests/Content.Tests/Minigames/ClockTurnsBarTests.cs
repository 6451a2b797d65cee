using Content.Tests.Erosion;
using Content.Tests.Sadness;
using Engine;

namespace Content.Tests.Minigames;

/// <summary>
/// A clock whose last picture stood full some turns before the clock was done, with nothing to say how far was
/// left: a bar on the floor fills with the turns from the first one, is short of full when the last picture is,
/// and is full when the clock is done.
/// </summary>
public class ClockTurnsBarTests
{
    // A chapter played up to one of its clocks: the clock's panel, its last picture, and a steady winding until
    // the clock is done that calls back every frame.
    sealed record AtTheClock(SceneObject Panel, SpriteRenderer Last, Action<Action> Wind);

    static readonly Dictionary<string, Func<World, InputSimulator, AtTheClock>> ToTheClock = new()
    {
        ["sadness"] = (w, i) =>
        {
            var play = new SadnessPlaythrough(w, i);
            play.Load();
            play.PressStart();
            play.MakeTheCall();
            return new(play.ClockPanel.SceneObject, play.ClockPanel._frames[^1], f => play.WindUntilDawn(eachFrame: f));
        },
        ["erosion desk"] = (w, i) =>
        {
            var play = new ErosionPlaythrough(w, i);
            play.Load();
            play.PressIntro();
            return new(play.Desk.SceneObject, play.Desk._frames[^1], f => play.WindTheDesk(eachFrame: f));
        },
        ["erosion them"] = (w, i) =>
        {
            var play = new ErosionPlaythrough(w, i);
            play.Load();
            play.PressIntro();
            play.WindTheDesk();
            play.PressDesk();
            return new(play.Them.SceneObject, play.Them._frames[^1], f => play.WindThem(eachFrame: f));
        },
    };

    [Theory]
    [InlineData("sadness")]
    [InlineData("erosion desk")]
    [InlineData("erosion them")]
    public void TheClocksBar_FillsWithTheTurns_AndIsFullOnlyWhenTheClockIsDone(string clock)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        var at = ToTheClock[clock](world.World, input);
        var bar = SceneObject.FindAll<ProgressBarFollow>().Single(f => f.SceneObject == at.Panel)._bar!;
        Assert.True(world.StepUntil(() => bar.Transform.LocalScale.X > 0.9f, 90), "no bar on the clock's panel");
        float? atTheLast = null;
        var firstMove = -1f;
        at.Wind(() =>
        {
            if (firstMove < 0f && bar.Value > 0f) firstMove = bar.Value;
            if (atTheLast == null && at.Last.Color.A >= 0.99f) atTheLast = bar.Value;
        });
        Assert.True(firstMove is > 0f and < 0.2f, $"the bar first moved at {firstMove}");
        Assert.True(atTheLast is > 0.3f and < 0.9f, $"with the last picture full the bar stood at {atTheLast}");
        Assert.True(bar.Value > 0.99f, $"the clock was done with the bar at {bar.Value}");
        Assert.Empty(world.Errors);
    }
}
