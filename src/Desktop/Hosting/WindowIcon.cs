using Ouchie.Desktop.Art;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// The window's own icon (title bar, task bar, window switcher; on X11 the _NET_WM_ICON property). Its pictures
/// are drawn on a background thread once the first frame is up (the start-up's pictures come first) and handed to
/// the window at the next frame after they are ready. A macOS window has no icon of its own: the app bundle's
/// icon stands for it there.
/// </summary>
public sealed unsafe class WindowIcon
{
    private readonly Log log;
    private readonly Task<byte[][]?> pictures;

    private WindowIcon(Log log, Task<byte[][]?> pictures)
    {
        this.log = log;
        this.pictures = pictures;
    }

    /// <summary>
    /// Starts drawing the icon's sizes from the art folder, or reading them from the art cache: a start that finds
    /// them there leaves the SVG renderer unloaded.
    /// </summary>
    public static WindowIcon Start(string artDirectory, RasterDiskCache? cache, Log log) => new(log, Task.Run(() =>
    {
        if (OperatingSystem.IsMacOS()) return null;
        try
        {
            return AppIcon.WindowSizes.Select(size => AppIcon.StraightRgba(AppIcon.Draw(artDirectory, size, cache))).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A window without its icon still plays.
            log.Warning($"window: no icon: {e.Message}");
            return null;
        }
    }));

    /// <summary>
    /// Gives the open window its icon once the pictures are drawn; call on the window's thread each frame until it
    /// returns true (done, or there is no icon to give).
    /// </summary>
    public bool TryApply()
    {
        if (!pictures.IsCompleted) return false;
        if (pictures.Result is not { } rgba) return true;
        Apply(rgba);
        log.Info($"window: icon set ({string.Join(", ", AppIcon.WindowSizes)} px)");
        return true;
    }

    private static void Apply(byte[][] rgba)
    {
        var handles = rgba.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[rgba.Length];
            for (var i = 0; i < rgba.Length; i++)
            {
                var size = AppIcon.WindowSizes[i];
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels, so the pins end here.
            Raylib.SetWindowIcons(images, rgba.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
