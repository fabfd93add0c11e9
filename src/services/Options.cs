namespace TovikBiz;

public enum AnalyticsMode
{
    Disabled,
    Development,
    Production,
}

public enum ServiceMode
{
    Disabled,
    Development,
    Staging,
    Production,
}

/// <summary>The platform setting that chooses the analytics project.</summary>
public sealed class AnalyticsOptions : Component
{
    [Saved]
    public AnalyticsMode Mode { get; set; } = AnalyticsMode.Development;
}

/// <summary>The platform setting that chooses the cross-promotion server.</summary>
public sealed class ServiceOptions : Component
{
    [Saved]
    public ServiceMode Mode { get; set; } = ServiceMode.Development;
}
