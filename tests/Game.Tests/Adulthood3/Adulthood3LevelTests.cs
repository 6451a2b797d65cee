/*
 * Checks what the level does with its panels and its clock, and how a panel drives its ambience.
 * The Level helper adds the component with its fields filled in, and the placement of panels and
 * clock is read straight afterwards, without a step. The clock test runs a two-node sequence to
 * trigger a real transition, whereas the ambience test calls the panel's transition hooks by hand.
 * A FadedWorld has to exist before any scene object is created.
 */
using Brackwyn.CSM;
using Engine;
using Game.Tests.Faded;
using Game.Tests.Level;
using Levels.Adulthood3;
using FlipClock = Systems.FlipClock.FlipClock;

namespace Game.Tests.Adulthood3;

public class Adulthood3LevelTests
{
    /// <summary>
    /// Adds nothing to the abstract panel, so the tests see the shared behaviour alone.
    /// </summary>
    sealed class Card : AbstractAdulthood3LevelPanel { }

    static FlipClock Clock() => new SceneObject("Flip Clock").AddComponent<FlipClock>();

    /// <summary>
    /// The callback sets the fields while the component is being added, because the level already
    /// uses them for placing its panels and clock at that point.
    /// </summary>
    static Adulthood3Level Level(ContentSequence? sequence, FlipClock? clock, params AbstractAdulthood3LevelPanel?[] panels)
        => new SceneObject("Adulthood3 Level").AddComponent<Adulthood3Level>(l =>
        {
            l._contentSequence = sequence;
            l._flipClock = clock;
            l._panelSpacing = 10f;
            l._panels = panels;
        });

    [Fact]
    public void ThePanelsLieInOneRow_SkippingInactiveOnes_AndThoseIgnoringTheSpacingShareThePlaceBefore()
    {
        using var w = new FadedWorld();
        var spec = new (bool active, bool ignore)[] { (true, false), (false, false), (true, false), (true, true), (true, true), (true, false) };
        var panels = spec.Select((s, i) =>
        {
            // The starting x of 100 + i differs for each card, so one that was never moved can be
            // told apart: the inactive card 1 stays at 101.
            var panel = w.Panel<Card>("Card " + i, 100f + i, p => p._ignoreSpacing = s.ignore);
            panel.SceneObject.SetActive(s.active);
            return panel;
        }).ToArray();
        Level(null, Clock(), panels);
        // Cards 0, 2 and 5 take the places 0, 10 and 20. The inactive card uses up no place, and
        // cards 3 and 4 ignore the spacing and stay at card 2's 10.
        Assert.Equal(new[] { 0f, 101f, 10f, 10f, 10f, 20f }, panels.Select(p => p.Transform.Position.X));
    }

    [Fact]
    public void TheClockStartsAtQuarterPastSeven_BesideTheStrip()
    {
        using var w = new FadedWorld();
        var clock = Clock();
        Level(null, clock);
        Assert.Equal(FlipClock.HourAndMinuteToTotalMinutes(7, 15), clock.TotalMinutes);
        Assert.Equal(new Vector3(-2f, 0f, 0f), clock.Transform.Position);
    }

    // A pan into a panel with a time of day flips the last half hour up to it, between the two panels;
    // other transitions and panels without a time leave the clock alone.
    [Theory]
    [InlineData(TransitionProperties.Type.Pan, true, 9, 0, 8 * 60 + 30)]
    [InlineData(TransitionProperties.Type.Pan, true, 0, 10, 23 * 60 + 40)]
    [InlineData(TransitionProperties.Type.Instant, true, 9, 0, 7 * 60 + 15)]
    [InlineData(TransitionProperties.Type.Pan, false, 9, 0, 7 * 60 + 15)]
    public void APanIntoATimedPanel_FlipsTheLastHalfHour(TransitionProperties.Type type, bool timed, int hour, int minute, int atStart)
    {
        using var w = new FadedWorld();
        var clock = Clock();
        var a = w.Panel<Card>("A", 0f).ContentNode!;
        var b = w.Panel<Card>("B", 4f, p => p._clockTime = new ToggleVector2(timed, new Vector2(hour, minute))).ContentNode!;
        var sequence = LevelWorld.Sequence(false, a, b);
        // ToNext of the first node describes the transition from A to B, the one that Next starts
        // below.
        sequence._nodes[0].ToNext.type = type;
        sequence._nodes[0].ToNext.Pan.duration = 0.9f;
        // The level has to exist before the sequence starts in order to follow its transitions. It
        // gets no panels here, so A and B stay at x 0 and 4.
        Level(sequence, clock);
        w.Step();
        sequence.StartSequence();
        a.CompleteNode();
        sequence.Next();
        // No step lies between Next and this check: the clock jumps back to its starting time at
        // once. For 0:10 that is 10 - 30 = -20 minutes, which wraps past midnight to 1420, or
        // 23:40.
        Assert.Equal(atStart, clock.TotalMinutes);
        // Long enough for the pan of 0.9 s to finish.
        w.Seconds(1.5f);
        if (type == TransitionProperties.Type.Pan && timed)
        {
            Assert.Equal(hour * 60 + minute, clock.TotalMinutes);
            // Halfway between A at 0 and B at 4.
            Assert.Equal(new Vector3(2f, 0f, 0.2f), clock.Transform.Position);
        }
        else Assert.Equal(atStart, clock.TotalMinutes);
    }

    [Fact]
    public void TheAmbience_FollowsTheTransitionsInAndOut()
    {
        using var w = new FadedWorld();
        var sound = new SceneObject("Ambience").AddComponent<AudioEventEmitter>();
        var withSound = w.Panel<Card>("Sounding", 0f, p => p._ambience = sound);
        var silent = w.Panel<Card>("Silent", 1f);
        w.Step();
        // The same progress of 0.25 goes to all four hooks, so differences in volume come from the
        // hooks themselves.
        var info = new TransitionEventInfo(null, null, 0.25f, new TransitionProperties());
        withSound.OnTransitionInStart(info);
        Assert.True(sound.IsPlaying);
        // The start hook sets the volume to 0 whatever the progress says; the first update then
        // raises it to 0.25.
        Assert.Equal(0f, sound.GetParameter(AbstractAdulthood3LevelPanel.VOLUME_PROPERTY));
        withSound.OnTransitionInUpdate(info);
        Assert.Equal(0.25f, sound.GetParameter(AbstractAdulthood3LevelPanel.VOLUME_PROPERTY));
        withSound.OnTransitionOutUpdate(info);
        // On the way out the volume is 1 minus the progress.
        Assert.Equal(0.75f, sound.GetParameter(AbstractAdulthood3LevelPanel.VOLUME_PROPERTY));
        withSound.OnTransitionOutEnd(info);
        // The sound may take some frames to end after the stop, so it gets up to 120 steps.
        Assert.True(w.W.World.StepUntil(() => !sound.IsPlaying, 120), "the ambience played on after the panel was left");

        // A panel without an ambience takes all four in its stride.
        var thrown = Record.Exception(() =>
        {
            silent.OnTransitionInStart(info);
            silent.OnTransitionInUpdate(info);
            silent.OnTransitionOutUpdate(info);
            silent.OnTransitionOutEnd(info);
        });
        Assert.Null(thrown);
        w.Step();
        // An error may be logged by the world instead of thrown, so both ways are checked.
        Assert.Empty(w.W.Errors);
        Assert.False(sound.IsPlaying);
    }
}
