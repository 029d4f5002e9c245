using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Ouchie.Desktop.Art;

/// <summary>
/// The game's icon, drawn once as the SVG sprite "app_icon" and made from it in every form a desktop asks for:
/// the window's own icon (straight RGBA at a few sizes), PNG files for the Linux icon theme, a Windows .ico and
/// a macOS .icns. The .ico and .icns hold PNG pictures, which every supported system reads.
/// </summary>
public static class AppIcon
{
    public const string Sprite = "app_icon";

    /// <summary>The sizes the packages carry as PNG files (the hicolor theme's usual ones).</summary>
    public static readonly int[] PackageSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window system for the title bar, task bar and switcher.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The sizes a .ico holds (it cannot hold more than 256 pixels).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns types that hold a PNG of each size: the plain one and, where there is one, the double-density
    // one of half the size.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    ];

    /// <summary>The sizes a .icns is made from.</summary>
    public static readonly int[] IcnsSizes = IcnsTypes.Select(t => t.Size).Distinct().ToArray();

    public static string SvgPath(string artDirectory) => Path.Combine(artDirectory, Sprite + ".svg");

    /// <summary>The icon at <paramref name="size"/> square pixels, premultiplied as the rasterizer draws it.</summary>
    public static RasterImage Draw(string artDirectory, int size) =>
        SvgRasterizer.Rasterize(SvgPath(artDirectory), size, size, inParallel: false);

    /// <summary>The icon at <paramref name="size"/>, read from the art cache when it holds it, else drawn and stored there.</summary>
    public static RasterImage Draw(string artDirectory, int size, RasterDiskCache? cache)
    {
        var svg = SvgPath(artDirectory);
        if (cache?.TryRead(svg, size, size) is { } stored) return stored;
        var drawn = Draw(artDirectory, size);
        cache?.Write(svg, drawn);
        return drawn;
    }

    /// <summary>The pixels with straight (not premultiplied) alpha, as window systems and image files take them.</summary>
    public static byte[] StraightRgba(RasterImage image)
    {
        var length = image.Width * image.Height * 4;
        var straight = new byte[length];
        for (var i = 0; i < length; i += 4)
        {
            var a = image.Rgba[i + 3];
            straight[i + 3] = a;
            if (a == 0) continue;
            for (var c = 0; c < 3; c++)
                straight[i + c] = (byte)Math.Min(255, (image.Rgba[i + c] * 255 + a / 2) / a);
        }
        return straight;
    }

    /// <summary>The picture as a PNG file's bytes.</summary>
    public static byte[] Png(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var pixels = SKImage.FromPixelCopy(info, image.Rgba, info.RowBytes)
            ?? throw new InvalidOperationException($"Could not wrap a {image.Width}x{image.Height} picture.");
        using var data = pixels.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A Windows icon file holding the PNG pictures given by size (each 1 to 256 pixels).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        using var file = new MemoryStream();
        var head = new byte[header + entry * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Count);
        var offset = head.Length;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            var e = head.AsSpan(header + entry * i, entry);
            e[0] = e[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += png.Length;
        }
        file.Write(head);
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    /// <summary>A macOS icon file: every .icns type whose size is among the PNG pictures given.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in IcnsTypes)
        {
            if (pictures.FirstOrDefault(p => p.Size == size).Png is not { } png) continue;
            body.Write(Encoding.ASCII.GetBytes(type));
            WriteBigEndian(body, 8 + png.Length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        WriteBigEndian(file, 8 + (int)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteBigEndian(Stream stream, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        stream.Write(bytes);
    }
}
