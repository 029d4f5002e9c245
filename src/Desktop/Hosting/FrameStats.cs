using System.Diagnostics;
using System.Globalization;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Frame figures for --stats: how many frames ran, the median and 99th percentile of their wall time, and the
/// time from process start to the first frame drawn. Frame times go into a histogram of 0.01 ms bins, so a
/// long run costs no more memory than a short one.
/// </summary>
public sealed class FrameStats
{
    private const double BinMs = 0.01;
    private const int Bins = 100_000; // up to 1 s; longer frames land in the last bin

    private readonly int[] histogram = new int[Bins];
    private readonly Stopwatch frameWatch = new();

    public long Frames { get; private set; }

    /// <summary>Process start to the end of the first frame, in milliseconds; null until a frame ran.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame() => frameWatch.Restart();

    /// <summary>Marks the end of a frame (after it was shown).</summary>
    public void EndFrame()
    {
        var ms = frameWatch.Elapsed.TotalMilliseconds;
        StartupMs ??= MillisecondsSinceProcessStart();
        Add(ms);
    }

    public void Add(double ms)
    {
        var bin = (int)Math.Min(Bins - 1, Math.Max(0, ms / BinMs));
        histogram[bin]++;
        Frames++;
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall, in ms (0 without frames).</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        var rank = (long)Math.Ceiling(fraction * Frames);
        rank = Math.Clamp(rank, 1, Frames);
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            if (seen >= rank) return (i + 0.5) * BinMs;
        }
        return Bins * BinMs;
    }

    /// <summary>The one line --stats prints: "frames N, frame ms p50 X p99 Y, start-up ms Z".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, frame ms p50 {Percentile(0.50):0.00} p99 {Percentile(0.99):0.00}, start-up ms {StartupMs ?? 0:0}");

    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
