using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Ouchie.Desktop.Art;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The sprites' textures. Each SVG is rasterized at the size it is shown on screen: before a frame is drawn,
/// every sprite of the draw list that has no texture yet is rasterized (in parallel) and uploaded. When a sprite
/// is later shown clearly larger than its texture (the window grew, or an animation enlarged it) it is
/// rasterized again in the background and swapped in when ready; meanwhile the old texture is stretched.
/// A texture no frame has drawn for a while (the scene it belonged to is gone) is let go, so memory follows
/// what is on screen. With a disk cache, the rest of the art is rasterized into it in the background after the
/// first frame, so a later scene reads its pixels instead of drawing them. Textures are uploaded on the
/// window's thread only.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>A sprite shown this much larger than its texture (on either side) is rasterized again.</summary>
    public const float GrowthBeforeRedraw = 1.08f;

    /// <summary>Longest texture side; larger sprites are stretched.</summary>
    public const int MaxSide = 4096;

    /// <summary>A texture not drawn for this long is unloaded (it comes back from the disk cache when needed).</summary>
    public static readonly TimeSpan UnusedLifetime = TimeSpan.FromSeconds(20);

    /// <summary>
    /// A texture this large (a scene's full-window background) not drawn for <see cref="LargeUnusedLifetime"/> is
    /// let go sooner: a few of them are most of the textures' memory, and the scene they belonged to is gone.
    /// Shown again, one is read back from the disk cache within a frame.
    /// </summary>
    public const int LargeTexturePixels = 512 * 1024;
    public static readonly TimeSpan LargeUnusedLifetime = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A first request below this fraction of the art's own size, in a shape other than the art's, is taken
    /// for a sprite that is just starting to grow into view; its shape is scaled up to the art's size.
    /// </summary>
    private const float TinyFraction = 0.35f;

    /// <summary>
    /// A first request in another shape than the art's, at least this fraction of the art's size along one side,
    /// is taken for a sprite squeezed by a turn or a flip; it gets the art's own size (at most about twice the
    /// pixels shown, and the size the disk cache holds).
    /// </summary>
    private const float SqueezedFraction = 0.7f;

    /// <summary>Sides this much off the art's proportions (besides a pixel of rounding) still count as its shape.</summary>
    private const float SameShapeTolerance = 0.03f;

    /// <summary>Pixels uploaded per frame from background work, so no single frame stalls on uploads.</summary>
    private const int UploadBudgetPixels = 2_000_000;

    private readonly string artDirectory;
    private readonly Log log;
    private readonly Action<string> note;
    private readonly RasterDiskCache? diskCache;
    private readonly Dictionary<string, SpriteEntry> entries = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RasterJob> finished = new();
    private readonly SemaphoreSlim workers = new(Math.Max(1, Environment.ProcessorCount / 2));
    private readonly List<SpriteEntry> touched = [];
    private readonly List<RasterJob> needed = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastSweep;
    private int frame;
    private bool prefetched;
    private int heldFrames;
    private readonly List<string> loadedWhileHeld = [];
    private bool preparingScene; // uploads are noted in loadedWhileHeld while TryPrepare runs
    private volatile bool disposed;

    /// <param name="note">Told what the window's thread waited for or uploaded in a frame (for the frame figures).</param>
    public SpriteTextures(string artDirectory, Log log, RasterDiskCache? diskCache = null, Action<string>? note = null)
    {
        this.artDirectory = artDirectory;
        this.log = log;
        this.note = note ?? (_ => { });
        this.diskCache = diskCache;
    }

    /// <summary>Wall time the window's thread waited for sprites before the first frame, in ms.</summary>
    public double FirstFrameWaitMs { get; private set; }

    /// <summary>Sprites the first frame needed.</summary>
    public int FirstFrameSprites { get; private set; }

    /// <summary>Rasterizations from SVG for the screen so far, and their summed time in ms.</summary>
    public int Rasterized { get; private set; }
    public double RasterizeMs { get; private set; }

    /// <summary>
    /// Longest a frame in play waits for a sprite's pixels before it goes on without them: a small picture read
    /// back from the disk cache comes well within it.
    /// </summary>
    public static readonly TimeSpan FrameWaitBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Sprites a frame went on without, their pixels not in within <see cref="FrameWaitBudget"/>.</summary>
    public int LateSprites { get; private set; }

    /// <summary>Textures read back from the disk cache.</summary>
    public int FromDisk { get; private set; }

    /// <summary>The process filling the disk cache, while it runs.</summary>
    private ArtCacheWorker? worker;

    public int TextureCount => entries.Values.Count(e => e.HasTexture);

    /// <summary>The textures' pixels in MB, four bytes each (with a software renderer, process memory).</summary>
    public double TextureMegabytes => entries.Values.Where(e => e.HasTexture).Sum(e => 4.0 * e.Width * e.Height) / 1048576.0;

    /// <summary>Counts every texture swapped in or let go: a picture drawn with an older count may show other pixels now.</summary>
    public long Generation { get; private set; }

    /// <summary>
    /// Makes sure every sprite of the list has a texture before it is drawn, and starts redraws for sprites
    /// shown larger than their textures. <paramref name="canvasScale"/> is screen pixels per canvas unit.
    /// With a <paramref name="budget"/>, the frame waits at most that long: a sprite whose pixels are not in by
    /// then (a slow disk, a large SVG) is left out of this frame, or drawn from the texture it has, and comes in
    /// a frame later, made in the background. Without one (the first frame, the last one) it waits for them all.
    /// </summary>
    public void Prepare(DrawList list, float canvasScale, TimeSpan? budget = null)
    {
        var now = BeginFrame();
        EndHold();

        Collect(list, canvasScale, now);

        if (needed.Count > 0)
        {
            var watch = Stopwatch.StartNew();
            if (budget is null)
            {
                // Jobs no worker has started yet are made right here, in parallel; the others are waited for.
                // One job per worker at a time: a scene's few large pictures then take about as long as the largest.
                Parallel.ForEach(Partitioner.Create(needed, EnumerablePartitionerOptions.NoBuffering), job =>
                {
                    if (job.TryClaim()) Make(job);
                });
            }
            else foreach (var job in needed) Schedule(job);
            var waitedFor = new List<string>(needed.Count);
            var late = new List<string>();
            foreach (var job in needed)
            {
                if (budget is null) job.Wait();
                else if (!job.Wait(budget.Value - watch.Elapsed))
                {
                    late.Add($"{job.Entry.Name} {job.Width}x{job.Height}");
                    continue;
                }
                Upload(job);
                waitedFor.Add($"{job.Entry.Name} {job.Width}x{job.Height} from {job.Source}");
                note($"waited for {job.Entry.Name} {job.Width}x{job.Height} ({job.Source} {job.Milliseconds:0.0} ms)");
            }
            // A new scene's sprites, usually: which of them had to be drawn from SVG tells whether the cache served.
            if (waitedFor.Count > 0) log.Info($"art: frame {frame} waited {watch.Elapsed.TotalMilliseconds:0} ms for {string.Join(", ", waitedFor)}");
            if (late.Count > 0)
            {
                LateSprites += late.Count;
                note($"went on without {string.Join(", ", late)}");
                log.Info($"art: frame {frame} went on without {string.Join(", ", late)}, not in after {watch.Elapsed.TotalMilliseconds:0} ms");
            }
            if (frame == 1)
            {
                FirstFrameWaitMs = watch.Elapsed.TotalMilliseconds;
                FirstFrameSprites = needed.Count;
            }
        }

        if (now - lastSweep > TimeSpan.FromSeconds(1)) Sweep(now);

    }

    /// <summary>
    /// For the frame that built a new scene (the old scene's last picture still up, and cheap to show again):
    /// starts making on background workers what the list's sprites lack, and for as long as
    /// <paramref name="budget"/> lasts uploads what comes in, so the next frame finds the new scene's pictures
    /// ready and only draws. What is not in by then is uploaded by the frames after, as ever.
    /// </summary>
    public void Preload(DrawList list, float canvasScale, TimeSpan budget)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var watch = Stopwatch.StartNew();
        Collect(list, canvasScale, clock.Elapsed);
        foreach (var job in needed) Schedule(job);
        var uploaded = UploadAsTheyCome(watch, budget, "ahead");
        if (uploaded.Count > 0)
            log.Info($"art: frame {frame} uploaded {uploaded.Count} of {needed.Count} ahead of the new scene in {watch.Elapsed.TotalMilliseconds:0} ms: {string.Join(", ", uploaded)}");
    }

    /// <summary>
    /// Like <see cref="Prepare"/>, but without making the frame late: starts making on background workers what the
    /// list's sprites lack, uploads what comes in within <paramref name="budget"/> (the slot's spare time), and
    /// tells whether every sprite of the list now has its texture. Until then the host shows the last picture
    /// again (a new scene's first frames).
    /// </summary>
    public bool TryPrepare(DrawList list, float canvasScale, TimeSpan budget)
    {
        var watch = Stopwatch.StartNew();
        preparingScene = true;
        try
        {
            Collect(list, canvasScale, BeginFrame());
        }
        finally
        {
            preparingScene = false;
        }
        foreach (var job in needed) Schedule(job);
        var uploaded = UploadAsTheyCome(watch, budget, "for the new scene");
        loadedWhileHeld.AddRange(uploaded);
        if (uploaded.Count < needed.Count)
        {
            heldFrames++;
            return false;
        }
        if (heldFrames == 0 && loadedWhileHeld.Count > 0)
            log.Info($"art: frame {frame} uploaded {loadedWhileHeld.Count} in one of the new scene's first frames in {watch.Elapsed.TotalMilliseconds:0} ms: {string.Join(", ", loadedWhileHeld)}");
        EndHold();
        loadedWhileHeld.Clear();
        return true;
    }

    /// <summary>
    /// Uploads the jobs of <see cref="needed"/> as they finish, until <paramref name="budget"/> (counted on
    /// <paramref name="watch"/>) is spent: a job still running then is left to later frames, and so is one that
    /// is in when an upload would start too late. Returns what it uploaded, for the log.
    /// </summary>
    private List<string> UploadAsTheyCome(Stopwatch watch, TimeSpan budget, string when)
    {
        var uploaded = new List<string>();
        foreach (var job in needed)
        {
            if (!job.Wait(budget - watch.Elapsed) || watch.Elapsed >= budget) continue;
            Upload(job);
            uploaded.Add($"{job.Entry.Name} {job.Width}x{job.Height} from {job.Source}");
            note($"uploaded {job.Entry.Name} {job.Width}x{job.Height} {when} ({job.Source} {job.Milliseconds:0.0} ms)");
        }
        return uploaded;
    }

    /// <summary>A new frame's bookkeeping: the frame count, and the background work that has finished, uploaded.</summary>
    private TimeSpan BeginFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        UploadFinished(UploadBudgetPixels);
        return clock.Elapsed;
    }

    private void EndHold()
    {
        if (heldFrames == 0) return;
        log.Info($"art: frame {frame} held the last picture {heldFrames} frames for {string.Join(", ", loadedWhileHeld)}");
        heldFrames = 0;
        loadedWhileHeld.Clear();
    }

    /// <summary>
    /// Starts making, on background workers, the textures the list's sprites lack, without waiting for them:
    /// the window can show something else meanwhile, and <see cref="Prepare"/> then waits for what is left.
    /// </summary>
    public void StartFor(DrawList list, float canvasScale)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Collect(list, canvasScale, clock.Elapsed);
        foreach (var job in needed) Schedule(job);
    }

    /// <summary>Notes the sizes the list shows its sprites at; the jobs for the textures they lack go in <see cref="needed"/>.</summary>
    private void Collect(DrawList list, float canvasScale, TimeSpan now)
    {
        touched.Clear();
        foreach (ref readonly var c in list.Items)
        {
            if (c.Kind is not (DrawKind.Sprite or DrawKind.Particle) || string.IsNullOrEmpty(c.Sprite)) continue;
            var e = Entry(c.Sprite);
            if (e.Path is null) continue;
            e.LastDrawn = now;
            var w = Side(Vector2.Distance(c.C0, c.C3));
            var h = Side(Vector2.Distance(c.C0, c.C1));
            if (w > e.WantWidth || h > e.WantHeight || !e.HasTexture)
            {
                e.WantWidth = Math.Max(e.WantWidth, w);
                e.WantHeight = Math.Max(e.WantHeight, h);
                touched.Add(e);
            }
        }

        needed.Clear();
        foreach (var e in touched)
        {
            if (e.HasTexture)
            {
                if (e.Job is null && Outgrown(e)) Schedule(e.Job = GrownJob(e));
                continue;
            }
            if (e.Job is null)
            {
                var (w, h) = CachedStandIn(e, canvasScale) ?? FirstSize(e, canvasScale);
                e.Job = new RasterJob(e, w, h);
            }
            if (!needed.Contains(e.Job)) needed.Add(e.Job);
        }
    }

    /// <summary>
    /// Starts putting every SVG of the art folder into the disk cache, at the size it was made for: in a worker
    /// process, or on one low-priority thread when that cannot be started. The list is made and the process
    /// started on that thread too: reading 300 SVGs' sizes and starting a process cost a frame. Without a disk
    /// cache, or after the first call, it does nothing.
    /// </summary>
    public void PrefetchAll(float canvasScale)
    {
        if (prefetched || diskCache is null) return;
        prefetched = true;
        // What this window already has or is making is left out (the entries belong to the window's thread).
        var have = entries.Values.Where(e => e.HasTexture || e.Job is not null || e.Path is null)
            .Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        var thread = new Thread(() =>
        {
            BackgroundPriority.LowerThisThread();
            if (Fill(diskCache, have, canvasScale) is not { } started) return;
            lock (entries)
            {
                if (disposed) started.Dispose(); // the game closed meanwhile
                else worker = started;
            }
        })
        {
            IsBackground = true,
            Name = "art prefetch",
        };
        thread.Start();
    }

    /// <summary>The prefetch's work, on its own thread: returns the worker process, or null once it filled the cache itself.</summary>
    private ArtCacheWorker? Fill(RasterDiskCache cache, HashSet<string> have, float canvasScale)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(artDirectory, "*.svg");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"art: cannot list {artDirectory}: {e.Message}");
            return null;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var work = new List<ArtCacheFill.Picture>();
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (have.Contains(name)) continue;
            var (w, h) = FirstSize(new SpriteEntry(name, file, SvgSize.Read(file)), canvasScale);
            work.Add(new ArtCacheFill.Picture(file, w, h));
        }
        if (disposed) return null;
        if (ArtCacheWorker.TryStart(cache.Folder, work, log) is { } started) return started;
        var watch = Stopwatch.StartNew();
        var made = ArtCacheFill.Run(cache, work, () => disposed);
        if (disposed) return null;
        log.Info(ArtCacheFill.Report(made, work.Count, watch.ElapsedMilliseconds));
        // The start-up burst of rasterizing is over: give back what it used, without stopping the game's
        // threads for it (a blocking, compacting collection costs a frame). Nothing drawn, nothing to give.
        if (made == 0) return null;
        SkiaSharp.SKGraphics.PurgeAllCaches();
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.Trim();
        return null;
    }

    /// <summary>
    /// Draws one SVG of the folder at a few pixels on a background thread, so the SVG renderer's code is loaded
    /// and compiled while the window opens rather than when the first frame waits for its sprites.
    /// </summary>
    /// <param name="needed">Asked first, on the background thread: whether the first frame will draw any SVG at all.</param>
    public static void WarmUp(string artDirectory, Func<bool>? needed = null) => Task.Run(() =>
    {
        if (needed?.Invoke() == false) return;
        try
        {
            var file = Directory.EnumerateFiles(artDirectory, "*.svg").MinBy(f => new FileInfo(f).Length);
            if (file is not null) SvgRasterizer.Rasterize(file, 4, 4);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Only a head start: the real work reports its own errors.
        }
    });

    /// <summary>The sprite's texture, when it has one.</summary>
    public bool TryGet(string name, out Texture2D texture) => TryGet(name, out texture, out _);

    /// <summary>Where the sprite's texture, when it has one, has pixels that are not fully transparent.</summary>
    public SpriteContent ContentOf(string name) =>
        entries.TryGetValue(name, out var e) && e.HasTexture ? e.Content : SpriteContent.Whole;

    /// <summary>The sprite's texture, when it has one, and whether all its pixels are opaque.</summary>
    public bool TryGet(string name, out Texture2D texture, out bool opaque)
    {
        if (entries.TryGetValue(name, out var e) && e.HasTexture)
        {
            texture = e.Texture;
            opaque = e.Opaque;
            return true;
        }
        texture = default;
        opaque = false;
        return false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lock (entries) worker?.Dispose();
        foreach (var e in entries.Values)
        {
            Unload(e);
            e.Job = null;
        }
        while (finished.TryDequeue(out var job)) ((IDisposable?)job.Result)?.Dispose();
    }

    private SpriteEntry Entry(string name)
    {
        if (entries.TryGetValue(name, out var e)) return e;
        string? path = null;
        (float, float)? natural = null;
        // A sprite name is a file name in the art folder, never a path.
        if (name.IndexOfAny(['/', '\\']) < 0 && name is not ("." or ".."))
        {
            var candidate = Path.Combine(artDirectory, name + ".svg");
            if (File.Exists(candidate))
            {
                path = candidate;
                natural = SvgSize.Read(candidate);
            }
        }
        if (path is null) log.Warning($"art: no picture for sprite '{name}' (looked for {name}.svg in {artDirectory})");
        e = new SpriteEntry(name, path, natural);
        entries.Add(name, e);
        return e;
    }

    /// <summary>
    /// The size of a sprite's first texture. A sprite shown no larger than its art on screen, in the art's
    /// proportions (one popping or growing into view, or not shown yet), gets the art's own size: the size the
    /// disk cache holds it at, and one it will not outgrow as it arrives. So does one shown a little larger
    /// (a layout a pixel wider than the art, a pulse), short of the growth that would have it redrawn; and so does
    /// one in another shape that is shown at most a little smaller than its art along its longer side (squeezed by
    /// a turn or a flip, which then opens it out: drawn at the size shown, it would be drawn again at every step
    /// of its opening). Otherwise, in another shape, it gets the size it is shown at, unless that is tiny next to
    /// the art (growing into view): then that shape at the art's size.
    /// </summary>
    private static (int, int) FirstSize(SpriteEntry e, float canvasScale)
    {
        float w = e.WantWidth, h = e.WantHeight;
        if (e.Natural is { } n && canvasScale > 0)
        {
            var nw = n.Width * canvasScale;
            var nh = n.Height * canvasScale;
            var k = MathF.Max(w / nw, h / nh);
            if (k <= 0 || (k <= GrowthBeforeRedraw && (SameShape(w, h, nw, nh) || k >= SqueezedFraction)))
                (w, h) = (nw, nh);
            else if (k < TinyFraction)
                (w, h) = (w / k, h / k);
        }
        return (TextureSide(Side(w)), TextureSide(Side(h)));
    }

    /// <summary>
    /// For a sprite first shown clearly larger than its art, in the art's shape (a card enlarged in a carousel):
    /// the art's own size when the disk cache holds that and not the shown size. It stands in, stretched a
    /// little, and the texture is redrawn at the shown size in the background as for any sprite that grew,
    /// instead of the frame waiting while the SVG is drawn.
    /// </summary>
    private (int, int)? CachedStandIn(SpriteEntry e, float canvasScale)
    {
        if (diskCache is null || e.Natural is not { } n || canvasScale <= 0) return null;
        var (w, h) = FirstSize(e, canvasScale);
        var (nw, nh) = (TextureSide(Side(n.Width * canvasScale)), TextureSide(Side(n.Height * canvasScale)));
        if ((w, h) == (nw, nh) || !SameShape(w, h, nw, nh)) return null;
        var path = e.Path!;
        return !diskCache.Contains(path, w, h) && diskCache.Contains(path, nw, nh) ? (nw, nh) : null;
    }

    /// <summary>
    /// Pixels on one side of a texture for a side shown <paramref name="pixels"/> long: the nearest whole
    /// number, so that the same on-screen size always gives the same texture size, whichever way it was worked
    /// out (720 x 1.0125 in floats is a hair above 729, the distance between two corners a hair below).
    /// </summary>
    public static int Side(float pixels) => float.IsNaN(pixels) ? 0 : (int)MathF.Round(Math.Clamp(pixels, 0f, MaxSide));

    /// <summary>Whether w x h is the art's nw x nh at some scale, give or take the rounding to whole pixels.</summary>
    private static bool SameShape(float w, float h, float nw, float nh)
    {
        var k = MathF.Max(w / nw, h / nh);
        return MathF.Abs(w - nw * k) <= 1f + SameShapeTolerance * nw * k
            && MathF.Abs(h - nh * k) <= 1f + SameShapeTolerance * nh * k;
    }

    private static bool Outgrown(SpriteEntry e) =>
        e.WantWidth > e.Width * GrowthBeforeRedraw || e.WantHeight > e.Height * GrowthBeforeRedraw;

    private static RasterJob GrownJob(SpriteEntry e) =>
        new(e, TextureSide(Math.Max(e.WantWidth, e.Width)), TextureSide(Math.Max(e.WantHeight, e.Height)));

    /// <summary>
    /// A texture side between 3 and <see cref="MaxSide"/>, and never a power of two: the software renderer compiles
    /// its drawing code apart for a texture with a power-of-two side, and the first sprite that had one (the
    /// curtain's badge at 512x512 in a 2000-pixel window) held its frame up by 20 to 40 ms while it did. A pixel
    /// more (or less, at the largest side) keeps every sprite on the code the first frame compiled.
    /// </summary>
    public static int TextureSide(int side)
    {
        side = Math.Clamp(side, 3, MaxSide);
        return !BitOperations.IsPow2(side) ? side : side == MaxSide ? side - 1 : side + 1;
    }

    private void Schedule(RasterJob job)
    {
        if (!job.TryMarkScheduled()) return;
        _ = Task.Run(async () =>
        {
            await workers.WaitAsync().ConfigureAwait(false);
            try
            {
                if (!job.TryClaim() || disposed) return; // the window's thread took it, or the game is closing
                Make(job);
            }
            finally
            {
                workers.Release();
            }
            finished.Enqueue(job);
        });
    }

    /// <summary>Makes the pixels of a claimed job (any thread).</summary>
    private void Make(RasterJob job)
    {
        var watch = Stopwatch.StartNew();
        var path = job.Entry.Path!;
        try
        {
            if (diskCache?.TryReadNative(path, job.Width, job.Height) is { } cached)
            {
                job.Finish(cached, null, watch.Elapsed.TotalMilliseconds, "disk");
                return;
            }
            var image = SvgRasterizer.RasterizeNative(path, job.Width, job.Height);
            var ms = watch.Elapsed.TotalMilliseconds;
            diskCache?.Write(path, image.Width, image.Height, image.GetSpan());
            job.Finish(image, null, ms, "svg");
        }
        catch (Exception e)
        {
            job.Finish(null, e, watch.Elapsed.TotalMilliseconds, "svg");
        }
    }

    private void UploadFinished(int budgetPixels)
    {
        var spent = 0;
        while (spent < budgetPixels && finished.TryDequeue(out var job))
        {
            spent += job.Width * job.Height;
            Upload(job);
            note($"uploaded {job.Entry.Name} {job.Width}x{job.Height}");
            if (heldFrames > 0 || preparingScene) loadedWhileHeld.Add($"{job.Entry.Name} {job.Width}x{job.Height} from {job.Source}");
        }
    }

    /// <summary>Swaps a finished job's pixels in as its sprite's texture (window thread).</summary>
    private void Upload(RasterJob job)
    {
        var e = job.Entry;
        if (disposed || !ReferenceEquals(e.Job, job))
        {
            // already uploaded, or replaced: its pixels, if any are left, are of no more use
            ((IDisposable?)job.Result)?.Dispose();
            return;
        }
        e.Job = null;
        if (job.Source == "disk") FromDisk++;
        else
        {
            Rasterized++;
            RasterizeMs += job.Milliseconds;
        }
        if (job.Result is not { } image)
        {
            log.Error($"art: could not rasterize '{e.Name}' at {job.Width}x{job.Height}: {job.Error}");
            // Without a texture to fall back on, the sprite is left out rather than retried every frame.
            if (!e.HasTexture) e.Path = null;
            return;
        }
        if (e.HasTexture) log.Info($"art: '{e.Name}' redrawn at {image.Width}x{image.Height}, shown larger than its {e.Width}x{e.Height}");
        Unload(e);
        // The GPU has its own copy now (with a software renderer, in the process's memory): none is kept here.
        using (image) e.Texture = TextureUpload.Rgba(image.Memory, image.Width, image.Height);
        e.Opaque = job.Opaque;
        e.Content = job.Content;
        Generation++;
        e.HasTexture = true;
        e.Width = image.Width;
        e.Height = image.Height;
        // The sprite may have grown again while this was being made.
        if (Outgrown(e)) Schedule(e.Job = GrownJob(e));
    }

    /// <summary>Lets go of textures that no frame has drawn for <see cref="UnusedLifetime"/>.</summary>
    private void Sweep(TimeSpan now)
    {
        lastSweep = now;
        foreach (var e in entries.Values)
        {
            var lifetime = e.Width * e.Height >= LargeTexturePixels ? LargeUnusedLifetime : UnusedLifetime;
            if (!e.HasTexture || e.Job is not null || now - e.LastDrawn < lifetime) continue;
            Unload(e);
            Generation++;
            // Shown again later, it starts over at the size it is shown at then.
            e.WantWidth = e.WantHeight = 0;
        }
    }

    private static void Unload(SpriteEntry e)
    {
        if (!e.HasTexture) return;
        Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
        e.HasTexture = false;
        e.Width = e.Height = 0;
    }
}
