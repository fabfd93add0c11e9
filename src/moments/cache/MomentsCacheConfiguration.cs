/*
 * Holds the moment cache's settings, built from a Json record and written back as one. Further
 * records are laid over an existing configuration through Apply, where the later one wins. Save
 * modifiers are matched by their Filter, so those with equal filters merge rather than pile up.
 */
using TovikUtils;

namespace TovikMoments;

/// <summary>Whether moments are saved, how many bytes of them an account may hold, and the exceptions by activity.</summary>
public sealed class MomentsCacheConfiguration(MomentsCacheConfiguration.Json json)
{
    public record struct Json(
        bool enabled,
        bool disableAllMoments,
        long defaultCacheSize,
        MomentSaveModifier.Json[]? saveModifiers
    );

    /// <summary>
    /// A fresh object per call, because Apply changes the object it is called on.
    /// </summary>
    public static MomentsCacheConfiguration Default => new(new Json { enabled = true });

    /// <summary>A configuration that is not enabled is ignored.</summary>
    public bool IsEnabled { get; } = json.enabled;

    public bool AreAllMomentsDisabled { get; private set; } = json.disableAllMoments;

    /// <summary>In bytes; 0 or less leaves the limit to the cache.</summary>
    public long DefaultCacheSize { get; private set; } = json.defaultCacheSize;

    public List<MomentSaveModifier> SaveModifiers { get; } =
    [.. json.saveModifiers?.Select(MomentSaveModifier.Create) ?? []];

    public static MomentsCacheConfiguration Create(Json json) => new(json);

    public void Apply(Json additional) => Apply(Create(additional));

    public void Apply(MomentsCacheConfiguration additional)
    {
        // The switch and the size below are replaced outright, even by values that the record left
        // at false or 0. IsEnabled has no setter and stays as built.
        if (!additional.IsEnabled)
            return;
        (AreAllMomentsDisabled, DefaultCacheSize) = (additional.AreAllMomentsDisabled, additional.DefaultCacheSize);
        foreach (var modifier in additional.SaveModifiers)
        {
            // Searched anew for each modifier, so a second one in the same list with an equal
            // filter is applied to the first instead of being added beside it.
            var same = SaveModifiers.FindAll(existing => existing.Filter == modifier.Filter);
            same.ForEach(existing => existing.Apply(modifier));
            if (same.Count == 0)
                SaveModifiers.Add(modifier);
        }
    }

    public Json ToJson() =>
        new(
            IsEnabled,
            AreAllMomentsDisabled,
            DefaultCacheSize,
            [.. SaveModifiers.Select(modifier => modifier.ToJson())]
        );

    public string ToString(bool pretty) => JsonConvert.SerializeObject(ToJson(), pretty);
}
