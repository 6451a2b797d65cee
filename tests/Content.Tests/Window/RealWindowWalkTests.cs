using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Content.Tests.Gpu;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Window;

/// <summary>Needs a display, xdotool and xwd; skipped, with the reason, otherwise.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (!XDisplay.IsUsable(out var reason)) Skip = "Real-window walk skipped: " + reason;
    }
}

/// <summary>Needs a display, xdotool and xwd; skipped, with the reason, otherwise.</summary>
public sealed class RealWindowTheoryAttribute : TheoryAttribute
{
    public RealWindowTheoryAttribute()
    {
        if (!XDisplay.IsUsable(out var reason)) Skip = "Real-window walk skipped: " + reason;
    }
}

/// <summary>
/// The real executable in a real window, played from outside by X pointer events as a player would: boot,
/// the splashes, the menu's start button, the start button of the chapter a new game opens with and, when that
/// chapter is a jigsaw, one drag of a piece; and chapters started by name, played to their end button by the
/// presses of their scripted solution, rehearsed headless first.
/// Every step is dumped from the X server, kept in the test output folder, and checked against the log
/// or against the step before.
/// </summary>
[Collection(WindowCollection.NAME)]
public class RealWindowWalkTests(ITestOutputHelper output)
{
    const string TITLE = "Vellory";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "window-shots");

    [RealWindowFact]
    public void TheRealGame_BootsThroughTheMenuIntoTheFirstChapter_WhoseStartButtonAnswers()
    {
        var plan = WalkRehearsal.Rehearse();
        var data = NewDataFolder();

        using var pointer = DisplayInputLock.Acquire();
        using var game = new GameProcess(data);
        try
        {
            var window = game.FindWindow(TITLE, out var missing);
            Assert.True(window != null, missing + ":\n" + game.Log);
            var walk = new WindowWalk(game, window!, ShotFolder);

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
            EndAndForget(game, data);
        }
    }

    /// <summary>Makes the rehearsal's presses in the window, in its rhythm; gives the picture before the last one.</summary>
    static PixelBuffer Replay(GameProcess game, WindowWalk walk, string window, ChapterWalkPlan plan)
    {
        var name = plan.Chapter;
        var lastDone = game.Now;
        var released = game.Now;
        PixelBuffer? beforeEnd = null;
        var i = 0;
        // Where the moves since the game last logged a line begin.
        var strokes = 0;
        try
        {
            for (; i < plan.Gestures.Count; i++)
            {
                var gesture = plan.Gestures[i];
                // A press that waited on the game (a line, a fade after it) is given some slack; one that follows
                // the press before it keeps the player's rhythm, as a run of quick taps needs.
                var from = lastDone;
                var delay = TimeSpan.FromSeconds(gesture.Delay);
                if (gesture.Anchor != null)
                {
                    delay = TimeSpan.FromSeconds(gesture.Delay * PACE) + PressMargin;
                    var seen = game.WaitForCount(gesture.Anchor, gesture.Occurrence, AnchorPatience, PointerRecorder.Anchor);
                    if (seen == null && strokes < i)
                    {
                        // The moves since the game last spoke fell short of what it waits for (a pull let go on a
                        // slow frame): they are made once more, as a player would.
                        for (var before = strokes; before < i; before++)
                        {
                            Thread.Sleep(ReleaseGap);
                            walk.Play(plan.Gestures[before]);
                        }
                        seen = game.WaitForCount(gesture.Anchor, gesture.Occurrence, AnchorPatience, PointerRecorder.Anchor);
                    }
                    strokes = i;
                    Assert.True(seen != null, $"press {i + 1} of {plan.Gestures.Count} waits for '{gesture.Anchor}' " +
                        $"(time {gesture.Occurrence}), which never came.\n" + Around(plan, i) + "\n" + game.Log);
                    from = seen!.Value;
                }
                var wait = from + delay - game.Now;
                // A press never comes in the frame its release went up: the game would see the button held on and
                // the piece let go carried over to the next press. Headless, three frames between them are enough;
                // a real frame may take longer.
                var gap = released + ReleaseGap - game.Now;
                if (gap > wait) wait = gap;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                if (i == plan.Gestures.Count - 1) beforeEnd = walk.Shot(name + "-2-end");
                Assert.False(game.HasExited, $"the game quit before press {i + 1}:\n" + game.Log);
                var started = game.Now;
                walk.Play(gesture);
                // The rhythm runs from when the gesture began, as long as it lasted headless, whatever the pointer
                // tool took to start.
                lastDone = started + TimeSpan.FromSeconds(gesture.Steps.Sum(s => s.After));
                released = game.Now;
                // A move the game did not answer as it did headless (a fade still covering the button on a slow
                // frame, a flick that flew short) is made again, as a player would. A button that never came
                // means the moves before it fell short (a picture painted not quite to its edge, a cart pushed
                // not quite up its hill): the moves since the game last spoke are made once more, then the
                // button is tapped again.
                if (gesture.Response is { } answer && !Answered(game, gesture, answer, walk))
                {
                    for (var before = strokes; before < i; before++)
                    {
                        Thread.Sleep(ReleaseGap);
                        walk.Play(plan.Gestures[before]);
                    }
                    if (strokes < i) Answered(game, gesture, answer, walk);
                    lastDone = released = game.Now;
                }
            }
        }
        catch (Exception) when (!game.HasExited)
        {
            // What the window showed when the walk got stuck, for whoever reads the failure.
            PngCodec.Save(XDisplay.Capture(window), Path.Combine(ShotFolder, $"{name}-stuck-at-{i + 1}.png"));
            throw;
        }
        return beforeEnd!;
    }

    // The presses before and at press i as the rehearsal made them, for whoever reads a failure.
    static string Around(ChapterWalkPlan plan, int i)
    {
        var lines = new List<string>();
        for (var g = Math.Max(0, i - 3); g <= i; g++)
        {
            var p = plan.Gestures[g];
            var first = p.Steps[0].At;
            var last = p.Steps[^1].At;
            lines.Add($"  press {g + 1}: after '{p.Anchor}' (time {p.Occurrence}) +{p.Delay:0.00} s, {p.Steps.Count} steps " +
                $"from ({first.X:0.00}, {first.Y:0.00}) to ({last.X:0.00}, {last.Y:0.00}) in {p.Steps.Sum(s => s.After):0.00} s" +
                (p.Response is { } r ? $", answered by '{r.Line}' (time {r.Occurrence}) {r.Seconds:0.00} s after" : ", no answer logged"));
        }
        return "The rehearsal's presses:\n" + string.Join('\n', lines);
    }

    // Waits for the game's answer to a gesture, making it again while none comes; true once one has.
    static bool Answered(GameProcess game, PointerGesture gesture, (string Line, int Occurrence, float Seconds) answer, WindowWalk walk)
    {
        var patience = TimeSpan.FromSeconds(answer.Seconds * PACE + (gesture.IsTap ? 2 : 1));
        for (var attempt = 1; ; attempt++)
        {
            if (game.WaitForCount(answer.Line, answer.Occurrence, patience, PointerRecorder.Anchor) != null) return true;
            if (attempt == TRIES) return false;
            walk.Play(gesture);
        }
    }

    /// <summary>A fresh data folder for one launch, and the shot folder.</summary>
    static string NewDataFolder()
    {
        Directory.CreateDirectory(ShotFolder);
        var data = Path.Combine(Path.GetTempPath(), "vellory-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // An odd window size, so the virtual screen sits between bars and every point goes through the letterbox.
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "600x900");
        return data;
    }

    static void EndAndForget(GameProcess game, string data)
    {
        game.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    // One drag: a piece from the place nearest the middle, a quarter screen sideways toward the wider side.
    static void DragAPiece(WindowWalk walk, WalkPlan plan)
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

    // Late is safe where a press waits for a fade; the real frame clock runs a little behind the wall clock.
    static readonly TimeSpan PressMargin = TimeSpan.FromSeconds(0.3);
    static readonly TimeSpan ReleaseGap = TimeSpan.FromSeconds(0.2);
    const double PACE = 1.15;
    const int TRIES = 6;
    static readonly TimeSpan AnchorPatience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Chapters whose scripted solution a real pointer can replay blind, from the log alone: one of each act.
    /// A chapter that deals its puzzle from the game's random numbers (the work sheet's pairs, mum's answers) or
    /// asks for taps on targets that move in real time (the music notes) plays differently in a real window and
    /// cannot be replayed this way.
    /// </summary>
    public static TheoryData<string> ReplayableChapters => new(
        nameof(Scenes.scene_level_bubbles),
        nameof(Scenes.scene_level_inspiration),
        nameof(Scenes.scene_level_erosion),
        nameof(Scenes.scene_level_lettingGo));

    /// <summary>
    /// The chapter started by name, as the executable allows, and played by the presses of its scripted solution
    /// made with the real pointer: each press comes as long after the log line before it as it did headless. The
    /// last press is the end button's; the chapter then counts as complete and the game goes where the level
    /// list leads.
    /// </summary>
    [RealWindowTheory]
    [MemberData(nameof(ReplayableChapters))]
    public void TheRealGame_PlaysAChapterToItsEndButton_AndMovesOnAsTheLevelListLeads(string name)
    {
        var chapter = Enum.Parse<Scenes>(name);
        var plan = ChapterRehearsal.Rehearse(chapter);
        Assert.NotEmpty(plan.Gestures);
        // A real window on a busy machine now and then drops a frame where a gesture needed it, and the game then
        // answers differently from the rehearsal: such a walk is tried once more in a new game. A chapter that
        // cannot be played this way fails both times.
        try
        {
            WalkToTheEnd(name, plan);
        }
        catch (Xunit.Sdk.XunitException first)
        {
            // Whatever the second walk does, the first one's failure is there to read.
            output.WriteLine($"{name}: the first walk failed and is tried once more in a new game. It failed so:\n" + first.Message);
            try { WalkToTheEnd(name, plan); }
            catch (Xunit.Sdk.XunitException second)
            {
                throw new Xunit.Sdk.XunitException("the walk failed twice. First:\n" + first.Message + "\n\nThen:\n" + second.Message);
            }
        }
    }

    /// <summary>
    /// A chapter outside the story, started by name and played to its end by the mouse: MovingOut2's title
    /// button has to be on the screen from the first frame, and the chapter leads back to the menu.
    /// </summary>
    [RealWindowFact]
    public void TheRealGame_PlaysMovingOut2ToItsEnd_AndReturnsToTheMenu()
        => WalkOutsideToTheMenu(Content.SceneRecipes.scene_level_movingOut2.NAME,
            run => new Outside.MovingOut2.MovingOut2Playthrough(run.World.World, run.Input).PlayToTheEnd());

    /// <summary>
    /// Years started by name and played by the mouse: the real pointer's first grab takes the slider's knob, so
    /// the years run on to the last and the next button leads back to the menu.
    /// </summary>
    [RealWindowFact]
    public void TheRealGame_PlaysYearsByItsSlider_AndReturnsToTheMenu()
        => WalkOutsideToTheMenu(Content.SceneRecipes.scene_level_years.NAME, run =>
        {
            // One long push, held well past the last year: a busy window's clock runs behind the wall clock, and a
            // push timed to end as the years do headless would end short of them there.
            var play = new Outside.Years.YearsPlaythrough(run.World.World, run.Input);
            play.HoldSlider(1f, 60 * 30);
            Assert.True(play.Level.Complete, $"the years stopped at {play.Level.Progress} of {play.Level.Range}");
            play.PressNext(Chapters.ScriptedPlayer.Instance);
        });


    /// <summary>
    /// Comfort, started by name and played by the mouse: its pieces dragged onto their drawn place (the presses
    /// of its scripted solution), its ending watched to the outro's checkmark, which leads back to the menu.
    /// The chapters whose pieces float in over random times (HisWorld, Growing3) cannot be replayed blind.
    /// </summary>
    [RealWindowFact]
    public void TheRealGame_PlaysComfortThroughItsEnding_AndReturnsToTheMenu()
        => WalkOutsideToTheMenu(Content.SceneRecipes.scene_level_comfort.NAME,
            run => new Outside.Comfort.ComfortPlaythrough(run.World.World, run.Input).PlayToTheEnd());

    // A chapter outside the story, rehearsed headless by its playthrough, then walked by the real pointer to the menu.
    static void WalkOutsideToTheMenu(string scene, Action<WholeGame.WholeGameRun> solve)
    {
        var plan = ChapterRehearsal.RehearseOutside(scene, solve);
        Assert.Equal(Scenes.scene_menu, plan.Next);
        WalkToTheEnd(plan.Chapter, plan);
    }

    static void WalkToTheEnd(string name, ChapterWalkPlan plan)
    {
        var data = NewDataFolder();
        using var pointer = DisplayInputLock.Acquire();
        using var game = new GameProcess(data, "--scene", name);
        try
        {
            var window = game.FindWindow(TITLE, out var missing);
            Assert.True(window != null, missing + ":\n" + game.Log);
            var walk = new WindowWalk(game, window!, ShotFolder);
            Assert.True(game.WaitForLine(plan.StartLine, Patience), $"{name} never started:\n" + game.Log);
            walk.ShotWhen(name + "-1-start", p => walk.Colours(p) > 8);

            var beforeEnd = Replay(game, walk, window!, plan);

            var ended = plan.EndLine;
            Assert.True(game.WaitForLine("Loading Scene: " + plan.Next, Patience), $"the end button did not lead on to {plan.Next}:\n" + game.Log);
            Assert.True(game.WaitForLine(ended, Patience), $"{name} was not logged as complete:\n" + game.Log);
            var next = walk.SettledShot(name + "-3-" + plan.Next);
            Assert.True(walk.Changed(beforeEnd, next) > 0.3f, $"the window still shows {name} after it led on to {plan.Next}");
            Assert.False(game.HasExited, "the game quit during the walk:\n" + game.Log);
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        }
        finally
        {
            EndAndForget(game, data);
        }
    }

    static string Plain(string line) => Regex.Replace(line, "<[^>]+>", "");
}
