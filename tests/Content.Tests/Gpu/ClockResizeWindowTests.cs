using Content.Tests.Chapters;
using Content.Tests.Outside.Clock;
using Engine;

namespace Content.Tests.Gpu;

/// <summary>
/// The Clock chapter in a window the player resizes after it started: a finger circling the face, in the
/// window's own pixels, still turns the day, whether the window went wide (the picture between bars) or tall.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ClockResizeWindowTests(WindowThread windows)
{
    [WindowTheory]
    [InlineData(900, 600)]
    [InlineData(600, 900)]
    [InlineData(489, 870)]
    public void CirclingTheFace_TurnsTheDay_AfterAResize(int width, int height) => windows.Run(() => TurnAfterResize(width, height));

    static void TurnAfterResize(int width, int height)
    {
        using var window = new ChapterWindow($"clock-{width}x{height}", "English", 450, 800);
        var play = new ClockPlaythrough(window.World, window.Input);
        play.Load();
        window.Resize(width, height);
        play.Hands.Step(5);
        var layout = window.Layout;
        Assert.Equal((layout.Width, layout.Height), (Screen.Width, Screen.Height));
        Assert.True(layout.WindowRect.XMax <= width && layout.WindowRect.YMax <= height, $"the picture {layout.WindowRect} overflows {width}x{height}");

        var clock = play.Clock;
        var camera = LevelCamera.Instance!.Camera;
        var centre = layout.VirtualToWindow(InputSimulator.ScreenPointOf(clock.Transform.Position, camera));
        var radius = layout.WindowRect.Width * 0.15f;
        // The pointer in window pixels (y down), read through the letterbox as the backend reads the mouse.
        Vector2 At(float turns) => layout.WindowToVirtual(centre + radius * new Vector2(MathF.Cos(turns * MathF.Tau), MathF.Sin(turns * MathF.Tau)));

        var before = clock.TotalProgress;
        window.Input.Press(At(0f));
        play.Hands.Step();
        for (var f = 1; f <= 120; f++)
        {
            window.Input.Move(At(f / 240f));
            play.Hands.Step();
        }
        window.Input.Release();
        play.Hands.Step();
        window.Shoot("turned");
        // Half a turn clockwise at half a turn a second: all of it counts.
        var turned = clock.TotalProgress - before;
        Assert.True(turned is > 170f and < 190f, $"half a turn of the finger turned the day {turned} degrees");
    }
}
