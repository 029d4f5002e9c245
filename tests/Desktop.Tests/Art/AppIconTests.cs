/*
 * Checks the .ico and .icns containers that AppIcon builds, its conversion to straight alpha, and
 * its drawing of the icon with and without a RasterDiskCache. The container tests feed in
 * eight-byte pictures from Pictures, each carrying its own size after the signature, then walk the
 * directory or the chunks by hand to show that every entry leads to the right bytes. The other
 * tests work on pixels given inline or on the art under content/art beside the test binaries.
 */
using System.Buffers.Binary;
using System.Text;
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

/// <summary>The icon files the packages carry, read back the way Windows and macOS read them.</summary>
public sealed class AppIconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    // Tiny stand-ins for the PNG pictures: the containers only place the bytes.
    private static List<(int, byte[])> Pictures(params int[] sizes) =>
        sizes.Select(s => (s, PngSignature.Concat(BitConverter.GetBytes(s)).ToArray())).ToList();

    [Fact]
    public void The_ico_directory_points_at_each_picture_with_its_size()
    {
        var ico = AppIcon.Ico(Pictures(16, 48, 256));

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        int[] sizes = [16, 48, 256];
        for (var i = 0; i < 3; i++)
        {
            // The header takes 6 bytes and each entry 16, so the entry for 48 starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sizes[i] % 256, entry[0]); // 256 is written as 0
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Skipping the four signature bytes reads the size stored in the picture itself, which
            // proves that the offset leads to this entry's picture and not to a neighbour's.
            Assert.Equal(sizes[i], BitConverter.ToInt32(ico, offset + 4));
            Assert.Equal(8, length);
        }
    }

    [Fact]
    public void The_icns_holds_each_size_under_its_types_and_its_length_is_the_files()
    {
        var icns = AppIcon.Icns(Pictures(16, 32, 512));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // A chunk's length counts its own 8-byte head, so these 8-byte pictures make chunks of 16
        // and the walk stops at 8, 24, 40 and so on. The size sits 12 bytes in, behind the head
        // and the signature.
        for (var at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            found.Add((Encoding.ASCII.GetString(icns, at, 4), BitConverter.ToInt32(icns, at + 12)));
        // 32 and 512 appear twice because one picture is stored under two types.
        Assert.Equal([("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic09", 512), ("ic14", 512)], found);
    }

    [Fact]
    public void Straight_alpha_undoes_the_premultiplication()
    {
        var image = new RasterImage(3, 1, [100, 50, 0, 128, 0, 0, 0, 0, 255, 255, 255, 255]);

        // Colour is divided by alpha and rounded: 100 * 255 / 128 gives 199, and 50 gives 99.6, so
        // 100. The pixel with alpha 0 stays zero, as it has no alpha to divide by.
        Assert.Equal([199, 100, 0, 128, 0, 0, 0, 0, 255, 255, 255, 255], AppIcon.StraightRgba(image));
    }

    [Fact]
    public void The_icon_is_read_from_the_art_cache_when_it_holds_it_and_stored_there_when_drawn()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art");
        var folder = Path.Combine(Path.GetTempPath(), "ouchie-icon-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new RasterDiskCache(folder, _ => { });
            // The cache is still empty here, so this call has to draw and then store the picture.
            var drawn = AppIcon.Draw(art, 16, cache);
            Assert.Equal(AppIcon.Draw(art, 16).Rgba, drawn.Rgba);
            Assert.True(cache.Contains(AppIcon.SvgPath(art), 16, 16));

            // What the cache holds is what comes back: the SVG is not drawn again.
            var stored = new RasterImage(32, 32, Enumerable.Repeat((byte)7, 32 * 32 * 4).ToArray());
            cache.Write(AppIcon.SvgPath(art), stored);
            Assert.Equal(stored.Rgba, AppIcon.Draw(art, 32, cache).Rgba);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_icon_drawing_makes_an_opaque_centred_picture_at_the_smallest_size()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art");

        var png = AppIcon.Png(AppIcon.Draw(art, 16));
        var pixels = AppIcon.StraightRgba(AppIcon.Draw(art, 16));

        Assert.Equal(PngSignature, png[..4]);
        // Alpha of column 8, row 8: (8 * 16 + 8) * 4 + 3 is byte 547.
        Assert.Equal(255, pixels[(8 * 16 + 8) * 4 + 3]);
    }
}
