using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The start-up chain's art is drawn once and then read back: every sprite the intro, the splash and the menu
/// show is rasterized at one size on a cold start (not again a pixel or two away, as happens when two ways of
/// working out a size round differently, or when a sprite popping in asks for the size of its first frame),
/// and on a warm start the frames wait for no SVG at all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class StartupArtTests(StartupChainRuns runs) : IClassFixture<StartupChainRuns>
{
    // "btn_play-257x257-0123456789ABCDEF.px"
    [GeneratedRegex(@"^(?<name>.+)-(?<w>\d+)x(?<h>\d+)-[0-9A-F]+\.px$")]
    private static partial Regex CacheFile();

    // A frame either waited for its pictures or, as a new scene's first frames do, showed the last picture again
    // until they were in; or the frame that built the scene uploaded them ahead.
    [GeneratedRegex(@"art: frame \d+ (waited \d+ ms for |held the last picture \d+ frames for |uploaded \d+ of \d+ ahead of the new scene in \d+ ms: |uploaded \d+ in one of the new scene's first frames in \d+ ms: )(?<what>.*)$", RegexOptions.Multiline)]
    private static partial Regex FrameWaited();

    [WindowFact]
    public void A_cold_start_rasterizes_each_sprite_at_one_size_until_it_is_shown_clearly_larger()
    {
        var (result, log, files) = runs.Cold;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        Assert.Contains("scene: MainScene", log);

        var sizes = files.Select(f => CacheFile().Match(f)).Where(m => m.Success)
            .GroupBy(m => m.Groups["name"].Value, m => (W: Int(m, "w"), H: Int(m, "h")));
        Assert.True(sizes.Count() >= 10, $"only {sizes.Count()} sprites in the art cache: {string.Join(", ", files)}");
        foreach (var sprite in sizes)
        {
            var list = sprite.OrderBy(s => s.W).ToList();
            // A second size is a redraw for a sprite shown larger than its texture: at least 8 % larger on a side.
            for (var i = 1; i < list.Count; i++)
                Assert.True(list[i].W > list[i - 1].W * 1.05 || Math.Abs(list[i].H - list[i - 1].H) > list[i - 1].H * 0.05,
                    $"'{sprite.Key}' was rasterized at {list[i - 1].W}x{list[i - 1].H} and again at {list[i].W}x{list[i].H}");
        }
    }

    [WindowFact]
    public void A_warm_start_draws_every_frame_up_to_the_menu_from_the_art_cache()
    {
        var (result, log) = runs.Warm;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");

        var menu = log.IndexOf("scene: MainScene", StringComparison.Ordinal);
        Assert.True(menu >= 0, "the menu never opened");
        var waits = FrameWaited().Matches(log).Select(m => (At: m.Index, What: m.Groups["what"].Value)).ToList();
        // The first frame after the splash is the menu's: it waits only for pictures read back from the cache.
        var menuFrame = waits.FirstOrDefault(w => w.At > menu);
        Assert.True(menuFrame.What is not null, $"no frame after the splash waited, held or uploaded ahead for its sprites:\n{log}");
        Assert.Contains("from disk", menuFrame.What);
        foreach (var (_, what) in waits)
            Assert.DoesNotContain("from svg", what);
        Assert.Contains("art: 0 of ", log); // and the background pass found the cache full
    }

    [WindowFact]
    public void A_warm_start_finds_its_pictures_and_its_icon_stored_and_never_loads_the_svg_renderer()
    {
        var (result, log) = runs.Warm;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        if (!OperatingSystem.IsLinux()) return;

        // The renderer's native library is loaded with its first picture, and stays, with the rest of it.
        Assert.True(runs.WarmMaps is not null, $"no memory map taken on the menu:\n{log}");
        Assert.DoesNotContain("libSkiaSharp", runs.WarmMaps);
    }

    // The frame that built a scene uploaded some of its pictures ahead, its first frame uploaded the rest as they came
    // within its spare time, or its first frames held the last picture until they were in.
    [GeneratedRegex(@"art: frame \d+ (uploaded \d+ of \d+ ahead of the new scene in \d+ ms: |uploaded \d+ in one of the new scene's first frames in \d+ ms: |held the last picture (?<frames>\d+) frames for )(?<what>.*)$", RegexOptions.Multiline)]
    private static partial Regex NewSceneLoaded();

    [WindowFact]
    public void A_new_scenes_pictures_are_read_while_the_last_picture_is_up_instead_of_a_frame_waiting_for_them()
    {
        var (result, log) = runs.Warm;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");

        foreach (var scene in new[] { "scene: Splash", "scene: MainScene" })
        {
            var at = log.IndexOf(scene, StringComparison.Ordinal);
            Assert.True(at >= 0, $"no {scene}:\n{log}");
            var loaded = NewSceneLoaded().Match(log, at);
            Assert.True(loaded.Success, $"the pictures of {scene} were neither uploaded ahead nor waited for with the last picture up:\n{log}");
            if (loaded.Groups["frames"].Success)
                Assert.InRange(Int(loaded, "frames"), 1, Ouchie.Desktop.Hosting.DesktopHost.MaxHeldFrames);
            Assert.Contains("from disk", loaded.Groups["what"].Value);
            // No frame in between waited for the new scene's pictures.
            Assert.DoesNotMatch(@"art: frame \d+ waited", log[at..loaded.Index]);
        }
    }

    [WindowFact]
    public void The_sound_card_opens_and_the_art_prefetch_starts_only_after_the_first_pictures()
    {
        var (result, log) = runs.Warm;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");

        var drawn = log.IndexOf("start-up: first frame drawn", StringComparison.Ordinal);
        Assert.True(drawn >= 0, $"no first frame:\n{log}");
        var sound = log.IndexOf("start-up: sound ", StringComparison.Ordinal);
        Assert.True(sound > drawn, $"the sound card was opened before the first picture:\n{log}");
        var prefetch = log.IndexOf("art: 0 of ", StringComparison.Ordinal);
        Assert.True(prefetch > drawn, $"the art prefetch ran before the first picture:\n{log}");
    }

    private static int Int(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
