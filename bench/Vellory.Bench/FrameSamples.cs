using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>The median and worst time of a run of world frames, and the bytes the run allocated per frame.</summary>
readonly record struct FrameSamples(double Median, double Worst, double BytesPerFrame)
{
    /// <summary>Steps the world <paramref name="frames"/> times (1/60 s each), timing each step.</summary>
    public static FrameSamples Measure(World world, int frames)
    {
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameSamples(times[frames / 2], times[^1], (double)bytes / frames);
    }
}
