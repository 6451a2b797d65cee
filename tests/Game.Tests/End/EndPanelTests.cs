/*
 * Tests pieces of the End chapter on their own: the year card, the number scroller, the desk to be
 * cleared and the hiding of a speech bubble. Every test makes its own ShelfWorld, puts the
 * component on a fresh scene object, and drives it by taps or by direct calls to its methods. Time
 * passes through world.Step, so the frame counts between assertions are the delays under test: a
 * changed delay in a panel needs changed counts here.
 */
using System.Globalization;
using Engine;
using Game.Tests.Shelf;
using Levels.End;

namespace Game.Tests.End;

public class EndPanelTests
{
    [Fact]
    public void YearCard_IgnoresATouchInItsFirstSecond_ThenCompletesOnce()
    {
        using var world = new ShelfWorld();
        var card = new SceneObject("Year").AddComponent<EndLevelYearPanel>();
        var raised = 0;
        // The handler counts instead of setting a flag, so that a second completion would show up
        // as 2.
        card.OnCompleteEvent += () => raised++;
        world.Step();
        world.Input.Tap(world.Screen(Vector2.Zero));
        world.Step(3);
        Assert.Equal(0, raised);
        // With the four frames already run this makes 64, which is past the card's first second.
        // Three taps follow, so a final count of one also proves that a completed card does not
        // raise its event again.
        world.Step(60);
        for (var i = 0; i < 3; i++)
        {
            world.Input.Tap(world.Screen(Vector2.Zero));
            world.Step(3);
        }
        Assert.Equal(1, raised);
        Assert.True(card.IsComplete);
    }

    /// <summary>
    /// Both cases climb to 1000 in the same way; they part when the scroll returns to 0, where the
    /// refusing counter holds its highest value and the other follows down.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 0)]
    [InlineData(true, 1000, 1000)]
    public void NumberScroller_MovesInGranularSteps_AndMayRefuseToGoDown(bool disallowDecrease, int atTop, int afterScrollBack)
    {
        using var world = new ShelfWorld();
        var counter = new SceneObject("Counter").AddComponent<EndLevelNumberScroller>(c =>
        {
            c._maxValue = 1000;
            c._disallowDecrease = disallowDecrease;
        });
        var seen = new HashSet<int>();
        // Positions go up by 0.005, which is 5 units of 1000, so eight positions fall to each step
        // of 40 and no step can be jumped over.
        for (var i = 0; i <= 200; i++)
        {
            counter.OnScroll(i / 200f);
            seen.Add(counter.CurrentValue);
        }
        Assert.All(seen, v => Assert.Equal(0, v % 40));
        // The steps from 0 to 1000 are 1000 / 40 = 25, and zero itself makes 26 values.
        Assert.Equal(26, seen.Count);
        Assert.Equal(atTop, counter.CurrentValue);
        counter.OnScroll(0f);
        Assert.Equal(afterScrollBack, counter.CurrentValue);
    }

