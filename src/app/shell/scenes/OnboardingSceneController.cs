using Brumel.Store;
using TovikNavigation;

namespace Brumel.Scenes;

/// <summary>Asks for the microphone and, where the remote settings want it, for favourite topics; then leads to the shelf.</summary>
public sealed class OnboardingSceneController : SimpleFlowSceneController
{
    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        TovikBiz.Facade.OnApplicationStart();
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        StartRoutine(Onboard());
    }

    IEnumerator Onboard()
    {
        if (CommonBrumelStoreFacade.FullApp is { } store)
        {
            yield return RunFlow(store, close => store.OpenAndGoToMicrophonePermission("AppStart", close));
            if (
                store.AppModel is { HasTopicPersonalizationBeenShown: false } model
                && model.GetOnboardingABTestData() is { HasPersonalization: true }
            )
                yield return RunFlow(store, store.OpenAndGoToPersonalization);
        }
        yield return NavigateToNextSceneWhenReady();
    }

    // A flow that is refused never calls back, so this watches the facade rather than the callback.
    static IEnumerator RunFlow(BrumelStoreFacade store, Action<Action> open)
    {
        var idle = Wait.While(() => store.IsOpen || store.IsBusy);
        yield return idle;
        open(() => { });
        yield return idle;
    }
}
