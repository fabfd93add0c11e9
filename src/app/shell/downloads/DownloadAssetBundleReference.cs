using TovikCore.AssetBundles;

namespace Brumel.App.TopicDownloader;

/// <summary>The handle through which a package is fetched into the cache without being opened.</summary>
public sealed class DownloadAssetBundleReference : CountedAssetBundleReference<DownloadAssetBundleReference>
{
    // A cancelled download stops using the network.
    protected override bool OutlivesItsHolders => false;
}
