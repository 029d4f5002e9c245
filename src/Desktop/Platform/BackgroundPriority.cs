using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Lets the window's thread go first when the machine is busy. The start-up's background work (sound synthesis
/// on every core, the art prefetch, the code warm-up) would otherwise share the cores evenly with the window's
/// thread, which then wakes late from its wait for the next frame and misses the slot. .NET's thread priorities
/// do nothing on Linux, so the thread's own nice value is raised instead: a normal user may always lower a
/// thread's priority. Does nothing on other systems.
/// </summary>
public static partial class BackgroundPriority
{
    /// <summary>Nice value of background threads: well below the window's thread, which keeps 0.</summary>
    public const int Nice = 10;

    private const int PrioProcess = 0; // PRIO_PROCESS: with a thread id, that one thread

    /// <summary>Lowers the calling thread's priority for good; returns whether it took.</summary>
    public static bool LowerThisThread()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return setpriority(PrioProcess, (uint)gettid(), Nice) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> for every item on dedicated low-priority threads, <paramref name="threadCount"/>
    /// of them (at most one per core but one, and one per item), and returns once all are done; the first
    /// exception a thread met is thrown then. Pool threads are not used: they would stay at the low priority
    /// afterwards and slow the work the window's thread waits for.
    /// </summary>
    public static void ForEach<T>(IReadOnlyList<T> items, Action<T> work, string name, int threadCount = int.MaxValue)
    {
        var next = -1;
        ExceptionDispatchInfo? failure = null;
        var count = Math.Max(1, Math.Min(Math.Min(threadCount, Environment.ProcessorCount - 1), items.Count));
        var threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            threads[i] = new Thread(() =>
            {
                LowerThisThread();
                try
                {
                    for (var k = Interlocked.Increment(ref next); k < items.Count; k = Interlocked.Increment(ref next))
                        work(items[k]);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            })
            {
                IsBackground = true,
                Name = name,
            };
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        failure?.Throw();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, uint who, int prio);

    [LibraryImport("libc")]
    private static partial int gettid();
}
