/*
 * Steps a headless world through two warm-up rounds split by a pause, then has
 * FrameSamples.Measure time further steps of that same world for one table row.
 */
using System.Numerics;
using Engine;

namespace Bench.EngineBench;

/// <summary>Steps a scene of 1,000 objects, each with a small script, and reports frame cost and allocation.</summary>
static class FrameLoopBench
{
    const int OBJECTS = 1000;
    const int WARMUP_FRAMES = 300;
    const int MEASURED_FRAMES = 3000;
    const int JIT_SETTLE_MS = 300;

    sealed class Spinner : ScriptBehaviour
    {
        float _angle;
        protected override void OnFrame()
        {
            // At a 1/60 s step this adds 1.5, taken as radians below, so the position changes each
            // frame.
            _angle += Time.DeltaTime * 90f;
            Transform.LocalPosition = new Vector3(MathF.Cos(_angle), MathF.Sin(_angle), 0f);
        }
    }

    public static BenchResult Run()
    {
        using var world = new World(new WorldOptions { Headless = true });
        for (var i = 0; i < OBJECTS; i++)
        {
            // Indices 0, 10, ... 990 become 100 roots; the other 900 objects hang under whichever
            // Spinner FindFirst returns.
            var parent = i % 10 == 0 ? null : SceneObject.FindFirst<Spinner>()?.Transform;
            new SceneObject($"o{i}", parent).AddComponent<Spinner>();
        }
        for (var i = 0; i < WARMUP_FRAMES; i++) world.Step();
        Thread.Sleep(JIT_SETTLE_MS); // lets the runtime finish recompiling the loop optimized
        // Runs again after the pause so recompiled code is already in use when timing starts.
        for (var i = 0; i < WARMUP_FRAMES; i++) world.Step();

        var frames = FrameSamples.Measure(world, MEASURED_FRAMES);
        return new BenchResult("engine frame loop, 1,000 scripted objects", frames.Median, frames.Worst, frames.BytesPerFrame);
    }
}
