using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Frame figures for --stats: how many new pictures were shown, the median, 99th percentile and longest of the
/// intervals between them (what a player sees: a frame that shows nothing new, or the last picture again, makes
/// the interval it falls in longer), and the time from process start to the first frame shown. A host that shows
/// no pictures (the headless one) counts each frame as one. The first frame is start-up, not play, so it is left
/// out of the frame figures; so is a frame the caller marks as not counted (the screenshot's, which spends its
/// time encoding a PNG). Intervals go into a histogram of 0.01 ms bins, so a long run costs no more memory than
/// a short one. The longest keeps what ran in the frame that ended it: the notes the frame's work left with
/// <see cref="Note"/>, and how many methods were compiled and collections made meanwhile.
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
    private long compiledAtStart, compiledHereAtStart;
    private TimeSpan compilingHereAtStart;
    private int gen0AtStart, gen1AtStart, gen2AtStart;
    private TimeSpan pausedAtStart;
    private long shownAt, lastPictureAt;
    private readonly Func<long> now;
    private bool sceneChangeInInterval;

    /// <param name="now">The time in <see cref="Stopwatch"/> ticks that pictures are timed by (a test gives its own clock).</param>
    public FrameStats(Func<long>? now = null) => this.now = now ?? Stopwatch.GetTimestamp;

    public long Frames { get; private set; }

    /// <summary>Process start to the end of the first frame, in milliseconds; null until a frame ran.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>The longest counted interval outside scene changes in ms (0 without frames), and what ran in the frame that ended it.</summary>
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

    /// <summary>An interval between pictures longer than this is a stall a player notices (two slots at 60 Hz).</summary>
    public const double StallMs = 33;

    /// <summary>An interval longer than this outside a scene change is a fault.</summary>
    public const double LongStallMs = 50;

    /// <summary>The interval from the first frame's picture to the next new one, in ms; null until there is one.</summary>
    public double? SecondPictureMs { get; private set; }

    /// <summary>Counted intervals over <see cref="StallMs"/>.</summary>
    public long Stalls { get; private set; }

    /// <summary>The first <see cref="SlowFramesKept"/> intervals over <see cref="StallMs"/>: "40.10 ms (scene change): what ran".</summary>
    public List<string> StallsSeen { get; } = [];

    /// <summary>Counted intervals over <see cref="LongStallMs"/> in which no scene was being changed.</summary>
    public long LongStallsOutsideSceneChanges { get; private set; }

    /// <summary>The longest counted interval in which a scene was being changed (left out of <see cref="LongestMs"/>).</summary>
    public double LongestSceneChangeMs { get; private set; }

    /// <summary>Frames that showed the last picture again, or none.</summary>
    public long Repeats { get; private set; }

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        notes.Clear();
        laps = 0;
        lastLap = 0;
        compiledAtStart = JitInfo.GetCompiledMethodCount();
        compiledHereAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        compilingHereAtStart = JitInfo.GetCompilationTime(currentThread: true);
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

    /// <summary>The frame's picture has just been handed to the display (its interval ends here, not at <see cref="EndFrame"/>).</summary>
    public void Shown() => shownAt = now();

    /// <summary>
    /// Marks the end of a frame; <paramref name="counted"/> false leaves it out of the figures. A frame whose
    /// <paramref name="picture"/> is a repeat (the last one shown again while a scene changes, or none) ends no
    /// interval: the next new picture's interval takes it in, as a scene change's; so is the interval a new
    /// scene's first picture ends.
    /// </summary>
    public void EndFrame(bool counted = true, FramePicture picture = FramePicture.New)
    {
        var frameMs = frameWatch.Elapsed.TotalMilliseconds;
        var at = shownAt != 0 ? shownAt : now();
        shownAt = 0;
        framesShown++;
        if (StartupMs is null)
        {
            StartupMs = MillisecondsSinceProcessStart();
            lastPictureAt = at;
            return;
        }
        if (counted)
        {
            var work = frameMs;
            for (var i = 0; i < laps; i++)
                if (lapNames[i] is DisplayLap or WaitLap) work -= lapMs[i];
            if (work > LongestWorkMs)
            {
                LongestWorkMs = work;
                LongestWorkWhat = Describe();
            }
        }
        if (picture == FramePicture.Repeated)
        {
            Repeats++;
            sceneChangeInInterval = true;
            return;
        }
        var ms = Stopwatch.GetElapsedTime(lastPictureAt, at).TotalMilliseconds;
        var sceneChange = sceneChangeInInterval || picture == FramePicture.NewScene;
        lastPictureAt = at;
        sceneChangeInInterval = false;
        SecondPictureMs ??= ms;
        if (!counted) return;
        Add(ms);
        if (ms > StallMs)
        {
            Stalls++;
            if (StallsSeen.Count < SlowFramesKept)
                StallsSeen.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:0.00} ms{(sceneChange ? " (scene change)" : "")}: {Describe()}"));
        }
        if (sceneChange)
        {
            // Expected there, and told apart: the build and the pictures' loading show the last picture meanwhile.
            LongestSceneChangeMs = Math.Max(LongestSceneChangeMs, ms);
            return;
        }
        if (ms > LongStallMs) LongStallsOutsideSceneChanges++;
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

    /// <summary>The second line --stats prints in the window: how the pictures came.</summary>
    public string PictureSummary() => string.Create(CultureInfo.InvariantCulture,
        $"pictures: second after {SecondPictureMs ?? 0:0.0} ms, {Stalls} intervals over {StallMs:0} ms, {LongStallsOutsideSceneChanges} over {LongStallMs:0} ms outside scene changes, {Repeats} frames without a new picture, longest at a scene change {LongestSceneChangeMs:0.0} ms");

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
        // The count is the whole process's (workers and the runtime's own recompiling too): what the frame itself
        // waited for is what this thread compiled.
        var compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHereAtStart;
        if (compiledHere > 0)
            text.Append(CultureInfo.InvariantCulture,
                $" ({compiledHere} here, {(JitInfo.GetCompilationTime(currentThread: true) - compilingHereAtStart).TotalMilliseconds:0.0} ms)");
        if (gcs != (0, 0, 0))
            text.Append(CultureInfo.InvariantCulture, $", collections {gcs.Item1}/{gcs.Item2}/{gcs.Item3} pausing {(GC.GetTotalPauseDuration() - pausedAtStart).TotalMilliseconds:0.0} ms");
        return text.ToString();
    }
}
