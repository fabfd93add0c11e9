/*
 * Holds at most one configuration request and hands out its sections. DefineFlow returns the held
 * request whatever its state, so a failed one stays until ClearData drops it and the next call
 * starts anew. While no complete request is held, the sections come from the definition that
 * GetDefaultDefineFlowFunc gives, and each such read logs a warning. ConfigModel supplies the
 * request to the server and keeps the last version displayed in the preferences.
 */
using TovikPlatform;

namespace TovikStore;

/// <summary>Holds the one request for the remote configuration, and answers from the local default until it is complete.</summary>
public interface IConfigModel
{
    Func<StoreDefineFlow>? GetDefaultDefineFlowFunc { get; set; }
    UpdateVersionFlow? UpdateVersionFlow { get; }
    string? LastUpdateVersionDisplayed { get; set; }
    SettingsFlow? SettingsFlow { get; }

    /// <summary>The held request, without starting one.</summary>
    IDefineFlowOperation? DefineFlowOp { get; }

    bool HasExpiredData { get; }

    void Init();
    void ClearData();

    /// <summary>The held request, or a new one.</summary>
    IDefineFlowOperation DefineFlow();
}

/// <inheritdoc/>
public abstract class AbstractConfigModel : IConfigModel
{
    public bool IsInitialized { get; private set; }
    public Func<StoreDefineFlow>? GetDefaultDefineFlowFunc { get; set; }
    public abstract string? LastUpdateVersionDisplayed { get; set; }
    public IDefineFlowOperation? DefineFlowOp { get; private set; }
    /// <summary>
    /// Kept after the first result that is not null. With no function set, the next read tries
    /// again.
    /// </summary>
    public StoreDefineFlow? DefaultStoreDefineFlow => field ??= GetDefaultDefineFlowFunc?.Invoke();

    public SettingsFlow? SettingsFlow =>
        Completed?.SettingsFlow ?? Local("[SettingsFlow] Using local SettingsFlow.")?.SettingsFlow;

    public UpdateVersionFlow? UpdateVersionFlow =>
        Completed?.UpdateVersionFlow ?? Local("[UpdateVersionFlow] Using local UpdateVersionFlow.")?.UpdateVersionFlow;

    /// <summary>
    /// A failed request counts as expired, so ClearExpiredData makes room for a retry. A running or
    /// complete one expires once its time has passed: one that completes at 12:00 and stays fresh
    /// for ten minutes is expired just after 12:10. An ExpiresAt of MinValue means no time limit.
    /// </summary>
    public bool HasExpiredData =>
        DefineFlowOp?.State switch
        {
            null or DefineFlowOperationState.Unknown => false,
            DefineFlowOperationState.Error => true,
            _ => DefineFlowOp.ExpiresAt > DateTime.MinValue && DefineFlowOp.ExpiresAt < Clock.UtcNow,
        };

    IDefineFlowOperation? Completed => DefineFlowOp?.State == DefineFlowOperationState.Complete ? DefineFlowOp : null;

    public void Init() => IsInitialized = true;

    public void ClearData()
    {
        // Cancelled before it is dropped, so that code still waiting on this request can go on.
        DefineFlowOp?.Cancel();
        DefineFlowOp = null;
    }

    public IDefineFlowOperation DefineFlow() => DefineFlowOp ??= CreateDefineFlowOperation();

    protected abstract IDefineFlowOperation CreateDefineFlowOperation();

    StoreDefineFlow? Local(string warning)
    {
        Log.Warning(warning, StoreContext.Store);
        return DefaultStoreDefineFlow;
    }
}

/// <summary>The configuration model that asks the server.</summary>
public sealed class ConfigModel(string? serverUrl) : AbstractConfigModel
{
    public override string? LastUpdateVersionDisplayed
    {
        get => Preferences.GetString(LastUpdateVersionKey, null);
        set => PlayerPrefsUtil.SaveOrRemove(LastUpdateVersionKey, value);
    }

    static string LastUpdateVersionKey =>
        PlayerPrefsUtil.AppendPlayerPrefsPrefix("{0}.Store.StoreModel.LastUpdateVersionDisplayed");

    /// <summary>
    /// The address is built for each request, so it carries the locale and app version of that
    /// moment.
    /// </summary>
    protected override IDefineFlowOperation CreateDefineFlowOperation() =>
        new DefineFlowOperation(DefineFlowOperation.GetUrl(serverUrl, PlatformUtil.ActivePlatform));
}
