namespace Engine.Raylib;

/// <summary>
/// Gives memory back while the window waits with nothing to do. A game allocates in bursts (a move, a deal, a
/// window) and then sits still for seconds, and garbage left from a burst would stay resident until a later
/// burst made the collector run; so once enough has been allocated since the last collection, the first wait
/// long enough for it runs a full collection that returns the freed memory, and trims the C allocator.
/// </summary>
internal sealed class IdleCollector
{
    /// <summary>Allocated since the last collection before one is worth a pause.</summary>
    public const long COLLECT_AFTER_BYTES = 8L * 1024 * 1024;
    /// <summary>Waits shorter than this are the gaps between frames of a motion, not idleness.</summary>
    public const double MIN_WAIT_SECONDS = 0.2;

    private long _allocatedAtCollect = GC.GetTotalAllocatedBytes(precise: false);

    public int Collections { get; private set; }

    /// <summary>Called before the loop waits <paramref name="waitSeconds"/>; true when it collected.</summary>
    public bool BeforeWait(double waitSeconds)
    {
        if (waitSeconds < MIN_WAIT_SECONDS) return false;
        long allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (allocated - _allocatedAtCollect < COLLECT_AFTER_BYTES) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _allocatedAtCollect = GC.GetTotalAllocatedBytes(precise: false);
        Collections++;
        return true;
    }
}
