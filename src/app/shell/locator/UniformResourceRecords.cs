/*
 * Holds the records that the configuration is made of, each with a Json struct that mirrors its
 * source and a Create method that turns one into the other. Create replaces missing identifiers
 * with empty strings and missing lists of arguments with empty sets, so later lookups need no null
 * checks for these. A type is tied to its pattern while it is created, whereas an environment
 * names its types only by identifier and has to be checked by Validate afterwards.
 */
namespace Brumel.Resources;

/// <summary>The values of a pattern's placeholders, which are filled in in this order.</summary>
public sealed class UniformResourceArguments : OrderedDictionary<string, string?>
{
    public record struct JsonArgument(string? argument, string? value);

    public static UniformResourceArguments Create(JsonArgument[]? json)
    {
        var arguments = new UniformResourceArguments();
        // A repeated name takes the later value but keeps its first place: a=1, b=2, a=3 gives
        // a=3, b=2. The place matters, because a value can hold the placeholder only of an
        // argument that is filled in after it.
        foreach (var (name, value) in json ?? [])
            arguments[name ?? ""] = value;
        return arguments;
    }
}

/// <summary>A pattern for addresses, with placeholders between braces.</summary>
public sealed record UniformResourceFormat(string FormatId, string Format, string[]? Arguments)
{
    public record struct Json(string? formatId, string? format, string[]? arguments);

    public static UniformResourceFormat Create(Json json) =>
        new(json.formatId ?? "", json.format ?? "", json.arguments);
}

/// <summary>A kind of resource: its pattern, and the arguments that hold unless an environment gives others.</summary>
public sealed record UniformResourceType(
    string TypeId,
    string? TypeName,
    string? FormatId,
    UniformResourceFormat? Format,
    UniformResourceArguments Defaults
)
{
    public record struct Json(
        string? typeId,
        string? typeName,
        string? formatId,
        UniformResourceArguments.JsonArgument[]? defaults
    );

    public static UniformResourceType Create(Json json, IReadOnlyDictionary<string, UniformResourceFormat> formats)
    {
        // An unknown pattern does not stop the load. The type is kept with a null Format, and the
        // locator then answers with the resource's bare name.
        if (!formats.TryGetValue(json.formatId ?? "", out var format))
            Log.Error($"UniformResourceType {json.typeId} specifies a format {json.formatId} that is undefined.");
        return new(
            json.typeId ?? "",
            json.typeName,
            json.formatId,
            format,
            UniformResourceArguments.Create(json.defaults)
        );
    }
}

/// <summary>The arguments of one type in one environment.</summary>
public sealed record UniformResourceEnvironmentType(string TypeId, UniformResourceArguments Arguments)
{
    public record struct Json(string? typeId, UniformResourceArguments.JsonArgument[]? arguments);

    /// <summary>
    /// Without arguments the set is empty, and the type's defaults then supply the values.
    /// </summary>
    public static UniformResourceEnvironmentType Create(Json json) =>
        new(json.typeId ?? "", UniformResourceArguments.Create(json.arguments));
}

/// <summary>The arguments of every type in production, staging or development.</summary>
public sealed record UniformResourceEnvironment(
    string EnvironmentId,
    string? EnvironmentName,
    OrderedDictionary<string, UniformResourceEnvironmentType> EnvironmentTypes
)
{
    public record struct Json(
        string? environmentId,
        string? environmentName,
        UniformResourceEnvironmentType.Json[]? types
    );

    public static UniformResourceEnvironment Create(Json json) =>
        new(
            json.environmentId ?? "",
            json.environmentName,
            UniformResourceConfiguration.Index(json.types, UniformResourceEnvironmentType.Create, type => type.TypeId)
        );

    public bool Validate(IReadOnlyDictionary<string, UniformResourceType>? types)
    {
        // The search gives the first identifier that is missing from the types, or null when none
        // is, so an environment without types is valid. With only a defined, an environment of a,
        // b and c logs b alone and fails.
        if (types == null || EnvironmentTypes.Keys.FirstOrDefault(id => !types.ContainsKey(id)) is not { } undefined)
            return true;
        Log.Error($"Undefined UniformResourceType '{undefined}' in environment '{EnvironmentId}'");
        return false;
    }
}
