/*
 * Lays each unhealed injury picture over the skin colour of ten hand pictures and measures how
 * many of its pixels differ visibly from that skin. Injuries finds the pictures by file name, so
 * new art is tested without a change here, while Skins draws the hands and samples one pixel from
 * each. Hands that fail are collected first, so one failure message names them all.
 */
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

/// <summary>Every injury stands out on every patient's skin, on both sides of the hand.</summary>
public sealed class InjuryContrastTests
{
    private static string Art(string name) => Path.Combine(AppContext.BaseDirectory, "content", "art", name + ".svg");

    // each patient's skin, read from the middle of the hand's back and palm
    private static IEnumerable<(string Hand, float[] Skin)> Skins()
    {
        for (var p = 0; p < 5; p++)
            foreach (var side in new[] { "front", "back" })
            {
                var hand = SvgRasterizer.Rasterize(Art($"hand{p}_{side}"), 130, 160, inParallel: false);
                yield return ($"hand{p}_{side}", Pixel(hand, 65, 100));
            }
    }

    private static float[] Pixel(RasterImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return [image.Rgba[i] / 255f, image.Rgba[i + 1] / 255f, image.Rgba[i + 2] / 255f, image.Rgba[i + 3] / 255f];
    }

    /// <summary>
    /// Healed and stitched pictures are left out; sorting keeps the order of the cases independent
    /// of the file system.
    /// </summary>
    public static TheoryData<string> Injuries => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "art"), "inj_*.svg")
        .Select(Path.GetFileNameWithoutExtension).Where(n => !n!.EndsWith("_healed", StringComparison.Ordinal) && n != "inj_wound_stitched").Order()!);

    [Theory]
    [MemberData(nameof(Injuries))]
    public void The_injury_shows_clearly_on_every_skin(string injury)
    {
        var picture = SvgRasterizer.Rasterize(Art(injury), 96, 96, inParallel: false);
        var weak = new List<string>();
        foreach (var (hand, skin) in Skins())
        {
            var covered = 0;
            var standsOut = 0;
            for (var i = 0; i < picture.Rgba.Length; i += 4)
            {
                var a = picture.Rgba[i + 3] / 255f;
                // Pixels less than half opaque, such as soft edges, count neither for nor against
                // the injury.
                if (a < 0.5f) continue;
                covered++;
                // the picture's pixels are premultiplied: laid over the skin, the skin shows through by 1 - alpha
                var distance = 0f;
                for (var c = 0; c < 3; c++)
                {
                    var over = picture.Rgba[i + c] / 255f + skin[c] * (1f - a);
                    distance += (over - skin[c]) * (over - skin[c]);
                }
                // The distance is taken over three channels of 0..1: a shift of 0.1 in each gives
                // about 0.173 and counts, while 0.08 in each gives about 0.139 and does not.
                if (MathF.Sqrt(distance) > 0.15f) standsOut++;
            }
            // A picture with no covered pixel gets share 0 and fails; dividing 0 by 0 would give
            // NaN, which is not below 0.3 and would pass.
            var share = covered == 0 ? 0f : standsOut / (float)covered;
            if (share < 0.3f) weak.Add($"{hand} {share:P0}");
        }
        Assert.True(weak.Count == 0, $"{injury} is hard to see on " + string.Join(", ", weak));
    }
}
