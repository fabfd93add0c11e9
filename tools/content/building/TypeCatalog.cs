/*
 * Finds types in the given assemblies by the names used in content, and computes the digests that
 * show when code has changed. Named collects candidates by short name and trailing namespace
 * parts, and Choose narrows them to one or throws an error at the name's place. VersionOf follows
 * compiled assemblies, while ShapeOf follows only saved fields, so it stays the same when nothing
 * but method bodies change. The name lookup and the short forms are worked out on first use and
 * then kept.
 */
using System.Reflection;

namespace Brumel.Content;

/// <summary>The app's types by the names that content calls them.</summary>
sealed class TypeCatalog(IReadOnlyList<Assembly> assemblies)
{
    readonly Dictionary<Type, MethodInfo[]> m_ShortForms = [];

    public IReadOnlyList<Assembly> Assemblies => assemblies;

    public IEnumerable<Type> All => ByName.SelectMany(group => group);

    /// <summary>
    /// Leaves out open generic types, which cannot be instantiated, and names starting with '&lt;',
    /// which C# source cannot write. One short name may hold several types from different
    /// namespaces.
    /// </summary>
    ILookup<string, Type> ByName =>
        field ??= assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.Name[0] != '<' && !type.ContainsGenericParameters)
            .ToLookup(type => type.Name);

    /// <summary>One of each subclass that the content build itself has.</summary>
    public static IEnumerable<T> Plugins<T>() =>
        typeof(T)
            .Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(T)))
            .Select(type => (T)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>
    /// Reflection writes a nested type as "Outer+Inner"; content writes "Outer.Inner".
    /// </summary>
    public static string FullName(Type type) => type.FullName!.Replace('+', '.');

    /// <summary>The types whose full name ends in the given one.</summary>
    public IEnumerable<Type> Named(string name) =>
        ByName[name[(name.LastIndexOf('.') + 1)..]]
            .Where(type => !name.Contains('.') || $".{FullName(type)}".EndsWith($".{name}", StringComparison.Ordinal));

    /// <summary>The one type of a name that fits; the file's "using" namespaces decide between several.</summary>
    public Type Choose(Scalar name, Func<Type, bool> fits, string what, string[] usings)
    {
        var named = Named(name.Text).ToList();
        var fitting = named.FindAll(type => fits(type));
        // Separates a name that exists but does not fit from one that is unknown, so that only the
        // latter gets a spelling suggestion.
        if (fitting.Count == 0 && named.Count > 0)
            throw name.Error(
                $"{FullName(named[0])} is not {what}{(named[0].IsAbstract ? " that can be made; name a subclass" : "")}."
            );
        if (fitting.Count == 0)
            throw name.Error(
                $"There is no type '{name.Text}' that is {what}.{Suggest.Nearest(name.Text, All.Where(fits).Select(type => type.Name))}"
            );

        // Each later rule runs only while the ones before it chose nothing. An exact full name
        // comes first, because "A.Door" also matches "B.A.Door" by its ending and could otherwise
        // never be singled out.
        var chosen = fitting.Count == 1 ? fitting : fitting.FindAll(type => FullName(type) == name.Text);
        if (chosen.Count == 0)
            chosen = fitting.FindAll(type => usings.Contains(type.Namespace));
        // Types marked as second choice give way only here, so a "using" that picks one of them
        // still wins. If two types pass a rule, the name stays ambiguous and the error below is
        // thrown.
        if (chosen.Count == 0)
            chosen = fitting.FindAll(type => !type.IsDefined(typeof(SecondChoiceAttribute), inherit: false));
        return chosen.Count == 1
            ? chosen[0]
            : throw name.Error(
                $"'{name.Text}' may mean {string.Join(" or ", fitting.Select(FullName))}. Write more of its name, or list one namespace under 'using'."
            );
    }

    public MethodInfo[] ShortFormsOf(Type type)
    {
        // Without FlattenHierarchy, static methods inherited from a base type are not returned, so
        // a short form counts only for the type that declares it.
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        if (!m_ShortForms.TryGetValue(type, out var forms))
            m_ShortForms[type] = forms = Array.FindAll(
                type.GetMethods(Statics),
                method => method.IsDefined(typeof(ShortFormAttribute))
            );
        return forms;
    }

    /// <summary>Changes whenever an assembly, or one of ours that it uses, is compiled differently.</summary>
    public string VersionOf(string assemblyName)
    {
        // Sorted by name, so the digest does not depend on the order in which references are
        // visited.
        var reached = new SortedDictionary<string, Guid>(StringComparer.Ordinal);
        Visit(assemblyName);
        // The content build's own module id is added, so recompiling the build itself changes
        // every version too.
        return Digest.Of(reached.Values.Append(typeof(TypeCatalog).Module.ModuleVersionId).Select(id => id.ToString()));

        void Visit(string? name)
        {
            // Stops at assemblies outside the catalog, such as the platform's, and at those
            // already reached, which also ends circular visits.
            if (
                assemblies.FirstOrDefault(known => known.GetName().Name == name) is not { } assembly
                || !reached.TryAdd(name!, assembly.ManifestModule.ModuleVersionId)
            )
                return;
            foreach (var used in assembly.GetReferencedAssemblies())
                Visit(used.Name);
        }
    }

    /// <summary>Changes only when a type, or a record in it, is saved differently.</summary>
    public static string ShapeOf(Type? type)
    {
        // Ends the recursion for types that contain themselves; on a second meeting only the
        // field's own line is added.
        var seen = new HashSet<Type>();
        return type == null ? "" : Digest.Of(Describe(type));

        // Element types and generic arguments are followed as well: a field of type List<Foo> is
        // named only "List`1", which would hide a change to the fields of Foo.
        IEnumerable<string> Describe(Type next) =>
            !seen.Add(next)
                ? []
                :
                [
                    next.Name,
                    .. SavedFields
                        .Of(next)
                        .SelectMany(saved => Describe(saved.Type).Prepend($"{saved.Name} {saved.Type.Name}")),
                    .. (next.HasElementType ? [next.GetElementType()!] : next.GenericTypeArguments).SelectMany(
                        Describe
                    ),
                ];
    }
}
