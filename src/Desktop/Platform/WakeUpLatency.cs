using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Asks the system to run the window's thread soon after it wakes from its wait for the next frame, without
/// any privilege. Linux (6.12 and later) lets a normal thread ask for a short time slice: the scheduler then gives
/// it the processor ahead of threads that ran for longer, where it would otherwise wait for a busy core's slice
/// to end (measured on a 15-core machine with every core busy: 90 % of the wake-ups within 0.06 ms instead of
/// 0.8 to 3.9 ms). The thread's share of the processor stays what it was; only its turns come sooner and shorter.
/// Does nothing on other systems, or where the kernel does not know the request.
/// </summary>
public static partial class WakeUpLatency
{
    /// <summary>The slice asked for.</summary>
    public static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(0.3);

    private const int PrioProcess = 0; // PRIO_PROCESS: with a thread id, that one thread
    private const uint SchedOther = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
    }

    /// <summary>The system call's number on this processor, or 0 where it is not known here.</summary>
    private static long SetAttrCall => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 314,
        Architecture.Arm64 => 274,
        _ => 0,
    };

    private static long GetAttrCall => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 315,
        Architecture.Arm64 => 275,
        _ => 0,
    };

    /// <summary>Asks for the short slice for the calling thread, keeping its nice value; returns whether the kernel took it.</summary>
    public static bool ShortenThisThreadsTurns()
    {
        if (!OperatingSystem.IsLinux() || SetAttrCall == 0) return false;
        try
        {
            var tid = gettid();
            var attr = new SchedAttr
            {
                Size = (uint)Marshal.SizeOf<SchedAttr>(),
                Policy = SchedOther,
                Nice = getpriority(PrioProcess, (uint)tid),
                Runtime = (ulong)(Slice.TotalMilliseconds * 1_000_000),
            };
            return syscall(SetAttrCall, tid, ref attr, 0) == 0 && SliceOfThisThread() == Slice;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The calling thread's time slice (Linux 6.12 and later; zero elsewhere).</summary>
    public static TimeSpan SliceOfThisThread()
    {
        if (!OperatingSystem.IsLinux() || GetAttrCall == 0) return TimeSpan.Zero;
        var attr = new SchedAttr();
        if (syscall(GetAttrCall, gettid(), ref attr, (uint)Marshal.SizeOf<SchedAttr>(), 0) != 0) return TimeSpan.Zero;
        return TimeSpan.FromTicks((long)(attr.Runtime / 100));
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial long syscall(long number, int tid, ref SchedAttr attr, uint flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial long syscall(long number, int tid, ref SchedAttr attr, uint size, uint flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getpriority(int which, uint who);

    [LibraryImport("libc")]
    private static partial int gettid();
}
