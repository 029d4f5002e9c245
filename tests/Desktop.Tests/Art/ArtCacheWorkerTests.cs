/*
 * Starts ArtCacheWorker as a real process and checks what it leaves in the cache folder, what
 * reaches the log and that disposing it ends it. The tests hand it a folder and a list of
 * pictures, then look into that folder through a RasterDiskCache of their own or by listing its
 * files. Two tests need no process: one removes leftover temporary files, the other parses picture
 * lines. xUnit builds a new instance for each test case, so the folder and the log are not shared
 * between cases.
 */
using Ouchie.Desktop.Art;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

/// <summary>The second process that fills the art cache: it is this executable started again.</summary>
public sealed class ArtCacheWorkerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ouchie-worker-tests", Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    private string Svg(string name, string colour)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".svg");
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='{colour}'/></svg>");
        return path;
    }

    [Fact]
    public void The_worker_draws_what_the_cache_lacks_and_its_report_reaches_the_game_log()
    {
        var cacheFolder = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(cacheFolder, log.Warning);
        var red = Svg("red dot", "red"); // a space in the path
        var blue = Svg("blue", "blue");
        cache.Write(blue, SvgRasterizer.Rasterize(blue, 8, 8)); // already there: not drawn again
        ArtCacheFill.Picture[] pictures = [new(red, 8, 8), new(blue, 8, 8), new(Path.Combine(folder, "missing.svg"), 8, 8)];

        using var worker = ArtCacheWorker.TryStart(cacheFolder, pictures, log);

        Assert.NotNull(worker);
        Assert.True(worker.WaitForExit(TimeSpan.FromSeconds(60)), "the worker did not end");
        // Read only after the worker has ended, and compared with pixels drawn in this process, so
        // both processes must agree on the cache's file names and format.
        Assert.Equal(SvgRasterizer.Rasterize(red, 8, 8).Rgba, cache.TryRead(red, 8, 8)?.Rgba);
        // Only the red picture counts: the blue one was already held, and missing.svg cannot be
        // drawn but must not keep the report from coming.
        Assert.Contains(log.Lines, l => l.Contains("art: 1 of 3 pictures rasterized into the disk cache"));
    }

    [Fact]
    public void Ending_the_game_side_ends_the_worker_before_its_list_is_done()
    {
        var svg = Svg("big", "green");
        // Widths 300 to 699 make 400 different cache entries from one SVG, a list long enough for
        // Dispose to interrupt.
        var pictures = Enumerable.Range(0, 400).Select(i => new ArtCacheFill.Picture(svg, 300 + i, 300)).ToArray();
        var worker = ArtCacheWorker.TryStart(Path.Combine(folder, "cache"), pictures, log);
        Assert.NotNull(worker);

        worker.Dispose();

        Assert.False(Running(worker.ProcessId), "the worker still runs");
        var cache = Path.Combine(folder, "cache");
        // The worker may be ended before it has created the cache folder, so a missing folder
        // passes too.
        Assert.True(!Directory.Exists(cache) || Directory.GetFiles(cache).Length < pictures.Length);
        Assert.DoesNotContain(log.Lines, l => l.Contains("art: 400 of 400"));
    }

    [Fact]
    public void A_killed_worker_s_half_written_pictures_are_removed_and_no_one_else_s()
    {
        var cache = Directory.CreateDirectory(Path.Combine(folder, "cache")).FullName;
        // The process id stands between ".px." and the dash. 424 is the beginning of 4242, so
        // matching the id without its dash would remove another process's file.
        string[] names = ["a-8x8-01.px.4242-7.tmp", "a-8x8-01.px.4242-12.tmp", "a-8x8-01.px.424-7.tmp", "b-8x8-02.px.99-7.tmp", "a-8x8-01.px"];
        foreach (var name in names) File.WriteAllText(Path.Combine(cache, name), "");

        RasterDiskCache.RemoveUnfinished(cache, 4242);

        // Sorted because GetFiles promises no order.
        Assert.Equal(["a-8x8-01.px", "a-8x8-01.px.424-7.tmp", "b-8x8-02.px.99-7.tmp"],
            Directory.GetFiles(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static bool Running(int pid)
    {
        try
        {
            // GetProcessById throws ArgumentException when no process has the id, which here means
            // that the worker is gone.
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Only the first two spaces separate fields, so a path keeps its own. A size that is zero,
    /// negative or not a number, or a missing path, gives null.
    /// </summary>
    [Theory]
    [InlineData("12 34 /art/a b.svg", 12, 34, "/art/a b.svg")]
    [InlineData("0 34 /art/a.svg", 0, 0, null)]
    [InlineData("12 -3 /art/a.svg", 0, 0, null)]
    [InlineData("twelve 34 /art/a.svg", 0, 0, null)]
    [InlineData("12 34", 0, 0, null)]
    [InlineData("", 0, 0, null)]
    public void A_picture_line_is_width_height_and_path(string line, int width, int height, string? path)
    {
        var picture = ArtCacheWorker.ParsePicture(line);

        Assert.Equal(path is null ? null : new ArtCacheFill.Picture(path, width, height), picture);
    }

    public void Dispose()
    {
        // The parsing cases create no folder; the DirectoryNotFoundException that follows is an
        // IOException and is swallowed here.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
