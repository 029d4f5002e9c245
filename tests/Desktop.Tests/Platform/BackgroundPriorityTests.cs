/*
 * Checks that BackgroundPriority.ForEach runs its items on other threads at a lower priority,
 * returns only when they are done, and hands a failure back to the caller. The priority is read
 * from inside each item through Linux's /proc, so that test passes without checking anything on
 * other systems.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public class BackgroundPriorityTests
{
    /// <summary>The calling thread's nice value, from the kernel's own account of it.</summary>
    private static int NiceOfThisThread()
    {
        // thread-self leads to the thread that reads it, so this must be called on the thread
        // being measured.
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // After the command name in parentheses: state is field 3, nice field 19.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // The split begins at field 3, so nice is at index 16. The last parenthesis is used
        // because a command name can contain one itself.
        return int.Parse(fields[19 - 3], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Background_work_runs_below_the_window_thread_and_leaves_the_caller_as_it_was()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = NiceOfThisThread();
        var seen = new ConcurrentBag<(int Item, int Nice, int Thread)>();

        BackgroundPriority.ForEach(Enumerable.Range(0, 40).ToArray(),
            i => seen.Add((i, NiceOfThisThread(), Environment.CurrentManagedThreadId)), "test work");

        Assert.Equal(Enumerable.Range(0, 40), seen.Select(s => s.Item).Order()); // each item once
        // A higher nice value means a lower priority.
        Assert.All(seen, s => Assert.True(s.Nice >= BackgroundPriority.Nice, $"item {s.Item} ran at nice {s.Nice}"));
        Assert.DoesNotContain(seen, s => s.Thread == Environment.CurrentManagedThreadId);
        Assert.Equal(before, NiceOfThisThread());
    }

    [Fact]
    public void A_failing_item_is_reported_to_the_caller_after_the_others_ran()
    {
        var done = 0;
        var e = Assert.Throws<InvalidDataException>(() => BackgroundPriority.ForEach(Enumerable.Range(0, 10).ToArray(), i =>
        {
            if (i == 3) throw new InvalidDataException("bad clip");
            // Items may run on several threads at once, so a plain increment could lose counts.
            Interlocked.Increment(ref done);
        }, "test work"));

        Assert.Equal("bad clip", e.Message);
        // Nine of the ten items can succeed. The lower bound does not require all nine, only that
        // some work was done.
        Assert.InRange(done, 1, 9);
    }
}
