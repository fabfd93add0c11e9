namespace TovikCore.AssetBundles;

/// <summary>Stands for a store's on-demand resources. This platform's store has none, so it fails at once.</summary>
public sealed class OnDemandResourcesAdaptor : RoutineAssetBundleAdaptor
{
    public OnDemandResourcesAdaptor(string assetBundleName, bool downloadOnly, Func<string, string>? getAssetTagFunc)
        : base(assetBundleName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetBundleName);
        Fail("OnDemandResources is not available on the current platform: Android");
    }

    public override void Dispose()
    {
        Log.Info("OnDemandResourcesAdaptor.Dispose()");
        base.Dispose();
    }
}
