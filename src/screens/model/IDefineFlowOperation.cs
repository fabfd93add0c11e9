namespace TovikStore;

public enum DefineFlowOperationState
{
    Unknown,
    Running,
    Complete,
    Error,
}

public enum DefineFlowOperationError
{
    None,
    Unknown,
    Cancelled,
    RequestError,
    JsonError,
}

/// <summary>A request for the remote configuration.</summary>
public interface IDefineFlowOperation : IWaitable
{
    DefineFlowOperationError Error { get; }
    DateTime LastUpdateAt { get; }
    DateTime ExpiresAt { get; }
    DefineFlowOperationState State { get; }
    SettingsFlow? SettingsFlow { get; }
    UpdateVersionFlow? UpdateVersionFlow { get; }

    /// <summary>The whole reply, from which the app reads its own sections.</summary>
    string? RawData { get; }

    string? FormattedData { get; }

    void Cancel();
}
