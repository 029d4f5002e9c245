using System.Runtime;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Collects the young garbage in the quiet end of a frame, before the runtime would do it at a moment of its
/// own. Background work (sound synthesis, the code warm-up, font atlases) allocates while the intro plays, and
/// each collection it set off stopped the window's thread for 2 to 4 ms (measured), now and then across the
/// end of a frame's slot. Collected here, a frame that has ample time left before its slot ends absorbs that
/// pause in its wait. The runtime still collects by itself when garbage piles up faster than this keeps up.
/// Once much more has been allocated (the start-up's burst, a few scene changes), the whole heap is collected
/// and compacted instead, the large-object heap too: the runtime leaves the space of large arrays that died
/// there (a picture's pixels read whole from the cache) with the process for good otherwise (measured: 12 MB
/// after the start-up while the sounds and font atlases still went there too; the compaction took 2 to 3 ms on the menu).
/// </summary>
public sealed class IdleCollector
{
    /// <summary>Garbage made since the last collection that is worth collecting now (the runtime's own budget is about twice this).</summary>
    public const long DueBytes = 4L << 20;

    /// <summary>Bytes allocated since the last compaction that make the next collection here a compacting one of the whole heap.</summary>
    public const long CompactDueBytes = 16L << 20;

    /// <summary>Time left before the slot ends that a collection fits in.</summary>
    public static readonly TimeSpan Spare = TimeSpan.FromMilliseconds(8);

    /// <summary>What a frame's end did.</summary>
    public enum Collection
    {
        None,
        Young,
        Compacted,
    }

    private readonly Func<int> collections;
    private readonly Func<long> allocated;
    private readonly Action collect;
    private readonly Action compact;
    private int seenCollections = -1;
    private long allocatedAtLastCollection, allocatedAtLastCompaction;

    /// <param name="collections">Collections so far (a test gives its own counters).</param>
    /// <param name="allocated">Bytes allocated so far by every thread.</param>
    /// <param name="collect">Collects the youngest generation.</param>
    /// <param name="compact">Collects and compacts the whole heap, the large-object heap included.</param>
    public IdleCollector(Func<int>? collections = null, Func<long>? allocated = null, Action? collect = null, Action? compact = null)
    {
        this.collections = collections ?? (() => GC.CollectionCount(0));
        this.allocated = allocated ?? (() => GC.GetTotalAllocatedBytes(precise: false));
        this.collect = collect ?? (() => GC.Collect(0, GCCollectionMode.Forced, blocking: true));
        this.compact = compact ?? (() =>
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        });
    }

    /// <summary>Collects if enough garbage is due and <paramref name="left"/> (time before the slot ends) has room; says what it did.</summary>
    public Collection CollectIfDue(TimeSpan left)
    {
        var count = collections();
        if (seenCollections < 0) allocatedAtLastCompaction = allocated();
        if (count != seenCollections)
        {
            // The runtime collected by itself (or this is the first call): count from here.
            seenCollections = count;
            allocatedAtLastCollection = allocated();
            return Collection.None;
        }
        if (left < Spare) return Collection.None;
        var now = allocated();
        var kind = now - allocatedAtLastCompaction >= CompactDueBytes ? Collection.Compacted
            : now - allocatedAtLastCollection >= DueBytes ? Collection.Young
            : Collection.None;
        if (kind == Collection.None) return kind;
        if (kind == Collection.Compacted)
        {
            compact();
            allocatedAtLastCompaction = now;
        }
        else collect();
        seenCollections = collections();
        allocatedAtLastCollection = allocated();
        return kind;
    }
}
