using System.Globalization;
using System.Runtime.InteropServices;
using TovikPlatform;
using TovikUtils;

namespace TovikDebug.Json;

/// <summary>The overlay's section of a bug report: the app, the device and the console.</summary>
public sealed record DevUI(
    ProductInfo productInfo,
    string dateTime,
    BuildServiceManifest buildServiceManifest,
    SystemInfo systemInfo,
    ConsoleMessage[] consoleMessages
)
{
    public static DevUI Create(TovikDebug.DevUI devUI) =>
        new(
            ProductInfo.Default,
            DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture),
            BuildServiceManifest.Load() ?? new(),
            new(),
            [.. devUI.ConsoleMessagesCopy.Select(line => new ConsoleMessage(line.Message, line.LogType.ToString()))]
        );
}

public sealed record ConsoleMessage(string message, string logType);

public sealed record ProductInfo(
    string productName,
    string platform,
    string bundleIdentifier,
    string applicationVersion
)
{
    public static ProductInfo Default
    {
        get
        {
            var product = PlatformUtil.GetSettings<TovikPlatform.ProductInfo>();
            return new(
                product?.DisplayName ?? "",
                RuntimeInformation.RuntimeIdentifier,
                product?.Identifier ?? "",
                product?.Version ?? ""
            );
        }
    }
}

/// <summary>What a build server says of its build, in the text resource "BuildManifest".</summary>
public sealed class BuildServiceManifest
{
    const string ResourcePath = "BuildManifest";

    public string projectId = "";
    public string bundleId = "";
    public string buildServiceTargetName = "";
    public string buildNumber = "";
    public string buildStartTime = "";
    public string scmBranch = "";
    public string scmCommitId = "";
    public string engineVersion = "";
    public string xcodeVersion = "";

    /// <summary>Null in a build without a manifest.</summary>
    public static string? Text => BuiltInContent.Load<TextContent>(ResourcePath)?.Text;

    /// <summary>Null without a manifest; every field is empty when it cannot be read.</summary>
    public static BuildServiceManifest? Load() =>
        Text is not { } text ? null
        : JsonConvert.TryDeserializeObject(text, out BuildServiceManifest? manifest) ? manifest
        : new();
}
