/*
 * Checks a four-place flip clock: the digits it shows in 12 and 24 hour mode, how minutes wrap
 * into a day, the sprites it builds and how it animates between times. Each test creates a world
 * at 60 frames per second before it makes a clock, then steps the world to let the clock run.
 * Shown reads the digits back from the active numbers, while Record notes the time after each
 * frame, so a test can check an animation's path as well as its end.
 */
using Engine;
using Game.Tests.Foundation;
using Systems.FlipClock;

namespace Game.Tests.Dialogue;

/// <summary>
/// TotalMinutes counts from midnight, 0 to 1439: 7:15 is 7 * 60 + 15 = 435.
/// </summary>
public class FlipClockTests
{
    static FlipClock MakeClock(FlipClock.Mode mode = FlipClock.Mode._12Hour)
        => new SceneObject("clock").AddComponent<FlipClock>(c => c._mode = mode);

    // The four places as shown, hour tens first, read from which number of each place is active.
    static string Shown(FlipClock clock)
    {
        var text = "";
        // Place 0 holds the minute units and place 3 the hour tens, so counting down gives reading
        // order, such as "0715".
        for (var place = 3; place >= 0; place--)
        {
            var digit = clock.StaticDigits[place];
            var active = digit.Numbers.Where(n => n.SceneObject.ActiveSelf).Select(n => n.Index).ToArray();
            // Fails when no number or more than one is active in a place; the next check ties the
            // visible number to the stored value.
            Assert.Single(active);
            Assert.Equal(digit.Value, active[0]);
            text += active[0];
        }
        return text;
    }

