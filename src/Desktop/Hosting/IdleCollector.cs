namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Collects the young garbage in the quiet end of a frame, before the runtime would do it at a moment of its
/// own. Background work (sound synthesis, the code warm-up, font atlases) allocates while the intro plays, and
/// each collection it set off stopped the window's thread for 2 to 4 ms (measured), now and then across the
/// end of a frame's slot. Collected here, a frame that has ample time left before its slot ends absorbs that
/// pause in its wait. The runtime still collects by itself when garbage piles up faster than this keeps up.
/// </summary>
public sealed class IdleCollector
{
    /// <summary>Garbage made since the last collection that is worth collecting now (the runtime's own budget is about twice this).</summary>
    public const long DueBytes = 4L << 20;

    /// <summary>Time left before the slot ends that a collection fits in.</summary>
    public static readonly TimeSpan Spare = TimeSpan.FromMilliseconds(8);

    private readonly Func<int> collections;
    private readonly Func<long> allocated;
    private readonly Action collect;
    private int seenCollections = -1;
    private long allocatedAtLastCollection;

    /// <param name="collections">Collections so far (a test gives its own counters).</param>
    /// <param name="allocated">Bytes allocated so far by every thread.</param>
    /// <param name="collect">Collects the youngest generation.</param>
    public IdleCollector(Func<int>? collections = null, Func<long>? allocated = null, Action? collect = null)
    {
        this.collections = collections ?? (() => GC.CollectionCount(0));
        this.allocated = allocated ?? (() => GC.GetTotalAllocatedBytes(precise: false));
        this.collect = collect ?? (() => GC.Collect(0, GCCollectionMode.Forced, blocking: true));
    }

    /// <summary>Collects if enough garbage is due and <paramref name="left"/> (time before the slot ends) has room; returns whether it did.</summary>
    public bool CollectIfDue(TimeSpan left)
    {
        var count = collections();
        if (count != seenCollections)
        {
            // The runtime collected by itself (or this is the first call): count from here.
            seenCollections = count;
            allocatedAtLastCollection = allocated();
            return false;
        }
        if (left < Spare || allocated() - allocatedAtLastCollection < DueBytes) return false;
        collect();
        seenCollections = collections();
        allocatedAtLastCollection = allocated();
        return true;
    }
}
