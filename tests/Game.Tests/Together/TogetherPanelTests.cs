/*
 * Checks the single panels of the Together level, each created alone in a small test world. Most
 * tests set a panel's fields while it is being added, step once, start its content node and then
 * drive it through its interaction methods or through elapsed time. The results are read from the
 * node state, the button, the counters or the animated objects. Several waits stop just before and
 * just after a limit, so the timing itself is tested.
 */
using Engine;
using Game.Tests.Faded;
using Levels.Minigames;
using Levels.Together;

namespace Game.Tests.Together;

public class TogetherPanelTests
{
    static NavButton Button(string name) => new SceneObject(name).AddComponent<NavButton>();

    static MinigameProgressBar Bar(FadedWorld w) => w.Rect("Bar").SceneObject.AddComponent<MinigameProgressBar>();

    [Fact]
    public void TheTitleButton_StaysHiddenUntilItsNodeIsComplete()
    {
        using var w = new FadedWorld();
        var button = Button("Start");
        var title = w.Panel<TogetherLevelTitlePanel>("Title", 0f, p => p._navButton = button);
        w.Step();
        // Starting the node is not enough to reveal the button, even after a second; completing it
        // shows the button at once.
        title.ContentNode!.StartNode();
        w.Seconds(1f);
        Assert.Equal(NavButtonState.Hidden, button.State);
        title.CompleteContentNode();
        Assert.Equal(NavButtonState.Visible, button.State);
    }

    [Fact]
    public void AnInteractivePanelWithoutContent_MakesNoCanvasGroup_AndCompletesQuietly()
    {
        using var w = new FadedWorld();
        var night = w.Panel<TogetherLevelPanelSleepingNight>("Night", 0f, p => p._navButton = Button("End"));
        w.Step();
        // No content container was assigned, so there is nothing to fade. Completing must cope
        // with the missing group.
        Assert.Null(night.AlphaGroup);
        night.CompleteContentNode();
        Assert.Equal(ContentNode.State.Complete, night.ContentNodeState);
    }

    [Fact]
    public void TheMorningTrain_CountsSendsUpToItsNeed_ThenCompletesAfterASecond()
    {
        using var w = new FadedWorld();
        var bar = Bar(w);
        var train = w.Panel<TogetherLevelPanelTrainMorning>("Train", 0f, p =>
        {
            p._contentContainer = w.Rect("Train Content");
            p._bar = bar;
        });
        w.Step();
        train.ContentNode!.StartNode();
        // Five sends against a need of three: the extra two are dropped and the count stays at
        // three.
        for (var i = 0; i < 5; i++) train.OnGameInteraction();
        Assert.Equal(3, train.Interactions);
        // The waits add up to 0.9 s and then 1.1 s, on either side of the one-second delay.
        w.Seconds(0.9f);
        Assert.Equal(ContentNode.State.Started, train.ContentNodeState);
        w.Seconds(0.2f);
        Assert.Equal(ContentNode.State.Complete, train.ContentNodeState);
    }

    [Fact]
    public void TheCityBehindTheTrain_SlidesAFullWidthEveryHalfSecond()
    {
        using var w = new FadedWorld();
        var city = w.Rect("City").SceneObject.AddComponent<UiRawImage>();
        // The node is not started here, so the slide depends only on time passing.
        w.Panel<TogetherLevelPanelTrainMorning>("Train", 0f, p => p._backgroundBlur = city);
        // An eighth of a second is a quarter of the half-second cycle, so the offset should be
        // near 0.25. Another full cycle must bring it back to the same value.
        w.Seconds(0.125f);
        var x = city.UvRect.X;
        Assert.InRange(x, 0.2f, 0.35f);
        w.Seconds(0.5f);
        Assert.Equal(x, city.UvRect.X, 3);
    }

    [Fact]
    public void Intimacy_FillsWithTouchTravel_DrainsWhenTheFingerRests_AndCompletesWhenFull()
    {
        using var w = new FadedWorld();
        var pad = w.Panel<TogetherLevelPanelSexytime>("Pad", 0f, p =>
        {
            p._contentContainer = w.Rect("Pad Content");
            p._maximumDelta = 10f;
            p._returnTime = 10f;
        });
        w.Step();
        pad.ContentNode!.StartNode();
        // The travel counts by its length: (3, 4) adds 5, half of the maximum of 10.
        pad.OnInteraction(new Vector2(3f, 4f));
        // 0.15 s is still within the rest period, so nothing has drained yet.
        w.Seconds(0.15f);
        Assert.Equal(5f, pad.CurrentDelta, 3);
        // Past the 0.2 s rest, a full bar drains in ten seconds: one unit a second here.
        w.Seconds(1.05f);
        // 1.2 s have passed, 0.2 of them at rest, so one second of draining takes 5 down to about
        // 4.
        Assert.InRange(pad.CurrentDelta, 3.9f, 4.2f);
        // This move has length 10, which on top of the remaining 4 more than fills the bar and
        // completes the node in the same call.
        pad.OnInteraction(new Vector2(6f, 8f));
        Assert.True(pad.IsComplete);
        Assert.Equal(ContentNode.State.Complete, pad.ContentNodeState);
    }

    [Fact]
    public void TheAlarm_ShowsAFaceAComeBack_AndKeepsTheLastOnceTheyRunOut()
    {
        using var w = new FadedWorld();
        var faces = new[] { new SceneObject("Face 0"), new SceneObject("Face 1") };
        var rect = w.Rect("Alarm");
        rect.AnchoredPosition = new Vector2(100f, 500f);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var alarm = rect.SceneObject.AddComponent<TogetherLevelGameAlarm>(a => a._alarmPanels = faces);
        w.Step();
        // Three shows with two faces give face 0, 1 and 1, while PanelIndex goes on counting to 3.
        // Press and release put the alarm away before the next show.
        for (var show = 0; show < 3; show++)
        {
            alarm.Show();
            Assert.Equal(Math.Min(show, 1), Array.FindIndex(faces, f => f.ActiveSelf));
            alarm.OnPointerPress(new UiPointerData(0));
            alarm.OnPointerRelease(new UiPointerData(0));
        }
        Assert.Equal(3, alarm.PanelIndex);
        w.Seconds(1f);
        // Once dismissed, the alarm ends at the mirrored height, 500 becoming -500, with its X
        // unchanged.
        Assert.Equal(new Vector2(100f, -500f), rect.AnchoredPosition);
    }

    [Fact]
    public void HeEatsAllSceneLong_WhetherOrNotBreakfastHasBegun()
    {
        using var w = new FadedWorld();
        // A minimal animator: the trigger the panel sets and one idle state. It has no transition
        // that would use up the trigger, so it can still be read later.
        var halvik = new SceneObject("Halvik").AddComponent<Animator>();
        var controller = new AnimatorController("halvik");
        controller.AddTrigger(TogetherLevelPanelBreakfast.EATING_TRIGGER_PROPERTY);
        controller.AddLayer("Base Layer").AddState("idle");
        halvik.Controller = controller;
        w.Panel<TogetherLevelPanelBreakfast>("Breakfast", 0f, p => p._halvikAnimator = halvik);
        // The node is never started. The trigger is still unset at 1.9 s and must be set by 4.1 s,
        // so the first bite falls between the two.
        w.Seconds(1.9f);
        Assert.False(halvik.GetTrigger(TogetherLevelPanelBreakfast.EATING_TRIGGER_PROPERTY));
        w.Seconds(2.2f);
        Assert.True(halvik.GetTrigger(TogetherLevelPanelBreakfast.EATING_TRIGGER_PROPERTY));
    }
}
