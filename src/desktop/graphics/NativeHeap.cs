using System.Runtime.InteropServices;

namespace Brumel.Desktop;

/// <summary>Tunes the C library's allocator for the software rasteriser, which takes and frees a few megabytes every frame,
/// and gives back what the app no longer uses once nobody has touched it for a while.</summary>
static unsafe class NativeHeap
{
    const int TrimThreshold = -1;
    const int MapThreshold = -3;
    const int KeptBytes = 8 << 20;
    const int LargestHeapBlock = 2 << 20;

    /// <summary>Has it keep that memory. Given back to the system each time, it costs a third of a frame in page faults.</summary>
    public static void KeepFrameMemory()
    {
        var setOption = (delegate* unmanaged<int, int, int>)Find("mallopt");
        if (setOption == null)
            return;
        setOption(TrimThreshold, KeptBytes);
        setOption(MapThreshold, LargestHeapBlock);
    }

    // What one scene's frames and shaders needed lies in gaps that the allocator never gives back unasked.
    [LoadHook]
    static void TrimBetweenScenes()
    {
        var trim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");
        if (trim != null)
            SceneLoader.DidUnload += _ => trim(0);
    }

    [LoadHook]
    static void CollectAtRest()
    {
        var trim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");
        var rest = new RestingCollection();
        World.On(
            TickPhase.End,
            () =>
            {
                if (
                    !rest.IsDue(Input.TouchCount > 0, GC.CollectionCount(GC.MaxGeneration), GC.GetTotalAllocatedBytes())
                )
                    return;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                if (trim != null)
                    trim(0);
            }
        );
    }

    static nint Find(string function) =>
        NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), function, out var address) ? address : 0;
}
