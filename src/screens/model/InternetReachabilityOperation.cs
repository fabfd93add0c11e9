/*
 * Turns the device's network route into a reachability answer inside the constructor. With a
 * network, the operation stays Running until a callback with no delay completes it, so it can be
 * waited on like other operations; without one it is complete from the start.
 */
using TovikCore.Networking;

namespace TovikStore;

/// <summary>
/// The order matters: IsReachable tests for values above NotReachable, so a value that means no
/// connection must come before it and a usable one after it.
/// </summary>
public enum InternetReachability
{
    Unknown,
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum InternetReachabilityOperationState
{
    Unknown,
    Running,
    Complete,
    Error,
}

public enum InternetReachabilityOperationError
{
    None,
}

public interface IInternetReachabilityOperation : IWaitable
{
    InternetReachabilityOperationError Error { get; }
    bool IsReachable { get; }
    InternetReachability Reachability { get; }
    InternetReachabilityOperationState State { get; }
}

/// <summary>Asks the device, not a server, whether there is a network. The answer can be read at once.</summary>
public sealed class InternetReachabilityOperation : PolledOperation, IInternetReachabilityOperation
{
    public InternetReachabilityOperation()
    {
        var route = NetworkStatus.Route;
        // The property initializers already say NotReachable and Complete, and that answer stands
        // here, also when there is no runner to complete the operation.
        if (route == NetworkRoute.None || CoroutineRunner.Instance is not { } runner)
            return;
        Reachability =
            route == NetworkRoute.Carrier
                ? InternetReachability.ReachableViaCarrierDataNetwork
                : InternetReachability.ReachableViaLocalAreaNetwork;
        State = InternetReachabilityOperationState.Running;
        runner.After(0, () => State = InternetReachabilityOperationState.Complete);
    }

    /// <summary>
    /// A missing network is an answer, given by Reachability, and not an error.
    /// </summary>
    public InternetReachabilityOperationError Error => InternetReachabilityOperationError.None;
    public bool IsReachable => Reachability > InternetReachability.NotReachable;
    public InternetReachability Reachability { get; } = InternetReachability.NotReachable;
    public InternetReachabilityOperationState State { get; private set; } = InternetReachabilityOperationState.Complete;

    public override bool keepWaiting => State == InternetReachabilityOperationState.Running;
}
