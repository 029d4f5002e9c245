using System.Buffers;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Width x Height premultiplied RGBA pixels (rows top to bottom, as <see cref="RasterImage"/> holds them) in memory
/// of their own outside the managed heap, for a picture on its way to the GPU. Freed when disposed, the memory goes
/// straight back to the system (whoever takes the pixels disposes them: there is no finalizer, which could free
/// them under a span still in use). A managed array of that size would lie in the large-object heap as garbage until a
/// full collection, and the space it held would stay with the process.
/// </summary>
public sealed unsafe class NativePixels : MemoryManager<byte>
{
    private byte* data;

    public NativePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Length = checked(width * height * 4);
        data = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }
    public int Height { get; }
    public int Length { get; }

    /// <summary>Whether the memory has been given back.</summary>
    public bool IsFreed => data is null;

    public IntPtr Address
    {
        get
        {
            ObjectDisposedException.ThrowIf(data is null, this);
            return (IntPtr)data;
        }
    }

    public override Span<byte> GetSpan() => new((void*)Address, Length);

    // The memory never moves: pinning is a pointer.
    public override MemoryHandle Pin(int elementIndex = 0) => new((byte*)Address + elementIndex);

    public override void Unpin()
    {
    }

    /// <summary>Gives the memory back; again, it does nothing.</summary>
    protected override void Dispose(bool disposing)
    {
        if (data is null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
