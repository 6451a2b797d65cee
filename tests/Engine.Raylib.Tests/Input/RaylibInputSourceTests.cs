using System.Diagnostics;
using Engine.Raylib.Tests.Gpu;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests.Input;

/// <summary>Needs a display and xdotool to send real X clicks; skipped otherwise.</summary>
public sealed class XClickFactAttribute : FactAttribute
{
    public XClickFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "Needs a display: " + reason;
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "Needs xdotool to send X clicks.";
    }
}

/// <summary>Needs a display and xdotool to send real X clicks; skipped otherwise.</summary>
public sealed class XClickTheoryAttribute : TheoryAttribute
{
    public XClickTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) Skip = "Needs a display: " + reason;
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "Needs xdotool to send X clicks.";
    }
}

[Collection(GpuCollection.NAME)]
public class RaylibInputSourceTests(GpuThread gpu)
{
    // xdotool's click sends the press and the release at once: they land between two frames.
    [XClickFact]
    public void QuickClicksBetweenFrames_BecomeBeganAndEndedTouches_AtTheVirtualScreenPoint()
    {
        var phases = PhasesOf(("mousemove {x} {y} click 1 sleep 0.2 click 1", 40));
        Assert.Equal(["Began@<100, 280>", "Ended@<100, 280>", "Began@<100, 280>", "Ended@<100, 280>"], phases);
    }

    // A quick drag of a mouse: the press and the drag's first step reach the window before the next frame polls it.
    [XClickFact]
    public void APressAndTheFirstStepOfItsDragInOneFrame_BeginWhereThePointerRested_ThenMove()
    {
        var phases = PhasesOf(("mousemove {x} {y}", 10), ("mousedown 1 mousemove {x} {y-12}", 5), ("mousemove {x} {y-60} mouseup 1", 10));
        Assert.Equal(["Began@<100, 280>", "Ended@<100, 340>"], phases);
    }

    // A pointer that jumps onto a thing, presses it and starts to drag, all before the next frame polls: the press
    // is where the pointer was when the button went down, neither where it last rested nor where the drag has got to.
    [XClickFact]
    public void AJumpAPressAndTheFirstStepOfADragInOneFrame_BeginWhereTheButtonWentDown()
    {
        var phases = PhasesOf(("mousemove {x} {y-100} click 1", 10), ("mousemove {x} {y-40}", 10),
            ("mousemove {x} {y} mousedown 1 mousemove {x} {y-12}", 5), ("mousemove {x} {y-60} mouseup 1", 10));
        Assert.Equal(["Began@<100, 380>", "Ended@<100, 380>", "Began@<100, 280>", "Ended@<100, 340>"], phases);
    }

    // On a slow frame the release of one drag, the press of the next (and its moves and release) all come before the
    // next poll: both drags are seen, in order, the first let go where the game last saw it and the second ending
    // where its button came up (the server does not say where a button went down or up between two polls).
    [XClickTheory]
    [InlineData("mousemove {x} {y-60} mouseup 1 mousemove {x} {y-100} mousedown 1 mousemove {x} {y-150} mouseup 1", "")]
    [InlineData("mousemove {x} {y-60} mouseup 1 mousemove {x} {y-100} mousedown 1", "mousemove {x} {y-150} mouseup 1")]
    public void TwoDragsMeetingBetweenTwoFrames_AreBothSeen_EachWhereItsButtonWentDownAndCameUp(string between, string after)
    {
        var phases = PhasesOf(("mousemove {x} {y} mousedown 1", 10), ("mousemove {x} {y-30}", 10), (between, 10), (after, 10));
        Assert.Equal(["Began@<100, 280>", "Ended@<100, 310>", "Began", "Ended@<100, 430>"],
            phases.Select((p, k) => k == 2 ? p.Split('@')[0] : p));
    }

    // The touches' beginnings and ends that xdotool commands make, each followed by a number of frames, in a 270 x 480
    // window; {x} and {y} are the window point (100, 200) on the display, {y-N} N pixels above it.
    List<string> PhasesOf(params (string Command, int Frames)[] steps)
    {
        using var pointer = DisplayInputLock.Acquire();
        return gpu.Run(() =>
        {
            RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            RL.SetWindowSize(270, 480);
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(270, 480);
            var layout = VirtualScreenLayout.Fit(270, 480, ScreenOrientation.Portrait);
            using var source = RaylibInputSource.Install(world, new RaylibInputSource(() => layout));
            var seen = new List<string>();
            try
            {
                // Give the shown window time to be mapped and placed before reading where it is.
                Frames(world, seen, 30);
                var origin = RL.GetWindowPosition();
                int x = (int)origin.X + 100, y = (int)origin.Y + 200;
                foreach (var (command, frames) in steps)
                {
                    if (command.Length == 0) continue;
                    var line = System.Text.RegularExpressions.Regex.Replace(command, @"\{y-(\d+)\}", m => (y - int.Parse(m.Groups[1].Value)).ToString());
                    Run("xdotool " + line.Replace("{x}", x.ToString()).Replace("{y}", y.ToString()));
                    Frames(world, seen, frames);
                }
            }
            finally
            {
                RL.SetWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
                Screen.Reset();
            }
            return seen;
        });
    }

    [XClickFact]
    public void RealQuickClickOnAButton_RaisesItsClick()
    {
        using var pointer = DisplayInputLock.Acquire();
        var clicks = gpu.Run(() =>
        {
            RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            RL.SetWindowSize(270, 480);
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(270, 480);
            var layout = VirtualScreenLayout.Fit(270, 480, ScreenOrientation.Portrait);
            using var source = RaylibInputSource.Install(world, new RaylibInputSource(() => layout));
            var count = 0;
            try
            {
                new SceneObject("EventSystem").AddComponent<UiInputModule>();
                var canvasObject = new SceneObject("Canvas", null, new RectTransform());
                canvasObject.AddComponent<Canvas>();
                canvasObject.AddComponent<GraphicRaycaster>();
                var buttonRect = (RectTransform)new SceneObject("Button", canvasObject.Transform, new RectTransform()).Transform;
                buttonRect.AnchorMin = buttonRect.AnchorMax = Vector2.Zero;
                buttonRect.SizeDelta = new Vector2(100, 60);
                buttonRect.AnchoredPosition = new Vector2(100, 280); // window point (100, 200)
                buttonRect.SceneObject.AddComponent<UiImage>();
                buttonRect.SceneObject.AddComponent<Button>().Clicked += () => count++;
                Frames(world, [], 10);
                var origin = RL.GetWindowPosition();
                Run($"xdotool mousemove {(int)origin.X + 100} {(int)origin.Y + 200} click 1");
                Frames(world, [], 10);
            }
            finally
            {
                RL.SetWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
                Screen.Reset();
            }
            return count;
        });
        Assert.Equal(1, clicks);
    }

    static void Frames(World world, List<string> seen, int count)
    {
        for (var i = 0; i < count; i++)
        {
            RL.BeginDrawing();
            RL.EndDrawing(); // polls the window's events
            world.Step(1f / 60f);
            foreach (var t in Engine.Input.Touches)
                if (t.Phase is TouchPhase.Began or TouchPhase.Ended) seen.Add($"{t.Phase}@{t.Position}");
            Thread.Sleep(16);
        }
    }

    static void Run(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("bash", ["-c", command]) { UseShellExecute = false })!;
        p.WaitForExit();
    }
}
