using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Frame figures for --stats: how many frames ran, the median, 99th percentile and longest of their wall time,
/// and the time from process start to the first frame shown. The first frame is start-up, not play, so it is
/// left out of the frame figures; so is a frame the caller marks as not counted (the screenshot's, which
/// spends its time encoding a PNG). Frame times go into a histogram of 0.01 ms bins, so a long run costs no
/// more memory than a short one. The longest frame keeps what ran in it: the notes the frame's work left
/// with <see cref="Note"/>, and how many methods were compiled and collections made meanwhile.
/// </summary>
public sealed class FrameStats
{
    private const double BinMs = 0.01;
    private const int Bins = 100_000; // up to 1 s; longer frames land in the last bin

    /// <summary>A frame longer than this missed its slot at 60 Hz (with some slack for the timer).</summary>
    public const double SlotMs = 17.5;

    /// <summary>Missed slots whose description is kept (the first ones: a slow machine misses them all).</summary>
    public const int SlowFramesKept = 20;

    private readonly int[] histogram = new int[Bins];
    private readonly Stopwatch frameWatch = new();
    private readonly StringBuilder notes = new();
    private readonly string[] lapNames = new string[8];
    private readonly double[] lapMs = new double[8];
    private int laps;
    private double lastLap;
    private long framesShown;
    private long compiledAtStart;
    private int gen0AtStart, gen1AtStart, gen2AtStart;
    private TimeSpan pausedAtStart;

    public long Frames { get; private set; }

    /// <summary>Process start to the end of the first frame, in milliseconds; null until a frame ran.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>The longest counted frame in ms (0 without frames), and what ran in it.</summary>
    public double LongestMs { get; private set; }
    public string LongestWhat { get; private set; } = "";

    /// <summary>
    /// The stage that hands the frame to the display (and waits for its slot): what is left of a frame without
    /// it is the game's own work, told apart because a busy machine's display can be late on its own.
    /// </summary>
    public const string DisplayLap = "show";

    /// <summary>The stage that waits for the frame's slot to end: not work either.</summary>
    public const string WaitLap = "wait";

    /// <summary>The most time a counted frame spent on the game's own work (outside <see cref="DisplayLap"/> and <see cref="WaitLap"/>), and what ran.</summary>
    public double LongestWorkMs { get; private set; }
    public string LongestWorkWhat { get; private set; } = "";

    /// <summary>The first <see cref="SlowFramesKept"/> counted frames over <see cref="SlotMs"/>: "23.40 ms: what ran".</summary>
    public List<string> SlowFrames { get; } = [];

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        notes.Clear();
        laps = 0;
        lastLap = 0;
        compiledAtStart = JitInfo.GetCompiledMethodCount();
        gen0AtStart = GC.CollectionCount(0);
        gen1AtStart = GC.CollectionCount(1);
        gen2AtStart = GC.CollectionCount(2);
        pausedAtStart = GC.GetTotalPauseDuration();
        frameWatch.Restart();
    }

    /// <summary>Ends a stage of the frame ("run", "draw"...): its time is told with the longest frame.</summary>
    public void Lap(string stage)
    {
        var now = frameWatch.Elapsed.TotalMilliseconds;
        if (laps < lapNames.Length)
        {
            lapNames[laps] = stage;
            lapMs[laps++] = now - lastLap;
        }
        lastLap = now;
    }

    /// <summary>Something this frame did that may explain its length ("rasterized btn_play 257x257").</summary>
    public void Note(string what)
    {
        if (notes.Length > 0) notes.Append("; ");
        notes.Append(what);
    }

    /// <summary>Marks the end of a frame (after it was shown); <paramref name="counted"/> false leaves it out of the figures.</summary>
    public void EndFrame(bool counted = true)
    {
        var ms = frameWatch.Elapsed.TotalMilliseconds;
        framesShown++;
        if (StartupMs is null)
        {
            StartupMs = MillisecondsSinceProcessStart();
            return;
        }
        if (!counted) return;
        Add(ms);
        var work = ms;
        for (var i = 0; i < laps; i++)
            if (lapNames[i] is DisplayLap or WaitLap) work -= lapMs[i];
        if (work > LongestWorkMs)
        {
            LongestWorkMs = work;
            LongestWorkWhat = Describe();
        }
        if (ms <= LongestMs && (ms <= SlotMs || SlowFrames.Count >= SlowFramesKept)) return;
        var what = Describe();
        if (ms > LongestMs)
        {
            LongestMs = ms;
            LongestWhat = what;
        }
        if (ms > SlotMs && SlowFrames.Count < SlowFramesKept)
            SlowFrames.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:0.00} ms: {what}"));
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

    /// <summary>The one line --stats prints: "frames N, frame ms p50 X p99 Y max Z, start-up ms S".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, frame ms p50 {Percentile(0.50):0.00} p99 {Percentile(0.99):0.00} max {LongestMs:0.00}, start-up ms {StartupMs ?? 0:0}");

    /// <summary>"longest frame 23.40 ms: ..." with what ran in it, for the log.</summary>
    public string Longest() => string.Create(CultureInfo.InvariantCulture, $"longest frame {LongestMs:0.00} ms: {LongestWhat}");

    /// <summary>"longest work 12.30 ms: ..." with what ran in that frame, for the log.</summary>
    public string LongestWork() => string.Create(CultureInfo.InvariantCulture, $"longest work {LongestWorkMs:0.00} ms: {LongestWorkWhat}");

    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private string Describe()
    {
        var compiled = JitInfo.GetCompiledMethodCount() - compiledAtStart;
        var gcs = (GC.CollectionCount(0) - gen0AtStart, GC.CollectionCount(1) - gen1AtStart, GC.CollectionCount(2) - gen2AtStart);
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"frame {framesShown}");
        for (var i = 0; i < laps; i++) text.Append(CultureInfo.InvariantCulture, $", {lapNames[i]} {lapMs[i]:0.0}");
        if (notes.Length > 0) text.Append(", ").Append(notes);
        if (compiled > 0) text.Append(CultureInfo.InvariantCulture, $", {compiled} methods compiled");
        if (gcs != (0, 0, 0))
            text.Append(CultureInfo.InvariantCulture, $", collections {gcs.Item1}/{gcs.Item2}/{gcs.Item3} pausing {(GC.GetTotalPauseDuration() - pausedAtStart).TotalMilliseconds:0.0} ms");
        return text.ToString();
    }
}
