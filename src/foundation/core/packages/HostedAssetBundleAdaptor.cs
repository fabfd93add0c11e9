namespace TovikCore.AssetBundles;

/// <summary>Downloads a package from the host that the lookup service names, or else from the default host.</summary>
public sealed class HostedAssetBundleAdaptor(AssetBundleMetadata assetBundleMetadata, bool downloadOnly)
    : DownloadingAssetBundleAdaptor(assetBundleMetadata, downloadOnly, "[HAB]")
{
    static HostedAssetBundleHostProvider? _HostedAssetBundleHostProvider;

    HostedAssetBundleHostProvider? m_HostProvider;

    protected override string CacheWarning => "Failed to clear cash";

    /// <summary>One lookup serves every download that starts while it runs or while its result is fresh.</summary>
    public static HostedAssetBundleHostProvider GetHostProvider(Component runner)
    {
        if (_HostedAssetBundleHostProvider is not { HasExpiredData: false })
        {
            var url = HostedAssetBundleHostProvider.GetRequestUrl(
                HostedAssetBundlePrefs_Generated.Instance.HostProviderUrl
            );
            _HostedAssetBundleHostProvider = new(runner, url);
        }
        return _HostedAssetBundleHostProvider;
    }

    protected override PolledOperation FindHost() => m_HostProvider = GetHostProvider(AssetBundleLoader.Instance!);

    protected override string? GetBaseAddress() =>
        m_HostProvider is { State: HostProviderState.Complete, HostName: { Length: > 0 } host }
            ? host
            : HostedAssetBundlePrefs_Generated.Instance.DefaultHost;
}

/// <summary>The addresses of the package host and of the lookup service. The user's settings come before the build's.</summary>
public sealed class HostedAssetBundlePrefs_Generated : Asset
{
    static HostedAssetBundlePrefs_Generated? _Instance;

    [Saved]
    string m_DefaultHost = "";

    [Saved]
    string m_HostProviderUrl = "";

    public static HostedAssetBundlePrefs_Generated Instance =>
        _Instance ??=
            BuiltInContent.Load<HostedAssetBundlePrefs_Generated>(nameof(HostedAssetBundlePrefs_Generated))
            ?? throw new InvalidOperationException("Could not load HostedAssetBundlePrefs_Generated.");

    public string DefaultHost => Settings.Get("packageHost") is { Length: > 0 } host ? host : m_DefaultHost;
    public string HostProviderUrl => Settings.Get("packageHostLookup") is { Length: > 0 } url ? url : m_HostProviderUrl;
}
