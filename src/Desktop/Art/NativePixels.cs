namespace Ouchie.Desktop.Art;

/// <summary>
/// Width x Height premultiplied RGBA pixels (rows top to bottom, as <see cref="RasterImage"/> holds them) outside
/// the managed heap, for a picture on its way to the GPU; freed when disposed.
/// </summary>
public sealed class NativePixels(int width, int height) : NativeBuffer(checked(Checked(width) * Checked(height) * 4))
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    private static int Checked(int side)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(side);
        return side;
    }
}
