using System.Runtime.InteropServices;

namespace Brumel.Desktop;

/// <summary>Tunes the C library's allocator for the software rasteriser, which takes and frees a few megabytes every frame.</summary>
static unsafe class NativeHeap
{
    const int TrimThreshold = -1;
    const int MapThreshold = -3;
    const int KeptBytes = 8 << 20;
    const int LargestHeapBlock = 2 << 20;

    /// <summary>Has it keep that memory. Given back to the system each time, it costs a third of a frame in page faults.</summary>
    public static void KeepFrameMemory()
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var export))
            return;
        var setOption = (delegate* unmanaged<int, int, int>)export;
        setOption(TrimThreshold, KeptBytes);
        setOption(MapThreshold, LargestHeapBlock);
    }
}
