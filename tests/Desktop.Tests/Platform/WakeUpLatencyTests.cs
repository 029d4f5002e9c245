/*
 * Checks that a thread can ask for short scheduler turns without undoing its lowered priority. On
 * Linux each measurement runs on a new thread, so a thread that asked can be compared with one
 * that did not, and the test runner's thread keeps its own settings.
 */
using System.Globalization;
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public class WakeUpLatencyTests
{
    private static T OnNewThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    private static int NiceOfThisThread()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The thread's name in parentheses may hold spaces or ')', so counting starts after the
        // last ')'. The first item there is field 3, which puts nice, field 19, at index 16.
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[19 - 3], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_thread_that_asks_gets_short_turns_and_keeps_its_priority()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(WakeUpLatency.ShortenThisThreadsTurns());
            return;
        }
        var asked = OnNewThread(() =>
        {
            // Lowered before asking, so the nice value read last shows whether the request changed
            // it.
            BackgroundPriority.LowerThisThread();
            return (Took: WakeUpLatency.ShortenThisThreadsTurns(), Slice: WakeUpLatency.SliceOfThisThread(), Nice: NiceOfThisThread());
        });
        var other = OnNewThread(WakeUpLatency.SliceOfThisThread);

        if (other == TimeSpan.Zero)
        {
            Assert.False(asked.Took); // a kernel without the request: told so
            return;
        }
        Assert.True(asked.Took);
        Assert.Equal(WakeUpLatency.Slice, asked.Slice);
        Assert.Equal(BackgroundPriority.Nice, asked.Nice); // a lowered thread is not raised again
        Assert.True(other > WakeUpLatency.Slice, $"a thread that did not ask runs in turns of {other}");
    }
}
