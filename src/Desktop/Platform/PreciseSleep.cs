using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Sleeps for a span finer than a millisecond: the system's nanosecond sleep where there is one (a woken
/// thread is then late by tens of microseconds on an idle machine), else the runtime's millisecond one, rounded up.
/// The sleep is compiled once, optimized, on its first call: compiled first quickly and again optimized once it had
/// run a few dozen times, it made the runtime build its calls into the system anew in the second version's first
/// sleep, some 0.5 s into the intro, on the window's thread between the end of a frame's slot and its picture
/// (measured with the runtime's events: three stubs, the frame's picture 1 to 2 ms late).
/// </summary>
public static partial class PreciseSleep
{
    private const int Interrupted = 4; // EINTR

    private static bool nanosleepWorks = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// Sleeps once for a moment, so that the sleep's code and its calls into the system are ready before the
    /// first frame waits for its slot.
    /// </summary>
    public static void Prepare() => Ticks(1);

    /// <summary>Sleeps at least <paramref name="ticks"/> <see cref="Stopwatch"/> ticks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ticks(long ticks)
    {
        if (ticks <= 0) return;
        var nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (nanosleepWorks)
        {
            try
            {
                var wanted = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
                // A signal may end the sleep early; the rest is slept again.
                while (nanosleep(in wanted, out var left) != 0 && Marshal.GetLastPInvokeError() == Interrupted) wanted = left;
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nanosleepWorks = false;
            }
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(nanoseconds / 1e6)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = true)]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static partial int nanosleep(in TimeSpec wanted, out TimeSpec left);
}
