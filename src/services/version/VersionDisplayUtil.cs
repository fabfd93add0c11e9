using TovikPlatform;

namespace TovikBiz;

/// <summary>Shows the app's version along the top of the screen after a three-finger hold.</summary>
public sealed class VersionDisplayUtil : Component
{
    public const int MinTouchCount = 3;
    public const float TouchDuration = 3;
    public const float DisplayDuration = 10;

    TouchHold m_Hold;

    public bool Display => Clock.Time < DisplayExpiryTime;

    public string VersionText { get; private set; } = "";

    public float DisplayExpiryTime { get; private set; }

    public bool ShowExtendedInfo { get; private set; }

    public void DisplayVersion()
    {
        Facade.TrackEvent("Display Version");
        ShowExtendedInfo = false;
        ExtendDisplayExpiryTime(DisplayDuration);
    }

    public void ExtendDisplayExpiryTime(float minExtension) =>
        DisplayExpiryTime = Math.Max(DisplayExpiryTime, Clock.Time + minExtension);

    protected override void OnStart()
    {
        VersionText = PlatformUtil.GetSettings<ProductInfo>() is { } product
            ? $"{product.Version}.{product.Build} ({PlatformUtil.ActivePlatform}) built with {Application.EngineName}"
            : "Version info not found.";
    }

    protected override void OnFrame()
    {
        if (m_Hold.Completes(MinTouchCount, TouchDuration))
            DisplayVersion();
    }
}
