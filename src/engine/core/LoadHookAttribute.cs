using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
    public LoadPhase Phase => phase;

    /// <summary>The hooks of some assemblies, in their order and then in the order of declaration. Safe on any thread.</summary>
    public static ILookup<LoadPhase, Action> FindAll(IEnumerable<Assembly> assemblies) =>
        assemblies
            .SelectMany(MarkedMethods)
            .ToLookup(
                method => method.GetCustomAttribute<LoadHookAttribute>()!.Phase,
                method => method.CreateDelegate<Action>()
            );

    // Asking each type would load every class of every game before the first picture.
    static unsafe List<MethodInfo> MarkedMethods(Assembly assembly)
    {
        List<MethodInfo> methods = [];
        if (!assembly.TryGetRawMetadata(out byte* start, out int length))
            return methods;
        var metadata = new MetadataReader(start, length);
        foreach (var handle in metadata.CustomAttributes)
        {
            var attribute = metadata.GetCustomAttribute(handle);
            if (
                attribute.Parent.Kind == HandleKind.MethodDefinition
                && IsHookConstructor(metadata, attribute.Constructor)
            )
                methods.Add(
                    (MethodInfo)assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(attribute.Parent))!
                );
        }
        return methods;
    }

    static bool IsHookConstructor(MetadataReader metadata, EntityHandle constructor)
    {
        StringHandle name = default;
        if (constructor.Kind == HandleKind.MethodDefinition)
            name = metadata
                .GetTypeDefinition(metadata.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType())
                .Name;
        else if (
            metadata.GetMemberReference((MemberReferenceHandle)constructor).Parent is
            { Kind: HandleKind.TypeReference } type
        )
            name = metadata.GetTypeReference((TypeReferenceHandle)type).Name;
        return metadata.StringComparer.Equals(name, nameof(LoadHookAttribute));
    }
}
