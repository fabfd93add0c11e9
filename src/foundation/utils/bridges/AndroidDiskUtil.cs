namespace TovikUtils;

/// <summary>Free disk space. A disk that cannot be measured never counts as low.</summary>
public static class AndroidDiskUtil
{
    /// <summary>Replaces <see cref="LowDiskSpaceThreshold"/>.</summary>
    public static Func<bool, long>? LowDiskSpaceThresholdFunc { get; set; }

    public static long AvailableBytes(bool externalStorage) =>
        DeviceBridge.Ask(
            bridge => bridge.GetAvailableBytes(externalStorage),
            long.MaxValue,
            "Failed to get disk space availableBytes. Reason: "
        );

    public static long TotalBytes(bool externalStorage) =>
        DeviceBridge.Ask(
            bridge => bridge.GetTotalBytes(externalStorage),
            long.MaxValue,
            "Failed to get disk space totalBytes. Reason: "
        );

    /// <summary>A tenth of the storage.</summary>
    public static long LowDiskSpaceThreshold(bool externalStorage) =>
        TotalBytes(externalStorage) is var total and < long.MaxValue ? total / 10 : 0;

    /// <summary>Whether space would be low after writing <paramref name="requested"/> more bytes.</summary>
    public static bool IsAvailableDiskSpaceLow(long requested, bool externalStorage) =>
        (LowDiskSpaceThresholdFunc ?? LowDiskSpaceThreshold)(externalStorage)
        >= AvailableBytes(externalStorage) - requested;
}

/// <summary>The other platform's disk, which is never low here.</summary>
public static class iOSDiskUtil
{
    public static Func<long>? LowDiskSpaceThresholdFunc { get; set; }

    public static long AvailableBytes() => long.MaxValue;

    public static long TotalBytes() => long.MaxValue;

    public static bool IsAvailableDiskSpaceLow(long requested) => false;
}
