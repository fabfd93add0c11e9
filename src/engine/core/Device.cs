using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>The machine that the app runs on, as it is named to the web services.</summary>
public static class Device
{
    /// <summary>Random for each installation.</summary>
    public static string Id => Settings.GetOrCreate("deviceId", () => Guid.NewGuid().ToString("N"));

    public static string Name => Environment.MachineName;

    public static string Model => RuntimeInformation.OSDescription;
}
