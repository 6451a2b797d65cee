using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Window;

/// <summary>Needs a display, xdotool and xwd; skipped, with the reason, otherwise.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (!XDisplay.IsUsable(out var reason)) Skip = "Real-window walk skipped: " + reason;
    }
}

/// <summary>
/// The real executable in a real window, played from outside by X pointer events as a player would: boot,
/// the splashes, the menu's start button, the start button of the chapter a new game opens with and, when that
/// chapter is a jigsaw, one drag of a piece.
/// Every step is dumped from the X server, kept in the test output folder, and checked against the log
/// or against the step before.
/// </summary>
[Collection(WindowCollection.NAME)]
public class RealWindowWalkTests
{
    const string TITLE = "Vellory";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "window-shots");

    [RealWindowFact]
    public void TheRealGame_BootsThroughTheMenuIntoTheFirstChapter_WhoseStartButtonAnswers()
    {
        var plan = WalkRehearsal.Rehearse();
        Directory.CreateDirectory(ShotFolder);
        var data = Path.Combine(Path.GetTempPath(), "vellory-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // An odd window size, so the virtual screen sits between bars and every point goes through the letterbox.
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "600x900");

        using var pointer = DisplayInputLock.Acquire();
        using var game = new GameProcess(data);
        try
        {
            var window = XDisplay.FindWindow(game.Id, TITLE, Patience);
            Assert.True(window != null, "no visible window titled Vellory appeared:\n" + game.Log);
            var walk = new Walk(game, window!);

            // Boot: the first splash fades in over the paper.
            Assert.True(game.WaitForLine("[GameCore] Is device a tablet?", Patience), "the game core never started:\n" + game.Log);
            var splash = walk.ShotWhen("1-splash", p => walk.Colours(p) > 8);

            // The splashes run by themselves; the headphones advice ends on a tap low on the screen, where the
            // menu that follows has no button.
            var clock = Stopwatch.StartNew();
            while (!game.WaitForLine("Loading Scene: scene_menu", TimeSpan.FromSeconds(1)) && clock.Elapsed < Patience)
                walk.Click(new Vector2(0.5f, 0.1f));
            Assert.True(game.WaitForLine("Loading Scene: scene_menu", TimeSpan.Zero), "the splashes never gave way to the menu:\n" + game.Log);
            Assert.True(game.WaitForLine("[LevelManager] Getting last playable level", Patience), "the menu was never built:\n" + game.Log);
            var menu = walk.SettledShot("2-menu");
            Assert.True(walk.Changed(splash, menu) > 0.4f, "the menu looks like the splash");

            // The menu's start button starts a new game in the first chapter.
            var mark = game.Lines.Count;
            walk.Click(plan.MenuStart);
            Assert.True(game.WaitForLine("Loading Scene: " + plan.Chapter, TimeSpan.FromSeconds(10), mark),
                $"the start button did not load {plan.Chapter}:\n" + game.Log);
            Assert.True(game.WaitForLine("TO: " + plan.Chapter, Patience, mark), "no loading screen into the chapter:\n" + game.Log);
            Assert.True(game.WaitForLine(WalkRehearsal.LEVEL_START, Patience, mark), "the chapter never started:\n" + game.Log);
            Thread.Sleep(plan.ChapterStartShowsAfter + TimeSpan.FromSeconds(0.5));
            var chapter = walk.SettledShot("3-chapter");
            Assert.True(walk.Changed(menu, chapter) > 0.4f, "the chapter looks like the menu");

            // The chapter's start button gets the chapter going, which the game logs as the rehearsal did, and
            // the button goes (or the view moves on from it).
            mark = game.Lines.Count;
            walk.Click(plan.ChapterStart);
            // A slow machine may still be fading the button in: a second tap, as a player would.
            if (plan.ChapterStartLines.Count > 0 && !game.WaitForLine(Plain(plan.ChapterStartLines[0]), TimeSpan.FromSeconds(3), mark))
                walk.Click(plan.ChapterStart);
            foreach (var line in plan.ChapterStartLines)
                Assert.True(game.WaitForLine(Plain(line), TimeSpan.FromSeconds(10), mark), $"'{Plain(line)}' was not logged after the start button:\n" + game.Log);
            var started = walk.SettledShot("4-started");
            if (plan.ChapterStartLines.Count == 0 && walk.Changed(chapter, started, plan.ChapterStart) < 0.3f)
            {
                walk.Click(plan.ChapterStart);
                started = walk.SettledShot("4-started");
            }
            Assert.True(walk.Changed(chapter, started, plan.ChapterStart) > 0.3f, "the start button stayed where it was after the tap");

            if (plan.PiecePlaces.Count > 0) DragAPiece(walk, plan);

            Assert.False(game.HasExited, "the game quit during the walk:\n" + game.Log);
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        }
        finally
        {
            game.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // One drag: a piece from the place nearest the middle, a quarter screen sideways toward the wider side.
    static void DragAPiece(Walk walk, WalkPlan plan)
    {
        var place = plan.PiecePlaces.MinBy(p => Vector2.Distance(p, new Vector2(0.5f, 0.5f)));
        var to = place + new Vector2(place.X < 0.5f ? 0.25f : -0.25f, 0f);
        var still = walk.Shot("5-before-drag");
        Thread.Sleep(600);
        var control = walk.Shot("5-control");
        walk.Drag(place, to);
        Thread.Sleep(600);
        var dragged = walk.Shot("6-dragged");
        var left = walk.Changed(control, dragged, place);
        var arrived = walk.Changed(control, dragged, to);
        var idle = Math.Max(walk.Changed(still, control, place), walk.Changed(still, control, to));
        Assert.True(left > 0.3f && arrived > 0.3f && Math.Min(left, arrived) > idle + 0.2f,
            $"the drag did not move a piece: {left:0.00} changed where it was taken, {arrived:0.00} where it was let go, " +
            $"{idle:0.00} in the same time without a drag");
    }

    static string Plain(string line) => Regex.Replace(line, "<[^>]+>", "");

    /// <summary>The window of one walk: points as fractions of the virtual screen, pictures of its virtual screen.</summary>
    sealed class Walk(GameProcess game, string window)
    {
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

        public int Colours(PixelBuffer picture) => PictureChecks.Distinct(picture, Layout.WindowRect);

        /// <summary>The share of the virtual screen that differs between two pictures.</summary>
        public float Changed(PixelBuffer a, PixelBuffer b) => PictureChecks.ChangedShare(a, b, Layout.WindowRect);

        /// <summary>The share that differs within a tenth of the screen's width around a point.</summary>
        public float Changed(PixelBuffer a, PixelBuffer b, Vector2 fraction)
            => PictureChecks.ChangedShare(a, b, PictureChecks.Around(a, ToWindow(fraction), Layout.WindowRect.Width * 0.1f));

        /// <summary>Dumps the window, keeps the picture, and checks it is a picture rather than one flat fill.</summary>
        public PixelBuffer Shot(string name)
        {
            Assert.False(game.HasExited, $"the game quit before '{name}':\n" + game.Log);
            var picture = XDisplay.Capture(window);
            PngCodec.Save(picture, Path.Combine(ShotFolder, name + ".png"));
            var colours = Colours(picture);
            Assert.True(colours > 8, $"'{name}' looks blank ({colours} colours):\n" + game.Log);
            return picture;
        }

        /// <summary>Dumps the window until the condition holds (a fade may still be on its way).</summary>
        public PixelBuffer ShotWhen(string name, Func<PixelBuffer, bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10))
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
}
