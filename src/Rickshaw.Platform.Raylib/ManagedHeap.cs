using System.Runtime;

namespace Rickshaw.Platform.RaylibBackend;

// What a scene load leaves behind (the old scene, the builders' big temporary arrays) is collected
// once the new scene has settled, with the large-object heap compacted and the freed pages handed
// back: left to itself the collector keeps tens of megabytes of holes resident. Frames allocate
// nothing, so this is the one collection a level sees.
internal static class ManagedHeap
{
    public static void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
