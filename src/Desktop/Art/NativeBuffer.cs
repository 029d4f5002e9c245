using System.Buffers;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Bytes in memory of their own outside the managed heap, for large short-lived data (a picture on its way to the
/// GPU, a cache file being unpacked). Freed when disposed, the memory goes straight back to the system: a managed
/// array of that size would lie in the large-object heap as garbage until a full collection, and the space it held
/// would stay with the process. Whoever holds the buffer disposes it: there is no finalizer, which could free the
/// memory under a span still in use.
/// </summary>
public unsafe class NativeBuffer : MemoryManager<byte>
{
    private byte* data;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        data = (byte*)NativeMemory.Alloc((nuint)length);
    }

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
