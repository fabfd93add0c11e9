using System.Diagnostics.CodeAnalysis;

namespace TovikMesh.Internal;

/// <summary>Array operations that allow for a missing array.</summary>
public static class ArrayUtil
{
    public static T? At<T>(T[]? array, int index) =>
        array != null && (uint)index < array.Length ? array[index] : default;

    public static bool Equal<T>(T[]? a, T[]? b) => a == b || a != null && b != null && a.SequenceEqual(b);

    /// <summary>Each value once, in order; the very same array when nothing repeats.</summary>
    [return: NotNullIfNotNull(nameof(array))]
    public static T[]? Unique<T>(T[]? array) => Kept(array, _ => true);

    [return: NotNullIfNotNull(nameof(array))]
    public static T[]? UniqueAndNotNull<T>(T[]? array) =>
        Kept(array, item => item is not (null or EngineObject { IsDestroyed: true }));

    static T[]? Kept<T>(T[]? array, Func<T, bool> keep)
    {
        T[]? kept = array?.Where(keep).Distinct().ToArray();
        return kept?.Length == array?.Length ? array : kept;
    }
}
