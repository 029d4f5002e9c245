using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Turns the game's SVG sprites into pixels. Every call loads its own document and draws on its own
/// surface, so calls may run on parallel threads (the host rasterizes all sprites first and then uploads
/// the textures on the window's thread).
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Draws the SVG at <paramref name="width"/> x <paramref name="height"/> pixels: the picture's natural
    /// size is stretched to fill the whole image, the way a sprite fills the rectangle it is shown in.
    /// Pixels come back as premultiplied RGBA, rows top to bottom, the way the renderer blends them.
    /// </summary>
    public static RasterImage Rasterize(string svgPath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        using var svg = new SKSvg();
        var picture = Load(svg, svgPath);
        var bounds = picture.CullRect;

        // Skia draws premultiplied pixels, which is what the renderer blends, straight into the array we hand back.
        var rgba = new byte[checked(width * height * 4)];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"Could not make a {width}x{height} drawing surface.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(width, height, rgba);
    }

    private static SKPicture Load(SKSvg svg, string svgPath)
    {
        if (!File.Exists(svgPath))
            throw new FileNotFoundException("No SVG file at this path.", svgPath);
        SKPicture? picture;
        try
        {
            picture = svg.Load(svgPath);
        }
        catch (Exception e) when (e is System.Xml.XmlException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"'{svgPath}' is not a readable SVG: {e.Message}", e);
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new InvalidDataException($"'{svgPath}' holds no drawable SVG with a size.");
        return picture;
    }
}
