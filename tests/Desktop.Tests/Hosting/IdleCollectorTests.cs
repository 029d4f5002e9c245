using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class IdleCollectorTests
{
    private const long MB = 1 << 20;

    // Frame by frame: megabytes allocated so far, whether the runtime collected by itself since the last frame,
    // the milliseconds left in the slot, and whether the frame collects.
    [Theory]
    [InlineData("0,-,12,no | 3,-,12,no | 5,-,12,yes | 6,-,12,no | 9,-,12,yes")]
    // Not enough time left: the garbage waits for a roomier frame.
    [InlineData("0,-,12,no | 5,-,3,no | 6,-,7.9,no | 6,-,8,yes")]
    // The runtime's own collection counts: the garbage before it is gone.
    [InlineData("0,-,12,no | 3,-,12,no | 5,gc,12,no | 8,-,12,no | 9,-,12,yes")]
    public void Young_garbage_is_collected_in_a_frame_with_room_once_enough_has_piled_up(string frames)
    {
        long allocated = 0;
        var collections = 0;
        var collected = 0;
        var collector = new IdleCollector(() => collections, () => allocated, () => { collected++; collections++; },
            () => throw new InvalidOperationException("compacted"));

        foreach (var frame in frames.Split('|', StringSplitOptions.TrimEntries))
        {
            var f = frame.Split(',');
            allocated = long.Parse(f[0]) * MB;
            if (f[1] == "gc") collections++;
            var before = collected;

            var did = collector.CollectIfDue(TimeSpan.FromMilliseconds(double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture)))
                == IdleCollector.Collection.Young;

            Assert.True(did == (f[3] == "yes"), $"frame '{frame}'");
            Assert.Equal(did ? before + 1 : before, collected);
        }
    }

    // Frame by frame: megabytes allocated so far, the milliseconds left in the slot, and what the frame does.
    [Theory]
    // The young garbage is collected as it comes; past 16 MB since the start (or the last compaction), the whole heap.
    [InlineData("0,12,- | 5,12,young | 10,12,young | 16,12,compact | 21,12,young | 31,12,young | 32,12,compact")]
    // A compaction due waits for a frame with room, as the young collection does.
    [InlineData("0,12,- | 17,3,- | 18,7.9,- | 18,8,compact | 19,12,-")]
    public void The_whole_heap_is_compacted_in_a_frame_with_room_once_much_has_been_allocated(string frames)
    {
        long allocated = 0;
        var collections = 0;
        var done = new List<string>();
        var collector = new IdleCollector(() => collections, () => allocated,
            () => { done.Add("young"); collections++; }, () => { done.Add("compact"); collections++; });

        foreach (var frame in frames.Split('|', StringSplitOptions.TrimEntries))
        {
            var f = frame.Split(',');
            allocated = long.Parse(f[0]) * MB;
            done.Clear();

            var kind = collector.CollectIfDue(TimeSpan.FromMilliseconds(double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture)));

            var expected = f[2] == "-" ? [] : new[] { f[2] };
            Assert.True(expected.SequenceEqual(done), $"frame '{frame}' did {string.Join(", ", done)}");
            Assert.Equal(f[2] switch { "young" => IdleCollector.Collection.Young, "compact" => IdleCollector.Collection.Compacted, _ => IdleCollector.Collection.None }, kind);
        }
    }
}
