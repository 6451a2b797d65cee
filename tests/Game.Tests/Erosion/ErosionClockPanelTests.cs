/*
 * Winds the desk panel and the evenings panel by calling OnClockChange, the handler of their
 * clock's change event, with amounts in whole turns. Build wires a panel with the parts both kinds
 * share, adds the music and frame container for the evenings, and lets it run two frames; the
 * tests then turn the clock and step the world, because a panel's progress shows up in its frames.
 * The shared LevelWorld belongs to the test instance and is disposed with it.
 */
using Engine;
using Game.Tests.Level;
using Levels.Erosion;
using Levels.Minigames.AnalogClock;

namespace Game.Tests.Erosion;

/// <summary>The two clock panels of Erosion, wound by their clock's change events a frame at a time.</summary>
public class ErosionClockPanelTests : IDisposable
{
    const string MUSIC = "event:/Test/Erosion_Music";
    readonly LevelWorld _w = new();

    /// <summary>
    /// The field initialiser has already made the world when this body runs, so the event joins the
    /// audio bank of the current test. It carries the two parameters that the evenings panel sets,
    /// and is registered before Build creates an emitter.
    /// </summary>
    public ErosionClockPanelTests()
    {
        AudioSystem.Bank.AddEvent(MUSIC, "bus:/All/Music", loop: true, lengthMs: 1000)
            .WithParameter(new AudioParameterDescription(ErosionLevelThemPanel.PROGRESS_PROPERTY))
            .WithParameter(new AudioParameterDescription(ErosionLevelThemPanel.VOLUME_PROPERTY, 0f, 1f, 1f));
    }

    public void Dispose() => _w.Dispose();

    T Build<T>() where T : AbstractErosionLevelClockPanel, new()
    {
        var o = new SceneObject("Panel");
        // Everything is attached while the panel is inactive, so it first becomes active with all
        // its fields filled.
        o.SetActive(false);
        var clock = new SceneObject("Clock", o.Transform);
        clock.AddComponent<CircleCollider2D>().Radius = 0.1f;
        // ToArray runs the query once, here; a lazy query would make four new renderers each time
        // it was enumerated.
        var frames = Enumerable.Range(0, 4).Select(i => new SceneObject("Frame " + i, o.Transform).AddComponent<SpriteRenderer>()).ToArray();
        var container = new SceneObject("Container", o.Transform);
        AudioEventEmitter Music(string name)
        {
            var e = new SceneObject(name, o.Transform).AddComponent<AudioEventEmitter>();
            e.Event = MUSIC;
            return e;
        }
        var panel = o.AddComponent<T>(p =>
        {
            p._clock = clock.AddComponent<AnalogClockMinigame>();
            p._fader = new SceneObject("Fader", o.Transform).AddComponent<SpriteRenderer>();
            p._frames = frames;
            p._nextButton = new SceneObject("Next", o.Transform).AddComponent<NavButton>();
            // The desk panel has no such fields, so the container and the two emitters are filled
            // just for the evenings.
            if (p is ErosionLevelThemPanel them)
            {
                them._frameContainer = container.Transform;
                them._bgmStart = Music("Start");
                them._bgmEnd = Music("End");
            }
        });
        o.SetActive(true);
        _w.Step(2);
        return panel;
    }

    // Quarter turns, one a frame, until the panel completes.
    static float WindToTheEnd(LevelWorld w, AbstractErosionLevelClockPanel panel)
    {
        var turns = 0f;
        // The limit of 100 turns ends the loop for a panel that never completes; the caller then
        // sees 100 instead of the expected count.
        while (!panel.IsComplete && turns < 100f)
        {
            panel.OnClockChange(0.25f);
            // A quarter is exact in binary, so the sum has no rounding error and can be compared
            // with 10 and 7 by plain equality.
            turns += 0.25f;
            w.Step();
        }
        return turns;
    }

    [Fact]
    public void TheDeskTakesTenTurns_AndTheEveningsSeven_AtTheirDefaultSpeeds()
    {
        Assert.Equal(10f, WindToTheEnd(_w, Build<ErosionLevelDeskPanel>()));
        Assert.Equal(7f, WindToTheEnd(_w, Build<ErosionLevelThemPanel>()));
    }

    [Fact]
    public void WindingBackNeverGoesBelowZero_AndOnceCompleteTheClockIsIgnored_AndLocked()
    {
        var desk = Build<ErosionLevelDeskPanel>();
        desk.OnClockChange(1f);
        // One turn forward and three back would leave the timeline two turns below its start; it
        // is held at 0 instead.
        desk.OnClockChange(-3f);
        Assert.Equal(0f, desk.TimelineValue);

        WindToTheEnd(_w, desk);
        // Four turns back would be plain to see in the value, so finding the full total shows that
        // the change was dropped.
        desk.OnClockChange(-4f);
        Assert.Equal(ErosionLevelDeskPanel.TOTAL_TIMELINE_VALUE, desk.TimelineValue);
        Assert.False(desk._clock!.IsInteractable);
        // The veil comes down over a second, and the next button shows a second after completion.
        Assert.Equal(NavButtonState.Hidden, desk._nextButton!.State);
        // At a sixtieth of a second a frame, 64 frames are about 1.07 s, just past both one-second
        // waits.
        _w.Step(64);
        Assert.Equal(1f, desk._fader!.Color.A, 2);
        Assert.Equal(NavButtonState.Visible, desk._nextButton.State);
    }

    [Fact]
    public void HalfWayThroughTheEvenings_TheFramesAreAt85Percent_AndTheProgressAtAHalf_WhichTheCompletingFrameLeavesAlone()
    {
        var them = Build<ErosionLevelThemPanel>();
        // Half of the seven turns, given in one change: 3.5 / 7 = 0.5.
        them.OnClockChange(3.5f);
        _w.Step();
        Assert.Equal(0.85f, them._frameContainer!.LocalScale.X, 4);
        Assert.Equal(0.5f, them._bgmStart!.GetParameter(ErosionLevelThemPanel.PROGRESS_PROPERTY), 4);

        // This takes the clock far past its seventh turn in a single frame. That frame completes
        // the panel without writing the progress again, so the parameter keeps the 0.5 it had.
        them.OnClockChange(10f);
        _w.Step();
        Assert.True(them.IsComplete);
        Assert.Equal(0.5f, them._bgmStart.GetParameter(ErosionLevelThemPanel.PROGRESS_PROPERTY), 4);
    }

    /// <summary>
    /// The start's volume follows 1 - 2t and the end's 2t - 1, both held at 0 from below. At t =
    /// 0.25 that is 0.5 and 0, at t = 0.75 it is 0 and 0.5, and at the middle both are silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    public void TheMusicHandsOver_TheStartFadingInTheFirstHalf_AndTheEndComingInTheSecond(float t, float start, float end)
    {
        var them = Build<ErosionLevelThemPanel>();
        them.SetMusicCrossfade(t);
        Assert.Equal(start, them._bgmStart!.GetParameter(ErosionLevelThemPanel.VOLUME_PROPERTY), 4);
        Assert.Equal(end, them._bgmEnd!.GetParameter(ErosionLevelThemPanel.VOLUME_PROPERTY), 4);
    }
}
