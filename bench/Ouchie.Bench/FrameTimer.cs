/*
 * Runs a frame callback untimed to warm it up, then times each further call and averages the
 * calling thread's allocations over them.
 */
using System.Diagnostics;

namespace Ouchie.Bench;

/// <summary>Times frames one by one and reports the median and the bytes allocated per frame.</summary>
internal static class FrameTimer
{
    public static (double MedianMs, double P99Ms, double BytesPerFrame) Measure(Action frame, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++) frame();
        // Allocated before the byte counter is read, so it is not charged to the frames.
        var samples = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // With 3000 sorted samples these are indices 1500 and 2970; frames must be at least 1.
        return (samples[frames / 2], samples[(int)(frames * 0.99)], (double)allocated / frames);
    }
}
