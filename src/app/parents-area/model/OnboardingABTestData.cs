/*
 * Carries the variants of the onboarding test between the remote settings, the preferences and the
 * app model. A data set stamps its own source on its entries, AbstractBrumelAppModel chooses one
 * through ABTest, and a remote choice is saved as JSON without its source. A saved value that is
 * missing or unreadable comes back as the default variant, which is not valid.
 */
using TovikStore;
using TovikUtils;

namespace Brumel.Store;

/// <summary>One variant of onboarding: its get-started views, and whether it has the topic picker.</summary>
public sealed record OnboardingABTestData(
    ABTestDataSource Source,
    string? Guid,
    string? GetStartedUserPrefabGuid,
    string? GetStartedKnownUserPrefabGuid,
    bool HasPersonalization
) : IABTestData
{
    /// <summary>
    /// The known user's prefab comes before the other one here, and after it in the record. Both
    /// are strings, so the positional call in ToJson would also compile with them swapped.
    /// </summary>
    public record struct Json(
        int source,
        string? guid,
        string? getStartedKnownUserPrefabGuid,
        string? getStartedUserPrefabGuid,
        bool hasPersonalization
    );

    public OnboardingABTestData(Json json)
        : this(
            (ABTestDataSource)json.source,
            json.guid,
            json.getStartedUserPrefabGuid,
            json.getStartedKnownUserPrefabGuid,
            json.hasPersonalization
        ) { }

    /// <summary>
    /// HasPersonalization plays no part: a variant without the picker can be valid.
    /// </summary>
    public bool IsValid =>
        !string.IsNullOrEmpty(Guid)
        && !string.IsNullOrEmpty(GetStartedUserPrefabGuid)
        && !string.IsNullOrEmpty(GetStartedKnownUserPrefabGuid);

    /// <summary>
    /// Its guids are null, so IsValid is false.
    /// </summary>
    public static OnboardingABTestData GetDefault() => new(default(Json));

    public static OnboardingABTestData ReadFromPlayerPrefs(string? storageKey) =>
        string.IsNullOrEmpty(storageKey) ? GetDefault() : new(BrumelAppModel.ReadSaved<Json>(storageKey));

    /// <summary>
    /// Null removes the entry, which then reads as the default variant.
    /// </summary>
    public static void WriteToPlayerPrefs(string storageKey, OnboardingABTestData? data)
    {
        if (data == null)
            Preferences.Remove(storageKey);
        else
            Preferences.SetString(storageKey, data.ToJsonString());
    }

    /// <summary>The source is not written: a saved entry no longer counts as remote.</summary>
    public Json ToJson() => new(0, Guid, GetStartedKnownUserPrefabGuid, GetStartedUserPrefabGuid, HasPersonalization);

    public string ToJsonString(bool prettyPrint = false) => JsonConvert.SerializeObject(ToJson(), prettyPrint);
}

/// <summary>The variants of onboarding that are on offer.</summary>
public sealed class OnboardingABTestDataSet(OnboardingABTestDataSet.Json json) : IABTestDataSet
{
    public record struct Json(int source, OnboardingABTestData.Json[]? data);

    /// <summary>
    /// The set's source replaces the entry's own: with 1 on the set, an entry that says 0 gets 1.
    /// Missing data makes an empty set.
    /// </summary>
    readonly OnboardingABTestData[] m_Data = Array.ConvertAll(
        json.data ?? [],
        entry => new OnboardingABTestData(entry with { source = json.source })
    );

    public int Count => m_Data.Length;
    public ABTestDataSource Source => (ABTestDataSource)json.source;

    /// <summary>
    /// An index outside the array gives null instead of throwing.
    /// </summary>
    public IABTestData? Get(int index) => m_Data.ElementAtOrDefault(index);
}
