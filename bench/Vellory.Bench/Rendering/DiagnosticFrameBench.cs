using Engine;
using Engine.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Frame cost and allocation of the backend's diagnostic scene (every renderer kind: sliced and tiled
/// sprites, SVG sprites, a mesh, a line, text in two scripts, particles) drawn in a hidden window.
/// </summary>
static class DiagnosticFrameBench
{
    const int WARMUP_FRAMES = 120;
    const int MEASURED_FRAMES = 300;

    public static BenchResult Run()
    {
        const string NAME = "draw the diagnostic scene (all renderer kinds)";
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(NAME, 0, 0, 0, "skipped: " + reason);
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 540, Height = 960, TargetFps = 0 });
        if (backend == null) return new BenchResult(NAME, 0, 0, 0, "skipped: the window could not be opened");
        using var world = new World(new WorldOptions { Headless = false });
        backend.Attach(world);
        try
        {
            DiagnosticScene.Build();
            for (var i = 0; i < WARMUP_FRAMES; i++) world.Step(1f / 60f);
            var frames = FrameSamples.Measure(world, MEASURED_FRAMES);
            return new BenchResult(NAME, frames.Median, frames.Worst, frames.BytesPerFrame, $"triangles {backend.TrianglesDrawn}");
        }
        finally
        {
            backend.Close();
        }
    }
}
