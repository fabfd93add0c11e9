/*
 * Builds the get-started views for new and known users, and puts a microphone permission step
 * between sign-in and RunWelcomeBack. Each coordinator owns a TestedGreeting, which makes its view
 * loader and supplies its ExtraProperties. Those values arrive in two steps, the test's GUID when
 * the loader is created and the screen type when the view loads, so reading them earlier gives the
 * initial ones.
 */
using TovikStore;

namespace Brumel.Store;

/// <summary>The new-user flow with the A/B-tested greeting, and the microphone question after a sign-in.</summary>
public sealed class BrumelAccountGetStartedCoordinator : AccountGetStartedCoordinator
{
    readonly TestedGreeting m_Greeting = new();

    protected override IEnumerable<(string, object?)> ExtraProperties => m_Greeting.Properties;

    protected override ViewLoader<AccountGettingStartedView> CreateGetStartedView(
        Action signInAction,
        Action getStartedAction
    ) =>
        m_Greeting.CreateLoader<AccountGettingStartedView>(
            StoreFactory,
            test => test.GetStartedUserPrefabGuid,
            view => (view.SignInAction, view.GetStartedAction) = (signInAction, getStartedAction)
        );

    protected override void OnSignInComplete() =>
        RunMicrophonePermission(StoreFactory, CoordinatorRunner, OnMicrophoneComplete);

    void OnMicrophoneComplete() => RunWelcomeBack();

    /// <summary>
    /// Used by both coordinators. The caller's flow goes on only through onMicrophoneComplete,
    /// which is therefore set before the coordinator is handed to the runner.
    /// </summary>
    internal static void RunMicrophonePermission(
        IStoreFactory factory,
        ICoordinatorRunner runner,
        Action onMicrophoneComplete
    )
    {
        var permission = factory.CreateCoordinator<MicrophonePermissionCoordinator>(null);
        permission.CompletionAction = onMicrophoneComplete;
        runner.RunNext(permission);
    }
}

/// <summary>The known-user flow with the same additions.</summary>
public sealed class BrumelAccountKnownUserGetStartedCoordinator : AccountKnownUserGetStartedCoordinator
{
    readonly TestedGreeting m_Greeting = new();

    protected override IEnumerable<(string, object?)> ExtraProperties => m_Greeting.Properties;

    protected override ViewLoader<AccountKnownUserGettingStartedView> CreateKnownUserGetStartedView(
        Action signInAction,
        Action skipForNowAction
    ) =>
        m_Greeting.CreateLoader<AccountKnownUserGettingStartedView>(
            StoreFactory,
            test => test.GetStartedKnownUserPrefabGuid,
            view => (view.GetStartedAction, view.SignInAction) = (signInAction, skipForNowAction)
        );

    protected override void OnSignInComplete() =>
        BrumelAccountGetStartedCoordinator.RunMicrophonePermission(
            StoreFactory,
            CoordinatorRunner,
            OnMicrophoneComplete
        );

    void OnMicrophoneComplete() => RunWelcomeBack();
}

/// <summary>Picks the greeting that the onboarding A/B test names, and remembers for analytics which was shown.</summary>
sealed class TestedGreeting
{
    string m_OnboardingABTestGUID = "";
    string m_AnalyticSellScreenType = "INVALID ENTRY";

    /// <summary>
    /// Builds a new array on each read, so a caller that keeps one does not see later changes.
    /// </summary>
    public (string, object?)[] Properties =>
        [("Onboarding AB Test GUID", m_OnboardingABTestGUID), ("Sell Screen Type", m_AnalyticSellScreenType)];

    public ViewLoader<T> CreateLoader<T>(
        IStoreFactory factory,
        Func<OnboardingABTestData, string?> viewGuidOf,
        Action<T> setActions
    )
        where T : View
    {
        // The standard view is the fallback: it stays in use when there is no full app, no test
        // data, or no prefab behind the test's GUID.
        var loader = factory.CreateViewLoader<T>();
        // The GUID is recorded only together with the tested loader, so analytics does not credit
        // the test with a view that fell back to the standard one.
        if (
            CommonBrumelStoreFacade.FullApp?.AppModel.GetOnboardingABTestData() is { } test
            && factory.CreateViewLoader<T>(viewGuidOf(test)) is { Prefab: not null } tested
        )
            (loader, m_OnboardingABTestGUID) = (tested, test.Guid ?? "");
        loader.OnViewDidLoadAction = view =>
        {
            // A view whose component is set to Video reports "VideoGetStarted". One without the
            // component leaves the earlier value in place.
            m_AnalyticSellScreenType =
                view.Get<AccountGettingStartedType>()?.AnalyticSellScreenType ?? m_AnalyticSellScreenType;
            setActions(view);
        };
        return loader;
    }
}
