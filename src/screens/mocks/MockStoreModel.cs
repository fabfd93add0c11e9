/*
 * Builds a store model and a configuration model from presets instead of from a server.
 * AbstractStoreModel.Init calls the Create methods for the account and the configuration once, so
 * a preset of theirs that is selected later affects only store models not yet initialized.
 */
namespace TovikStore;

/// <summary>A store model whose parts are the selected presets.</summary>
[Mockable("Store model", "Store")]
public sealed class MockStoreModel : AbstractStoreModel
{
    public static class Presets
    {
        [DefaultValue("First run", isPreselected: true)]
        public static MockStoreModel DefaultPreset => new() { IsFirstRun = true };

        [DefaultValue("Later run")]
        public static MockStoreModel NotFirstRun => new();
    }

    /// <summary>
    /// Makes a new check on each read, so a changed preset shows at once, and leaves
    /// LatestReachabilityCheck alone.
    /// </summary>
    public override bool IsInternetReachable => CreateInternetReachabilityOperation().IsReachable;

    protected override IAccountModel CreateAccountModel() => MockDefaultValueUtil.Create<MockAccountModel>()!;

    protected override IConfigModel CreateConfigModel() => MockDefaultValueUtil.Create<MockConfigModel>()!;

    protected override IInternetReachabilityOperation CreateInternetReachabilityOperation() =>
        MockDefaultValueUtil.Create<MockInternetReachabilityOperation>()!;
}

/// <summary>A configuration model that stores nothing and asks no server.</summary>
public sealed class MockConfigModel : AbstractConfigModel
{
    public static class Presets
    {
        [DefaultValue("Default", isPreselected: true)]
        public static MockConfigModel DefaultPreset => new();
    }

    public override string? LastUpdateVersionDisplayed { get; set; }

    /// <summary>
    /// Runs when DefineFlow finds no held request, so a newly selected outcome takes effect after
    /// ClearData.
    /// </summary>
    protected override IDefineFlowOperation CreateDefineFlowOperation() =>
        MockDefaultValueUtil.Create<MockDefineFlowOperation>()!;
}
