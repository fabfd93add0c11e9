/*
 * Names the screens' analytics events and forwards events, timings and properties to TovikBiz. The
 * tracker's sending methods pass on what they are given unchanged: the prefix and the conversion
 * to text come from the two Decorate methods, which have to be called beforehand.
 */
using System.Globalization;
using TovikCore.Resources;
using TovikStore;

namespace Brumel.Store;

public static class BrumelStoreAnalytics
{
    public const string Event_AccountOnboardingResult = StoreAnalytics.Event_AccountOnboardingResult;
    public const string Event_ParentsAreaLink = "Parents Area Link";
    public const string Event_ParentsAreaResult = "Parents Area Result";
    public const string Event_MicPermissions = "Microphone permission result";
}

/// <summary>Sends the screens' events to the app's analytics, under its prefix and with every property as text.</summary>
public class BrumelStoreAnalyticsTracker : IStoreAnalyticsTracker
{
    public const string BrumelAnalyticsPrefix = "[Brumel]";

    protected virtual string Prefix => BrumelAnalyticsPrefix;

    public void TrackEvent(string eventName, Dictionary<string, object?> eventInfo) =>
        TovikBiz.Facade.TrackEvent(eventName, eventInfo);

    public void TimeEvent(string eventName) => TovikBiz.Facade.TimeEvent(eventName);

    /// <summary>
    /// Does nothing while there is no Controller instance.
    /// </summary>
    public void SetProperty(string propertyName, object? propertyValue) =>
        TovikBiz.Controller.Instance?.Analytics.SetProperty(propertyName, propertyValue);

    public string DecorateEventName(string eventName) => $"{Prefix} {eventName}";

    /// <summary>
    /// Builds a new dictionary and leaves the given one as it was; null gives an empty one.
    /// </summary>
    public Dictionary<string, object?> DecorateEventInfo(string eventName, Dictionary<string, object?>? eventInfo) =>
        eventInfo?.ToDictionary(property => property.Key, object? (property) => Describe(property.Value)) ?? [];

    /// <summary>
    /// A reference lacking its guid or path gives null, while a null value gives an empty text. The
    /// invariant culture keeps 1.5 as "1.5" on every device.
    /// </summary>
    static string? Describe(object? value) =>
        value switch
        {
            ResourceReference { Guid.Length: > 0, AssetPath.Length: > 0 } reference =>
                $"{reference.Guid} ({Path.GetFileNameWithoutExtension(reference.AssetPath)})",
            ResourceReference => null,
            string[] texts => string.Join(',', texts),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };
}
