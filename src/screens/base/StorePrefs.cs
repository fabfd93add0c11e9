/*
 * Gives access to the settings asset, loaded once and then shared, and to a platform's optional
 * overrides, which are looked up separately on each call.
 */
using TovikPlatform;

namespace TovikStore;

/// <summary>The framework's settings.</summary>
public sealed class StorePrefs : Asset
{
    [Saved]
    StoreAccountPrefs m_AccountPrefs = new();

    [Saved]
    StoreWebServicePrefs m_WebServiceProductionPrefs = new();

    /// <summary>
    /// A failed load throws and stores nothing, so a later read tries again. The asset's name must
    /// match this spelling exactly.
    /// </summary>
    public static StorePrefs Instance =>
        field ??=
            BuiltInContent.Load<StorePrefs>("TovikStore/StorePrefs_Persistant")
            ?? throw new InvalidOperationException("Could not load StorePrefs_Persistant.asset");

    public StoreAccountPrefs Account => m_AccountPrefs;
    public StoreWebServicePrefs WebService => m_WebServiceProductionPrefs;
    /// <summary>
    /// Fixed in code, so editing the asset doesn't change it.
    /// </summary>
    public StoreEnvironment Environment => StoreEnvironment.Production;
}

/// <summary>A platform's own product line and client id; an empty one leaves the framework's.</summary>
public sealed class TovikStoreOptions : Component
{
    [Saved]
    public string ProductLine { get; private set; } = "";

    [Saved]
    public string ClientId { get; private set; } = "";
}

public static class TovikStoreOptionsUtil
{
    /// <summary>
    /// Can return null, so callers must handle a platform without options as well as one whose
    /// strings are empty.
    /// </summary>
    public static TovikStoreOptions? GetCurrentOptions() => PlatformUtil.GetSettings<TovikStoreOptions>();
}
