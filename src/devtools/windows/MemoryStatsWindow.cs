/*
 * Reads the process and garbage collector figures afresh on each draw, and offers buttons that
 * change them. WindowFunc takes the collector's figures once, so the lines derived from them agree
 * with each other. Test textures are held by MemoryTestBuffer from Allocate until Release empties
 * it.
 */
namespace TovikDebug;

/// <summary>Shows how much memory the app holds, frees unused assets, and takes more memory to put the device under pressure.</summary>
public sealed class MemoryStatsWindow() : StatsWindow("Memory Stats", new(0, 0, 300, 200))
{
    const int TestTextureSide = 512;
    /// <summary>
    /// Four bytes a pixel: 512 * 512 * 4 = 1048576, which shows as 1 MB for each texture.
    /// </summary>
    const long TestTextureBytes = TestTextureSide * TestTextureSide * 4;
    const float LabelWidth = 170;

    static readonly string[] Units = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

    // Allocated on request, to put the device under memory pressure.
    List<Texture> MemoryTestBuffer { get; } = [];

    protected override string Title => "Memory";

    static long TotalAllocated => Environment.WorkingSet;

    public static string ByteFormat(long numBytes)
    {
        // Each unit is ten powers of two: 1536 has a logarithm of 10.58, cut to 10, so unit 1 and
        // "1.5 KB". Zero is set apart because it has no logarithm. The largest long gives 63 / 10
        // = 6, the last unit.
        var unit = numBytes == 0 ? 0 : (int)Math.Log2(Math.Abs((double)numBytes)) / 10;
        return FormattableString.Invariant($"{Math.Round(numBytes / Math.Pow(1024, unit), 1):0.##} {Units[unit]}");
    }

    protected override void WindowFunc()
    {
        var (heap, used) = (GC.GetGCMemoryInfo(), GC.GetTotalMemory(forceFullCollection: false));
        // The committed size dates from the last collection while the used size is current, so
        // used can be the larger; taking the maximum keeps the unreserved figure from going below
        // zero.
        var reserved = Math.Max(heap.TotalCommittedBytes, used);
        DrawStat("Total Allocated", TotalAllocated);
        DrawStat("Total Reserved", reserved);
        DrawStat("Total Unreserved", reserved - used);
        DrawStat("Used Heap Size", used);
        DrawStat("Managed Heap Size", heap.HeapSizeBytes);
        DrawStat("Managed Used Size", heap.HeapSizeBytes - heap.FragmentedBytes);
        DrawUnloadUnusedAssetsButton();
        DrawTestMemoryAllocationButtons();
    }

    static void DrawUnloadUnusedAssetsButton()
    {
        if (Gui.Button("UnloadUnusedAssets"))
            UnloadUnusedAssets();
    }

    void DrawTestMemoryAllocationButtons()
    {
        DrawStat("Test Memory (approx)", MemoryTestBuffer.Count * TestTextureBytes);
        using var row = Gui.Row();
        if (Gui.Button("Allocate"))
            MemoryTestBuffer.Add(new(TestTextureSide, TestTextureSide));
        if (Gui.Button("Release"))
            MemoryTestBuffer.Clear();
    }

    static void DrawStat(string label, long numBytes)
    {
        using var row = Gui.Row();
        Gui.Label(label, width: LabelWidth);
        Gui.Label(ByteFormat(numBytes));
    }

    static void UnloadUnusedAssets()
    {
        // The working set is logged before and after, so the effect of the freeing can be read
        // from the two lines.
        Log.Info($"UnloadUnusedAssets: start: {ByteFormat(TotalAllocated)}");
        LoadedAssets.FreeUnused();
        Log.Info($"UnloadUnusedAssets: complete: {ByteFormat(TotalAllocated)}");
    }
}
