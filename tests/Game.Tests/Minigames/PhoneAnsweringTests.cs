/*
 * Rings, declines and answers a simulated phone and checks the state, the call events, the screens
 * and the analytics that follow. StartPhone sets it ringing; a decline turns it off until it rings
 * again or, with completeOnCallEnded, ends it for good. An answer crossfades from the ringing to
 * the answered panel and reports how many calls were declined before it. The tests step the world
 * between clicks to let the timed parts play out.
 */
using Engine;
using Levels.Minigames.PhoneAnswering;

namespace Game.Tests.Minigames;

public class PhoneAnsweringTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly PhoneAnsweringMinigame Phone;
        public readonly UISimpleButton Answer, End;
        public readonly CanvasGroup Fader, Ringing, Answered;
        public readonly UiText Timer;
        public int Answers, Declines;

        public Rig(bool completeOnCallEnded = false)
        {
            var phone = World.Rect("Phone", new Vector2(540, 960), new Vector2(600, 1000));
            Answer = World.Rect("Answer", Vector2.Zero, new Vector2(100, 100), phone).SceneObject.AddComponent<UISimpleButton>();
            End = World.Rect("End", Vector2.Zero, new Vector2(100, 100), phone).SceneObject.AddComponent<UISimpleButton>();
            Fader = World.Rect("Fader", Vector2.Zero, new Vector2(600, 1000), phone).SceneObject.AddComponent<CanvasGroup>();
            Ringing = World.Rect("Ringing", Vector2.Zero, new Vector2(600, 1000), phone).SceneObject.AddComponent<CanvasGroup>();
            Answered = World.Rect("Answered", Vector2.Zero, new Vector2(600, 1000), phone).SceneObject.AddComponent<CanvasGroup>();
            Timer = World.Rect("Timer", Vector2.Zero, new Vector2(200, 50), phone).SceneObject.AddComponent<UiText>();
            Phone = phone.SceneObject.AddComponent<PhoneAnsweringMinigame>(p =>
            {
                p.completeOnCallEnded = completeOnCallEnded;
                p._answerButton = Answer;
                p._endButton = End;
                p._fader = Fader;
                p._ringingPanel = Ringing;
                p._answeredPanel = Answered;
                p._answeredTimeText = Timer;
            });
            Phone.OnCallAnsweredEvent += () => Answers++;
            // The event is raised when a ringing call is turned down, so it counts declines here.
            Phone.OnCallEndedEvent += () => Declines++;
        }

        /// <summary>
        /// Skips the raycast, so the dark phone's cover cannot stop the click and the phone itself
        /// has to refuse it.
        /// </summary>
        public static void Click(UISimpleButton button) => button.OnPointerActivate(new UiPointerData(0));

        /// <summary>
        /// The phone's tilt in degrees, taken from a rotation about Z alone, where Z and W are the
        /// sine and cosine of half the angle. For a tilt of 10 degrees Atan2 gives 5 degrees in
        /// radians, which is then doubled and converted.
        /// </summary>
        public float Angle
        {
            get
            {
                var q = Phone.Transform.LocalRotation;
                return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void DeclinedThreeTimes_ThenAnswered_ReportsIgnoreCountThree()
    {
        using var rig = new Rig();
        rig.Phone.StartPhone();
        for (var i = 0; i < 3; i++)
        {
            Rig.Click(rig.End);
            // Off is reached within the click itself, before any frame is stepped.
            Assert.Equal(PhoneAnsweringMinigame.State.Off, rig.Phone.CurrentState);
            // The phone goes dark and rings again within two seconds.
            rig.World.Seconds(2.05f);
            Assert.Equal(PhoneAnsweringMinigame.State.Ringing, rig.Phone.CurrentState);
        }
        Rig.Click(rig.Answer);
        Assert.Equal((1, 3), (rig.Answers, rig.Declines));
        Assert.Equal(PhoneAnsweringMinigame.State.Answered, rig.Phone.CurrentState);
        var sent = Assert.Single(rig.World.Analytics);
        Assert.Equal("MINIGAME_MOM_PHONE", sent.Name);
        // The declines add up across the repeated rings and go out with the answer, in a single
        // event.
        Assert.Equal(3, sent.Parameters["ignore_count"]);
        // No level is running here: the event goes out without one.
        Assert.False(sent.Parameters.ContainsKey("level_name"));
    }

    [Fact]
    public void ClicksWhileOff_OrAfterTheCall_DoNothing()
    {
        using var rig = new Rig(completeOnCallEnded: true);
        // StartPhone has not been called yet, so the phone is off and both clicks must fall flat.
        rig.World.Step();
        Rig.Click(rig.Answer);
        Rig.Click(rig.End);
        Assert.Equal((0, 0), (rig.Answers, rig.Declines));
        Assert.True(rig.Fader.BlocksRaycasts, "the dark phone's cover catches the press anyway");
        rig.Phone.StartPhone();
        Rig.Click(rig.End);
        Assert.Equal(PhoneAnsweringMinigame.State.Ended, rig.Phone.CurrentState);
        // Longer than the two seconds within which a declined phone rings again, so a phone that
        // came back to life would react to the clicks below.
        rig.World.Seconds(3f);
        Rig.Click(rig.Answer);
        Rig.Click(rig.End);
        Assert.Equal((0, 1), (rig.Answers, rig.Declines));
        Assert.Equal(PhoneAnsweringMinigame.State.Ended, rig.Phone.CurrentState);
        // The event goes out with an answer; a call that was just declined sends nothing.
        Assert.Empty(rig.World.Analytics);
    }

    [Fact]
    public void HoldingOneButton_LocksTheOther_UntilItIsReleased()
    {
        using var rig = new Rig();
        rig.Phone.StartPhone();
        // The lock comes with the press, before any click is complete, so a second finger cannot
        // decline while the first is answering.
        rig.Answer.OnPointerPress(new UiPointerData(0));
        Assert.False(rig.End.IsInteractive);
        rig.Answer.OnPointerRelease(new UiPointerData(0));
        Assert.True(rig.End.IsInteractive);
    }

    [Fact]
    public void AnsweringMidBurst_FadesTheJitterWithinATenth_AndCrossfadesTheScreens()
    {
        using var rig = new Rig();
        rig.Phone.StartPhone();
        // One tilted frame out of 30 is enough, as the angle may be near zero in any single frame
        // of the jitter.
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            rig.World.Step();
            moved |= MathF.Abs(rig.Angle) > 0.01f;
        }
        Assert.True(moved, "a ringing phone jitters");
        Rig.Click(rig.Answer);
        // 0.12 s rounds up to 8 frames, a little over the tenth of a second allowed for the fade.
        // The ten frames after it must all be still, which shows that no new burst begins.
        rig.World.Seconds(0.12f);
        for (var i = 0; i < 10; i++)
        {
            rig.World.Step();
            Assert.Equal(0f, rig.Angle, 3);
        }
        // These 18 frames bring the time since the answer to 36 frames, by which both panels and
        // the fader must stand at their end values.
        rig.World.Seconds(0.3f);
        Assert.Equal((1f, 0f), (rig.Answered.Alpha, rig.Ringing.Alpha));
        Assert.Equal(0f, rig.Fader.Alpha);
    }

    /// <summary>
    /// The expected texts fit a remainder by 59 taken before rounding to a whole second: 58.6 is
    /// unchanged and rounds to 59, 59.2 becomes 0.2 and shows 00, and 61 becomes 2. The minutes
    /// stay at 00 throughout.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(12.4f, "00:12")]
    [InlineData(58.2f, "00:58")]
    [InlineData(58.6f, "00:59")]
    [InlineData(59.2f, "00:00")]
    [InlineData(61f, "00:02")]
    public void CallTimer_ShowsSecondsOnly_WrappingAfterFiftyNine(float seconds, string expected)
        => Assert.Equal(expected, PhoneAnsweringMinigame.CallTimeText(seconds));
}
