namespace TovikStore;

/// <summary>The ages that pass the parental gate, and how long it waits.</summary>
public sealed class StoreParentalLockPrefs
{
    public const int DefaultMinAge = 18;
    public const int DefaultMaxAge = 110;
    public const float DefaultTimeoutInSeconds = 0;

    [Saved]
    public int MinAge { get; set; } = DefaultMinAge;

    [Saved]
    public int MaxAge { get; set; } = DefaultMaxAge;

    /// <summary>Without a touch for this long the gate closes; 0 waits for ever.</summary>
    [Saved]
    public float TimeoutInSeconds { get; set; } = DefaultTimeoutInSeconds;
}
