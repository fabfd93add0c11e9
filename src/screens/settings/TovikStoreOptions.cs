using TovikPlatform;

namespace TovikStore;

/// <summary>A platform's own product line and client id; an empty one changes nothing.</summary>
public sealed class TovikStoreOptions : Component
{
    [Saved]
    public string ProductLine { get; set; } = "";

    [Saved]
    public string ClientId { get; set; } = "";
}

public static class TovikStoreOptionsUtil
{
    public static TovikStoreOptions? GetCurrentOptions() => PlatformUtil.GetSettings<TovikStoreOptions>();
}
