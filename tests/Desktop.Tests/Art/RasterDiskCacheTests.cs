/*
 * Exercises RasterDiskCache against real files: what is found again, what counts as a miss, and
 * how the cache treats its folder and files. Most tests write a small SVG with Svg, store invented
 * pixels for it and read them back, so nothing is rasterized and the pixels need not resemble the
 * SVG. Both ways of reading, TryRead into an array and TryReadNative into native memory, are held
 * to the same results.
 */
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

/// <summary>
/// xUnit makes a new instance for each case, so every case starts with an unused folder and an
/// empty log.
/// </summary>
public sealed class RasterDiskCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ouchie-cache-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    [Fact]
    public void Pixels_written_for_an_svg_and_size_are_read_back_for_that_svg_and_size_only()
    {
        var svg = Svg("a", "red");
        var cache = new RasterDiskCache(Path.Combine(folder, "cache"), log.Add);
        // 3 * 2 pixels of 4 bytes make 24; the largest value, 23 * 7 = 161, still fits a byte.
        var image = new RasterImage(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 7)).ToArray());

        cache.Write(svg, image);

        Assert.Equal(image.Rgba, cache.TryRead(svg, 3, 2)?.Rgba);
        // 2 x 3 has as many bytes as 3 x 2, so the length alone could not tell them apart.
        Assert.Null(cache.TryRead(svg, 2, 3));
        // The second SVG has the same content under another name, so the path must count as well.
        Assert.Null(cache.TryRead(Svg("b", "red"), 3, 2));
        // The same pixels come back outside the managed heap, for the GPU.
        using (var native = cache.TryReadNative(svg, 3, 2))
            Assert.Equal(image.Rgba, native?.GetSpan().ToArray());
        Assert.Null(cache.TryReadNative(svg, 2, 3));
        // A plain miss is not worth a log line.
        Assert.Empty(log);
    }

    /// <summary>
    /// 4 and 140 share digits with the stored width 40, so a match on part of the number would show
    /// up here; 30 x 40 catches swapped sides.
    /// </summary>
    [Theory]
    [InlineData(40, 30, true)]
    [InlineData(30, 40, false)]
    [InlineData(4, 30, false)]
    [InlineData(140, 30, false)]
    public void It_tells_whether_it_holds_any_picture_of_a_size(int width, int height, bool held)
    {
        var cache = new RasterDiskCache(Path.Combine(folder, "cache"), log.Add);
        Assert.False(cache.HoldsPicturesOfSize(40, 30));

        cache.Write(Svg("a", "red"), new RasterImage(40, 30, new byte[40 * 30 * 4]));

        Assert.Equal(held, cache.HoldsPicturesOfSize(width, height));
    }

    [Fact]
    public void Changed_art_is_not_read_from_an_earlier_cache()
    {
        var svg = Svg("a", "red");
        new RasterDiskCache(Path.Combine(folder, "cache"), log.Add).Write(svg, new RasterImage(1, 1, [1, 2, 3, 4]));

        // The path stays the same and only the content changes, so the cache has to notice the
        // content or the file's state.
        Svg("a", "blue"); // the same file, drawn anew
        var later = new RasterDiskCache(Path.Combine(folder, "cache"), log.Add); // a later start

        Assert.Null(later.TryRead(svg, 1, 1));
    }

    [Fact]
    public void A_cache_file_is_readable_by_its_owner_only()
    {
        // File.GetUnixFileMode is not supported on Windows.
        if (OperatingSystem.IsWindows()) return;
        var cacheFolder = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(cacheFolder, log.Add);

        cache.Write(Svg("a", "red"), new RasterImage(1, 1, [1, 2, 3, 4]));

        // The mode must be exactly read and write for the owner; Assert.Single also shows that no
        // temporary file was left behind.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Assert.Single(Directory.GetFiles(cacheFolder))));
    }

    [Fact]
    public void A_link_planted_in_the_cache_folders_place_is_never_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var cacheFolder = Path.Combine(folder, "cache");
        Directory.CreateSymbolicLink(cacheFolder, elsewhere);

        new RasterDiskCache(cacheFolder, log.Add).Write(Svg("a", "red"), new RasterImage(1, 1, [1, 2, 3, 4]));

        // The write must replace the link with a real folder: the link's target stays empty,
        // LinkTarget is null and the picture lies in the new folder.
        Assert.Empty(Directory.GetFiles(elsewhere));
        Assert.Null(new DirectoryInfo(cacheFolder).LinkTarget);
        Assert.Single(Directory.GetFiles(cacheFolder));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    public void A_damaged_file_is_a_miss_not_an_error(string damage)
    {
        var svg = Svg("a", "red");
        var cacheFolder = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(cacheFolder, log.Add);
        cache.Write(svg, new RasterImage(16, 16, Enumerable.Range(0, 1024).Select(i => (byte)(i * 31 % 251)).ToArray()));
        var file = Assert.Single(Directory.GetFiles(cacheFolder));
        var bytes = File.ReadAllBytes(file);
        // Cutting three bytes changes the length, while flipping one bit in the middle keeps it,
        // so a length check alone would not catch both.
        if (damage == "cut short") bytes = bytes[..^3];
        else bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(file, bytes);

        Assert.Null(cache.TryRead(svg, 16, 16));
        Assert.Null(cache.TryReadNative(svg, 16, 16));
    }

    [Fact]
    public void A_large_picture_stored_in_bands_comes_back_whole_and_a_damaged_band_is_a_miss()
    {
        var svg = Svg("big", "red");
        var cacheFolder = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(cacheFolder, log.Add);
        // 2,520,000 bytes limited to the values 0, 64, 128 and 192: for i = 10, 70 becomes 64.
        var pixels = Enumerable.Range(0, 700 * 900 * 4).Select(i => (byte)(i * 7 % 253 / 64 * 64)).ToArray();

        cache.Write(svg, new RasterImage(700, 900, pixels));

        Assert.Equal(pixels, cache.TryRead(svg, 700, 900)?.Rgba);
        using (var native = cache.TryReadNative(svg, 700, 900))
            Assert.Equal(pixels, native?.GetSpan().ToArray());
        // The bands share one file, so the damage below hits one band and leaves the others
        // intact.
        var file = Assert.Single(Directory.GetFiles(cacheFolder));
        var bytes = File.ReadAllBytes(file);
        bytes[^20] ^= 0x10; // inside the last band
        File.WriteAllBytes(file, bytes);
        // One bad band makes the whole picture a miss; no partly filled image comes back.
        Assert.Null(cache.TryRead(svg, 700, 900));
    }

    public void Dispose()
    {
        // On Windows two tests return before creating the folder, and the resulting
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Calling it again with the same name overwrites the file, which the test for changed art
    /// relies on.
    /// </summary>
    private string Svg(string name, string colour)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".svg");
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='{colour}'/></svg>");
        return path;
    }
}
