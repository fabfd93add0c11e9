namespace TovikStore;

/// <summary>Finds the app's classes by their attributes.</summary>
public static class ReflectionHelpers
{
    public static IEnumerable<Type> GetTypesWithAttribute<T>(AppDomain appDomain)
        where T : Attribute => TypesThatCanSee<T>(appDomain).Where(type => type.IsDefined(typeof(T), inherit: false));

    public static IEnumerable<Type> GetTypesWithPropertyAttribute<T>(AppDomain appDomain)
        where T : Attribute =>
        TypesThatCanSee<T>(appDomain)
            .Where(type =>
                type.GetProperties()
                    .Any(property =>
                        property.GetMethod?.IsStatic == false && property.IsDefined(typeof(T), inherit: false)
                    )
            );

    /// <summary>The types of the assemblies that declare or refer to <typeparamref name="T"/>'s, which spares the libraries.</summary>
    internal static IEnumerable<Type> TypesThatCanSee<T>(AppDomain appDomain)
    {
        var home = typeof(T).Assembly;
        var name = home.GetName().Name;
        return appDomain
            .GetAssemblies()
            .Where(assembly => assembly == home || assembly.GetReferencedAssemblies().Any(other => other.Name == name))
            .SelectMany(assembly => assembly.GetTypes());
    }
}
