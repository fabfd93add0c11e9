/*
 * Shuffles and prunes lists in place and hands the same instance back, and lists an enumeration's
 * values, which ListHelper copies from EnumHelper into a new list.
 */
namespace Brumel.Utils;

/// <summary>Small operations on lists.</summary>
public static class ListHelper
{
    public static List<T> ShuffleList<T>(List<T> list)
    {
        Rng.Shuffle(list);
        return list;
    }

    public static List<T> RemoveNullEntries<T>(List<T> list)
    {
        // Entries after a removed one move down, so an index or count taken before this call may
        // no longer hold.
        list.RemoveAll(entry => entry.IsMissing());
        return list;
    }

    public static List<T> GetListFromEnum<T>()
        where T : struct, Enum => [.. EnumHelper.GetValues<T>()];

    /// <summary>The index after <paramref name="currentIndex"/>, going round to 0.</summary>
    public static int LoopIndex(int currentIndex, int count) => currentIndex + 1 < count ? currentIndex + 1 : 0;

    public static void DebugLogList<T>(List<T> list)
    {
        foreach (var (index, entry) in list.Index())
            Log.Info($"DEBUG LIST item number {index} = {entry}");
    }
}

/// <summary>Lists an enumeration's values.</summary>
public static class EnumHelper
{
    public static IEnumerable<T> GetValues<T>()
        where T : struct, Enum => Enum.GetValues<T>();
}
