using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Window;

/// <summary>
/// The X display seen from outside a game window, through xdotool (find windows, move the real pointer,
/// press its buttons) and xwd (dump a window's pixels). Points are window pixels, y down, from the
/// window's top-left corner.
/// </summary>
static class XDisplay
{
    /// <summary>True when there is a display and both tools are installed; otherwise why not.</summary>
    public static bool IsUsable(out string reason)
    {
        if (!DisplayCheck.HasDisplay(out reason)) return false;
        foreach (var tool in new[] { "xdotool", "xwd" })
        {
            if (OnPath(tool)) continue;
            reason = $"'{tool}' is not installed (Debian: apt-get install {(tool == "xwd" ? "x11-apps" : tool)})";
            return false;
        }
        return true;
    }

    static bool OnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, tool))) return true;
        return false;
    }

    /// <summary>The visible window of the process with exactly this title, once it is mapped; null after the timeout.</summary>
    public static string? FindWindow(int pid, string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture),
                "--name", "^" + title + "$");
            var first = code == 0 ? Text(output).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null;
            if (first != null) return first.Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The window's size in pixels as the X server has it.</summary>
    public static (int Width, int Height) Size(string window)
    {
        var (_, output) = Run("xdotool", "getwindowgeometry", "--shell", window);
        int width = 0, height = 0;
        foreach (var line in Text(output).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) width = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) height = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (width, height);
    }

    /// <summary>A left click: move there, press, hold a moment, release.</summary>
    public static void Click(string window, Vector2 at)
        => Pointer(window, [.. Move(window, at), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1"]);

    /// <summary>A key pressed and let go in the window (an xdotool key name: "s", "Escape").</summary>
    public static void Key(string window, string key) => Pointer(window, ["key", "--window", window, key]);

    /// <summary>A left-button drag in small steps, slow enough for the game to see every one.</summary>
    public static void Drag(string window, Vector2 from, Vector2 to, int steps = 12)
    {
        var args = new List<string>(Move(window, from)) { "sleep", "0.2", "mousedown", "1", "sleep", "0.2" };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(Move(window, Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", "0.05"]);
        }
        args.AddRange(["sleep", "0.3", "mouseup", "1"]);
        Pointer(window, args.ToArray());
    }

    /// <summary>
    /// Presses, moves and releases in one go, each step this many seconds after the one before (a tap held at
    /// least long enough for the game to see the press before the release).
    /// </summary>
    public static void Gesture(string window, IReadOnlyList<(float After, PointerAction Action, int Button, Vector2 At)> steps)
    {
        var args = new List<string>();
        var previous = PointerAction.Up;
        var pressedAt = Vector2.Zero;
        foreach (var (after, action, button, at) in steps)
        {
            // A tap is let go well inside the game's tap time: the game times a press from the frame that saw it
            // go down to the frame that saw it come up, and on a busy machine those frames add a tenth of a second
            // or more to the rehearsal's hold, which then reads as no tap at all and a turn is lost.
            var tapped = previous == PointerAction.Down && action == PointerAction.Up && at == pressedAt && after < MAX_TAP_SECONDS;
            // A release straight after its press waits; one at the end of a move lets go in motion, so a fling flies.
            // The first move after a press waits too: the game reads where a press went down from the pointer as
            // it polls, and a press and a move between two polls would be taken further along the path, so a
            // piece would be picked up by the wrong spot, or not at all, and land short.
            var wait = tapped ? Math.Clamp(after, MIN_HOLD_SECONDS, TAP_HOLD_SECONDS)
                : previous == PointerAction.Down && action != PointerAction.Down
                ? Math.Max(after, action == PointerAction.Up ? MIN_HOLD_SECONDS : MIN_STILL_SECONDS)
                : after;
            if (wait > 0f) args.AddRange(["sleep", wait.ToString("0.###", CultureInfo.InvariantCulture)]);
            args.AddRange(Move(window, at));
            var name = button.ToString(CultureInfo.InvariantCulture);
            // A hand brings the pointer to rest on a thing before pressing it.
            if (action == PointerAction.Down) args.AddRange(["sleep", REST_BEFORE_PRESS_SECONDS, "mousedown", name]);
            if (action == PointerAction.Up) args.AddRange(["mouseup", name]);
            if (action == PointerAction.Down) pressedAt = at;
            previous = action;
        }
        Pointer(window, args.ToArray(), TimeSpan.FromSeconds(20 + steps.Sum(s => s.After)));
    }

    // A press and its release in the same frame of a slow frame rate could be lost between two polls.
    const float MIN_HOLD_SECONDS = 0.06f;
    const float MIN_STILL_SECONDS = 0.1f;
    // The game's longest tap, and the hold the walk gives a tap the rehearsal made shorter than that: short enough
    // that the frames round it keep it a tap, long enough that a slow frame does not take press and release together.
    const float MAX_TAP_SECONDS = Framework.TouchInputManager.DEFAULT_MAX_TAP_TIME;
    const float TAP_HOLD_SECONDS = 0.13f;
    const string REST_BEFORE_PRESS_SECONDS = "0.05";

    /// <summary>The window's pixels as the X server shows them, rows from the top.</summary>
    public static PixelBuffer Capture(string window)
    {
        var (code, output) = Run("xwd", "-silent", "-id", window);
        Assert.True(code == 0, "xwd could not dump the window: " + Text(output));
        var picture = XwdImage.Read(output, out var problem);
        Assert.True(picture != null, "the window dump could not be read: " + problem);
        return picture!;
    }

    static string[] Move(string window, Vector2 at)
        => ["mousemove", "--window", window, ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture)];

    static void Pointer(string window, string[] args, TimeSpan? timeout = null)
    {
        var (code, output) = Run(Hand[0], timeout ?? TimeSpan.FromSeconds(20), [.. Hand[1..], .. args]);
        Assert.True(code == 0, $"xdotool failed on window {window}: {Text(output)}");
    }

    // A person's hand keeps its own pace however busy the machine is: a tap held 0.13 s that a loaded machine wakes
    // 0.2 s late is no tap, and a fling let go late is no fling. So the pointer tool runs ahead of the load where
    // the system allows it (a real-time slot, else a better share), and plainly otherwise.
    static readonly string[] Hand = ChooseHand();

    static string[] ChooseHand()
    {
        foreach (var prefix in new[] { new[] { "chrt", "--fifo", "10" }, ["nice", "-n", "-10"] })
            if (OnPath(prefix[0]) && Run(prefix[0], TimeSpan.FromSeconds(10), [.. prefix[1..], "true"]).Code == 0)
                return [.. prefix, "xdotool"];
        return ["xdotool"];
    }

    static string Text(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);

    static (int Code, byte[] Output) Run(string tool, params string[] args) => Run(tool, TimeSpan.FromSeconds(20), args);

    static (int Code, byte[] Output) Run(string tool, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, System.Text.Encoding.UTF8.GetBytes($"{tool} timed out"));
        }
        var bytes = output.ToArray();
        return (process.ExitCode, process.ExitCode == 0 ? bytes : System.Text.Encoding.UTF8.GetBytes(errors.Result));
    }
}
