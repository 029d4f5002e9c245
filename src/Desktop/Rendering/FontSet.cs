using System.Diagnostics;
using System.Globalization;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// One font of the game at a few pixel sizes. Text is drawn from the smallest atlas that needs at most a slight
/// enlargement (15 %, which bilinear filtering hides), otherwise glyphs are only scaled down (to no less than
/// about two thirds): smooth at every size. The slack keeps a title that pops a little past an atlas size from
/// loading the next, much larger one; text larger than the largest atlas is drawn from that. A size is rasterized in the background
/// the first time text asks for it (a few to twenty milliseconds); until it is ready the nearest size already
/// made stands in, so a label growing in an animation never stalls a frame. Only the very first size waits.
/// Asking for a size starts the next one up too, ahead of a title that pops past it. Sizes from
/// <see cref="LargeFrom"/> up hold only the characters the game's texts use: every glyph of a European
/// alphabet at 180 px fills a 16 MB texture, which takes a frame's worth of time to hand to the GPU.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Atlas heights (ascent to descent) in pixels.</summary>
    public static readonly int[] PixelSizes = [16, 24, 36, 54, 80, 120, 180];

    /// <summary>The first atlas height that holds only the game's own characters.</summary>
    public const int LargeFrom = 80;

    private readonly byte[] ttf;
    private readonly int[] codepoints = DefaultCodepoints();
    private readonly Lazy<int[]> largeCodepoints;
    private readonly Task<FontAtlasPixels>?[] making = new Task<FontAtlasPixels>?[PixelSizes.Length];
    private readonly FontAtlas?[] atlases = new FontAtlas?[PixelSizes.Length];
    private readonly long[] lastUsed = new long[PixelSizes.Length];

    /// <summary>An atlas no text has used for this long is let go (it is made again when asked for).</summary>
    public static readonly TimeSpan UnusedLifetime = TimeSpan.FromSeconds(3);

    private readonly Action<string> note;

    /// <param name="gameCharacters">The characters the large atlases hold (worked out once, off the window's
    /// thread, on first need); null for all of <see cref="DefaultCodepoints"/>.</param>
    /// <param name="note">Told when an atlas goes onto the GPU (for the frame figures).</param>
    public FontSet(string path, Func<int[]>? gameCharacters = null, Action<string>? note = null)
    {
        this.note = note ?? (_ => { });
        largeCodepoints = new Lazy<int[]>(gameCharacters ?? (() => codepoints));
        ttf = File.ReadAllBytes(path);
        Metrics = FontMetrics.Read(ttf);
    }

    public FontMetrics Metrics { get; }

    /// <summary>Atlases on the GPU so far.</summary>
    public int Loaded => atlases.Count(a => a is not null);

    /// <summary>Counts every atlas uploaded or let go: text drawn with an older count may be drawn from another atlas now.</summary>
    public long Generation { get; private set; }

    /// <summary>The atlas for text whose ascent-to-descent height is <paramref name="pixelHeight"/> on screen (window thread).</summary>
    public FontAtlas For(float pixelHeight)
    {
        var i = Choose(AtlasIndexFor(pixelHeight));
        lastUsed[i] = Stopwatch.GetTimestamp();
        return atlases[i]!;
    }

    /// <summary>
    /// Lets go of atlases no text has used for <see cref="UnusedLifetime"/> (the sizes a title passed through as
    /// it popped in), keeping the one used last, so that a text still has a stand-in (window thread, once a frame).
    /// </summary>
    public void ReleaseUnused()
    {
        var now = Stopwatch.GetTimestamp();
        var newest = -1;
        for (var i = 0; i < atlases.Length; i++)
            if (atlases[i] is not null && (newest < 0 || lastUsed[i] > lastUsed[newest])) newest = i;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (i == newest || atlases[i] is not { } atlas || Stopwatch.GetElapsedTime(lastUsed[i], now) < UnusedLifetime) continue;
            atlas.Dispose();
            atlases[i] = null;
            Generation++;
        }
    }

    /// <summary>The size to draw with when <paramref name="want"/> is asked for, on the GPU by the time it returns.</summary>
    private int Choose(int want)
    {
        if (atlases[want] is not null) return want;
        if (want + 1 < PixelSizes.Length && atlases[want + 1] is null) Start(want + 1);
        if (Start(want).IsCompleted) return Upload(want);

        // A stand-in already on the GPU: larger ones first (they only get scaled down), then smaller.
        for (var i = want + 1; i < PixelSizes.Length; i++)
            if (atlases[i] is not null) return i;
        for (var i = want - 1; i >= 0; i--)
            if (atlases[i] is not null) return i;
        return Upload(want); // nothing on the GPU yet: wait for the one wanted
    }

    /// <summary>
    /// Starts making the smallest size in the background, which a text popping into view asks for first: the
    /// one size that is waited for is then ready before the first text shows.
    /// </summary>
    public void MakeAhead() => Start(0);

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Dispose();
            atlases[i] = null;
            // Pixels made but never uploaded go back to the system too.
            if (making[i] is { IsCompletedSuccessfully: true } made) made.Result.ReleasePixels();
        }
    }

    /// <summary>How much an atlas may be enlarged before the next size up is used.</summary>
    private const float AllowedEnlargement = 1.15f;

    public static int AtlasIndexFor(float pixelHeight)
    {
        var i = 0;
        while (i < PixelSizes.Length - 1 && PixelSizes[i] * AllowedEnlargement < pixelHeight) i++;
        return i;
    }

    /// <summary>The rasterizing of a size not on the GPU yet, started on first ask.</summary>
    private Task<FontAtlasPixels> Start(int i)
    {
        var task = making[i];
        if (task is not null) return task;
        var size = PixelSizes[i];
        task = Task.Run(() => FontAtlasPixels.Make(ttf, size, size >= LargeFrom ? largeCodepoints.Value : codepoints));
        return Interlocked.CompareExchange(ref making[i], task, null) ?? task;
    }

    private int Upload(int i)
    {
        if (atlases[i] is not null) return i;
        var waited = Stopwatch.GetTimestamp();
        var pixels = Start(i).GetAwaiter().GetResult();
        var uploading = Stopwatch.GetTimestamp();
        atlases[i] = new FontAtlas(pixels);
        Generation++;
        note(string.Create(CultureInfo.InvariantCulture,
            $"font atlas {PixelSizes[i]} px uploaded ({pixels.Width}x{pixels.Height}) in {Stopwatch.GetElapsedTime(uploading).TotalMilliseconds:0.0} ms after waiting {Stopwatch.GetElapsedTime(waited, uploading).TotalMilliseconds:0.0} ms"));
        making[i] = null; // the pixels are on the GPU now; let them go
        return i;
    }

    /// <summary>Latin letters with the accents of the European languages, and typographic punctuation.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }
}
