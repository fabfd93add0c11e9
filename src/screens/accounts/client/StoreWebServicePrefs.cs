using TovikPlatform;

namespace TovikStore;

public enum StoreEnvironment
{
    Production,
    Staging,
    Development,
}

/// <summary>One environment's account service. The user's settings come before the build's.</summary>
public sealed class StoreWebServicePrefs
{
    [Saved]
    ClientIdDictionary m_ClientIds = new();

    [Saved]
    string m_ServerUrl = "";

    [Saved]
    string m_ConfigProductLine = "";

    public string ServerUrl => Settings.Get("accountServer", m_ServerUrl).TrimEnd('/');

    public string ClientId =>
        Settings.Get(
            "accountClientId",
            TovikStoreOptionsUtil.GetCurrentOptions() is { ClientId: { Length: > 0 } id }
                ? id
                : m_ClientIds[PlatformUtil.ActivePlatform] ?? m_ClientIds[Platform.Unknown] ?? ""
        );

    public string ConfigProductLine =>
        TovikStoreOptionsUtil.GetCurrentOptions() is { ProductLine: { Length: > 0 } line } ? line : m_ConfigProductLine;
}

/// <summary>A table of the settings, stored as two parallel lists.</summary>
public class SerializableDictionary<TKey, TValue>
    where TKey : notnull
{
    [Saved]
    List<TKey> m_Keys = [];

    [Saved]
    List<TValue> m_Values = [];

    Dictionary<TKey, TValue>? m_Dict;

    public TValue? this[TKey key]
    {
        get => Dict.GetValueOrDefault(key);
        set => Dict[key] = value!;
    }

    Dictionary<TKey, TValue> Dict => m_Dict ??= m_Keys.Zip(m_Values).ToDictionary();
}

public sealed class ClientIdDictionary : SerializableDictionary<Platform, string>;

/// <summary>A server's address in each environment, and the environment in use.</summary>
public sealed class ServerUrlConfiguration
{
    [Saved]
    SerializableDictionary<StoreEnvironment, string> m_ServerUrlDictionary = new();

    [Saved]
    public StoreEnvironment ServerType { get; set; }
    public string? ServerUrl => GetServerUrl(ServerType);

    public string? GetServerUrl(StoreEnvironment type) => m_ServerUrlDictionary[type];

    public void SetServerUrl(StoreEnvironment type, string url) => m_ServerUrlDictionary[type] = url;
}
