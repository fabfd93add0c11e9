using System.Text.RegularExpressions;
using TovikPlatform;
using TovikUtils;
using Environment = TovikPlatform.Environment;

namespace Brumel.Resources;

/// <summary>Turns a resource's name and type into its address in the environment that the app runs against.</summary>
public static partial class UniformResourceLocator
{
    public const string BaseUrlArgument = "baseURL";

    const string ResourceNameArgument = "resourceName";
    const string FileName = "UniformResourceConfiguration";

    static UniformResourceConfiguration? s_Configuration;

    public static UniformResourceConfiguration? Configuration
    {
        get
        {
            if (s_Configuration == null)
                Initialize();
            return s_Configuration;
        }
        set => s_Configuration = value;
    }

    public static List<UniformResourceType> Types => [.. Configuration?.Types.Values.AsEnumerable() ?? []];

    /// <summary>The built-in file holds no address. Where it says <c>$(key)</c>, that key of the user's settings goes.</summary>
    public static void Initialize()
    {
        if (BuiltInContent.Load<TextContent>(FileName) is { } file)
            Initialize(
                SettingMark()
                    .Replace(
                        file.Text,
                        mark =>
                            System
                                .Text.Json.JsonEncodedText.Encode(Settings.Get(mark.Groups[1].Value).TrimEnd('/'))
                                .Value
                    )
            );
        else
            Log.Error($"Failed to load default UniformResourceConfiguration from 'Resources/{FileName}'");
    }

    public static void Initialize(string jsonSourceText) =>
        s_Configuration = UniformResourceConfiguration.Create(
            JsonConvert.DeserializeObject<UniformResourceConfiguration.Json>(jsonSourceText)
        );

    public static void Update(UniformResourceRemoteConfiguration? updatedConfiguration) =>
        Configuration?.Apply(updatedConfiguration);

    public static string[]? GetAdditionalArgumentNames(string resourceTypeId) =>
        Configuration?.Types.GetValueOrDefault(resourceTypeId)?.Format?.Arguments?.ToArray();

    public static string? Locate(
        IUniformResource? resource,
        IEnumerable<KeyValuePair<string, string?>>? extraArgs = null
    ) => Locate(PlatformEnvironmentUtil.TargetPlatformEnvironment, resource, extraArgs);

    /// <summary>The caller's arguments beat the environment's, which beat the type's. What cannot be located keeps its bare name.</summary>
    public static string? Locate(
        Environment environment,
        IUniformResource? resource,
        IEnumerable<KeyValuePair<string, string?>>? extraArgs = null
    )
    {
        if (resource == null)
            return null;
        if (Configuration?.Environments.GetValueOrDefault(environment.ToString()) is not { } settings)
        {
            Log.Error($"Unknown UniformResourceEnvironment '{environment}'");
            return resource.ResourceName;
        }
        if (!Configuration.Types.TryGetValue(resource.ResourceType, out var type))
            Log.Error($"Unknown UniformResourceType '{resource.ResourceType}'");
        if (type?.Format == null)
            return resource.ResourceName;

        var arguments = CollectArguments(settings, type);
        foreach (var (name, value) in extraArgs ?? [])
            arguments[name] = value;
        arguments[ResourceNameArgument] = resource.ResourceName;
        return ApplyFormat(type.Format.Format, arguments);
    }

    /// <summary>The environment's arguments for the type, then the type's defaults for those it leaves out.</summary>
    static OrderedDictionary<string, string?> CollectArguments(
        UniformResourceEnvironment environment,
        UniformResourceType type
    )
    {
        var arguments = new OrderedDictionary<string, string?>(
            environment.EnvironmentTypes.GetValueOrDefault(type.TypeId)?.Arguments ?? []
        );
        foreach (var (name, value) in type.Defaults)
            arguments.TryAdd(name, value);
        return arguments;
    }

    /// <summary>In the arguments' order, so a value may hold the placeholder of a later argument.</summary>
    static string ApplyFormat(string format, OrderedDictionary<string, string?> arguments) =>
        arguments.Aggregate(format, (text, argument) => text.Replace($"{{{argument.Key}}}", argument.Value));

    [GeneratedRegex(@"\$\((\w+)\)")]
    private static partial Regex SettingMark();
}
