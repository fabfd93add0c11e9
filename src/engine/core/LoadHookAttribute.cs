using System.Reflection;

namespace Brumel.Engine;

public enum LoadPhase
{
    BeforeFirstScene,

    /// <summary>After the first scene's create and enable steps and before its start steps.</summary>
    AfterFirstScene,
}

/// <summary>Has the engine call a static method without parameters once, as the app starts.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadHookAttribute(LoadPhase phase = LoadPhase.AfterFirstScene) : Attribute
{
    const BindingFlags StaticMethods =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public LoadPhase Phase => phase;

    internal static ILookup<LoadPhase, Action> FindAll(IEnumerable<Assembly> assemblies) =>
        assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsClass && !type.IsNestedPrivate)
            .SelectMany(type => type.GetMethods(StaticMethods))
            .Where(method => method.IsDefined(typeof(LoadHookAttribute), inherit: false))
            .ToLookup(
                method => method.GetCustomAttribute<LoadHookAttribute>()!.Phase,
                method => method.CreateDelegate<Action>()
            );
}
