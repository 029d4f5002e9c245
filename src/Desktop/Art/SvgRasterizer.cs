using SkiaSharp;
using Svg.Skia;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Turns the game's SVG sprites into pixels. Every call loads its own document and draws on its own
/// surface, so calls may run in parallel threads (the host rasterizes all sprites before it uploads
/// the textures on the window's thread).
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Draws the SVG at <paramref name="width"/> x <paramref name="height"/> pixels: the picture's
    /// natural size is stretched to fill the whole image, the way a sprite fills the rectangle it is
    /// shown in. Pixels come back as straight-alpha RGBA.
    /// </summary>
    public static RasterImage Rasterize(string svgPath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        using var svg = new SKSvg();
        var picture = Load(svg, svgPath);
        var bounds = picture.CullRect;

        // Skia only draws into premultiplied surfaces; reading the pixels back into an
        // unpremultiplied buffer lets Skia do the conversion once, at the end.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"Could not make a {width}x{height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var rgba = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* pixels = rgba)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)pixels, readInfo.RowBytes, 0, 0))
                    throw new InvalidOperationException($"Could not read the pixels of '{svgPath}'.");
            }
        }
        return new RasterImage(width, height, rgba);
    }

    /// <summary>The size the SVG declares (its width and height, else its viewBox), in canvas units.</summary>
    public static (float w, float h) ReadSize(string svgPath)
    {
        using var svg = new SKSvg();
        var bounds = Load(svg, svgPath).CullRect;
        return (bounds.Width, bounds.Height);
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
