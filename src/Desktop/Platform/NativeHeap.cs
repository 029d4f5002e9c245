using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Keeps the C library's allocator from holding on to memory the game no longer uses. Rasterizing SVGs on
/// many threads gives each thread its own malloc arena, and glibc keeps freed arena memory resident; fewer
/// arenas, and a trim once the start-up burst is over, keep the resident size near what is in use.
/// Does nothing where the calls do not exist (other systems, other C libraries).
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD

    /// <summary>
    /// Blocks this large or larger (textures on their way to the GPU, a picture's drawing surface) get pages of
    /// their own, given back when freed. glibc otherwise raises the threshold after the first such block is freed,
    /// and later ones come from the heap, which keeps them resident (about 10 MB at the menu).
    /// </summary>
    private const int OwnPagesFrom = 256 * 1024;

    /// <summary>Call first thing in Main, before threads allocate.</summary>
    public static void LimitArenas(int arenas)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(ArenaMaxOption, arenas);
            mallopt(MmapThresholdOption, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Returns freed native memory to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
