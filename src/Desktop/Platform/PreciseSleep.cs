using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Sleeps for a span finer than a millisecond: the system's nanosecond sleep where there is one (a woken
/// thread is then late by tens of microseconds on an idle machine), else the runtime's millisecond one, rounded up.
/// </summary>
public static partial class PreciseSleep
{
    private const int Interrupted = 4; // EINTR

    private static bool nanosleepWorks = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Sleeps at least <paramref name="ticks"/> <see cref="Stopwatch"/> ticks.</summary>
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
    private static partial int nanosleep(in TimeSpec wanted, out TimeSpec left);
}
