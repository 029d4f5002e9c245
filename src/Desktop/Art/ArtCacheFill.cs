namespace Ouchie.Desktop.Art;

/// <summary>
/// Puts pictures into the disk cache one after the other, skipping those already there: the background pass
/// that lets later scenes read their pixels instead of drawing SVGs.
/// </summary>
public static class ArtCacheFill
{
    /// <summary>One picture to put in the cache: an SVG at a size in pixels.</summary>
    public readonly record struct Picture(string Path, int Width, int Height);

    /// <summary>The log line that tells how a fill went, the same whichever process ran it.</summary>
    public static string Report(int made, int total, long milliseconds) =>
        $"art: {made} of {total} pictures rasterized into the disk cache in {milliseconds} ms";

    /// <summary>
    /// Rasterizes each picture the cache lacks and stores it, until done or <paramref name="stop"/> says so;
    /// returns how many were drawn. A picture that cannot be drawn is skipped: the sprite is drawn again when it
    /// is first shown, and that reports the problem.
    /// </summary>
    public static int Run(RasterDiskCache cache, IReadOnlyList<Picture> pictures, Func<bool> stop)
    {
        var made = 0;
        // One buffer for every picture: the pixels only pass through on their way to the disk.
        var buffer = Array.Empty<byte>();
        foreach (var (path, w, h) in pictures)
        {
            if (stop()) break;
            try
            {
                if (cache.Contains(path, w, h)) continue;
                if (buffer.Length < w * h * 4) buffer = new byte[w * h * 4];
                cache.Write(path, SvgRasterizer.Rasterize(path, w, h, inParallel: false, into: buffer));
                made++;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
            {
            }
        }
        return made;
    }
}
