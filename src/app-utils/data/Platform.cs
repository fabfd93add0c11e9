namespace Brumel.Utils;

public enum HapticFeedbackType
{
    Light,
    Medium,
    Heavy,
}

/// <summary>Taps that can be felt. A desktop has nothing to make them with.</summary>
public static class Haptic
{
    public static void TriggerHaptic(HapticFeedbackType type) { }
}

/// <summary>What this kind of device can do.</summary>
public static class DeviceInfo
{
    /// <summary>Only a host that can record sets it; the desktop does not.</summary>
    public static bool IsRecordingSupported { get; set; }
}