    [Fact]
    public void NumberScroller_ShowsItsValueWithGroupSeparators_AtMostEveryTenthOfASecond()
    {
        // The expected text has a comma as its group separator, so the culture is pinned for the
        // test and put back in the finally block, even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var world = new ShelfWorld();
            var canvas = new SceneObject("Canvas", null, new RectTransform());
            canvas.AddComponent<Canvas>();
            var text = new SceneObject("Text", canvas.Transform, new RectTransform()).AddComponent<UiText>();
            var counter = new SceneObject("Counter").AddComponent<EndLevelNumberScroller>(c =>
            {
                c._text = text;
                c._maxValue = 1000;
            });
            world.Step();
            counter.OnScroll(1f);
            // CurrentValue changes inside OnScroll, but the text waits for its next refresh; ten
            // frames are enough for one to come round.
            world.Step(10);
            Assert.Equal("1,000", text.Text);
            counter.OnScroll(0.5f);
            world.Step();
            Assert.Equal("1,000", text.Text);    // the refresh has not come round yet
            world.Step(6);
            Assert.Equal("480", text.Text);

            // Switched off and on again, the counter keeps its value and refreshes again.
            counter.SceneObject.SetActive(false);
            counter.SceneObject.SetActive(true);
            world.Step(2);
            Assert.Equal(480, counter.CurrentValue);   // 12.5 steps round to even
            Assert.Equal("480", text.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ClearDesk_WithHerThingsAlreadyAway_SlidesTheKeyboard_AndThePolaroidAnswersOnlyAfterwards()
    {
        using var world = new ShelfWorld();
        var desk = new SceneObject("Desk");
        // The desk is built inactive, so that the panel first becomes active with its node,
        // keyboard and polaroid all in place.
        desk.SetActive(false);
        var node = desk.AddComponent<ContentNode>();
        var keyboard = new SceneObject("Keyboard", desk.Transform);
        var photo = new SceneObject("Polaroid", desk.Transform);
        // The collider lies around the origin, which is the point Tap touches.
        photo.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var polaroid = photo.AddComponent<Touchable>();
        var panel = desk.AddComponent<EndLevelPanelClearDesk>(p =>
        {
            p._keyboard = keyboard.Transform;
            p._keyboardOffset = new Vector3(0.3f, 0f, 0f);
            p._polaroid = polaroid;
        });
        desk.SetActive(true);
        var touched = 0;
        panel.OnPolaroidTouchedEvent += () => touched++;
        void Tap()
        {
            world.Input.Tap(world.Screen(Vector2.Zero));
            world.Step(3);
        }
        world.Step();
        node.StartNode();
        Tap();
        // Tap has already used three frames, so this is frame 58 after the node started and the
        // panel is not yet solved; four more bring it to 62, past the one-second mark.
        world.Step(55);
        Assert.False(panel.IsSolved);
        world.Step(4);
        Assert.True(panel.IsSolved);
        Tap();
        Assert.Equal(0, touched);          // the keyboard still covers it
        world.Step(60);
        Assert.True(panel.KeyboardSlided);
        // The flag is checked 63 frames after the panel was solved, but the keyboard's resting
        // place only after 62 more, when the slide has had time to finish.
        world.Step(62);
        Assert.Equal(0.3f, keyboard.Transform.Position.X, 3);
        Tap();
        Tap();
        Assert.Equal(1, touched);
        // Touching the polaroid raises the event and no more: the node is still running, and
        // completing it is left to whoever listens.
        Assert.Equal(ContentNode.State.Started, node.CurrentState);
    }

    [Fact]
    public void NewBoy_HidingABubbleWithAnOvershootingCurve_SwellsThenLeavesItInactiveAtItsOwnScale()
    {
        using var world = new ShelfWorld();
        var panel = new SceneObject("New Boy").AddComponent<EndLevelPanelNewBoy>(p =>
            p._bubbleCurve = new AnimationCurve(new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.5f, 1.3f), new AnimationCurve.Key(1f, 1f)));
        var bubble = new SceneObject("Bubble");
        bubble.Transform.LocalScale = new Vector3(2f);
        world.Step();
        panel.StartRoutine(panel.HideBubbleRoutine(bubble.Transform, 0.5f));
        var largest = 0f;
        // The scale is read before each step, while the bubble is still active. The limit of 40
        // frames covers the half second and keeps a bubble that never hides from hanging the test;
        // the ActiveSelf assertion then fails instead.
        for (var i = 0; i < 40 && bubble.ActiveSelf; i++)
        {
            largest = MathF.Max(largest, bubble.Transform.LocalScale.X);
            world.Step();
        }
        // The curve's key of 1.3 on a scale of 2 gives a peak near 2.6; asking for 2.2 leaves room
        // for frames that fall beside the peak.
        Assert.True(largest > 2.2f);
        Assert.False(bubble.ActiveSelf);
        Assert.Equal(new Vector3(2f), bubble.Transform.LocalScale);
    }
}
