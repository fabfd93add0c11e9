/*
 * Logs two saved values once the activity is initialised, and overwrites them with the current
 * date and time when the scene reports that the activity will exit. OnEnable loads at once if
 * initialisation is already over, and otherwise leaves it to the event.
 */
using Brumel.Scenes;
using Brumel.Utils;

namespace Brumel.Examples;

/// <summary>Shows how an activity loads its own saved data, and saves it as the child leaves.</summary>
public sealed class PlayerDataStoreExample : Component
{
    static string ActivityData1Key => PlayerDataKeys.GetCurrentActivityKey("ExampleData1");
    static string ActivityData2Key => PlayerDataKeys.GetCurrentActivityKey("ExampleData2");

    ActivitySceneController? Scene => field ??= GetInParent<ActivitySceneController>(includeInactive: true);

    // The keys are known only once the runner has initialised the activity.
    protected override void OnEnable()
    {
        // With no scene controller among the parents this test fails as well, and the
        // null-conditional subscriptions below then do nothing.
        if (Scene is { IsActivityInitialized: true })
            LoadData();
        else
        {
            Scene?.DidInitializeActivity += LoadData;
            UntilDisabled(() => Scene?.DidInitializeActivity -= LoadData);
        }
        Scene?.WillExitActivity += SaveData;
        // Unsubscribing on disable keeps a second enable from saving twice.
        UntilDisabled(() => Scene?.WillExitActivity -= SaveData);
    }

    static void LoadData()
    {
        foreach (var key in new[] { ActivityData1Key, ActivityData2Key })
            Log.Info(
                $"TestPlayerDataStore: Loaded CurrentActivity data: '{key}' => '{PlayerDataStore.Load(key, "New")}'"
            );
    }

    static void SaveData()
    {
        Save(ActivityData1Key, DateTime.Now.ToLongDateString());
        Save(ActivityData2Key, DateTime.Now.ToLongTimeString());
    }

    static void Save(string key, string value)
    {
        Log.Info($"TestPlayerDataStore: Saving CurrentActivity data: '{key}' => '{value}'");
        PlayerDataStore.Save(key, value);
    }
}
