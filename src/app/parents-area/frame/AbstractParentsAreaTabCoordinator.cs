using Brumel.Store;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Gives one tab's controls their meaning while the view is on screen. The runner never runs it.</summary>
public abstract class AbstractParentsAreaTabCoordinator : BrumelCoordinator
{
    public const string ContextParentsArea = "Parents Area";

    protected AbstractParentsAreaTabCoordinator() => Context = ContextParentsArea;

    /// <summary>Chooses the tab that the next opening starts on.</summary>
    public Action<ParentsAreaTabIdentifier>? SetParentsAreaTabAction { get; set; }

    public Action? RunParentsAreaAction { get; set; }
    public Action<string>? NavigateToMenuAction { get; set; }
    public Action<string>? CloseAndContinueAction { get; set; }

    /// <summary>The view is about to be painted and shown.</summary>
    public abstract void Init(ParentsAreaView view);

    public abstract void DeInit(ParentsAreaView view);

    /// <summary>An action that reports the click of a link and then follows it.</summary>
    protected static Action Link(string link, string? tab, Action follow) =>
        () =>
        {
            var properties = new Dictionary<string, object?> { ["Link"] = link };
            if (tab != null)
                properties["Tab"] = tab;
            StoreAnalytics.TrackEvent(BrumelStoreAnalytics.Event_ParentsAreaLink, properties);
            follow();
        };

    protected override IEnumerator RunImpl()
    {
        yield break;
    }

    protected void RunParentsArea() => RunParentsAreaAction?.Invoke();

    protected void NavigateToMenu(string menuIdentifier) => NavigateToMenuAction?.Invoke(menuIdentifier);

    protected void CloseAndContinue(string actionContext) => CloseAndContinueAction?.Invoke(actionContext);

    protected void RunCreateAccount()
    {
        var creation = StoreFactory.CreateCoordinator<AccountCreationCoordinator>(Context);
        creation.BackAction = RunParentsArea;
        creation.CompleteAction = () => CloseAndContinue("Create Account");
        CoordinatorRunner.RunNext(creation);
    }

    /// <summary>Opens a message over the area, which its close button and the back key take away again.</summary>
    protected void OpenOverlay<T>(Action? primaryAction = null)
        where T : ActionView
    {
        var loader = LoaderOf<T>(view =>
        {
            view.CloseAction = view.BackAction = () => CoordinatorRunner.CloseIfNotBusy();
            view.PrimaryAction = primaryAction;
        });
        CoordinatorRunner.OpenView(loader, keepPrevious: true);
    }
}
