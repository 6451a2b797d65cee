using System.Text.RegularExpressions;
using Engine;

namespace Content.Tests.Window;

/// <summary>
/// Sits between a headless world's input system and its simulated mouse and writes down, frame by frame, what
/// the game was handed: each press, the pointer's path while held, each release, and how many log lines had
/// been written when it came. <see cref="Gestures"/> turns that into moves a real pointer can make again,
/// each one tied to the last log line before it.
/// </summary>
sealed class PointerRecorder : IInputSource
{
    readonly IInputSource _device;
    readonly LogCapture _log;
    readonly List<Frame> _frames = [];

    readonly record struct Frame(int LogLines, Vector2 Mouse, InputEvent[] Events, int Touches, float Wheel);

    PointerRecorder(IInputSource device, LogCapture log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>Puts a recorder in front of the device the world's input system reads.</summary>
    public static PointerRecorder Install(World world, LogCapture log)
    {
        var system = InputSystem.Of(world)!;
        var recorder = new PointerRecorder(system.Source!, log);
        system.Source = recorder;
        return recorder;
    }

    /// <summary>Frames polled so far.</summary>
    public int FrameCount => _frames.Count;

    public void Poll(InputSample sample)
    {
        _device.Poll(sample);
        _frames.Add(new Frame(_log.Infos.Count, sample.MousePosition, [.. sample.Events], sample.TouchPoints.Count, sample.Wheel));
    }

    /// <summary>
    /// The mouse presses from frame <paramref name="from"/> on, each with its path to the release, as fractions of
    /// the screen. Fails on input a real pointer walk cannot give (fingers, keys, the wheel).
    /// </summary>
    public IReadOnlyList<PointerGesture> Gestures(int from, float frameSeconds)
    {
        var infos = _log.Infos;
        var gestures = new List<PointerGesture>();
        List<PointerStep>? steps = null;
        var lastFrame = from;
        var lastRelease = -1;
        var held = MouseButton.Left;
        var presses = new List<int>();
        var releases = new List<int>();
        Vector2 lastPoint = default;
        for (var f = from; f < _frames.Count; f++)
        {
            var frame = _frames[f];
            Assert.True(frame.Touches == 0 && frame.Wheel == 0f, $"rehearsal: frame {f} uses fingers or the wheel, which a pointer walk cannot give");
            if (steps != null && Fraction(frame.Mouse) is var moved && moved != lastPoint
                && !frame.Events.Any(e => e.Kind == InputEventKind.ButtonUp))
            {
                steps.Add(new PointerStep((f - lastFrame) * frameSeconds, PointerAction.Move, held, moved));
                lastFrame = f;
                lastPoint = moved;
            }
            foreach (var e in frame.Events)
            {
                Assert.True(e.Kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp, $"rehearsal: frame {f} uses the keyboard ({e.Key})");
                var at = Fraction(e.Position);
                if (e.Kind == InputEventKind.ButtonDown && steps == null)
                {
                    // The anchor is the last line logged before this frame, if it came after the last release.
                    var (anchor, occurrence, anchorFrame) = LastLineBefore(infos, f, lastRelease);
                    steps = [new PointerStep(0f, PointerAction.Down, e.Button, at)];
                    gestures.Add(new PointerGesture(anchor, occurrence, (f - anchorFrame) * frameSeconds, steps));
                    presses.Add(f);
                    held = e.Button;
                }
                else if (e.Kind == InputEventKind.ButtonUp && steps != null && e.Button == held)
                {
                    steps.Add(new PointerStep((f - lastFrame) * frameSeconds, PointerAction.Up, held, at));
                    steps = null;
                    lastRelease = f;
                    releases.Add(f);
                }
                lastFrame = f;
                lastPoint = at;
            }
        }
        Assert.True(steps == null, "rehearsal: the last press was never released");
        for (var g = 0; g < gestures.Count; g++)
        {
            var end = g + 1 < gestures.Count ? presses[g + 1] : _frames.Count - 1;
            gestures[g] = gestures[g] with { Response = FirstLineAfter(infos, releases[g], end, frameSeconds) };
        }
        return gestures;
    }

    // The last log line written before frame f and after frame after (any, for the first press) that the game
    // writes seldom: its text, how many times a line with the same text had been written by then, and the frame
    // it came in. A line written again and again (a texture updated as a piece moves) comes as often as frames
    // do, which differ between runs, so it is passed over. With no such line, the frame after stands.
    (string? Line, int Occurrence, int Frame) LastLineBefore(IReadOnlyList<string> infos, int f, int after)
    {
        var lowest = after >= 0 ? _frames[after].LogLines : 0;
        for (var index = _frames[f].LogLines - 1; index >= lowest; index--)
        {
            var line = Anchor(infos[index]);
            var occurrence = 0;
            for (var i = 0; i <= index; i++)
                if (Anchor(infos[i]) == line) occurrence++;
            if (occurrence > MOST_REPEATS) continue;
            var frame = Math.Max(after, 0);
            while (frame + 1 < f && _frames[frame + 1].LogLines <= index) frame++;
            return (line, occurrence, frame);
        }
        return (null, 0, Math.Max(after, 0));
    }

    const int MOST_REPEATS = 4;

    // The first line logged from the release's frame on and before frame end: what the game answered.
    (string Line, int Occurrence, float Seconds)? FirstLineAfter(IReadOnlyList<string> infos, int release, int end, float frameSeconds)
    {
        var first = _frames[release].LogLines;
        if (first >= _frames[end].LogLines) return null;
        var line = Anchor(infos[first]);
        var occurrence = 0;
        for (var i = 0; i <= first; i++)
            if (Anchor(infos[i]) == line) occurrence++;
        var frame = release;
        while (frame + 1 < end && _frames[frame + 1].LogLines <= first) frame++;
        return (line, occurrence, (frame - release) * frameSeconds);
    }

    /// <summary>
    /// A log line as the walk looks for it: its first line, without rich-text tags or the clock time an
    /// analytics event carries, so the same event in a real run reads the same.
    /// </summary>
    public static string Anchor(string message)
    {
        var first = RichText.Strip(message).Split('\n', '\r')[0];
        return Regex.Replace(first, "\"time\":\"[^\"]*\",?", "");
    }

    static Vector2 Fraction(Vector2 screen) => new(screen.X / Engine.Screen.Width, screen.Y / Engine.Screen.Height);
}

enum PointerAction { Down, Move, Up }

/// <summary>One pointer action, this long after the one before it, at a fraction of the screen (y up).</summary>
readonly record struct PointerStep(float After, PointerAction Action, MouseButton Button, Vector2 At);

/// <summary>
/// A press, the pointer's path and the release. It starts <paramref name="Delay"/> seconds after the
/// <paramref name="Occurrence"/>-th log line reading <paramref name="Anchor"/>, or after the gesture before it
/// when no line came between.
/// </summary>
sealed record PointerGesture(string? Anchor, int Occurrence, float Delay, IReadOnlyList<PointerStep> Steps)
{
    /// <summary>The first line the game logged after the release, before the next press, if any: its text, how many
    /// such lines there were by then, and how long after the release it came.</summary>
    public (string Line, int Occurrence, float Seconds)? Response { get; init; }

