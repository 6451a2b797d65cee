/*
 * Runs the playable panels of the Faded chapter, and its title and year cards, each to completion
 * through the handlers that their games or buttons would call. A panel is made in a FadedWorld
 * with its fields filled, stepped so that it is set up, and in most tests has its node started
 * before the interactions begin. Many panels complete their node about a second after the last
 * interaction, which is why waits of 1.05 s come before the final assertions. Snooze and Phone
 * build the two larger setups.
 */
using Brackwyn.CSM;
using Engine;
using Game.Tests.Level;
using Levels.Faded;
using Levels.Minigames;
using Levels.Minigames.MomTalking;
using Levels.Minigames.PhoneAnswering;

namespace Game.Tests.Faded;

public class FadedPanelTests
{
    static MinigameProgressBar Bar(FadedWorld w) => w.Rect("Bar").SceneObject.AddComponent<MinigameProgressBar>();

    // The alarm over a snooze panel with the given number of sleeping frames, its node started.
    static (FadedLevelPanelSleepingMorning Panel, FadedLevelGameAlarm Alarm) Snooze(FadedWorld w, int frames)
    {
        var alarmRect = w.Rect("Alarm");
        alarmRect.SceneObject.AddComponent<CanvasGroup>();
        var alarm = alarmRect.SceneObject.AddComponent<FadedLevelGameAlarm>();
        var parent = new SceneObject("Frames");
        // The panel takes its frames from the children of this parent, so their number sets how
        // many releases the morning needs.
        for (var i = 0; i < frames; i++) new SceneObject("Frame " + i, parent.Transform);
        var fader = w.Rect("Fader").SceneObject.AddComponent<CanvasGroup>();
        var panel = w.Panel<FadedLevelPanelSleepingMorning>("Morning", 0f, p =>
        {
            p._alarm = alarm;
            p._fader = fader;
            p._framesParent = parent;
        });
        w.Step();
        // Starting the node begins the first dip, so the tests count their time from here.
        panel.ContentNode!.StartNode();
        return (panel, alarm);
    }

    /// <summary>
    /// A press and release by the same finger, sent straight to the alarm and so past any raycast:
    /// the alarm has to refuse it by its own state.
    /// </summary>
    static void Release(FadedLevelGameAlarm alarm)
    {
        var finger = new UiPointerData(0);
        alarm.OnPointerPress(finger);
        alarm.OnPointerRelease(finger);
    }

