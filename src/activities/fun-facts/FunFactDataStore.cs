using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.FunFacts;

/// <summary>Remembers, for the current topic, where the child has got to in its facts. Every write goes to disk at once.</summary>
public sealed class FunFactDataStore : Component
{
    string FactCountKey => field ??= PlayerDataKeys.GetCurrentTopicKey("FactCount");
    string FactIndicesKey => field ??= PlayerDataKeys.GetCurrentTopicKey("FactIndices");
    string HasViewedStarterFactKey => field ??= PlayerDataKeys.GetCurrentTopicKey("StarterFact");

    public bool HasViewedStarterFact => PlayerDataStore.LoadInt(HasViewedStarterFactKey) != 0;

    public int GetFactCount() => PlayerDataStore.LoadInt(FactCountKey);

    /// <summary>Null when there is no order, or none that can be read.</summary>
    public RandomArrayIndex? GetIndices()
    {
        Log.Info($"GetIndices key: {FactIndicesKey} has key: {PlayerDataStore.HasKey(FactIndicesKey)}");
        var saved = PlayerDataStore.LoadFromJson(FactIndicesKey, default(RandomArrayIndex.Json));
        return saved.indices is { Length: > 0 } ? RandomArrayIndex.FromJson(saved) : null;
    }

    public void UpdateFactIndeces(string indices)
    {
        PlayerDataStore.Save(FactIndicesKey, indices);
        Flush($"FunFactData updated indeces: '{FactIndicesKey}' has the following indeces '{indices}' ");
    }

    public void UpdateFactCount(int count)
    {
        PlayerDataStore.SaveInt(FactCountKey, count);
        Flush($"FunFactData updated factCount: '{FactCountKey}' now has '{count}' fact(s)");
    }

    public void UpdateHasViewedStarterFact(bool hasViewed)
    {
        PlayerDataStore.SaveInt(HasViewedStarterFactKey, hasViewed ? 1 : 0);
        Flush($"FunFactData updated view state: '{HasViewedStarterFactKey}' view state is '{hasViewed}'");
    }

    /// <summary>Writes what was saved to disk.</summary>
    public void SaveAllActivityData() => PlayerDataStore.Save();

    // Every read goes to the store as it is asked, so there is nothing to load beforehand.
    public void LoadAllSavedActivityData() { }

    void Flush(string message)
    {
        Log.Info(message);
        SaveAllActivityData();
    }
}
