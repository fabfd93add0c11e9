/*
 * Chooses a test variant from an offered set, with callbacks supplying the saved pick and a
 * default. SelectTestData tries the saved pick first, then a random valid offer, then the default
 * set, and returns null if none of these gives valid data.
 */
namespace TovikStore;

public enum ABTestDataSource
{
    Unknown,
    Local,
    Remote,
}

public interface IABTestData
{
    string? Guid { get; }
    bool IsValid { get; }
    ABTestDataSource Source { get; }

    string ToJsonString(bool prettyPrint);
}

public interface IABTestDataSet
{
    int Count { get; }
    ABTestDataSource Source { get; }

    IABTestData? Get(int index);
}

/// <summary>Picks one variant of a test, and keeps to an earlier pick while it is offered. The caller stores the pick.</summary>
public sealed class ABTest(Func<string, IABTestData?>? getSavedDataFunc, Func<IABTestData?>? getDefaultDataFunc)
{
    public Func<string, IABTestData?>? GetSavedDataFunc { get; } = getSavedDataFunc;
    public Func<IABTestData?>? GetDefaultDataFunc { get; } = getDefaultDataFunc;

    public IABTestData? SelectTestData(
        IABTestDataSet? dataSet,
        IABTestDataSet? defaultDataSet,
        string key,
        string testContext
    )
    {
        // An empty or null set ends the search here, before the saved pick is looked up, so
        // neither that pick nor the default set is used.
        if (dataSet is not { Count: > 0 })
        {
            Log.Warning($"Could not get {testContext} A/B Test Data: Invalid set");
            return null;
        }

        var saved = GetSavedDataFunc?.Invoke(key);
        // Drops null entries and invalid ones, so the list can be empty even though Count is above
        // zero.
        var offered = Enumerable
            .Range(0, dataSet.Count)
            .Select(dataSet.Get)
            .OfType<IABTestData>()
            .Where(data => data.IsValid)
            .ToList();
        IABTestData? pick = null;
        if (saved is { IsValid: true })
        {
            var matches = offered.FindAll(data => data.Guid == saved.Guid);
            // Several offers may share a Guid, and then one of them is picked at random. With A
            // and B offered, a saved A returns the offered A, not the saved copy; a saved C
            // matches nothing and goes to the default callback.
            pick = matches.Count > 0 ? Rng.Pick(matches) : GetDefaultDataFunc?.Invoke();
            if (pick is { IsValid: true })
            {
                Log.Info($"Found existing {testContext} test data: {key}\n\n{pick.ToJsonString(prettyPrint: true)}");
                return pick;
            }
            // Nothing valid is offered and the default callback gave nothing usable, so the saved
            // pick stands. With offers present, the code below draws a new one instead.
            if (offered.Count == 0)
                return saved;
        }

        if (offered.Count > 0)
            pick = Rng.Pick(offered);
        else if (defaultDataSet is { Count: > 0 })
            pick = defaultDataSet.Get(Rng.Range(0, defaultDataSet.Count));

        // Needed because an entry from defaultDataSet, unlike the offers, hasn't been checked for
        // validity.
        if (pick is not { IsValid: true })
        {
            Log.Error($"Could not get {testContext} AB Test Data: '{key}'{pick?.ToJsonString(prettyPrint: true)}");
            return null;
        }
        Log.Info($"Created new {testContext} AB test: {key}\n\n{pick.ToJsonString(prettyPrint: true)}");
        return pick;
    }
}
