/*
 * Builds the index of patterns, types and environments from parsed JSON, and lets a remote
 * configuration replace environments in it. Create turns the records into three dictionaries keyed
 * by identifier, which the locator reads when it makes an address. The remote record goes through
 * the same Index method but checks nothing itself; Apply tests its environments against the local
 * types, which remote data cannot change.
 */
namespace Brumel.Resources;

/// <summary>All that the locator knows: patterns, types, and each environment's arguments.</summary>
public sealed record UniformResourceConfiguration(
    OrderedDictionary<string, UniformResourceFormat> Formats,
    OrderedDictionary<string, UniformResourceType> Types,
    OrderedDictionary<string, UniformResourceEnvironment> Environments
)
{
    public record struct Json(
        UniformResourceType.Json[]? types,
        UniformResourceFormat.Json[]? formats,
        UniformResourceEnvironment.Json[]? environments
    );

    public static UniformResourceConfiguration Create(Json json)
    {
        // Formats must be indexed before types, because a type looks its pattern up here and keeps
        // the object it finds.
        var formats = Index(json.formats, UniformResourceFormat.Create, format => format.FormatId);
        var types = Index(json.types, type => UniformResourceType.Create(type, formats), type => type.TypeId);
        var environments = Index(
            json.environments,
            UniformResourceEnvironment.Create,
            environment => environment.EnvironmentId
        );
        // The result is not used: an environment that names an undefined type is logged and still
        // stays in the index. Apply is stricter.
        foreach (var environment in environments.Values)
            environment.Validate(types);
        return new(formats, types, environments);
    }

    /// <summary>Each valid remote environment replaces the local one whole. None can be added.</summary>
    public void Apply(UniformResourceRemoteConfiguration? remoteConfig)
    {
        // A null configuration gives an empty loop, so nothing changes.
        foreach (var (id, environment) in remoteConfig?.Environments ?? [])
        {
            if (!Environments.ContainsKey(id))
                Log.Error($"UniformResourceRemoteConfig specifies environment {id} which does not exist.");
            else if (environment.Validate(Types))
                Environments[id] = environment;
        }
    }

    // Of two records with the same identifier the later wins.
    internal static OrderedDictionary<string, T> Index<TJson, T>(
        TJson[]? records,
        Func<TJson, T> create,
        Func<T, string> idOf
    )
    {
        var index = new OrderedDictionary<string, T>();
        // An overwritten record keeps the place of the first one: identifiers a, b, a give the
        // order a, b, with the second a's values.
        foreach (var item in (records ?? []).Select(create))
            index[idOf(item)] = item;
        return index;
    }
}

/// <summary>The environments that the remote configuration puts in place of the built-in ones.</summary>
public sealed record UniformResourceRemoteConfiguration(
    OrderedDictionary<string, UniformResourceEnvironment> Environments
)
{
    public record struct Json(UniformResourceEnvironment.Json[]? environments);

    public static UniformResourceRemoteConfiguration Create(Json json) =>
        new(
            UniformResourceConfiguration.Index(
                json.environments,
                UniformResourceEnvironment.Create,
                environment => environment.EnvironmentId
            )
        );
}
