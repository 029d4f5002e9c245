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
    /// <param name="inParallel">False keeps a large picture on the calling thread (background work that
    /// should not take the cores a frame needs).</param>
    /// <param name="into">An array to draw into when it is large enough (its first width x height x 4 bytes
    /// are the pixels), so that work drawing many pictures in a row makes no garbage.</param>
    public static RasterImage Rasterize(string svgPath, int width, int height, bool inParallel = true, byte[]? into = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        // Skia draws premultiplied pixels, which is what the renderer blends, straight into the array we hand back.
        var length = checked(width * height * 4);
        var rgba = into is not null && into.Length >= length ? into : GC.AllocateUninitializedArray<byte>(length); // each band clears its rows
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            Draw(svgPath, width, height, pin.AddrOfPinnedObject(), inParallel);
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(width, height, rgba);
    }

    /// <summary>As <see cref="Rasterize"/>, into pixel memory of the game's own, outside the managed heap.</summary>
    public static NativePixels RasterizeNative(string svgPath, int width, int height, bool inParallel = true)
    {
        var pixels = new NativePixels(width, height);
        try
        {
            Draw(svgPath, width, height, pixels.Address, inParallel);
            return pixels;
        }
        catch
        {
            ((IDisposable)pixels).Dispose();
            throw;
        }
    }

    /// <summary>Draws the SVG into width x height x 4 bytes at <paramref name="address"/>, which stay put meanwhile.</summary>
    private static void Draw(string svgPath, int width, int height, IntPtr address, bool inParallel)
    {
        using var svg = new SKSvg();
        var picture = Load(svg, svgPath);
        // A large picture is drawn in horizontal bands on parallel threads (a recorded picture may be played
        // back on several at once): a full-window background is ready in a fraction of the time.
        var bands = inParallel ? Math.Clamp((int)((long)width * height / PixelsPerBand), 1, MaxBands) : 1;
        var rows = (height + bands - 1) / bands;
        if (bands == 1) DrawBand(picture, address, width, height, 0, height);
        else
            Parallel.For(0, (height + rows - 1) / rows, band =>
            {
                var top = band * rows;
                DrawBand(picture, address, width, height, top, Math.Min(rows, height - top));
            });
    }

    /// <summary>Pixels one thread draws of a large picture.</summary>
    private const long PixelsPerBand = 128 * 1024;
    private const int MaxBands = 8;

    /// <summary>Draws rows top .. top + rows of the whole width x height picture into those rows of the pixels.</summary>
    private static void DrawBand(SKPicture picture, IntPtr pixels, int width, int height, int top, int rows)
    {
        var bounds = picture.CullRect;
        var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info, pixels + top * info.RowBytes, info.RowBytes)
            ?? throw new InvalidOperationException($"Could not make a {width}x{rows} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0, -top);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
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
