using System.Diagnostics;
using System.Numerics;
using Content.Tests.Bubbles;
using Content.Tests.Chapters;
using Content.Tests.Crash2;
using Content.Tests.Gpu;
using Engine;
using Engine.Raylib;

namespace Bench.Game;

/// <summary>
/// What a drag costs while the player sees it: a piece of Bubbles' first jigsaw held and moved round in a circle
/// (and again with the loose pieces' rims switched off, to show what they cost), and a row of Crash2's first picture turned to and fro, each for 5 s in a 540x960 window paced at the game's
/// 60 fps, with the player's default settings (the paper effect on). Each is reached the way a player reaches it
/// (the chapters' own playthroughs, through the touch pipeline). The row gives the median and longest wall time
/// a frame, and in its note the processor time a frame (the whole process's, the software renderer's threads
/// among them): paced frames wait out the rest of their 16.7 ms, so the processor time is what tells a dearer
/// drawing apart.
/// </summary>
static class DragBench
{
    const string NAME = "drag";
    const int FRAMES = 300; // 5 s at 60 fps
    // A circle about forty pixels across at the bench's window, once round every second.
    const float RADIUS = 0.04f;

    public static List<BenchResult> Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return [new BenchResult(NAME, 0, 0, 0, "skipped: " + reason)];
        var results = new List<BenchResult>();
        // The same drag with the loose pieces' rims switched off, beside it: what the rims cost.
        results.Add(Measure("bubbles piece", (w, b, i) => MeasureBubbles(w, b, i, rims: true)));
        results.Add(Measure("bubbles piece, no rims", (w, b, i) => MeasureBubbles(w, b, i, rims: false)));
        results.Add(Measure("crash2 dial", MeasureCrash2));
        return results;
    }

    static BenchResult Measure(string what, Func<World, DesktopBackend, InputSimulator, (List<double> Wall, List<double> Cpu)> run)
    {
        using var data = new BenchDataFolder();
        Assets.ClearCache();
        Screen.Orientation = ScreenOrientation.Portrait;
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 540, Height = 960, TargetFps = new WindowOptions().TargetFps });
        if (backend == null) return new BenchResult($"{NAME} {what}", 0, 0, 0, "skipped: the window could not be opened");
        try
        {
            using var world = new World(new WorldOptions { Headless = false, FixedFrameTime = 1f / 60f });
            backend.Attach(world);
            var input = InputSimulator.Install(world);
            Content.Tests.Drifting.DriftingPlaythrough.RegisterContent();
            var (wall, cpu) = run(world, backend, input);
            if (wall.Count == 0) return new BenchResult($"{NAME} {what}", 0, 0, 0, "failed: no frames were timed");
            wall.Sort();
            cpu.Sort();
            var median = wall[wall.Count / 2];
            return new BenchResult($"{NAME} {what}", median, wall[^1], 0,
                $"{1000.0 / median:F0} fps paced; processor time a frame median {cpu[cpu.Count / 2]:F2} ms, mean {cpu.Average():F2} ms, "
                + $"longest {cpu[^1]:F1} ms; {wall.Count} frames, triangles {backend.TrianglesDrawn}");
        }
        catch (Exception e) when (e is InvalidOperationException or Xunit.Sdk.XunitException)
        {
            return new BenchResult($"{NAME} {what}", 0, 0, 0, "failed: " + e.Message.Split('\n')[0]);
        }
        finally
        {
            backend.Close();
            Assets.ClearCache();
        }
    }

    static (List<double>, List<double>) MeasureBubbles(World world, DesktopBackend backend, InputSimulator input, bool rims)
    {
        var play = new BubblesPlaythrough(world, input);
        play.Load();
        play.TapYearCard();
        play.ScrollTo(0);
        var puzzle = (Puzzles.Jigsaw.JigsawPuzzle)play.Frames[0].Puzzles[0];
        play.Hands.StepUntil(() => puzzle.Started, 900);
        play.Hands.Step(60);
        if (!rims)
            foreach (var renderer in SceneObject.FindAll<MeshRenderer>())
                if (renderer.SceneObject.Name == Content.JigsawCutter.EDGE_CHILD_NAME) renderer.Enabled = false;
        // The loose piece that shows most, taken where no other piece covers it.
        var piece = puzzle.Pieces.FirstOrDefault(p => JigsawGrip.ExposedPoint(p) != null)
                    ?? throw new InvalidOperationException("no piece of the first jigsaw shows");
        var grip = JigsawGrip.ExposedPoint(piece)!.Value;
        var at = InputSimulator.ScreenPointOf(new Vector3(grip, piece.Transform.Position.Z), LevelCamera.Instance!.Camera);
        return Circle(world, backend, input, at);
    }

    static (List<double>, List<double>) MeasureCrash2(World world, DesktopBackend backend, InputSimulator input)
    {
        var play = new Crash2Playthrough(world, input);
        play.Load();
        var puzzle = play.ScrollToNextPuzzle();
        var row = puzzle.Input!.Rows[0];
        var at = InputSimulator.ScreenPointOf(row.Transform.Position, LevelCamera.Instance!.Camera);
        // To and fro along the row, as a finger turns a dial.
        return Timed(world, backend, input, at, t => new Vector2(MathF.Sin(t * MathF.Tau), 0f));
    }

    static (List<double>, List<double>) Circle(World world, DesktopBackend backend, InputSimulator input, Vector2 at)
        => Timed(world, backend, input, at, t => new Vector2(MathF.Cos(t * MathF.Tau) - 1f, MathF.Sin(t * MathF.Tau)));

    // Presses at the point, then moves the held pointer along the path (a second round of it a second) while
    // the frames are timed; lets go afterwards.
    static (List<double>, List<double>) Timed(World world, DesktopBackend backend, InputSimulator input, Vector2 at, Func<float, Vector2> path)
    {
        var radius = RADIUS * Screen.Height;
        input.Press(at);
        world.Step();
        // The press and a few frames of the drag before timing, so the piece is lifted and following.
        for (var i = 0; i < 10; i++)
        {
            input.Move(at + path(i / 60f) * radius);
            world.Step();
        }
        var wall = new List<double>(FRAMES);
        var cpu = new List<double>(FRAMES);
        for (var i = 0; i < FRAMES; i++)
        {
            input.Move(at + path((10 + i) / 60f) * radius);
            var before = ChapterTour.FrameEvents.Now(backend);
            var start = Stopwatch.GetTimestamp();
            world.Step();
            wall.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cpu.Add(ChapterTour.FrameEvents.Now(backend).Since(before).CpuMs);
        }
        input.Release(at);
        world.Step(2);
        return (wall, cpu);
    }
}
