/*
 * Maps marker classes to the name and folder of their submodule, and paths back to marker classes.
 * Lookups by type compare full class names in a linear search over the saved elements. A search
 * that finds nothing yields a default element with null fields, which is how absence reaches the
 * callers.
 */
using TovikUtils;

namespace TovikCore.Submodules;

public struct SubmoduleMapElement
{
    [Saved]
    public string? SubmoduleName;

    /// <summary>The folder with which the asset paths of everything in the submodule begin.</summary>
    [Saved]
    public string? SubmodulePath;

    /// <summary>The full name of the marker class.</summary>
    [Saved]
    public string? SubmoduleType;
}

/// <summary>Finds the name and the folder of a library or topic by its marker class.</summary>
public sealed class SubmoduleMap : Asset
{
    [Saved]
    SubmoduleMapElement[] m_Elements = [];

    public static SubmoduleMap Instance =>
        BuiltInContent.LoadKept<SubmoduleMap>(nameof(SubmoduleMap))
        ?? throw new InvalidOperationException("SubmoduleMap not found.");

    /// <summary>
    /// Has one slot for each element, in the same order; a slot is null where the type name isn't
    /// resolved.
    /// </summary>
    public static Type?[] SubmoduleTypes =>
        [.. Instance.Elements.Select(element => TypeUtil.GetType(element.SubmoduleType))];

    public SubmoduleMapElement[] Elements => m_Elements;

    public static bool Contains(Type type) => Find(type).SubmoduleType != null;

    public static bool Contains<T>() => Contains(typeof(T));

    public static string? GetSubmoduleName(Type type) => Find(type).SubmoduleName;

    public static string? GetSubmoduleName<T>() => GetSubmoduleName(typeof(T));

    public static string? GetSubmodulePath(Type type) => Find(type).SubmodulePath;

    public static string? GetSubmodulePath<T>() => GetSubmodulePath(typeof(T));

    /// <summary>
    /// For an unlisted type the folder is null, and Path.Join then returns the base directory
    /// alone.
    /// </summary>
    public static string GetAbsoluteSubmodulePath(Type type) =>
        Path.Join(AppContext.BaseDirectory, GetSubmodulePath(type));

    public static string GetAbsoluteSubmodulePath<T>() => GetAbsoluteSubmodulePath(typeof(T));

    /// <summary>
    /// The first element whose folder begins the path wins, so order matters for nested folders:
    /// with "a" listed before "a/b", the path "a/b/c" goes to "a".
    /// </summary>
    public static Type? GetSubmoduleType(string path) =>
        TypeUtil.GetType(
            Array
                .Find(
                    Instance.Elements,
                    element => element.SubmodulePath is { } folder && path.StartsWith(folder, StringComparison.Ordinal)
                )
                .SubmoduleType
        );

    /// <summary>
    /// The namespace has to take part in the comparison, since many marker classes share the short
    /// name SubmoduleInfo.
    /// </summary>
    static SubmoduleMapElement Find(Type type) =>
        Array.Find(Instance.Elements, element => element.SubmoduleType == type.FullName);
}