    /// <summary>A press and release in one place: a tap, which a player repeats when it was not taken.</summary>
    public bool IsTap => Steps.All(s => s.Action != PointerAction.Move);

    // Laps shorter than this many moves, or ends of laps further apart than this share of the screen, are no laps.
    const int SHORTEST_LAP = 20;
    const float LAP_CLOSES_WITHIN = 0.01f;

    /// <summary>
    /// The gesture with one more lap when it went round and round (winding a clock): headless, the finger stopped
    /// the very frame the game had enough, which leaves a real pointer no slack; a hand winds on a little past.
    /// Any other gesture as it is.
    /// </summary>
    public IReadOnlyList<PointerStep> StepsWithALapMore()
    {
        var moves = Steps.Count - 2;
        if (moves < 2 * SHORTEST_LAP || Steps[^1].Action != PointerAction.Up) return Steps;
        var end = Steps[^2].At;
        for (var lap = SHORTEST_LAP; lap <= moves / 2; lap++)
        {
            if (Vector2.Distance(Steps[^(2 + lap)].At, end) > LAP_CLOSES_WITHIN) continue;
            var more = new List<PointerStep>(Steps.Take(Steps.Count - 1));
            more.AddRange(Steps.Skip(Steps.Count - 1 - lap).Take(lap));
            more.Add(Steps[^1]);
            return more;
        }
        return Steps;
    }
}
