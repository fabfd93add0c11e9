/*
 * Supplies hand-made operations in place of the configuration request and the reachability check.
 * MockDefaultValueUtil finds the nested Presets by reflection and calls the selected getter, which
 * makes a new operation each time. The configuration request begins as Running and reaches its
 * outcome in a delayed callback, while the reachability check is complete from the start.
 */
namespace TovikStore;

/// <summary>A configuration request whose outcome is set by hand.</summary>
[Mockable("Flow definition", "Config")]
public sealed class MockDefineFlowOperation : PolledOperation, IDefineFlowOperation
{
    public static class Presets
    {
        [DefaultValue("Complete", isPreselected: true)]
        public static MockDefineFlowOperation Complete =>
            EndingIn(DefineFlowOperationState.Complete, DefineFlowOperationError.None);

        [DefaultValue("Unknown error")]
        public static MockDefineFlowOperation UnknownError =>
            EndingIn(DefineFlowOperationState.Error, DefineFlowOperationError.Unknown);
    }

    public DefineFlowOperationError Error { get; set; }
    public DateTime LastUpdateAt { get; set; }
    public DateTime ExpiresAt { get; set; }
    public DefineFlowOperationState State { get; set; }
    public string? RawData { get; set; }
    public string? FormattedData { get; set; }

    [Mockable("Settings")]
    public SettingsFlow? SettingsFlow { get; set; }

    [Mockable("Update version")]
    public UpdateVersionFlow? UpdateVersionFlow { get; set; }

    public override bool keepWaiting => State == DefineFlowOperationState.Running;

    public void Cancel()
    {
        // A request that has ended keeps its outcome. Leaving Running here also makes the delayed
        // callback in EndingIn return early.
        if (keepWaiting)
            (State, Error) = (DefineFlowOperationState.Error, DefineFlowOperationError.Cancelled);
    }

    /// <summary>
    /// Returns while the request is still running, so that waiting code has something to wait for,
    /// as with a real request.
    /// </summary>
    static MockDefineFlowOperation EndingIn(DefineFlowOperationState state, DefineFlowOperationError error)
    {
        var request = new MockDefineFlowOperation { State = DefineFlowOperationState.Running };
        CoroutineRunner.Delay(() =>
        {
            // The request may have been cancelled during the delay, and its Cancelled error must
            // not be overwritten.
            if (!request.keepWaiting)
                return;
            (request.State, request.Error, request.ExpiresAt) = (state, error, DefineFlowOperation.GetExpiresAt(state));
            // Fills SettingsFlow and UpdateVersionFlow from their own selected presets, for the
            // failing outcome too.
            MockableTypeUtil.MockValues(request);
        });
        return request;
    }
}

/// <summary>A reachability check whose answer is set by hand.</summary>
[Mockable("Internet", "Store")]
public sealed class MockInternetReachabilityOperation : PolledOperation, IInternetReachabilityOperation
{
    public static class Presets
    {
        [DefaultValue("Not reachable")]
        public static MockInternetReachabilityOperation NotReachable => Answering(InternetReachability.NotReachable);

        [DefaultValue("Reachable", isPreselected: true)]
        public static MockInternetReachabilityOperation Reachable =>
            Answering(InternetReachability.ReachableViaLocalAreaNetwork);
    }

    public InternetReachabilityOperationError Error { get; set; }
    public InternetReachability Reachability { get; set; }
    public InternetReachabilityOperationState State { get; set; }
    public bool IsReachable => Reachability > InternetReachability.NotReachable;

    public override bool keepWaiting => State == InternetReachabilityOperationState.Running;

    /// <summary>
    /// Being complete at once, it lets MockStoreModel read IsReachable without waiting, and
    /// CheckInternetReachability makes a new one on each call.
    /// </summary>
    static MockInternetReachabilityOperation Answering(InternetReachability reachability) =>
        new() { Reachability = reachability, State = InternetReachabilityOperationState.Complete };
}
