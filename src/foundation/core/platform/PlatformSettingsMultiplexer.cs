/*
 * Finds the settings object for an environment and a variant in two steps: the environment's
 * number picks a dictionary from a list, then the variant picks the object. The component getters
 * go on to search that object for the type asked for. Overloads without arguments use the active
 * environment and variant.
 */
namespace TovikPlatform;

/// <summary>Marks a settings object. The components that callers ask for sit beside it.</summary>
public sealed class PlatformSettingsPrefab : Component
{
    [Saved]
    public Platform Platform { get; private set; }
}

/// <summary>The settings objects of one environment, by variant.</summary>
public sealed class PlatformSettingsPrefabDictionary
{
    /// <summary>
    /// Runs parallel to the list of values: the key at index i belongs to the value at index i, so
    /// both must grow and be reordered together.
    /// </summary>
    [Saved]
    List<PlatformVariant> m_Keys = [];

    [Saved]
    List<PlatformSettingsPrefab> m_Values = [];

    /// <summary>
    /// An unknown key has index -1, for which ElementAtOrDefault gives null instead of throwing.
    /// </summary>
    public PlatformSettingsPrefab? GetValue(PlatformVariant key) => m_Values.ElementAtOrDefault(m_Keys.IndexOf(key));

    public void SetValue(PlatformVariant key, PlatformSettingsPrefab value)
    {
        if (m_Keys.IndexOf(key) is var index and >= 0)
        {
            m_Values[index] = value;
            return;
        }
        m_Keys.Add(key);
        m_Values.Add(value);
    }
}

/// <summary>Holds a settings object for each environment and variant. Whatever is missing reads as null.</summary>
public sealed class PlatformSettingsMultiplexer : Component
{
    // Indexed by environment.
    [Saved]
    List<PlatformSettingsPrefabDictionary> m_Environments = [];

    /// <summary>
    /// The loaded object is kept for later calls; while the result is null, each call tries the
    /// load again.
    /// </summary>
    public static PlatformSettingsMultiplexer? Instance =>
        field = field.OrNull() ?? BuiltInContent.Load<PlatformSettingsMultiplexer>(nameof(PlatformSettingsMultiplexer));

    public PlatformSettingsPrefab? GetPrefab() =>
        GetPrefab(PlatformUtil.ActiveEnvironment, PlatformUtil.ActivePlatformVariant);

    public PlatformSettingsPrefab? GetPrefab(Environment environment, PlatformVariant? variant) =>
        variant == null ? null : m_Environments.ElementAtOrDefault((int)environment)?.GetValue(variant);

    /// <summary>
    /// Does nothing for a null variant or an environment beyond the list: with one dictionary
    /// saved, Staging (1) is out of range. The list is not extended here.
    /// </summary>
    public void SetPrefab(Environment environment, PlatformVariant? variant, PlatformSettingsPrefab prefab)
    {
        if (variant != null)
            m_Environments.ElementAtOrDefault((int)environment)?.SetValue(variant, prefab);
    }

    public T? GetPrefabComponent<T>()
        where T : class => GetPrefab()?.Get<T>();

    public T? GetPrefabComponent<T>(Environment environment, PlatformVariant? variant)
        where T : class => GetPrefab(environment, variant)?.Get<T>();

    public T[]? GetAllPrefabComponents<T>()
        where T : class => GetPrefab()?.GetAll<T>().ToArray();

    public T[]? GetAllPrefabComponents<T>(Environment environment, PlatformVariant? variant)
        where T : class => GetPrefab(environment, variant)?.GetAll<T>().ToArray();
}
