namespace TovikStore;

/// <summary>Writes to the flow framework's channel of the log.</summary>
static class AccountLog
{
    public static void Info(string message) => Log.Info(message, StoreContext.Store);

    public static void Warning(string message) => Log.Warning(message, StoreContext.Store);

    public static void Error(string message) => Log.Error(message, StoreContext.Store);
}
