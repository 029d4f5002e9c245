using Ouchie.Desktop.Art;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// One sprite to rasterize at one size. Whoever claims it first makes the pixels: a background worker,
/// or the window's thread when it needs the sprite for the frame it is about to draw.
/// </summary>
internal sealed class RasterJob(SpriteEntry entry, int width, int height)
{
    private const int Queued = 0, Running = 1, Finished = 2;

    private readonly ManualResetEventSlim done = new(false);
    private int state = Queued;
    private int scheduled;

    public SpriteEntry Entry { get; } = entry;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Premultiplied pixels once finished, unless it failed; whoever uploads them disposes them.</summary>
    public NativePixels? Result { get; private set; }
    public Exception? Error { get; private set; }

    /// <summary>Time the pixels took to make, in milliseconds.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Where the pixels came from: "svg" or "disk".</summary>
    public string Source { get; private set; } = "";

    /// <summary>Every pixel of the result is fully opaque (found where the pixels were made, off the window's thread).</summary>
    public bool Opaque { get; private set; }

    /// <summary>Where the result's pixels that are not fully transparent lie (found with <see cref="Opaque"/>).</summary>
    public SpriteContent Content { get; private set; } = SpriteContent.Whole;

    public bool IsFinished => Volatile.Read(ref state) == Finished;

    /// <summary>True the first time only: the job is handed to a background worker once.</summary>
    public bool TryMarkScheduled() => Interlocked.Exchange(ref scheduled, 1) == 0;

    public bool TryClaim() => Interlocked.CompareExchange(ref state, Running, Queued) == Queued;

    public void Finish(NativePixels? result, Exception? error, double milliseconds, string source)
    {
        Result = result;
        if (result is not null)
        {
            Content = SpriteContent.Find(result.GetSpan(), result.Width, result.Height, out var opaque);
            Opaque = opaque;
        }
        Error = error;
        Milliseconds = milliseconds;
        Source = source;
        Volatile.Write(ref state, Finished);
        done.Set();
    }

    public void Wait() => done.Wait();

    /// <summary>Waits at most that long; true once finished.</summary>
    public bool Wait(TimeSpan limit) => done.Wait(limit > TimeSpan.Zero ? limit : TimeSpan.Zero);
}
