/*
 * Plays three chapters up to their sleeping morning, then leaves the alarm ringing until the idle
 * hint shows and taps exactly where the hand points. ToTheMorning picks the playthrough by chapter
 * name and hands back the node, snooze, alarm and hands that the test loop works with. Centre and
 * Contains project rectangles to screen points through the level camera, so they can be used only
 * once a chapter is loaded. Tapping at the hint, not at the alarm's own centre, proves that
 * following the hand really snoozes.
 */
using Content.Tests.Adulthood3;
using Content.Tests.Faded;
using Content.Tests.Together;
using Engine;
using Levels.Routine;

namespace Content.Tests.Hints;

/// <summary>
/// The day's mornings: the alarm rings over her sleep and takes a tap for each snooze, which nothing but the
/// alarm says. Left ringing, a fingertip taps it within the usual idle spell, every time it comes back.
/// </summary>
public class AlarmHintTests
{
    // The usual idle spell and the hand's fade in, with a little room.
    const int HINT_FRAMES = (int)(60 * (IdleTouchHint.IDLE_SECONDS + 1.5f));

    /// <summary>
    /// The names are matched in ToTheMorning, where an unlisted name falls through to the
    /// adulthood3 case; a new chapter needs a case there too.
    /// </summary>
    public static TheoryData<string> Mornings() => ["faded", "together", "adulthood3"];

    [Theory]
    [MemberData(nameof(Mornings))]
    public void LeftRinging_TheAlarmIsTappedByAHand_EachTimeItComesBack_TillSheIsUp(string chapter)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        var (node, snooze, alarm, hands) = ToTheMorning(chapter, world, input);
        // Hidden objects are searched too, since the hint need not be showing yet. None found
        // gives null and the message below; more than one throws.
        var hint = node.SceneObject.GetComponentsInChildren<IdleTouchHint>(true).SingleOrDefault(h => h.SceneObject.Name == "Alarm Hint");
        Assert.True(hint != null, "the morning has no hint on its alarm");
        var rect = (RectTransform)alarm.Transform;

        // One pass per snooze frame: with three frames, the taps must bring InteractionCount to 1,
        // 2 and 3.
        for (var snoozes = 0; snoozes < snooze.Frames.Count; snoozes++)
        {
            // Waits for the press state to clear as well, so that the previous tap is not taken
            // for the alarm's return.
            Assert.True(hands.StepUntil(() => snooze.Showing && !alarm.WasPressed, 60 * 3), $"the alarm never came back after {snoozes} snoozes");
            Assert.True(hands.StepUntil(() => hint!.IsShowing, HINT_FRAMES), $"after {snoozes} snoozes the ringing alarm sat {HINT_FRAMES} frames with no hand on it");
            var at = Centre((RectTransform)hint!.Transform);
            Assert.True(Contains(rect, at), $"the hand taps at {at}, off the alarm");
            hands.Tap(at);
            Assert.Equal(snoozes + 1, snooze.InteractionCount);
            hands.Step(5);
            Assert.False(hint.IsShowing, "the hand stayed while the alarm went");
        }
        // The last tap does not have to complete the node at once; it has 180 frames, three
        // seconds at 60 a second.
        Assert.True(hands.StepUntil(() => node.CurrentState == ContentNode.State.Complete, 180), "the morning never completed");
    }

    static (ContentNode Node, RoutineSnooze Snooze, RoutineGameAlarm Alarm, TestHands Hands) ToTheMorning(string chapter, TestWorld world, InputSimulator input)
    {
        switch (chapter)
        {
            case "faded":
            {
                var play = new FadedPlaythrough(world.World, input);
                play.Load();
                play.PressStart();
                var panel = play.Panel<Levels.Faded.FadedLevelPanelSleepingMorning>();
                play.WaitForPanel(panel);
                return (panel.ContentNode!, panel.Snooze!, panel._alarm!, play.Hands);
            }
            case "together":
            {
                var play = new TogetherPlaythrough(world.World, input);
                play.Load();
                play.PressStart();
                var panel = SceneObject.FindFirst<Levels.Together.TogetherLevelPanelSleepingMorning>()!;
                return (panel.ContentNode!, panel.Snooze!, panel._alarm!, play.Hands);
            }
            default:
            {
                var play = new Adulthood3Playthrough(world.World, input);
                play.Load();
                play.PressStart();
                var panel = SceneObject.FindFirst<Levels.Adulthood3.Adulthood3LevelPanelSleepingMorning>()!;
                return (panel.ContentNode!, panel.Snooze!, panel._alarm!, play.Hands);
            }
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre.
    /// </summary>
    static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return InputSimulator.ScreenPointOf((corners[0] + corners[2]) / 2f, LevelCamera.Instance!.Camera);
    }

    /// <summary>
    /// Tests against the upright screen box spanned by two opposite corners, edges included. Taking
    /// the minimum and maximum makes it independent of which corner projects lower or further left.
    /// </summary>
    static bool Contains(RectTransform rect, Vector2 at)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = InputSimulator.ScreenPointOf(corners[0], LevelCamera.Instance!.Camera);
        var b = InputSimulator.ScreenPointOf(corners[2], LevelCamera.Instance!.Camera);
        return at.X >= MathF.Min(a.X, b.X) && at.X <= MathF.Max(a.X, b.X) && at.Y >= MathF.Min(a.Y, b.Y) && at.Y <= MathF.Max(a.Y, b.Y);
    }
}
