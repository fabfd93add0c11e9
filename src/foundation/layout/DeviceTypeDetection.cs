namespace TovikLayout;

public interface IDeviceTypeDetectionPlatform
{
    bool IsPhoneSize(Vector2 size);
}

/// <summary>Tells a phone's screen, in pixels, from a tablet's: by its diagonal if the density is known, else by shape.</summary>
public static class DeviceTypeDetection
{
    static readonly IDeviceTypeDetectionPlatform m_DetectionPlatform =
        Screen.Dpi > 0 ? new AndroidDeviceTypeDetectionPlatform() : new DefaultDeviceTypeDetectionPlatform();

    public static bool IsPhoneSize(Vector2 size) => m_DetectionPlatform.IsPhoneSize(size);
}

public sealed class AndroidDeviceTypeDetectionPlatform : IDeviceTypeDetectionPlatform
{
    const float m_MaxPhoneSizeInches = 7;

    public bool IsPhoneSize(Vector2 size) => size.Length() / Screen.Dpi < m_MaxPhoneSizeInches;
}

public sealed class DefaultDeviceTypeDetectionPlatform : IDeviceTypeDetectionPlatform
{
    const float MaxTabletAspect = 47f / 34;

    public bool IsPhoneSize(Vector2 size) =>
        (ScreenUtility.IsLandscape ? size.X / size.Y : size.Y / size.X) > MaxTabletAspect;
}
