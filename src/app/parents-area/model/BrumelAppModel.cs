/*
 * Backs the app model with the preferences, so that what a parent did lasts from one run to the
 * next. Flags are stored as 1 or 0. The picked topics are one JSON list that is read once, edited
 * in memory by the base class and written back whole after each change. ReadSaved is the reading
 * side for JSON values, and the onboarding test uses it too.
 */
using System.Text.Json;
using TovikStore;
using TovikUtils;

namespace Brumel.Store;

/// <summary>The app model that keeps its values in the preferences.</summary>
public sealed class BrumelAppModel : AbstractBrumelAppModel
{
    public const string DidDisplayParentsAreaKey = "Brumel.Store.StoreModel.DidDisplayParentsAreaKey";
    public const string TopicsOpenedKey = "Brumel.Store.IStoreModel.TopicsOpened";

    public override bool DidDisplayParentsArea
    {
        get => Preferences.GetInt(DidDisplayParentsAreaKey) == 1;
        set => Preferences.SetInt(DidDisplayParentsAreaKey, value ? 1 : 0);
    }

    public override bool HasTopicPersonalizationBeenShown
    {
        get => Preferences.GetInt(TopicPersonalizationShownPrefKey) == 1;
        set => Preferences.SetInt(TopicPersonalizationShownPrefKey, value ? 1 : 0);
    }

    public override int TopicsOpened
    {
        get => Preferences.GetInt(TopicsOpenedKey);
        set
        {
            Preferences.SetInt(TopicsOpenedKey, value);
            // Saved at once, a step that the flags' setters leave out.
            Preferences.Save();
        }
    }

    /// <summary>
    /// Null entries are dropped: ["a",null,"b"] gives a and b. A missing or unreadable value gives
    /// an empty list.
    /// </summary>
    public override List<string> TopicPersonalizationSelections =>
        field ??= [.. ReadSaved<string?[]>(TopicPersonalizationSelectionPrefKey)?.OfType<string>() ?? []];

    /// <summary>A JSON value from the preferences. One that cannot be read counts as missing.</summary>
    internal static T? ReadSaved<T>(string key)
    {
        try
        {
            // An empty object counts as missing, which spares the list of topics a warning, since
            // {} is no array. For a struct the result is its default value, not null.
            return Preferences.GetString(key, null) is not (null or "" or "{}") and var text
                ? JsonConvert.DeserializeObject<T>(text)
                : default;
        }
        catch (JsonException e)
        {
            Log.Warning($"[BrumelAppModel] Ignoring the unreadable value of {key}: {e.Message}");
            return default;
        }
    }

    protected override void SaveSelections(List<string>? selections)
    {
        if (selections == null)
            Preferences.Remove(TopicPersonalizationSelectionPrefKey);
        else
            Preferences.SetString(TopicPersonalizationSelectionPrefKey, JsonConvert.SerializeObject(selections));
    }

    protected override ProductLineSignInStatusProvider CreateParentAppSignInStatusProvider() =>
        new(() => new ProductLineSignInStatusOperation(ParentAppProductLine, Store.Account.WebServerConfig));

    protected override IStoreModel CreateStoreModel() => new StoreModel();
}
