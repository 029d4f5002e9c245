using Ouchie.Desktop.Art;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// The window's own icon (title bar, task bar, window switcher; on X11 the _NET_WM_ICON property). Its pictures
/// are drawn on a background thread while the window opens and handed to the window once it is open. A macOS
/// window has no icon of its own: the app bundle's icon stands for it there.
/// </summary>
public sealed unsafe class WindowIcon
{
    private readonly Task<byte[][]?> pictures;

    private WindowIcon(Task<byte[][]?> pictures) => this.pictures = pictures;

    /// <summary>Starts drawing the icon's sizes from the art folder.</summary>
    public static WindowIcon Start(string artDirectory, Log log) => new(Task.Run(() =>
    {
        if (OperatingSystem.IsMacOS()) return null;
        try
        {
            return AppIcon.WindowSizes.Select(size => AppIcon.StraightRgba(AppIcon.Draw(artDirectory, size))).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A window without its icon still plays.
            log.Warning($"window: no icon: {e.Message}");
            return null;
        }
    }));

    /// <summary>Gives the open window its icon; call on the window's thread.</summary>
    public void Apply()
    {
        if (pictures.GetAwaiter().GetResult() is not { } rgba) return;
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
