/*
 * Holds saved settings for reaching a server and works out the value in force when it is read.
 * StoreWebServicePrefs weighs settings, current options and build values at each read. The two
 * tables are saved as lists that pair up by position: SerializableDictionary builds its lookup at
 * first use, while ServerUrlConfiguration relies on OnLoaded to fill its own from what was saved.
 */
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

    /// <summary>
    /// An empty option is passed over, then the active platform's entry is tried, then the one
    /// under Unknown, and last an empty string.
    /// </summary>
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
        // A missing key gives the default, null for a string, and ClientId's ?? chain relies on
        // that.
        get => Dict.GetValueOrDefault(key);
        set => Dict[key] = value!;
    }

    /// <summary>
    /// Zip drops an entry without a partner, and a key listed twice makes ToDictionary throw.
    /// </summary>
    Dictionary<TKey, TValue> Dict => m_Dict ??= m_Keys.Zip(m_Values).ToDictionary();
}

public sealed class ClientIdDictionary : SerializableDictionary<Platform, string>;

/// <summary>A server's address in each environment, and the environment in use.</summary>
public sealed class ServerUrlConfiguration : ISavedCallbacks
{
    [Saved]
    StoreEnvironment m_ServerType;

    [Saved]
    List<StoreEnvironment> m_ServerUrlKeys = [];

    [Saved]
    List<string> m_ServerUrlValues = [];

    readonly Dictionary<StoreEnvironment, string> m_ServerUrlDictionary = [];

    public StoreEnvironment ServerType
    {
        get => m_ServerType;
        set => m_ServerType = value;
    }

    public string? ServerUrl => GetServerUrl(m_ServerType);

    public string? GetServerUrl(StoreEnvironment type) => m_ServerUrlDictionary.GetValueOrDefault(type);

    // The saved lists follow the table at once, so that whatever saves them sees what it holds.
    public void SetServerUrl(StoreEnvironment type, string url)
    {
        if (m_ServerUrlDictionary.GetValueOrDefault(type) == url)
            return;
        m_ServerUrlDictionary[type] = url;
        // Keys and Values of one dictionary come in the same order, which keeps the lists paired.
        m_ServerUrlKeys = [.. m_ServerUrlDictionary.Keys];
        m_ServerUrlValues = [.. m_ServerUrlDictionary.Values];
    }

    /// <summary>
    /// The table is emptied first so that a second load leaves no old entries; of two entries for
    /// one environment, the later wins.
    /// </summary>
    public void OnLoaded()
    {
        m_ServerUrlDictionary.Clear();
        foreach (var (type, url) in m_ServerUrlKeys.Zip(m_ServerUrlValues))
            m_ServerUrlDictionary[type] = url;
    }
}