    [Fact]
    public void Snooze_ShowsEachFrameBehindADip_AndTheReleaseAfterTheLastCompletes()
    {
        using var w = new FadedWorld();
        var (panel, alarm) = Snooze(w, 2);
        var snooze = panel.Snooze!;
        // Out of view from creation until the dip is over.
        Assert.True(alarm.WasPressed);
        w.Seconds(0.5f);
        // Half a second in, the dip still covers the frame, so the count stays at 0.
        Release(alarm);
        Assert.Equal(0, snooze.InteractionCount);
        w.Seconds(0.6f);
        Assert.True(snooze.Showing);
        Assert.False(alarm.WasPressed);
        Assert.True(snooze.Frames[0].ActiveSelf);
        // This release is the first to count. It leads from frame 0 to frame 1 by way of another
        // dip, which has to pass before the alarm answers again.
        Release(alarm);
        Assert.Equal(1, snooze.InteractionCount);
        Release(alarm); // inside the dip: only the alarm drops
        Assert.Equal(1, snooze.InteractionCount);
        w.Seconds(1.05f);
        Assert.True(snooze.Frames[1].ActiveSelf);
        Assert.False(snooze.Frames[0].ActiveSelf);
        // The second of two frames is showing, so this release completes the snooze, at a count of
        // 2. The alarm stops being interactable at once, while the node completes a second later.
        Release(alarm);
        Assert.True(snooze.IsPanelComplete);
        Assert.False(alarm.AlphaGroup!.Interactable);
        Release(alarm);
        Assert.Equal(2, snooze.InteractionCount);
        w.Seconds(1.05f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Snooze_WithOneFrame_TheFirstReleaseCompletes()
    {
        using var w = new FadedWorld();
        var (panel, alarm) = Snooze(w, 1);
        // Waits out the opening dip; with a single frame the next release is already the last.
        w.Seconds(1.05f);
        Release(alarm);
        w.Seconds(1.05f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Alarm_PressingStopsTheRinging_UntilTheNextShow()
    {
        using var w = new FadedWorld();
        var (_, alarm) = Snooze(w, 3);
        var rings = 0;
        alarm.OnShakeEvent += () => rings++;
        // The first second goes to the opening dip and the alarm rings repeatedly in what is left,
        // so at least two rings are expected, not an exact number.
        w.Seconds(2f);
        Assert.True(rings >= 2);
        alarm.OnPointerPress(new UiPointerData(0));
        var before = rings;
        w.Seconds(1f);
        Assert.Equal(before, rings);
        // Show rings within the call itself, so the count goes up by one without a frame being
        // stepped.
        alarm.Show();
        Assert.Equal(before + 1, rings);
    }

    [Fact]
    public void TrainNight_CompletesAfterItsSixthInteraction_WithTheBarHiddenOnTheWay()
    {
        using var w = new FadedWorld();
        var bar = Bar(w);
        var panel = w.Panel<FadedLevelPanelTrainNight>("Train", 0f, p => p._bar = bar);
        w.Step();
        panel.ContentNode!.StartNode();
        for (var i = 0; i < 5; i++) panel.OnInteraction();
        w.Seconds(2f);
        // Five of six interactions are 5 / 6 = 0.833. The two seconds let the bar catch up with
        // its target before it is read.
        Assert.InRange(bar.Value, 0.8f, 0.84f);
        Assert.Equal(ContentNode.State.Started, panel.ContentNodeState);
        panel.OnInteraction();
        // Together with the next wait this brackets the delay: not yet complete at 0.9 s, complete
        // by 1.05 s.
        w.Seconds(0.9f);
        Assert.Equal(ContentNode.State.Started, panel.ContentNodeState);
        w.Seconds(0.15f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Work_FourSolvedPairsComplete_AndEachClickTypesForAMoment()
    {
        using var w = new FadedWorld();
        var typing = new SceneObject("Typing");
        new SceneObject("A", typing.Transform);
        new SceneObject("B", typing.Transform);
        var boiler = typing.AddComponent<Boiler>();
        var panel = w.Panel<FadedLevelPanelWork>("Work", 0f, p =>
        {
            p._bar = Bar(w);
            p._typingBoiler = boiler;
        });
        w.Step();
        Assert.False(boiler.Enabled);
        // Switches the typing on for a moment, gone by 0.35 s, and adds nothing to the progress:
        // four solved pairs are still needed afterwards.
        panel.OnInteraction();
        Assert.True(boiler.Enabled);
        w.Seconds(0.35f);
        Assert.False(boiler.Enabled);
        // The node was not started in this test, so this also shows that the panel can complete a
        // node that is still waiting.
        for (var i = 0; i < 4; i++) panel.OnSelectionSolved();
        w.Seconds(1.05f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Dinner_CompletesFromThePlatesOwnEnd_WhateverTheCount()
    {
        using var w = new FadedWorld();
        var panel = w.Panel<FadedLevelPanelDinner>("Dinner", 0f, p => p._bar = Bar(w));
        w.Step();
        panel.ContentNode!.StartNode();
        // Called without any interaction before it: the end reported by the plates decides, and
        // not the bar's progress.
        panel.OnComplete();
        w.Seconds(1.05f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Bathroom_CompletesOnceTheTravelIsDone_AndStopsTheBarOnCompletion()
    {
        using var w = new FadedWorld();
        var bar = Bar(w);
        var panel = w.Panel<FadedLevelPanelBathroom>("Bathroom", 0f, p =>
        {
            p._bar = bar;
            p._requiredDeltas = 2f;
        });
        var completions = 0;
        w.Step();
        panel.ContentNode!.OnCompleteEvent += () => completions++;
        panel.ContentNode.StartNode();
        // Only the sideways share of a stroke counts.
        panel.OnToothbrushInteraction(new Vector2(-0.5f, 3f));
        w.Seconds(0.5f);
        // The stroke's sideways part is 0.5 of the 2 required, so 0.25; its upward 3 is left out.
        Assert.Equal(0.25f, bar.Value, 2);
        panel.OnToothbrushInteraction(new Vector2(1f, 0f));
        // Opposite strokes add up and do not cancel: 0.5 + 1 + 1 = 2.5, which passes the required
        // 2.
        panel.OnToothbrushInteraction(new Vector2(-1f, 0f));
        w.Seconds(0.6f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
        var frozen = bar.Value;
        // More than the whole requirement again, so a bar still listening would move and a second
        // completion would be counted.
        panel.OnToothbrushInteraction(new Vector2(5f, 0f));
        w.Seconds(1f);
        Assert.Equal(frozen, bar.Value);
        Assert.Equal(1, completions);
    }

    static PhoneAnsweringMinigame Phone(FadedWorld w, out UISimpleButton answer, out UISimpleButton decline)
    {
        var phone = w.Rect("Phone");
        answer = w.Rect("Answer", phone).SceneObject.AddComponent<UISimpleButton>();
        decline = w.Rect("End", phone).SceneObject.AddComponent<UISimpleButton>();
        // A lambda cannot capture an out parameter, so the callback below uses these local copies.
        var a = answer;
        var d = decline;
        return phone.SceneObject.AddComponent<PhoneAnsweringMinigame>(p =>
        {
            p._answerButton = a;
            p._endButton = d;
            p._fader = w.Rect("Fader", phone).SceneObject.AddComponent<CanvasGroup>();
            p._ringingPanel = w.Rect("Ringing", phone).SceneObject.AddComponent<CanvasGroup>();
            p._answeredPanel = w.Rect("Answered", phone).SceneObject.AddComponent<CanvasGroup>();
        });
    }

    [Fact]
    public void Phone_DecliningKeepsItWaiting_AnsweringCompletesAndDropsThePhone()
    {
        using var w = new FadedWorld();
        var game = Phone(w, out var answer, out var decline);
        var container = game.Transform;
        var panel = w.Panel<FadedLevelPanelPhone>("Phone Panel", 0f, p =>
        {
            p._phoneGame = game;
            p._phoneContainer = container;
        });
        w.Step();
        panel.ContentNode!.StartNode();
        Assert.Equal(PhoneAnsweringMinigame.State.Ringing, game.CurrentState);
        w.Seconds(0.5f);
        // Declining does not end the panel: its node is still running three seconds later, and
        // after five more the answer button is accepted.
        decline.OnPointerActivate(new UiPointerData(0));
        w.Seconds(3f);
        Assert.Equal(ContentNode.State.Started, panel.ContentNodeState);
        w.Seconds(5f);
        answer.OnPointerActivate(new UiPointerData(0));
        Assert.Equal(PhoneAnsweringMinigame.State.Answered, game.CurrentState);
        // Read in the same frame as the answer, before the phone begins to drop, so it serves as
        // the start of the 2500-unit fall.
        var y = container.LocalPosition.Y;
        w.Seconds(1.4f);
        Assert.Equal(ContentNode.State.Started, panel.ContentNodeState);
        w.Seconds(1.2f);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
        Assert.Equal(y - 2500f, container.LocalPosition.Y, 1);
        // Touches are switched off for the whole canvas by the time the panel has completed.
        Assert.False(w.Raycaster.Enabled);
    }

    [Fact]
    public void Title_ButtonHiddenUntilTheCardStarts_ThenItCompletesTheCard()
    {
        using var w = new FadedWorld();
        // The button is set up as visible on purpose, so that finding it hidden two frames later
        // shows the title panel's own doing.
        var button = new SceneObject("Start").AddComponent<NavButton>(b => b._state = NavButtonState.Visible);
        var panel = w.Panel<FadedLevelTitlePanel>("Title", 0f, p => p._navButton = button);
        w.Step(2);
        Assert.Equal(NavButtonState.Hidden, button.State);
        panel.ContentNode!.StartNode();
        Assert.Equal(NavButtonState.Visible, button.State);
        panel.OnStartButtonPressed();
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }

    [Fact]
    public void Year_OnlyATouchWhileTheCardRunsCompletesIt()
    {
        using var w = new FadedWorld();
        var panel = w.Panel<FadedLevelYearPanel>("Year", 0f);
        w.Step();
        // The touch itself is null because the panel goes by its node's state: while the node
        // waits, the touch is ignored, and once it has started, the same call completes it at
        // once.
        panel.OnTouchEnd(null!);
        Assert.Equal(ContentNode.State.Waiting, panel.ContentNodeState);
        panel.ContentNode!.StartNode();
        panel.OnTouchEnd(null!);
        Assert.Equal(ContentNode.State.Complete, panel.ContentNodeState);
    }
}
