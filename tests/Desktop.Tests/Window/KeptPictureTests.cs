using System.Globalization;
using System.Text.RegularExpressions;
using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The window keeps its picture from frame to frame and draws again only where the draw list changed: straight
/// into its back buffer where that keeps its picture (the software renderer here), else into a texture copied to
/// it; bottom layers that stay the same are copied from a picture of their own. In these runs what every frame
/// gave the window is compared with the same list drawn whole the plain way, pixel for pixel: no channel of any
/// pixel may differ by more than the software rasterizer's rounding.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class KeptPictureTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [GeneratedRegex(@"picture check: (?<frames>\d+) frames compared, (?<differed>\d+) differed .*; \d+ pixels rounded \(at most \d+ in a frame\)")]
    private static partial Regex CheckLine();

    [GeneratedRegex(@"drawing: (?<whole>\d+) frames drawn whole, (?<parts>\d+) in parts, (?<unchanged>\d+) unchanged.*, (?<straight>\d+) frames drawn straight into it; back buffer (?<kind>[^;]*); resting layers drawn \d+ times, copied in (?<resting>\d+) frames")]
    private static partial Regex DrawingLine();

    [WindowTheory]
    [InlineData("the intro, the splash and the main menu", "--quit-after 6", false, true)]
    [InlineData("the patient choice", "--select 0 --quit-after 3", false, false)]
    [InlineData("the treatment room, tools in use", "--patient 0 --autoplay --quit-after 14", false, true)]
    [InlineData("the treatment room, a back buffer of unknown content", "--patient 0 --autoplay --quit-after 14", true, true)]
    public void The_kept_picture_is_what_drawing_the_whole_list_shows(string scenes, string line, bool unknownBackBuffer, bool settled)
    {
        var data = Path.Combine(folder, "data");
        var environment = new Dictionary<string, string> { [DrawListRenderer.CheckVariable] = "1" };
        if (unknownBackBuffer) environment[WindowBackBuffer.UnknownVariable] = "1";
        var result = GameProcess.Run(["--data-dir", data, "--window-height", "320", .. line.Split(' ')], environment);

        Assert.True(result.ExitCode == 0, $"{scenes}: exit code {result.ExitCode}: {result.Stderr}");
        var log = File.ReadAllText(Path.Combine(data, "ouchie.log"));
        var check = CheckLine().Match(log);
        Assert.True(check.Success, $"{scenes}: no picture check in the log:\n{log}");
        Assert.True(int.Parse(check.Groups["frames"].Value, CultureInfo.InvariantCulture) > 60, check.Value);
        Assert.True(check.Groups["differed"].Value == "0", $"{scenes}: {check.Value}");
        // The check means something only if frames were drawn in parts, over the resting layers, the way asked for
        // (a run that changes scenes and stays in one a while).
        var parts = DrawingLine().Match(log);
        Assert.True(parts.Success && int.Parse(parts.Groups["parts"].Value, CultureInfo.InvariantCulture) > 0, $"{scenes}: {parts.Value}");
        Assert.True(!settled || int.Parse(parts.Groups["resting"].Value, CultureInfo.InvariantCulture) > 0, $"{scenes}: {parts.Value}");
        Assert.True(parts.Groups["kind"].Value.StartsWith(unknownBackBuffer ? "not known" : "kept", StringComparison.Ordinal), $"{scenes}: {parts.Value}");
        // A back buffer that keeps its picture is drawn into straight from the first picture on: the software
        // renderer then compiles its drawing code for that one colour buffer only, and no copy from a texture.
        var straight = int.Parse(parts.Groups["straight"].Value, CultureInfo.InvariantCulture);
        var drawn = new[] { "whole", "parts", "unchanged" }.Sum(g => int.Parse(parts.Groups[g].Value, CultureInfo.InvariantCulture));
        Assert.True(unknownBackBuffer ? straight == 0 : straight == drawn, $"{scenes}: {parts.Value}");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