    /// <summary>
    /// In 12 hour mode both midnight and noon show 12, and 13:05 shows "0105". The PM flag follows
    /// the real hour in both modes, from 12 upward.
    /// </summary>
    [Theory]
    [InlineData(FlipClock.Mode._12Hour, 0, 0, "1200", false)]
    [InlineData(FlipClock.Mode._12Hour, 0, 45, "1245", false)]
    [InlineData(FlipClock.Mode._12Hour, 7, 15, "0715", false)]
    [InlineData(FlipClock.Mode._12Hour, 12, 30, "1230", true)]
    [InlineData(FlipClock.Mode._12Hour, 13, 5, "0105", true)]
    [InlineData(FlipClock.Mode._24Hour, 13, 5, "1305", true)]
    [InlineData(FlipClock.Mode._24Hour, 0, 0, "0000", false)]
    [InlineData(FlipClock.Mode._24Hour, 23, 59, "2359", true)]
    public void SetTime_ShowsHoursAndMinutes_ByMode(FlipClock.Mode mode, byte hour, byte minute, string shown, bool pm)
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock(mode);
        clock.SetTime(hour, minute);
        world.Step();
        Assert.Equal(shown, Shown(clock));
        Assert.Equal(pm, clock.IsPM);
        Assert.Equal(!pm, clock.IsAM);
    }

    /// <summary>
    /// Whole days are added or removed: -30 + 1440 = 1410 and 1500 - 1440 = 60. A plain C#
    /// remainder would leave -30 negative.
    /// </summary>
    [Theory]
    [InlineData(-30, 1410)]
    [InlineData(1500, 60)]
    [InlineData(1440, 0)]
    [InlineData(-1440, 0)]
    [InlineData(1439, 1439)]
    public void TotalMinutes_WrapIntoTheDay(int given, int stored)
    {
        Assert.Equal(stored, FlipClock.GetValidTotalMinutes(given));
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        // The setter must wrap just as the static helper does.
        clock.TotalMinutes = given;
        Assert.Equal(stored, clock.TotalMinutes);
    }

    /// <summary>
    /// The bad value is logged but still applied: 7:75 becomes 8:15, which is 495 minutes, and
    /// 25:00 becomes 1:00 of the day, which is 60.
    /// </summary>
    [Theory]
    [InlineData(7, 75, 8 * 60 + 15, "minute value 75")]
    [InlineData(25, 0, 60, "hour value 25")]
    public void SetTime_OutOfRange_LogsAndCarriesOver(byte hour, byte minute, int total, string logged)
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        clock.SetTime(hour, minute);
        Assert.Equal(total, clock.TotalMinutes);
        Assert.Contains(world.World.Errors, e => e.Contains("[FlipClock] " + logged));
    }

    [Fact]
    public void Creation_BuildsFourPlacesOfTenTwoHalfNumbers_OnTheForegroundLayer()
    {
        using var world = new FoundationWorld(1f / 60f);
        var clockObject = new SceneObject("clock");
        // Added before the clock, so that the test can see the clock remove it while building its
        // own children.
        new SceneObject("stray child", clockObject.Transform);
        var clock = clockObject.AddComponent<FlipClock>();
        world.Step();

        Assert.Null(clockObject.Transform.Find("stray child"));
        // Four places of ten numbers with two halves make 80 renderers, plus one more. Inactive
        // objects must be counted, since only one number per place is showing.
        Assert.Equal(81, clockObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Length);
        // The # marks the place as seen from the left, so place 0 is the rightmost and place 3 the
        // leftmost, with a negative X.
        Assert.Equal("- - - # ", clock.StaticDigits[0].SceneObject.Name);
        Assert.Equal("# - - - ", clock.StaticDigits[3].SceneObject.Name);
        Assert.Equal(-0.12f, clock.StaticDigits[3].Transform.LocalPosition.X);
        var number = clock.StaticDigits[0].Numbers[7];
        Assert.Equal("[ 7 ]", number.SceneObject.Name);
        Assert.Equal("Foreground", number.Group!.SortingLayerName);
        Assert.Equal(FlipClockDigitNumber.SORTING_ORDER, number.Group.SortingOrder);
        number.SortingOffset = 2;
        Assert.Equal(9800, number.Group.SortingOrder);
    }

    [Fact]
    public void ADigitAboveNine_IsLoggedAndShownAsNine()
    {
        using var world = new FoundationWorld(1f / 60f);
        var digit = MakeClock().StaticDigits[0];
        // Clamped, not wrapped: 12 shows 9 and not 2.
        digit.Value = 12;
        Assert.Equal(9, digit.Value);
        Assert.Contains(world.World.Errors, e => e.Contains("[FlipClockStaticDigit] Value '12' exceeds expected value. Clamping to 9"));
        Assert.True(digit.Numbers[9].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ticks_OncePerFrameAtMost_AndOnlyWhenTheMinuteChanges()
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        clock.SetTime(7, 15);
        world.Step();
        // Set before its first frame: the change from midnight ticks once.
        Assert.Equal(1, clock.TickCount);
        world.Step(10);
        Assert.Equal(1, clock.TickCount);

        // 600 minutes over one second: one tick per frame, not one per minute shown.
        clock.AnimateTo(clock.TotalMinutes + 600, 1f, 0f, Easing.Type.Linear);
        // 70 frames last about 1.17 s, enough for the one-second animation to finish.
        world.Step(70);
        // The tick from SetTime is taken off. About 60 frames remain, each moving some 10 minutes,
        // so a tick for every minute would give 600.
        Assert.InRange(clock.TickCount - 1, 58, 62);
        Assert.Equal(7 * 60 + 15 + 600, clock.TotalMinutes);
    }

    /// <summary>
    /// Steps before it reads, so the starting time is not in the list and the last entry is the
    /// time after the final frame.
    /// </summary>
    static List<int> Record(FoundationWorld world, FlipClock clock, int frames)
    {
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            seen.Add(clock.TotalMinutes);
        }
        return seen;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnimateTo_RunsAroundTheDayInItsDirection(bool forward)
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        // From 23:00 to 1:40 is 160 minutes forward through midnight, or 1280 minutes backward
        // down the day.
        clock.TotalMinutes = 1380;
        clock.AnimateTo(100, 1f, 0f, Easing.Type.Linear, forward);
        var seen = Record(world, clock, 70);

        Assert.Equal(100, seen[^1]);
        // Unwrapped, the values only ever move one way: through midnight forward, down the day backward.
        var unwrapped = seen.Select(m => forward ? (m < 1380 ? m + 1440 : m) : m).ToList();
        // Forward, times past midnight had 1440 added, so 10 counts as 1450 and the run climbs
        // from 1380 to 1540 without a drop.
        for (var i = 1; i < unwrapped.Count; i++)
            if (forward) Assert.True(unwrapped[i] >= unwrapped[i - 1]);
            else Assert.True(unwrapped[i] <= unwrapped[i - 1]);
        // Proves the route: the forward run must be seen just after midnight, and the backward one
        // around midday, where the forward run never comes.
        if (forward) Assert.Contains(seen, m => m < 60);
        else Assert.Contains(seen, m => m is > 600 and < 800);
    }

    [Fact]
    public void AnimateFromTo_WithEqualEnds_RunsAWholeDay()
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        // Equal ends mean a full 1440 minutes, not zero. The end value alone would not show this,
        // so times on both sides of midnight are looked for.
        clock.AnimateFromTo(600, 600, 1f, 0f, Easing.Type.Linear);
        var seen = Record(world, clock, 70);
        Assert.Equal(600, seen[^1]);
        Assert.Contains(seen, m => m < 100);
        Assert.Contains(seen, m => m > 1300);
    }

    [Fact]
    public void ASecondAnimation_DuringTheFirstsDelay_CancelsItBeforeItMoves()
    {
        using var world = new FoundationWorld(1f / 60f);
        var clock = MakeClock();
        clock.TotalMinutes = 60;
        clock.AnimateTo(900, 0.5f, 0.5f, Easing.Type.Linear);
        // Ten frames are about 0.17 s, well inside the half-second delay.
        var waiting = Record(world, clock, 10);
        Assert.All(waiting, m => Assert.Equal(60, m));

        clock.AnimateFromTo(100, 200, 0.2f, 0f, Easing.Type.Linear);
        // 90 frames are 1.5 s, longer than the first animation's delay and run together. Had it
        // survived, it would have pulled the time towards 900, out of the range.
        var seen = Record(world, clock, 90);
        Assert.All(seen, m => Assert.InRange(m, 100, 200));
        Assert.Equal(200, seen[^1]);
    }
}
