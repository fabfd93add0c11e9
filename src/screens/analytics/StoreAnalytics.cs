/*
 * Passes analytics events, timings and properties from the store's flows to the registered
 * trackers. For an event, each tracker first decorates the details and the name, and then receives
 * its own result, so services can differ in naming and extra fields. All calls share one static
 * list, so register a tracker before the first event it should see; with none registered, calls do
 * nothing. TrackEvent and SetProperty catch a tracker's exception and go on to the next tracker.
 */
namespace TovikStore;

/// <summary>Sends the flows' events to one analytics service, after dressing them as that service wants.</summary>
public interface IStoreAnalyticsTracker
{
    void TrackEvent(string eventName, Dictionary<string, object?> eventInfo);
    void TimeEvent(string eventName);
    /// <summary>
    /// Receives the undecorated event name, and returns the details that are then given to
    /// TrackEvent.
    /// </summary>
    Dictionary<string, object?> DecorateEventInfo(string eventName, Dictionary<string, object?>? eventInfo);
    string DecorateEventName(string eventName);
    void SetProperty(string propertyName, object? propertyValue);
}

/// <summary>Hands the flows' events to every registered tracker.</summary>
public static class StoreAnalytics
{
    /// <summary>
    /// These constants are the names before decoration. Trackers may build the reported name from
    /// them, so changing the text can change what a service receives.
    /// </summary>
    public const string Event_LinkToPrivacyPolicy = "Store Link To Privacy Policy";
    public const string Event_LinkToTermsOfUse = "Store Link To Terms Of Use";
    public const string Event_ParentalLockResult = "Store Parental Lock Result";
    public const string Event_AppUpdateResult = "Store App Update Result";
    public const string Event_AccountGetStartedResult = "Account Get Started Result";
    public const string Event_AccountCreationResult = "Create Account Result";
    public const string Event_AccountAlreadyExistsResult = "Account Exists Result";
    public const string Event_AccountSignInResult = "Account Sign In Result";
    public const string Event_AccountResetPasswordResult = "Account Reset Password Result";
    public const string Event_AccountCreationPitchResult = "New Account Pitch Result";
    public const string Event_AccountSignOutResult = "Account Sign Out Result";
    public const string Event_AccountChangeEmailResult = "Account Change Email Result";
    public const string Event_AccountChangePasswordResult = "Account Change Password Result";
    public const string Event_AccountContactUsResult = "Account Contact Us Result";
    public const string Event_AccountOnboardingResult = "Account Onboarding";
    public const string Event_TopicPersonalizationResult = "Topic Personalization";

    /// <summary>
    /// The methods below loop over this list directly, so a tracker must not register or unregister
    /// one while it is being called: changing a list during a foreach makes the loop throw.
    /// </summary>
    static List<IStoreAnalyticsTracker> Trackers { get; } = [];

    public static void RegisterTracker(IStoreAnalyticsTracker tracker)
    {
        // A second registration of the same tracker is ignored, as it would otherwise get each
        // event twice.
        if (!Trackers.Contains(tracker))
            Trackers.Add(tracker);
    }

    public static void UnregisterTracker(IStoreAnalyticsTracker tracker) => Trackers.Remove(tracker);

    public static void TrackEvent(string eventName, Dictionary<string, object?>? eventInfo = null)
    {
        foreach (var tracker in Trackers)
        {
            try
            {
                // Each tracker gets a fresh copy, so fields that one adds don't reach the next
                // tracker or the caller's dictionary. The copy is shallow: objects held as values
                // are still shared. A null eventInfo becomes an empty dictionary.
                var info = tracker.DecorateEventInfo(eventName, new(eventInfo ?? []));
                var name = tracker.DecorateEventName(eventName);
                var lines = string.Concat(info.Select(property => $"\t{property.Key}={property.Value}\n"));
                // Logged before sending, so the event appears in the log even if the tracker then
                // throws. A detail "result" with the value "ok" prints as result=ok on a line of
                // its own.
                Log.Info($"StoreAnalytics.TrackEvent: {name} => (\n{lines})", StoreContext.Analytics);
                tracker.TrackEvent(name, info);
            }
            catch (Exception e)
            {
                // Logs the undecorated name, since the decoration itself may be what failed.
                Log.Error($"Could not track event: {eventName}. Exception: {e.Message}", StoreContext.Analytics);
            }
        }
    }

    public static void SetProperty(string propertyName, object? propertyValue)
    {
        foreach (var tracker in Trackers)
        {
            try
            {
                tracker.SetProperty(propertyName, propertyValue);
            }
            catch (Exception)
            {
                Log.Warning($"Could not set property: {propertyName} = {propertyValue}", StoreContext.Analytics);
            }
        }
    }

    public static void TimeEvent(string eventName)
    {
        foreach (var tracker in Trackers)
        {
            // Decorated in the same way as in TrackEvent, so that a tracker can match the timer to
            // the event by name.
            var name = tracker.DecorateEventName(eventName);
            Log.Info($"StoreAnalytics.TimeEvent: eventName = {name}", StoreContext.Analytics);
            tracker.TimeEvent(name);
        }
    }
}
