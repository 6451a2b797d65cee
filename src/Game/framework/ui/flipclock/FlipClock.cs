/*
 * Holds the time as one count of minutes since midnight, from which the hour, the minute and the
 * four digits are derived. SetTime, TotalMinutes and the animation routine only change that count;
 * OnFrame then wraps it, handles the tick if it differs from the last frame and hands each
 * FlipClockStaticDigit its value. OnCreate makes the digits in the order minute ones, minute tens,
 * hour ones, hour tens, and OnFrame relies on that order. Starting a value animation replaces the
 * one before it.
 */
using System.Collections;

namespace Systems.FlipClock;

/// <summary>
/// A split-flap clock face of hours and minutes drawn from sprites. Chapters set its time or animate it
/// around the day; it ticks whenever the shown minute changes, at most once a frame.
/// </summary>
public class FlipClock : AbstractBehaviour
{
    public const byte MINUTES_PER_HOUR = 60;
    public const byte HOURS_PER_DAY = 24;
    public const int MINUTES_PER_DAY = 1440;
    public const int DIGIT_COUNT = 4;

    public enum Mode
    {
        _24Hour = 0,
        _12Hour = 1,
    }

    internal Mode _mode = Mode._12Hour;
    internal Sprite? _baseSprite;
    internal SpriteGroup[] _digitSprites = new SpriteGroup[10];
    internal AudioEventEmitter? _tickingSound;

    int _totalMinutes;
    SpriteRenderer? _spriteView;
    readonly FlipClockStaticDigit[] _staticDigits = new FlipClockStaticDigit[DIGIT_COUNT];
    RoutineHandle? _animateRoutine;
    int _previousTotalMinutes;
    float _timeOfLastSound;

    public int TotalMinutes
    {
        get => _totalMinutes;
        set => _totalMinutes = GetValidTotalMinutes(value);
    }

    public int Hour
    {
        // In 12-hour mode midnight and noon both read 12: a count of 5 gives hour 0 and shows 12,
        // while 785 gives 13 and shows 1.
        get
        {
            var h = _totalMinutes / MINUTES_PER_HOUR;
            if (_mode == Mode._24Hour) return h;
            if (h == 0) return 12;
            return h > 12 ? h - 12 : h;
        }
    }

    public int HourTens => Hour / 10;
    public int HourOnes => Hour % 10;
    public int Minute => _totalMinutes % MINUTES_PER_HOUR;
    public int MinuteTens => Minute / 10;
    public int MinuteOnes => Minute % 10;
    public bool IsAM => _totalMinutes < 720;
    public bool IsPM => _totalMinutes >= 720;

    internal IReadOnlyList<FlipClockStaticDigit> StaticDigits => _staticDigits;

    /// <summary>How many ticks have sounded since creation.</summary>
    internal int TickCount { get; private set; }

    public static int HourAndMinuteToTotalMinutes(byte hours, byte minutes) => hours * MINUTES_PER_HOUR + minutes;

    public static int GetValidTotalMinutes(int totalMinutes)
    {
        // The remainder keeps the sign of its input, so negatives are lifted by a day: -30 becomes
        // 1410 (23:30), and 1440 becomes 0.
        var wrapped = totalMinutes % MINUTES_PER_DAY;
        return wrapped < 0 ? wrapped + MINUTES_PER_DAY : wrapped;
    }

    public void SetTime(byte hour, byte minute)
    {
        if (hour > HOURS_PER_DAY - 1)
            Log.Error("[FlipClock] hour value " + hour + " is out of range (" + (HOURS_PER_DAY - 1) + ") \r\nOverflowing");
        if (minute > MINUTES_PER_HOUR - 1)
            Log.Error("[FlipClock] minute value " + minute + " is out of range (" + (MINUTES_PER_HOUR - 1) + ") \r\nOverflowing");
        // Out-of-range input is logged but still used, with the excess carried on: hour 1 and
        // minute 75 give 135, which is 2:15.
        _totalMinutes = GetValidTotalMinutes(hour * MINUTES_PER_HOUR + minute);
    }

    public RoutineHandle AnimateTo(int to, float time, float delay, Easing.Type ease)
        => AnimateTo(to, time, delay, ease, true);

    /// <summary>
    /// The start is the time held when this is called, not when the delay ends.
    /// </summary>
    public RoutineHandle AnimateTo(int to, float time, float delay, Easing.Type ease, bool forward)
        => NewValueAnimation(AnimateValueRoutine(_totalMinutes, to, time, delay, ease, forward));

    public RoutineHandle AnimateFromTo(int from, int to, float time, float delay, Easing.Type ease)
        => AnimateFromTo(from, to, time, delay, ease, true);

    public RoutineHandle AnimateFromTo(int from, int to, float time, float delay, Easing.Type ease, bool forward)
        => NewValueAnimation(AnimateValueRoutine(from, to, time, delay, ease, forward));

    public RoutineHandle NewValueAnimation(IEnumerator routine)
    {
        // Two running animations would both write the count, so the old one is stopped first.
        StopRoutine(_animateRoutine);
        _animateRoutine = StartRoutine(routine);
        return _animateRoutine;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.DestroyChildren();
        _spriteView = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        _spriteView.Sprite = _baseSprite;
        if (_digitSprites.Length < 10)
        {
            Log.Error("[FlipClock] The clock needs ten digit sprite groups, it has " + _digitSprites.Length);
            // The added groups have no sprites, so those digits are blank.
            Array.Resize(ref _digitSprites, 10);
        }
        for (var i = 0; i < DIGIT_COUNT; i++) _staticDigits[i] = FlipClockStaticDigit.Create(this, i, _digitSprites);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _totalMinutes = GetValidTotalMinutes(_totalMinutes);

        if (_totalMinutes != _previousTotalMinutes)
        {
            // However many minutes a frame skips, one tick; and none while engine time stands still.
            var now = Time.SinceStart;
            if (_timeOfLastSound < now)
            {
                _tickingSound?.Play();
                TickCount++;
                _timeOfLastSound = now;
            }
            // Updated even when no tick sounded, so a silent change is not ticked for later.
            _previousTotalMinutes = _totalMinutes;
        }

        _staticDigits[0].Value = (byte)MinuteOnes;
        _staticDigits[1].Value = (byte)MinuteTens;
        _staticDigits[2].Value = (byte)HourOnes;
        _staticDigits[3].Value = (byte)HourTens;
    }

    IEnumerator AnimateValueRoutine(int from, int to, float time, float delay, Easing.Type ease, bool forward)
    {
        // Always around the day in the stated direction; equal ends make a whole day.
        if (forward)
        {
            // Forward from 23:00 to 1:00 is 1380 to 60, so the target becomes 1500 and the wrap
            // below turns 1440 and up into the small hours.
            if (from >= to) to += MINUTES_PER_DAY;
        }
        else if (to >= from)
        {
            // Backward from 1:00 to 23:00 lifts the start to 1500 and counts down to 1380.
            from += MINUTES_PER_DAY;
        }

        if (delay > 0f)
        {
            var until = Time.SinceStart + delay;
            while (Time.SinceStart < until) yield return null;
        }

        var t = 0f;
        while (t < time)
        {
            _totalMinutes = GetValidTotalMinutes((int)Easing.Ease(ease, from, to, t / time));
            t += LocalDeltaTime;
            yield return null;
        }
        // The loop ends before it shows t equal to time, so the exact target is set here; a time
        // of zero or less jumps straight to it.
        _totalMinutes = GetValidTotalMinutes(to);
        yield return null;
    }
}
