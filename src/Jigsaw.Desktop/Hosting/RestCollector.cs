namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// Hands memory back when the window comes to rest. Building a board, a drag or a finished picture leaves tens of
/// megabytes of garbage that no collection takes while nothing allocates, and a collection keeps what it frees for
/// later; at rest one full, compacting collection costs no frame and returns that memory to the system.
/// </summary>
public sealed class RestCollector
{
    /// <summary>Allocations since the last such collection that are worth one.</summary>
    public const long Threshold = 16 * 1024 * 1024;

    private long _allocatedBefore = GC.GetTotalAllocatedBytes();

    /// <summary>Collects now if enough was allocated since the last time; true when it did.</summary>
    public bool AtRest()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated - _allocatedBefore < Threshold) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _allocatedBefore = GC.GetTotalAllocatedBytes();
        return true;
    }
}
