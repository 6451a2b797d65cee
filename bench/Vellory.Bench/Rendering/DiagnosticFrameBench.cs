using Engine;
using Engine.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Frame cost and allocation of the backend's diagnostic scene (every renderer kind: sliced and tiled
/// sprites, SVG sprites, a mesh, a line, text in two scripts, particles) drawn in a hidden window, and what a
/// full-screen Gaussian blur adds to that frame.
/// </summary>
static class DiagnosticFrameBench
{
    const int WARMUP_FRAMES = 120;
    const int MEASURED_FRAMES = 300;

    public static BenchResult Run() => Drawn("draw the diagnostic scene (all renderer kinds)", (world, backend) =>
    {
        var frames = FrameSamples.Measure(world, MEASURED_FRAMES);
        return (frames, $"triangles {backend.TrianglesDrawn}");
    });

    /// <summary>The same scene measured plain, then with a blur on every camera (the dial puzzle's settings).</summary>
    public static BenchResult RunBlurred() => Drawn("draw the diagnostic scene, Gaussian-blurred", (world, _) =>
    {
        // The software renderer's threads share the machine: processor time a frame reads the work itself when
        // other processes make the wall clock noisy.
        var sharpCpu = ProcessorMsPerFrame(() => FrameSamples.Measure(world, MEASURED_FRAMES), out var sharp);
        foreach (var camera in Camera.AllCameras.ToArray())
        {
            var blur = camera.SceneObject.AddComponent<GaussianBlur>();
            blur.Passes = 3;
            blur.Downscaling = 1;
            blur.Amount = 1;
        }
        for (var i = 0; i < WARMUP_FRAMES; i++) world.Step(1f / 60f);
        var blurredCpu = ProcessorMsPerFrame(() => FrameSamples.Measure(world, MEASURED_FRAMES), out var blurred);
        return (blurred, $"wall ms a frame {blurred.Median:F1} against {sharp.Median:F1} unblurred ({blurred.Median / sharp.Median:F2}x), "
            + $"processor ms {blurredCpu:F1} against {sharpCpu:F1} ({blurredCpu / sharpCpu:F2}x; target 2x); unblurred worst {sharp.Worst:F4} ms, {Screen.Width}x{Screen.Height}");
    });

    static double ProcessorMsPerFrame(Func<FrameSamples> measure, out FrameSamples frames)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var before = self.TotalProcessorTime;
        frames = measure();
        self.Refresh();
        return (self.TotalProcessorTime - before).TotalMilliseconds / MEASURED_FRAMES;
    }

    static BenchResult Drawn(string name, Func<World, DesktopBackend, (FrameSamples Frames, string Note)> measure)
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(name, 0, 0, 0, "skipped: " + reason);
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 540, Height = 960, TargetFps = 0 });
        if (backend == null) return new BenchResult(name, 0, 0, 0, "skipped: the window could not be opened");
        using var world = new World(new WorldOptions { Headless = false });
        backend.Attach(world);
        try
        {
            DiagnosticScene.Build();
            for (var i = 0; i < WARMUP_FRAMES; i++) world.Step(1f / 60f);
            var (frames, note) = measure(world, backend);
            return new BenchResult(name, frames.Median, frames.Worst, frames.BytesPerFrame, note);
        }
        finally
        {
            backend.Close();
        }
    }
}
