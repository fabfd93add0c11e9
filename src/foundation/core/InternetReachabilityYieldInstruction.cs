/*
 * Decides whether a download may start, from the kind of network and a rule about Wi-Fi. The
 * constructor reads NetworkStatus.Route once and stores the outcome in Error, so a later change of
 * network needs a new instance. Since keepWaiting is false, a routine that yields the operation
 * finds it already done.
 */
using System.Net.NetworkInformation;

namespace TovikCore.Networking;

public enum InternetReachabilityError
{
    None,
    Unknown,
    Cancelled,
    NoWiFi,
    NoInternet,
}

/// <summary>
/// The order matters: ReadInterfaces takes the greatest value, so Carrier and Local together give
/// Local, and no usable interface gives None.
/// </summary>
public enum NetworkRoute
{
    None,
    Carrier,
    Local,
}

/// <summary>The kind of network that the device is on. Asking sends nothing.</summary>
public static class NetworkStatus
{
    /// <summary>
    /// Can be replaced to supply the route another way; Route calls it afresh on every read.
    /// </summary>
    public static Func<NetworkRoute> Source { get; set; } = ReadInterfaces;
    public static NetworkRoute Route => Source();

    // Loopback counts, because a service may be set up on this very computer.
    static NetworkRoute ReadInterfaces() =>
        NetworkInterface
            .GetAllNetworkInterfaces()
            .Where(each => each.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown)
            .Select(each =>
                each.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkRoute.Carrier
                    : NetworkRoute.Local
            )
            .DefaultIfEmpty()
            .Max();
}

/// <summary>Tells whether downloads can go ahead now. It has its answer as soon as it is made.</summary>
public class InternetReachabilityYieldInstruction : PolledOperation, IDisposable
{
    public InternetReachabilityYieldInstruction(Component? runner, Func<bool>? downloadViaWifiOnlyCallback = null)
    {
        // Must come before Test, which asks the callback; unset, it would count as Wi-Fi only.
        DownloadViaWiFiOnlyCallback = downloadViaWifiOnlyCallback;
        Error = Test(runner);
    }

    public Func<bool>? DownloadViaWiFiOnlyCallback { get; }
    /// <summary>
    /// Without a callback, carrier networks are refused. The callback runs on each read, so this
    /// can come to differ from the stored Error.
    /// </summary>
    public bool IsDownloadViaWiFiOnly => DownloadViaWiFiOnlyCallback?.Invoke() ?? true;
    public InternetReachabilityError Error { get; }
    public bool IsError => Error != InternetReachabilityError.None;
    public bool IsInternetReachable => !IsError;
    public bool IsDone => isDone;
    public override bool keepWaiting => false;

    public virtual void Dispose() { }

    InternetReachabilityError Test(Component? runner)
    {
        // The runner is needed only for this check; without one the network is not read.
        if (runner == null)
        {
            Log.Error("InternetReachabilityYieldInstruction-> The component reference passed is null");
            return InternetReachabilityError.Unknown;
        }
        switch (NetworkStatus.Route)
        {
            case NetworkRoute.None:
                Log.Info("InternetReachabilityYieldInstruction-> Internet not reachable");
                return InternetReachabilityError.NoInternet;
            // When the callback allows carrier downloads, this case is passed over and the default
            // reports no error.
            case NetworkRoute.Carrier when IsDownloadViaWiFiOnly:
                Log.Info("InternetReachabilityYieldInstruction-> There is no access to Wifi, but it is required");
                return InternetReachabilityError.NoWiFi;
            default:
                return InternetReachabilityError.None;
        }
    }
}
