namespace TovikStore;

/// <summary>The settings of the views, the gate, the account flows and the web service.</summary>
public sealed class StorePrefs : Asset, IBakeStep
{
    public const string StoreEnvironmentKey = "TovikStoreEditor.Environment";
    public const string MockPresetKey = "TovikStoreEditor.MockPreset";

    [Saved]
    StoreViewsPrefs m_ViewsPrefs = new();

    [Saved]
    StoreAccountPrefs m_AccountPrefs = new();

    [Saved]
    StoreParentalLockPrefs m_ParentalLockPrefs = new();

    [Saved]
    TovikBiz.SocialSharePrefs m_SocialSharePrefs = new();

    [Saved]
    StoreWebServicePrefs m_WebServiceProductionPrefs = new();

    [Saved]
    StoreWebServicePrefs m_WebServiceStagingPrefs = new();

    [Saved]
    StoreWebServicePrefs m_WebServiceDevelopmentPrefs = new();

    public static StorePrefs Instance =>
        field ??= Load<StorePrefs>("StorePrefs_Persistant", "Could not load StorePrefs_Persistant.asset");

    public StoreViewsPrefs Views => m_ViewsPrefs;
    public StoreAccountPrefs Account => m_AccountPrefs;
    public StoreParentalLockPrefs StoreParentalLockPrefs => m_ParentalLockPrefs;
    public TovikBiz.SocialSharePrefs SocialSharePrefs => m_SocialSharePrefs;
    public StoreWebServicePrefs WebService => m_WebServiceProductionPrefs;
    public StoreEnvironment Environment => StoreEnvironment.Production;

    public string? MockPreset
    {
        get => Preferences.GetString(MockPresetKey, null);
        set => PlayerPrefsUtil.SaveOrRemove(MockPresetKey, value);
    }

    public StoreWebServicePrefs GetWebServicePrefs(StoreEnvironment environment) =>
        environment switch
        {
            StoreEnvironment.Production => m_WebServiceProductionPrefs,
            StoreEnvironment.Staging => m_WebServiceStagingPrefs,
            _ => m_WebServiceDevelopmentPrefs,
        };

    void IBakeStep.Bake() => Views.UpdateViewReferences();

    internal static T Load<T>(string name, string failure)
        where T : Asset => BuiltInContent.Load<T>($"TovikStore/{name}") ?? throw new InvalidOperationException(failure);
}

/// <summary>The environment that the content was built for.</summary>
public sealed class StorePrefs_Generated : Asset
{
    public static StorePrefs_Generated Instance =>
        field ??= StorePrefs.Load<StorePrefs_Generated>(
            nameof(StorePrefs_Generated),
            "Could not load StorePrefs_Generated.asset"
        );

    [Saved]
    public StoreEnvironment Environment { get; private set; }
}

sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
