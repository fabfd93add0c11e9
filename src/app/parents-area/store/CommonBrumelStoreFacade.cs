using Brumel.App.Project;
using Brumel.Standalone.Store;

namespace Brumel.Store;

/// <summary>The facade of either variant of the app; callers tell them apart by type.</summary>
public interface ICommonBrumelStoreFacade : TovikStore.IStoreFacade;

/// <summary>Holds the one facade. Its first use sets up the screens.</summary>
public static class CommonBrumelStoreFacade
{
    public static ICommonBrumelStoreFacade Instance =>
        field ??= ProjectInfo.Instance is { IsStandalone: true }
            ? new BrumelStandaloneStoreFacade()
            : new BrumelStoreFacade();

    /// <summary>Null in the standalone variant.</summary>
    public static BrumelStoreFacade? FullApp => Instance as BrumelStoreFacade;
}
