/*
 * Searches the assemblies of this class's own load context, then those of the default one, and
 * keeps each answer by name.
 */
using System.Runtime.Loader;

namespace TovikUtils;

/// <summary>Finds a class by its full name, among the app's own first.</summary>
public static class TypeUtil
{
    static readonly Dictionary<string, Type?> _Lookup = [];

    public static Type? GetType(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        // A miss is kept as null too, so an unknown name is searched for only once.
        if (!_Lookup.TryGetValue(name, out var type))
            _Lookup[name] = type = Find(name);
        return type;
    }

    static Type? Find(string name) =>
        AssemblyLoadContext
            .GetLoadContext(typeof(TypeUtil).Assembly)!
            .Assemblies.Concat(AssemblyLoadContext.Default.Assemblies)
            .Select(assembly => assembly.GetType(name))
            .FirstOrDefault(type => type != null);
}
