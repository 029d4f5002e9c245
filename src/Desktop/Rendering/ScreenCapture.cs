using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>Saves what has been drawn into the window's back buffer as a PNG (call before EndDrawing).</summary>
public static unsafe class ScreenCapture
{
    /// <summary>Writes the PNG; whatever the file is called, its content is PNG.</summary>
    public static void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what is still batched belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
                throw new IOException($"Raylib could not encode the {image.Width}x{image.Height} frame as PNG.");
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                using var file = Platform.DataFolder.CreateOwnerOnlyFile(full);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
