using System.Diagnostics;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Window;

/// <summary>The window of one walk: points as fractions of the virtual screen, pictures of its virtual screen.</summary>
sealed class WindowWalk(GameProcess game, string window, string shotFolder)
{
    public string Window => window;

    VirtualScreenLayout Layout
    {
        get
        {
            var (width, height) = XDisplay.Size(window);
            return VirtualScreenLayout.Fit(width, height, ScreenOrientation.Portrait);
        }
    }

    /// <summary>A fraction of the virtual screen (y up) as a window pixel (y down).</summary>
    Vector2 ToWindow(Vector2 fraction)
    {
        var layout = Layout;
        return layout.VirtualToWindow(new Vector2(fraction.X * layout.Width, fraction.Y * layout.Height));
    }

    public void Click(Vector2 fraction) => XDisplay.Click(window, ToWindow(fraction));

    public void Drag(Vector2 from, Vector2 to) => XDisplay.Drag(window, ToWindow(from), ToWindow(to));

    /// <summary>
    /// Plays a recorded gesture with the real pointer (a winding one a lap further), its points placed in the window as
    /// it is now, and waits until the game has taken each release it made: on a slow frame a release and the next
    /// press would otherwise reach the game between the same two polls.
    /// </summary>
    public void Play(PointerGesture gesture)
    {
        var layout = Layout;
        Vector2 At(Vector2 f) => layout.VirtualToWindow(new Vector2(f.X * layout.Width, f.Y * layout.Height));
        var releases = gesture.Steps.Count(s => s.Action == PointerAction.Up);
        var before = game.Lines.Count(l => l.Contains(Engine.Raylib.RaylibInputSource.RELEASE_LOG, StringComparison.Ordinal));
        XDisplay.Gesture(window, [.. gesture.StepsWithALapMore().Select(s => (s.After, s.Action, XButton(s.Button), At(s.At)))]);
        if (releases == 0) return;
        Assert.True(game.WaitForCount(Engine.Raylib.RaylibInputSource.RELEASE_LOG, before + releases, ReleasePatience, l => l) != null,
            $"the game never took the release of a gesture from {gesture.Steps[0].At} ('{Engine.Raylib.RaylibInputSource.RELEASE_LOG}' " +
            $"number {before + releases} never came):\n" + game.Log);
    }

    static readonly TimeSpan ReleasePatience = TimeSpan.FromSeconds(30);

    static int XButton(MouseButton button) => button switch
    {
        MouseButton.Right => 3,
        MouseButton.Middle => 2,
        _ => 1,
    };

    /// <summary>The share that differs within a square of this share of the screen's width around a point.</summary>
    public float Changed(PixelBuffer a, PixelBuffer b, Vector2 fraction, float halfSide)
        => PictureChecks.ChangedShare(a, b, PictureChecks.Around(a, ToWindow(fraction), Layout.WindowRect.Width * halfSide));

    public int Colours(PixelBuffer picture) => PictureChecks.Distinct(picture, Layout.WindowRect);

    /// <summary>The share of the virtual screen that differs between two pictures.</summary>
    public float Changed(PixelBuffer a, PixelBuffer b) => PictureChecks.ChangedShare(a, b, Layout.WindowRect);

    /// <summary>The share that differs within a tenth of the screen's width around a point.</summary>
    public float Changed(PixelBuffer a, PixelBuffer b, Vector2 fraction) => PictureChecks.ChangedShare(a, b, Around(a, fraction));

    /// <summary>The square a tenth of the screen's width each side of a point, in the window's pixels as it is now.</summary>
    public Rect Around(PixelBuffer picture, Vector2 fraction)
    {
        var layout = Layout;
        var at = layout.VirtualToWindow(new Vector2(fraction.X * layout.Width, fraction.Y * layout.Height));
        return PictureChecks.Around(picture, at, layout.WindowRect.Width * 0.1f);
    }

    /// <summary>Dumps the window, keeps the picture, and checks it is a picture rather than one flat fill.</summary>
    public PixelBuffer Shot(string name)
    {
        Assert.False(game.HasExited, $"the game quit before '{name}':\n" + game.Log);
        return Keep(XDisplay.Capture(window), name);
    }

    /// <summary>Keeps a picture already taken, and checks it is a picture rather than one flat fill.</summary>
    public PixelBuffer Keep(PixelBuffer picture, string name)
    {
        PngCodec.Save(picture, Path.Combine(shotFolder, name + ".png"));
        var colours = Colours(picture);
        Assert.True(colours > 8, $"'{name}' looks blank ({colours} colours):\n" + game.Log);
        return picture;
    }

    /// <summary>Dumps the window until the condition holds (a fade may still be on its way), for at most the patience given (10 s unless told).</summary>
    public PixelBuffer ShotWhen(string name, Func<PixelBuffer, bool> condition, TimeSpan? patience = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (patience ?? TimeSpan.FromSeconds(10)))
        {
            var picture = XDisplay.Capture(window);
            if (condition(picture)) break;
            Thread.Sleep(200);
        }
        return Shot(name);
    }

    /// <summary>Waits until two dumps a quarter second apart barely differ (slides and fades over) and show a picture, then keeps one.</summary>
    public PixelBuffer SettledShot(string name)
    {
        var clock = Stopwatch.StartNew();
        var last = XDisplay.Capture(window);
        while (clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            Thread.Sleep(250);
            var next = XDisplay.Capture(window);
            var share = Changed(last, next);
            last = next;
            // A loading screen is settled too, but flat: wait for the picture behind it.
            if (share < 0.02f && Colours(next) > 8) break;
        }
        return Shot(name);
    }
}
